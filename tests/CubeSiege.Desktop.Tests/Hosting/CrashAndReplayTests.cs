using System.Diagnostics;
using System.Text.Json;
using CubeSiege.Desktop.Tests.Support;

namespace CubeSiege.Desktop.Tests.Hosting;

/// <summary>The built program in processes of its own: killed at save points it never leaves an action
/// half saved, and the same seed plays the same levels in two processes.</summary>
public sealed class CrashAndReplayTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string SaveFile => Path.Combine(dir, "progress.json");

    /// <summary>Plays with the bot and kills the process (as a power cut would) right after one of the
    /// first saves it makes, chosen at random, again and again on the same save. Every state the file
    /// shows meanwhile (each one a kill could leave behind) must be whole, and a world finish must be in
    /// it entirely or not at all: a state whose bonus cubes differ from the one before must also have the
    /// rest of the finish (the next world's first level, first try, no run going on). The save then plays on.</summary>
    [Fact]
    public void KilledAtRandomSavePoints_NoActionIsHalfSaved()
    {
        var random = new Random(19);
        int kills = 0, finishes = 0, round = 0;
        var torn = new List<string>();
        Progress? before = File.Exists(SaveFile) ? Progress.Read(SaveFile) : null;
        // At least eight kills, and on until a world finish has been through it (at most twenty).
        for (; round < 8 || (finishes < 1 && round < 20); round++)
        {
            using Process p = StartBot(seed: 100 + round, frames: 20000);
            int saves = random.Next(1, 40), seen = 0;
            DateTime last = File.Exists(SaveFile) ? File.GetLastWriteTimeUtc(SaveFile) : DateTime.MinValue;
            var watch = Stopwatch.StartNew();
            while (!p.HasExited && watch.Elapsed < TimeSpan.FromSeconds(30))
            {
                DateTime now = File.Exists(SaveFile) ? File.GetLastWriteTimeUtc(SaveFile) : DateTime.MinValue;
                if (now != last)
                {
                    Check(ref before, torn, ref finishes);
                    if (++seen >= saves) break;
                }
                last = now;
                Thread.Sleep(1);
            }
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
                kills++;
            }
            p.WaitForExit();

            Assert.True(File.Exists(SaveFile), $"round {round}: no save after {seen} saves");
            // The state the kill left is what the next start reads.
            Check(ref before, torn, ref finishes);
        }
        Assert.Empty(torn);
        Assert.True(kills >= round - 2, $"only {kills} of {round} runs were killed");
        Assert.True(finishes >= 1, "no world was finished in the runs, so no world finish was tested");

        // The save left by the last kill still plays.
        BuiltProgram.Result after = BuiltProgram.Run(["--headless", "--autoplay", "--seed", "5", "--frames", "3000", "--data-dir", dir]);
        Assert.True(after.ExitCode == 0, after.ToString());
        Assert.NotEmpty(after.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private void Check(ref Progress? before, List<string> torn, ref int finishes)
    {
        Progress? now;
        try { now = Progress.Read(SaveFile); }
        catch (IOException) { return; }
        if (before is Progress b && now.BonusCubes != b.BonusCubes)
        {
            finishes++;
            if (now.WorldLevel != 0 || now.Attempt != 0 || now.RunInProgress != -1 || now.MaxHP == b.MaxHP)
                torn.Add($"bonus cubes {b.BonusCubes} -> {now.BonusCubes} with world {now.World}, level {now.WorldLevel}, "
                         + $"try {now.Attempt}, run {now.RunInProgress}, max HP {b.MaxHP} -> {now.MaxHP}");
        }
        before = now;
    }

    /// <summary>The saved values a world finish writes.</summary>
    private sealed record Progress(int World, int WorldLevel, int Attempt, int RunInProgress, int BonusCubes, int MaxHP)
    {
        public static Progress Read(string file)
        {
            using JsonDocument save = JsonDocument.Parse(File.ReadAllBytes(file));
            JsonElement ints = save.RootElement.GetProperty("ints");
            int Int(string key, int missing = 0) => ints.TryGetProperty(key, out JsonElement v) ? v.GetInt32() : missing;
            return new Progress(Int("CurrentWorld"), Int("CurrentWorldLevel"), Int("CurrentMultiplierSet"),
                Int("WorldRunInProgress", -1), Int("PrimaryBonusCubes"), Int("PlayerMaxHP"));
        }
    }

    /// <summary>Two processes, the same seed, empty saves: the same lines for every level played.</summary>
    [Fact]
    public async Task SameSeed_TwoProcesses_PlayTheSameLevels()
    {
        string[] args = ["--headless", "--autoplay", "--seed", "4242", "--frames", "9000", "--data-dir"];
        Task<BuiltProgram.Result>[] runs =
        [
            Task.Run(() => BuiltProgram.Run([.. args, Path.Combine(dir, "a")], timeoutSeconds: 240)),
            Task.Run(() => BuiltProgram.Run([.. args, Path.Combine(dir, "b")], timeoutSeconds: 240)),
        ];
        BuiltProgram.Result[] done = await Task.WhenAll(runs);
        BuiltProgram.Result a = done[0], b = done[1];
        Assert.True(a.ExitCode == 0, a.ToString());
        Assert.True(b.ExitCode == 0, b.ToString());
        string[] linesA = a.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(linesA.Length >= 5, $"only {linesA.Length} levels were played:\n{a.Stdout}");
        Assert.Equal(linesA, b.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private Process StartBot(int seed, int frames)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { BuiltProgram.AssemblyPath(), "--headless", "--autoplay", "--seed", seed.ToString(), "--frames", frames.ToString(), "--data-dir", dir })
            start.ArgumentList.Add(a);
        Process p = Process.Start(start)!;
        // Drain the pipes so a chatty run never blocks on them.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
