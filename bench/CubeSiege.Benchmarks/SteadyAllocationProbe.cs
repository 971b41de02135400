using CubeSiege.Engine;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Tools.Autoplay;
using CubeSiege.Game.Tools.Debug;

namespace CubeSiege.Benchmarks;

/// <summary>`-- --steady-alloc [frames] [--arena]`: the shipped game played headless by the bot (seed 7, fresh
/// save; with `--arena` from an Arena level opened at once),
/// with the merge board's frames split by whether the maze cube pool made a cube in them, so what the
/// board, the interface and the map allocate shows apart from the pool's filling; prints bytes per frame
/// and the allocation samples by type (about one per 100 KB) of the frames without a pool cube and of the
/// scene-load frames. A finder of allocations, not a figure to quote.</summary>
public static class SteadyAllocationProbe
{
    public static void Run(int frames, bool arena = false)
    {
        var bot = new MeteredInput(new AutoplayBot(TextWriter.Null, TextWriter.Null));
        var botBytes = new Dictionary<string, long>();
        GameHost host = ShippedGame.Start(bot, arena);
        var bytes = new Dictionary<string, List<long>>();
        using var sampler = new Sampler();
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            if (GC.CollectionCount(0) != collections)
            {
                // What was alive in the scene when the collection ran: the objects it had to keep.
                collections = GC.CollectionCount(0);
                GCMemoryInfo gc = GC.GetGCMemoryInfo(GCKind.Any);
                Console.WriteLine($"collection before frame {i}: gen{gc.Generation}, paused {gc.PauseDurations[0].TotalMilliseconds:F1} ms, promoted {gc.PromotedBytes / 1024} KB; {LiveObjects(Runtime.Current.Roots)} scene objects, {LiveObjects(Runtime.Current.PersistentRoots)} kept through loads");
            }
            string phase = PlayPhase.Current();
            Scene scene = SceneManager.GetActiveScene();
            int pooled = PoolCount();
            sampler.Phase = "?";
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Bytes = 0;
            host.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame is classified after it ran; its samples were counted under "?" and move over.
            string kind = SceneManager.GetActiveScene() != scene ? "load"
                : phase == "merge" && PoolCount() > pooled ? "merge+pool"
                : phase;
            sampler.Settle(kind);
            if (!bytes.TryGetValue(kind, out List<long>? list)) bytes[kind] = list = new List<long>();
            list.Add(used);
            botBytes[kind] = botBytes.GetValueOrDefault(kind) + bot.Bytes;
        }
        foreach (var (kind, list) in bytes.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            long[] s = list.Order().ToArray();
            Console.WriteLine($"{kind,-11} {s.Length,5} frames  mean {s.Average() / 1024:F2} KB  median {s[s.Length / 2] / 1024.0:F2} KB  p95 {s[(int)(s.Length * 0.95)] / 1024.0:F2} KB  max {s[^1] / 1024.0:F1} KB; the bot's own {botBytes[kind] / (double)s.Length / 1024:F2} KB a frame");
        }
        foreach (string kind in new[] { "merge", "map", "load" })
        {
            Console.WriteLine($"{kind} samples by type:");
            foreach (var (type, n) in sampler.Counts.Where(kv => kv.Key.kind == kind).OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key.type, StringComparer.Ordinal).Take(20))
                Console.WriteLine($"  {n,5} x {type.type}");
        }
    }

    /// <summary>`-- --idle-alloc [frames]`: the level scene left alone (no input), its frames' bytes in
    /// blocks of 100, with the pool's stock beside them: the floor of a merge frame.</summary>
    public static void Idle(int frames)
    {
        GameHost host = ShippedGame.Start(null);
        using var sampler = new Sampler();
        for (int block = 0; block < frames / 100; block++)
        {
            long min = long.MaxValue, sum = 0;
            for (int i = 0; i < 100; i++)
            {
                int pooled = PoolCount();
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                sampler.Settle(PoolCount() > pooled ? "pool" : "quiet");
                sum += used;
                min = Math.Min(min, used);
            }
            Console.WriteLine($"frames {block * 100,5}+: {SceneManager.GetActiveScene().name} {PlayPhase.Current()}, pool {PoolCount()}, mean {sum / 100} B, least {min} B");
        }
        foreach (var (type, n) in sampler.Counts.Where(kv => kv.Key.kind == "quiet").OrderByDescending(kv => kv.Value).Take(20))
            Console.WriteLine($"  {n,5} x {type.type}");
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

    private static int LiveObjects(List<GameObject> roots)
    {
        int n = 0;
        var walk = new Stack<Transform>();
        foreach (GameObject root in roots)
        {
            walk.Push(root.transform);
            while (walk.Count > 0)
            {
                Transform t = walk.Pop();
                n++;
                for (int c = 0; c < t.childCount; c++) walk.Push(t.GetChild(c));
            }
        }
        return n;
    }

    private static int PoolCount() => BulletPool.instance is { } pool && pool != null ? pool.transform.childCount : 0;

    private sealed class Sampler : AllocationTicks
    {
        public readonly Dictionary<(string kind, string type), int> Counts = new();
        private readonly Dictionary<string, int> pending = new();
        public volatile string Phase = "";

        public void Settle(string kind)
        {
            lock (Counts)
            {
                foreach (var (type, n) in pending) Counts[(kind, type)] = Counts.GetValueOrDefault((kind, type)) + n;
                pending.Clear();
            }
        }

        protected override void Sampled(string type)
        {
            lock (Counts) pending[type] = pending.GetValueOrDefault(type) + 1;
        }
    }
}

/// <summary>`-- --update-census [frames]`: plays like `--steady-alloc`, and after every board and map frame
/// calls each running behaviour's Update and LateUpdate once more on its own, adding up the bytes each
/// kind allocates. The extra calls change the run (it is not the game's own play any more), so this only
/// says which kinds allocate when they update, for reading their code.</summary>
public static class UpdateCensus
{
    /// <summary>Calls every running behaviour's Update and LateUpdate once more and adds what each kind
    /// allocated to <paramref name="byKind"/> under <paramref name="phase"/>.</summary>
    public static void Count(string phase, List<Behaviour> behaviours, Dictionary<(string phase, string kind), (long bytes, int calls)> byKind)
    {
        Scene.FindObjectsOfType(behaviours);
        foreach (Behaviour b in behaviours)
        {
            if (!b.isActiveAndEnabled) continue;
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                b.Update();
                b.LateUpdate();
            }
            catch (Exception) { continue; }
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            var key = (phase, b.GetType().Name);
            (long bytes, int calls) = byKind.GetValueOrDefault(key);
            byKind[key] = (bytes + used, calls + 1);
        }
    }

    public static void Run(int frames)
    {
        GameHost host = ShippedGame.Start(new AutoplayBot(TextWriter.Null, TextWriter.Null));
        var byKind = new Dictionary<(string phase, string kind), (long bytes, int calls)>();
        var behaviours = new List<Behaviour>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            string phase = PlayPhase.Current();
            if (phase != "merge" && phase != "map") continue;
            Count(phase, behaviours, byKind);
        }
        foreach (var ((phase, kind), (bytes, calls)) in byKind.Where(kv => kv.Value.bytes > 0).OrderByDescending(kv => kv.Value.bytes).Take(30))
            Console.WriteLine($"{phase,-6} {kind,-36} {bytes / 1024.0,9:F1} KB in {calls,6} calls, {bytes / (double)calls,8:F1} B a call");
    }
}
