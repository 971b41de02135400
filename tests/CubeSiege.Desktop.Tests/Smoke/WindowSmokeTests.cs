/*
 * Runs the built program against a virtual display and judges it by its exit code, the PNG files
 * it saves and what it writes to standard error. One test takes a single screenshot and asks
 * whether it shows a varied picture. The other captures a series of frames and checks their
 * numbering, their size and whether the loading screen was left out or kept. Both read the
 * pictures through PngPixels and put all output under one temporary folder.
 */
using CubeSiege.Desktop.Tests.Support;

namespace CubeSiege.Desktop.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor does not create the folder, so it may be missing if a test stops early.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [XvfbFact]
    public void Window_UnderVirtualDisplay_SavesAScreenshotThatShowsAScene()
    {
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "frame60.png");
        // Declared with using, so the display outlives the program's run and is closed when the
        // test ends.
        using var display = new VirtualDisplay();
        BuiltProgram.Result run = BuiltProgram.Run(new[] { "--screenshot", shot, "--frames", "60", "--seed", "1", "--data-dir", Path.Combine(dir, "data") },
            env =>
            {
                env["DISPLAY"] = display.Display;
                // Makes Mesa draw on the processor, so the test needs no graphics card.
                env["LIBGL_ALWAYS_SOFTWARE"] = "1";
            });
        Assert.True(run.ExitCode == 0, run.ToString());

        PngPixels png = PngPixels.Read(shot);
        // No window size is passed here, so this also pins the program's default of 540 by 960.
        Assert.Equal((540, 960), (png.Width, png.Height));
        int colours = png.DistinctColours();
        double deviation = png.BrightnessDeviation();
        // A blank, black or single-colour frame has a handful of colours and no spread in brightness.
        Assert.True(colours > 200, $"only {colours} distinct colours");
        Assert.True(deviation > 15, $"brightness deviation {deviation:0.0}");
    }

    [XvfbTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Capture_CreativeArenaTake_StartsAtTheFirstFrameOfPlayUnlessTheLoadingFramesAreKept(bool keepLoading)
    {
        string take = Path.Combine(dir, "take");
        using var display = new VirtualDisplay();
        string[] args = ["--capture", take, "--frames", "60", "--creative", "--arena", "--seed", "2",
            "--window", "270x480", "--data-dir", Path.Combine(dir, "data")];
        if (keepLoading) args = [.. args, "--capture-loading"];
        BuiltProgram.Result run = BuiltProgram.Run(args,
            env =>
            {
                env["DISPLAY"] = display.Display;
                env["LIBGL_ALWAYS_SOFTWARE"] = "1";
            });
        Assert.True(run.ExitCode == 0, run.ToString());

        // GetFiles promises no order. The six-digit, zero-padded numbers make order by name the
        // same as order by number.
        string[] frames = Directory.GetFiles(take).Select(Path.GetFileName).Order().ToArray()!;
        // Numbered from 1 with no gap, whatever was left out before them.
        Assert.Equal(Enumerable.Range(1, frames.Length).Select(i => $"frame_{i:000000}.png"), frames);
        Assert.All(new[] { frames[0], frames[^1] }, f => Assert.Equal((270, 480), Size(PngPixels.Read(Path.Combine(take, f)))));
        Assert.Contains($"capture: {frames.Length} frames written to " + take, run.Stderr);
        Assert.Contains("-framerate 60 -i", run.Stderr);

        // The loading screen is one dark colour with a word on it; the scene has sky, grass and the maze.
        double coverShare = PngPixels.Read(Path.Combine(take, frames[0])).ShareNear(LoadingCover, 12);
        if (keepLoading)
        {
            // The 60 frames asked for include the loading frames, so keeping them gives exactly 60
            // files.
            Assert.Equal(60, frames.Length);
            Assert.True(coverShare > 0.8, $"the kept first frame is not the loading screen ({coverShare:P0} of it is)");
        }
        else
        {
            // Skipped loading frames still count towards the 60: with 52 files the message must
            // speak of 8 left out. The upper bound of 59 demands that at least one was skipped.
            Assert.InRange(frames.Length, 1, 59);
            Assert.Contains($"({60 - frames.Length} loading frames before play left out)", run.Stderr);
            Assert.True(coverShare < 0.05, $"{coverShare:P0} of the first frame is still the loading screen");
        }
    }

    /// <summary>The loading screen's colour.</summary>
    private static readonly (byte R, byte G, byte B) LoadingCover = (15, 20, 33);

    private static (int, int) Size(PngPixels png) => (png.Width, png.Height);
}
