namespace CubeSiege.Desktop.Replay;

/// <summary>The pointer between the game's screen (pixels, y up) and its canvas reference (1080×1920
/// units). Held in doubles: a point taken to the canvas and back lands on the very same float, and a
/// screen twice as large gets exactly twice the pixels.</summary>
internal static class ReplayCanvas
{
    public const double ReferenceWidth = 1080, ReferenceHeight = 1920;

    public static double FromScreen(float pixels, int screenSide, double reference) => pixels * reference / screenSide;

    public static float ToScreen(double canvas, int screenSide, double reference) => (float)(canvas * screenSide / reference);
}
