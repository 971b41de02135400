using CubeSiege.Engine;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Tools.Autoplay;
using CubeSiege.Game.Tools.Debug;

namespace CubeSiege.Benchmarks;

/// <summary>`-- --battle-alloc [frames] [threshold KB]`: the shipped game played headless by the bot from
/// a fresh save (seed 7), as the maze probe does, looking only at the battle: each run of battle frames
/// that allocate more than the threshold (its first frame, length, bytes in all, whether it is the
/// Arena's shooting) with the allocation samples taken in it by type, then the samples of the quiet
/// battle frames by type. Not a benchmark: a finder of allocations.</summary>
public static class BattleAllocationProbe
{
    public static void Run(int frames, int thresholdKb)
    {
        GameHost host = ShippedGame.Start(new AutoplayBot(TextWriter.Null, TextWriter.Null));
        using var sampler = new Sampler();
        int runStart = -1, runFrames = 0;
        long runBytes = 0;
        bool runArena = false;
        var battle = new List<long>();
        string lastPhase = "";
        for (int i = 0; i < frames; i++)
        {
            string phase = PlayPhase.Current();
            if (phase != lastPhase) { Console.WriteLine($"frame {i}: {phase}"); lastPhase = phase; }
            bool inBattle = phase == "battle";
            bool arena = inBattle && EngineObject.FindObjectOfType<StartShootingPhase>() is { phaseStarted: true };
            long before = GC.GetAllocatedBytesForCurrentThread();
            sampler.Bucket = "pending";
            host.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            bool loud = inBattle && used > thresholdKb * 1024L;
            sampler.Settle(!inBattle ? null : loud ? "loud" : "quiet");
            if (inBattle) battle.Add(used);
            if (loud)
            {
                if (runStart < 0) { runStart = i; runFrames = 0; runBytes = 0; runArena = arena; }
                runFrames++;
                runBytes += used;
            }
            else if (runStart >= 0 && (!inBattle || used < thresholdKb * 512L))
            {
                Report(runStart, runFrames, runBytes, runArena, sampler);
                runStart = -1;
            }
        }
        if (runStart >= 0) Report(runStart, runFrames, runBytes, runArena, sampler);
        long[] s = battle.Order().ToArray();
        if (s.Length > 0)
            Console.WriteLine($"battle {s.Length} frames  mean {s.Average() / 1024:F2} KB  median {s[s.Length / 2] / 1024.0:F2} KB  p95 {s[(int)(s.Length * 0.95)] / 1024.0:F2} KB  max {s[^1] / 1024.0:F1} KB");
        Console.WriteLine("quiet battle frames, samples by type:");
        foreach (var (type, n) in sampler.Take("quiet").OrderByDescending(kv => kv.Value).Take(25))
            Console.WriteLine($"  {n,5} x {type}");
    }

    private static void Report(int start, int frames, long bytes, bool arena, Sampler sampler)
    {
        Console.WriteLine($"frames {start}..{start + frames - 1} ({(arena ? "arena" : "world")}): {frames} loud frames, {bytes / 1024} KB");
        foreach (var (type, n) in sampler.Take("loud").OrderByDescending(kv => kv.Value).Take(8))
            Console.WriteLine($"  {n,5} x {type}");
        sampler.Clear("loud");
    }

    private sealed class Sampler : AllocationTicks
    {
        private readonly Dictionary<(string bucket, string type), int> counts = new();
        private readonly List<string> pending = new();
        public volatile string Bucket = "";

        /// <summary>Moves the frame's samples into their bucket once the frame's size is known.</summary>
        public void Settle(string? bucket)
        {
            lock (counts)
            {
                if (bucket is not null)
                    foreach (string type in pending) counts[(bucket, type)] = counts.GetValueOrDefault((bucket, type)) + 1;
                pending.Clear();
            }
        }

        public List<KeyValuePair<string, int>> Take(string bucket)
        {
            lock (counts) return counts.Where(kv => kv.Key.bucket == bucket).Select(kv => new KeyValuePair<string, int>(kv.Key.type, kv.Value)).ToList();
        }

        public void Clear(string bucket)
        {
            lock (counts) foreach (var key in counts.Keys.Where(k => k.bucket == bucket).ToList()) counts.Remove(key);
        }

        protected override void Sampled(string type)
        {
            lock (counts) pending.Add(type);
        }
    }
}
