using System.Diagnostics;
using System.Text.Json;
using CubeSiege.Desktop.Tests.Support;
using CubeSiege.Game.Content.Loading;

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
    /// shows meanwhile, and the one each kill leaves, must be whole, and a world finish must be in it
    /// entirely or not at all: its bonus cubes are exactly those of the worlds before the current one.
    /// The save then plays on.</summary>
    [Fact]
    public void KilledAtRandomSavePoints_NoActionIsHalfSaved()
    {
        GameStartup.Initialize(Program.DefaultContentDirectory);
        int[] bonusCubes = GameStartup.Content.Worlds.Select(w => w.bonusCubes).ToArray();
        var random = new Random(19);
        int kills = 0, worldsFinished = 0, round = 0;
        var torn = new List<string>();
        // At least eight kills, and on until a world finish has been through it (at most twenty).
        for (; round < 8 || (worldsFinished < 1 && round < 20); round++)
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
                    // Every state the disk shows is one a kill could leave behind.
                    if (TryReadWorld(out int w, out int c) && c != bonusCubes.Take(w).Sum()) torn.Add($"world {w} with {c} bonus cubes");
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
            using JsonDocument save = JsonDocument.Parse(File.ReadAllBytes(SaveFile));
            JsonElement ints = save.RootElement.GetProperty("ints");
            int world = Int(ints, "CurrentWorld"), cubes = Int(ints, "PrimaryBonusCubes");
            Assert.Equal(bonusCubes.Take(world).Sum(), cubes);
            worldsFinished = world;
        }
        Assert.Empty(torn);
        Assert.True(kills >= round - 2, $"only {kills} of {round} runs were killed");
        Assert.True(worldsFinished >= 1, "the runs never got past the first world, so no world finish was tested");

        // The save left by the last kill still plays.
        BuiltProgram.Result after = BuiltProgram.Run(["--headless", "--autoplay", "--seed", "5", "--frames", "3000", "--data-dir", dir]);
        Assert.True(after.ExitCode == 0, after.ToString());
        Assert.NotEmpty(after.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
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

    private bool TryReadWorld(out int world, out int cubes)
    {
        world = cubes = 0;
        try
        {
            using JsonDocument save = JsonDocument.Parse(File.ReadAllBytes(SaveFile));
            JsonElement ints = save.RootElement.GetProperty("ints");
            (world, cubes) = (Int(ints, "CurrentWorld"), Int(ints, "PrimaryBonusCubes"));
            return true;
        }
        catch (IOException) { return false; }
    }

    private static int Int(JsonElement ints, string key) => ints.TryGetProperty(key, out JsonElement v) ? v.GetInt32() : 0;
}
