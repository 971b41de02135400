using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Tools.Autoplay;
using CubeSiege.Game.Tools.Debug;

namespace CubeSiege.Benchmarks;

/// <summary>`-- --arena-alloc [frames] [census]`: the shipped game started in an Arena level (as `--arena`
/// starts it, the maze cube shelf stocked, seed 7, fresh save) and played headless by the bot; prints the bytes allocated per frame by
/// phase (and the bot's own share of them), the allocation samples by type (about one per 100 KB) of the maze and shoot frames, and each
/// shooting's first second frame by frame (milliseconds and bytes). With `census` it also calls every
/// running behaviour's Update and LateUpdate once more after each maze and shoot frame and adds up the
/// bytes each kind allocates there: that changes the run, so it only names the kinds to read. A finder of
/// allocations, not a figure to quote.</summary>
public static class ArenaAllocationProbe
{
    public static void Run(int frames, bool census)
    {
        GameStartup.Initialize(Path.Combine(AppContext.BaseDirectory, "content"));
        var bot = new MeteredInput(new AutoplayBot(TextWriter.Null, TextWriter.Null));
        var botBytes = new Dictionary<string, long>();
        var host = new GameHost(new GameHostOptions
        {
            Input = bot, Seed = 7, KeepSceneBuilders = true,
            RethrowHookExceptions = false, Preferences = new MemoryPreferenceStore(), SettleHeapOnSceneLoad = true,
        });
        GameStartup.LoadArenaLevelFirst();

        var bytes = new Dictionary<string, List<long>>();
        var byKind = new Dictionary<(string phase, string kind), (long bytes, int calls)>();
        var behaviours = new List<Behaviour>();
        var clock = new System.Diagnostics.Stopwatch();
        using var sampler = new Sampler();
        string last = "";
        double shootElapsed = 0;
        for (int i = 0; i < frames; i++)
        {
            string phase = PlayPhase.Current();
            Scene scene = SceneManager.GetActiveScene();
            sampler.Phase = phase;
            bot.Bytes = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            double ms = clock.Elapsed.TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            sampler.Phase = "";
            if (SceneManager.GetActiveScene() != scene) phase = "load";
            if (!bytes.TryGetValue(phase, out List<long>? list)) bytes[phase] = list = new List<long>();
            list.Add(used);
            botBytes[phase] = botBytes.GetValueOrDefault(phase) + bot.Bytes;
            if (phase == "shoot")
            {
                if (last != "shoot") shootElapsed = 0;
                if (shootElapsed < 1000) Console.WriteLine($"shoot frame {i}: {ms:F1} ms, {used / 1024.0:F1} KB");
                shootElapsed += Math.Max(ms, 1000.0 / 60);
            }
            last = phase;
            if (!census || (phase != "maze" && phase != "shoot")) continue;
            UpdateCensus.Count(phase, behaviours, byKind);
        }
        foreach (var (phase, list) in bytes.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            long[] s = list.Order().ToArray();
            Console.WriteLine($"{phase,-8} {s.Length,5} frames  mean {s.Average() / 1024:F2} KB  median {s[s.Length / 2] / 1024.0:F2} KB  p95 {s[(int)(s.Length * 0.95)] / 1024.0:F2} KB  max {s[^1] / 1024.0:F1} KB; the bot's own {botBytes[phase] / (double)s.Length / 1024:F2} KB a frame");
        }
        foreach (string phase in new[] { "maze", "shoot" })
        {
            Console.WriteLine($"{phase} samples by type:");
            foreach (var (type, n) in sampler.Counts.Where(kv => kv.Key.phase == phase).OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key.type, StringComparer.Ordinal).Take(25))
                Console.WriteLine($"  {n,5} x {type.type}");
        }
        foreach (var ((phase, kind), (sum, calls)) in byKind.Where(kv => kv.Value.bytes > 0).OrderByDescending(kv => kv.Value.bytes).Take(30))
            Console.WriteLine($"census {phase,-6} {kind,-36} {sum / 1024.0,9:F1} KB in {calls,6} calls, {sum / (double)calls,8:F1} B a call");
    }

    /// <summary>Counts what the bot itself allocates deciding its moves (not the game's bytes).</summary>
    private sealed class MeteredInput(IInputSource inner) : IInputSource
    {
        public long Bytes;

        public void Poll(InputState state)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.Poll(state);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private sealed class Sampler : AllocationTicks
    {
        public readonly Dictionary<(string phase, string type), int> Counts = new();
        public volatile string Phase = "";

        protected override void Sampled(string type)
        {
            lock (Counts) Counts[(Phase, type)] = Counts.GetValueOrDefault((Phase, type)) + 1;
        }
    }
}
