using CubeSiege.Engine;
using CubeSiege.Game.Tools.Autoplay;
using CubeSiege.Game.Tools.Debug;

namespace CubeSiege.Benchmarks;

/// <summary>`-- --maze-alloc [frames]`: the shipped game played headless by the bot from a fresh save
/// (seed 7), as the window run does; prints the bytes allocated per frame by phase, the maze's frames
/// by size, and what the maze frames allocate by type (the runtime's allocation samples, one per ~100 KB,
/// so a type's count times 100 KB is roughly its share). Not a benchmark: a finder of allocations.</summary>
public static class MazeAllocationProbe
{
    public static void Run(int frames)
    {
        GameHost host = ShippedGame.Start(new AutoplayBot(TextWriter.Null, TextWriter.Null));
        var bytes = new Dictionary<string, List<long>>();
        var times = new Dictionary<string, List<double>>();
        var clock = new System.Diagnostics.Stopwatch();
        using var sampler = new Sampler();
        int lastCollections = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            string phase = PlayPhase.Current();
            Scene sceneBefore = SceneManager.GetActiveScene();
            sampler.Phase = phase;
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            double ms = clock.Elapsed.TotalMilliseconds;
            // The frame at whose end the next scene was built.
            if (!ReferenceEquals(sceneBefore, SceneManager.GetActiveScene())) phase = "load";
            if (!times.TryGetValue(phase, out List<double>? timeList)) times[phase] = timeList = new List<double>();
            timeList.Add(ms);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // Asked only after a collection: the answer is itself an allocation.
            int collections = GC.CollectionCount(0);
            if (collections != lastCollections)
            {
                lastCollections = collections;
                GCMemoryInfo gc = GC.GetGCMemoryInfo(GCKind.Any);
                Console.WriteLine($"frame {i} {phase}: gen{gc.Generation} collection {gc.Index}, paused {gc.PauseDurations[0].TotalMilliseconds:F1} ms, promoted {gc.PromotedBytes / 1024} KB, heap {gc.HeapSizeBytes / 1048576} MB, gen0 before {gc.GenerationInfo[0].SizeBeforeBytes / 1024} KB");
            }
            if (!bytes.TryGetValue(phase, out List<long>? list)) bytes[phase] = list = new List<long>();
            list.Add(used);
        }
        foreach (var (phase, list) in bytes.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            long[] s = list.Order().ToArray();
            double[] t = times[phase].Order().ToArray();
            Console.WriteLine($"{phase,-7} {s.Length,5} frames  mean {s.Average() / 1024:F1} KB  median {s[s.Length / 2] / 1024.0:F1} KB  p95 {s[(int)(s.Length * 0.95)] / 1024.0:F1} KB  max {s[^1] / 1024.0:F1} KB"
                + $"  |  step median {t[t.Length / 2]:F2} ms  p99 {t[(int)(t.Length * 0.99)]:F2} ms  max {t[^1]:F1} ms (headless, no drawing)");
        }
        Console.WriteLine($"collections: gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}; paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms in all");
        foreach (var phase in new[] { "merge", "maze", "battle", "shoot", "map", "load", "other" })
        {
            Console.WriteLine($"{phase} samples by type:");
            foreach (var (type, n) in sampler.Counts.Where(kv => kv.Key.phase == phase).OrderByDescending(kv => kv.Value).Take(25))
                Console.WriteLine($"  {n,5} x {type.type}");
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
