using CubeSiege.Desktop.Tests.Support;

namespace CubeSiege.Desktop.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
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
        Assert.True(deviation > 15, $"brightness deviation {deviation:0.0}");
    }
}
