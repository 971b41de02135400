using System.Diagnostics;
using System.Text.Json;
using CubeSiege.Desktop.Tests.Support;

namespace CubeSiege.Desktop.Tests.Hosting;

/// <summary>How the built program ends when the machine ends it: a signal is a normal quit, and a full
/// disk is a warning, never a crash at exit or a half-written file left behind.</summary>
public sealed class ExitTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-exit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task Signal_EndsTheRunAsANormalQuit_SavedSummarizedAndExitCodeZero(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { BuiltProgram.AssemblyPath(), "--headless", "--autoplay", "--seed", "5", "--frames", "10000000", "--data-dir", dir })
            start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync(), errors = p.StandardError.ReadToEndAsync();
        string save = Path.Combine(dir, "progress.json");
        // Signalled once it plays: the first frame's progress is on disk.
        var watch = Stopwatch.StartNew();
        while (!File.Exists(save) && !p.HasExited && watch.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
        Assert.True(File.Exists(save) && !p.HasExited, "the run saved its progress and went on playing");

        using (Process kill = Process.Start("kill", ["-s", signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"SIG{signal} did not end the run");
        }
        p.WaitForExit();
        string said = await errors;
        _ = await output;

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{said}");
        // The headless summary (on standard error in an autoplay run) is written by a normal end only.
        Assert.Contains("frames=", said);
        Assert.Contains("asked to quit by a signal; progress saved", File.ReadAllText(Path.Combine(dir, "cubesiege.log")));
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(save));
        Assert.Equal(JsonValueKind.Object, saved.RootElement.GetProperty("ints").ValueKind);
        Assert.False(File.Exists(save + ".tmp"));
    }

    /// <summary>The data folder on a file system that is full from the start: a small one of its own, mounted
    /// in a mount namespace of the run's own so nothing outlives it.</summary>
    [FullDiskFact]
    public async Task FullDisk_WarnsPlaysOnAndExitsCleanlyWithNoPartialSaveLeft()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        string script = "mount -t tmpfs -o size=256k tmpfs \"$1\" || exit 90; "
                        + "dd if=/dev/zero of=\"$1/filler\" bs=4k 2>/dev/null; "
                        + "dotnet \"$2\" --headless --autoplay --seed 3 --frames 1500 --data-dir \"$1\" > \"$3/out\" 2> \"$3/err\"; "
                        + "code=$?; ls -a \"$1\" > \"$3/listing\"; exit $code";
        var start = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-rm", "sh", "-c", script, "sh", data, BuiltProgram.AssemblyPath(), dir }) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        Task<string> shellErrors = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the run on a full disk did not end");
        }
        p.WaitForExit();
        string shellSaid = await shellErrors;
        Assert.True(p.ExitCode != 90, "the small file system could not be mounted: " + shellSaid);

        string errors = File.ReadAllText(Path.Combine(dir, "err"));
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{errors}\n{shellSaid}");
        Assert.Contains("saved progress could not be written", errors);
        Assert.Contains("frames=1500", errors);
        string[] left = File.ReadAllLines(Path.Combine(dir, "listing"));
        Assert.DoesNotContain(left, name => name.StartsWith("progress.json.tmp", StringComparison.Ordinal));
    }
}

/// <summary>A fact that needs a full file system of its own, made by mounting a small one in a private mount
/// namespace (unshare -rm); where the machine does not allow that it is skipped and says why.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "A full disk is made with a Linux mount namespace.";
        else if (!CanMountPrivately()) Skip = "This machine does not allow a private mount namespace (unshare -rm with a tmpfs), so no full disk can be made for the test.";
    }

    private static bool CanMountPrivately()
    {
        try
        {
            var start = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { "-rm", "sh", "-c", "d=$(mktemp -d) && mount -t tmpfs -o size=64k tmpfs \"$d\"; r=$?; umount \"$d\" 2>/dev/null; rmdir \"$d\"; exit $r" })
                start.ArgumentList.Add(a);
            using Process p = Process.Start(start)!;
            if (!p.WaitForExit(10_000))
            {
                p.Kill();
                return false;
            }
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
