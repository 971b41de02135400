using CubeSiege.Desktop.Rendering;
using Raylib_cs;

namespace CubeSiege.Benchmarks;

/// <summary>The window the drawing benchmarks measure in: the game's default size, no frame limit.</summary>
internal static class BenchmarkWindow
{
    /// <summary>Opens the window and returns the game's renderer for it; <paramref name="benchmark"/> names
    /// the caller in the window title and in the message when there is no display.</summary>
    public static FrameRenderer Open(string benchmark)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException($"{benchmark} needs a display: run it under xvfb-run (see bench/README.md).");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "CubeSiege " + benchmark);
        Raylib.SetTargetFPS(0);
        return new FrameRenderer(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"));
    }
}
