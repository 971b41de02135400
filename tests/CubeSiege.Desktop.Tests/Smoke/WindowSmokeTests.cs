/*
 * Runs the built desktop program against a virtual display and judges it by its exit code, its
 * stderr and the PNG files it leaves. Each test starts its own VirtualDisplay, passes it to the
 * program through DISPLAY, and works below a temporary directory that Dispose removes with
 * everything in it.
 */
using CubeSiege.Desktop.Tests.Support;

namespace CubeSiege.Desktop.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives each its own directory.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [XvfbFact]
    public void Window_UnderVirtualDisplay_SavesAScreenshotThatShowsAScene()
    {
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "frame60.png");
        using var display = new VirtualDisplay();
        BuiltProgram.Result run = BuiltProgram.Run(new[] { "--screenshot", shot, "--frames", "60", "--seed", "1", "--data-dir", Path.Combine(dir, "data") },
            env =>
            {
                env["DISPLAY"] = display.Display;
                env["LIBGL_ALWAYS_SOFTWARE"] = "1";
            });
        Assert.True(run.ExitCode == 0, run.ToString());

        PngPixels png = PngPixels.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        int colours = png.DistinctColours();
        double deviation = png.BrightnessDeviation();
        // A blank, black or single-colour frame has a handful of colours and no spread in brightness.
        Assert.True(colours > 200, $"only {colours} distinct colours");
        // Both limits are needed: a frame with many hues of nearly equal brightness would pass the
        // colour count but not this.
        Assert.True(deviation > 15, $"brightness deviation {deviation:0.0}");
    }

    [XvfbFact]
    public void Capture_CreativeAutoplayTake_WritesOneNumberedFramePerFrameAndSaysHowToJoinThem()
    {
        string take = Path.Combine(dir, "take");
        using var display = new VirtualDisplay();
        BuiltProgram.Result run = BuiltProgram.Run(new[] { "--capture", take, "--frames", "40", "--creative", "--autoplay", "--seed", "2",
                "--window", "270x480", "--data-dir", Path.Combine(dir, "data") },
            env =>
            {
                env["DISPLAY"] = display.Display;
                env["LIBGL_ALWAYS_SOFTWARE"] = "1";
            });
        Assert.True(run.ExitCode == 0, run.ToString());

        // Zero padding makes name order equal frame order. The comparison fails on a missing,
        // extra or misnumbered file, so the take must hold frame_000001.png to frame_000040.png
        // and nothing else.
        string[] frames = Directory.GetFiles(take).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(Enumerable.Range(1, 40).Select(i => $"frame_{i:000000}.png"), frames);
        Assert.All(new[] { frames[0], frames[^1] }, f => Assert.Equal((270, 480), Size(PngPixels.Read(Path.Combine(take, f)))));
        Assert.Contains("capture: 40 frames written to " + take, run.Stderr);
        Assert.Contains("-framerate 60 -i", run.Stderr);
    }

    private static (int, int) Size(PngPixels png) => (png.Width, png.Height);
}
