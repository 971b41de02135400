/*
 * Starts an Xvfb process for tests that need a window and gives them its address through Display.
 * The constructor finds the binary on PATH, starts it and blocks until it prints its display
 * number; Dispose kills it.
 */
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
        // -displayfd lets the server pick a free display and print its number once it accepts clients.
        server = Process.Start(new ProcessStartInfo(xvfb)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        // Reading stderr all the time keeps its pipe from filling up and blocking the server.
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        // Only plain digits pass, so 99 becomes :99. A null line from a closed stdout fails the
        // parse and takes the same way out as a timeout.
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            // When a constructor throws, the caller gets no object to dispose, so the process has
            // to be stopped here.
            Dispose();
            throw new TimeoutException("Xvfb did not report a display within 15 s.");
        }
        Display = ":" + number.ToString(CultureInfo.InvariantCulture);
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
