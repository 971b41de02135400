namespace CubeSiege.Engine;

/// <summary>The size of the current host's view in pixels, set by the host (the window, or a fixed size headless).</summary>
public static class Screen
{
    public static int width => Runtime.Current.Screen.width;
    public static int height => Runtime.Current.Screen.height;

    /// <summary>Sets the view size (the desktop host on resize; tests).</summary>
    public static void SetSize(int w, int h)
    {
        ScreenSize s = Runtime.Current.Screen;
        s.width = Math.Max(1, w);
        s.height = Math.Max(1, h);
    }
}

/// <summary>The view size of one host, behind <see cref="Screen"/>.</summary>
internal sealed class ScreenSize
{
    public int width = 540, height = 960;
}
