using System.Diagnostics;
using System.Globalization;

namespace CubeSiege.Desktop.Tests.Smoke;

/// <summary>An Xvfb server on a free display number, stopped on dispose.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    public string Display { get; }

    public static string? FindXvfb()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public VirtualDisplay()
    {
        string xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed.");
        int number = Enumerable.Range(70 + Environment.ProcessId % 200, 400)
            .First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        Display = ":" + number.ToString(CultureInfo.InvariantCulture);
        server = Process.Start(new ProcessStartInfo(xvfb)
        {
            ArgumentList = { Display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var ready = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            if (server.HasExited) throw new InvalidOperationException($"Xvfb on {Display} exited with {server.ExitCode}.");
            if (ready.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException($"Xvfb on {Display} was not ready within 15 s.");
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
    }
}
