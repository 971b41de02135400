namespace CubeSiege.Engine;

/// <summary>The size of the game's view in pixels, set by the host (the window, or a fixed size headless).</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;

    /// <summary>Sets the view size (the desktop host on resize; tests).</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
