using System.Diagnostics;

namespace CubeSiege.Desktop.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>The built program beside this test's build: tests/X/bin/Config/tfm → src/CubeSiege.Desktop/bin/Config/tfm.</summary>
    private static string ProgramPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, config = here.Parent!.Name;
        DirectoryInfo root = here.Parent!.Parent!.Parent!.Parent!.Parent!;
        string path = Path.Combine(root.FullName, "src", "CubeSiege.Desktop", "bin", config, tfm, "CubeSiege.dll");
        Assert.True(File.Exists(path), $"The desktop program is not built at {path}.");
        return path;
    }

    [XvfbFact]
    public void Window_UnderVirtualDisplay_SavesAScreenshotThatShowsAScene()
    {
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "frame60.png");
        using var display = new VirtualDisplay();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { ProgramPath(), "--screenshot", shot, "--frames", "60", "--seed", "1", "--data-dir", Path.Combine(dir, "data") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display.Display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using Process p = Process.Start(start)!;
        Task<string> err = p.StandardError.ReadToEndAsync(), output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("The program did not exit within 120 s.");
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output.Result}\n{err.Result}");

        PngPixels png = PngPixels.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        int colours = png.DistinctColours();
        double deviation = png.BrightnessDeviation();
        // A blank, black or single-colour frame has a handful of colours and no spread in brightness.
        Assert.True(colours > 200, $"only {colours} distinct colours");
        Assert.True(deviation > 15, $"brightness deviation {deviation:0.0}");
    }
}
