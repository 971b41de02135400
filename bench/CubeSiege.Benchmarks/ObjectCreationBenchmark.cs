using BenchmarkDotNet.Attributes;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;

namespace CubeSiege.Benchmarks;

/// <summary>What one scene object costs: instantiating the shipped maze cube (a body, a model and a
/// number label per tier, as the pool makes them) and the first level's stronghold, each destroyed again
/// in the same frame, against a tree of as many bare objects made and destroyed alike.</summary>
[MemoryDiagnoser]
public class ObjectCreationBenchmark
{
    private GameHost host = null!;
    private Template mazeCube = null!, stronghold = null!;
    private int cubeObjects;

    [GlobalSetup]
    public void Setup()
    {
        (host, mazeCube, stronghold) = ObjectCost.Build();
        cubeObjects = ObjectCost.CountObjects(mazeCube);
    }

    [Benchmark(Baseline = true)]
    public int BareTree() => Cycle(ObjectCost.BareTree(cubeObjects));

    [Benchmark]
    public int MazeCube() => Cycle(mazeCube.Instantiate());

    [Benchmark]
    public int Stronghold() => Cycle(stronghold.Instantiate());

    private int Cycle(GameObject root)
    {
        int children = root.transform.childCount;
        EngineObject.Destroy(root);
        host.Step();
        return children;
    }
}

/// <summary>`-- --object-cost`: the bytes one instantiation and its destruction allocate, per template and
/// per scene object, and the same for whole scene loads (the level scene and the world map) with the
/// collection that follows each; a finder, the benchmark above is the figure to quote.</summary>
public static class ObjectCost
{
    public static (GameHost host, Template mazeCube, Template stronghold) Build()
    {
        GameStartup.Initialize(Path.Combine(AppContext.BaseDirectory, "content"));
        var host = new GameHost(new GameHostOptions { Seed = 1, KeepSceneBuilders = true, Preferences = new MemoryPreferenceStore() });
        GameContent content = GameStartup.Content;
        int tierCount = content.Settings.bulletsData.bullets.Length;
        Template cube = MazeCubeTemplate.Create(tierCount, t => TierLook.ColorOf(content.Settings.artData, t), MazeCubeTemplate.CubeSize);
        return (host, cube, content.Worlds[0].levelConfigs[0].stronghold);
    }

    public static int CountObjects(Template template)
    {
        GameObject root = template.Instantiate();
        int n = Count(root.transform);
        EngineObject.Destroy(root);
        Runtime.Current.ProcessDestroys();
        return n;
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    public static GameObject BareTree(int objects)
    {
        using (GameObject.BeginConstruction())
        {
            var root = new GameObject("Bare");
            for (int i = 1; i < objects; i++) new GameObject("Child", root.transform);
            return root;
        }
    }

    public static void Run()
    {
        (GameHost host, Template cube, Template stronghold) = Build();
        int cubeObjects = CountObjects(cube);
        Measure(host, "bare tree", () => BareTree(cubeObjects));
        Measure(host, "maze cube", () => cube.Instantiate());
        Measure(host, "stronghold", () => stronghold.Instantiate());
        Template mergeCube = MergeCubeTemplate.Create(GameStartup.Content.Settings.artData, GameStartup.Content.Settings.bulletsData.bullets.Length);
        Measure(host, "merge cube", () => mergeCube.Instantiate());
        ByType(host, "maze cube", () => cube.Instantiate());
        Unload(host, cube);
        // Twice each, the second time warm; each level stays long enough for its cube pool to fill, so
        // the load after it also unloads a full pool.
        foreach (string scene in new[] { GameStartup.LevelScene, GameStartup.WorldMapScene, GameStartup.LevelScene, GameStartup.WorldMapScene })
        {
            LoadScene(host, scene);
            if (scene == GameStartup.LevelScene) host.Step(500);
        }
    }

    private static void Measure(GameHost host, string what, Func<GameObject> make)
    {
        const int Rounds = 200;
        long made = 0, destroyed = 0;
        int objects = 0;
        var clock = new System.Diagnostics.Stopwatch();
        for (int r = 0; r < Rounds + 20; r++)
        {
            bool counted = r >= 20;
            long a = GC.GetAllocatedBytesForCurrentThread();
            if (counted) clock.Start();
            GameObject root = make();
            if (counted) clock.Stop();
            long b = GC.GetAllocatedBytesForCurrentThread();
            if (r == 0) objects = Count(root.transform);
            EngineObject.Destroy(root);
            Runtime.Current.ProcessDestroys();
            long c = GC.GetAllocatedBytesForCurrentThread();
            if (!counted) continue;
            made += b - a;
            destroyed += c - b;
        }
        host.Step();
        Console.WriteLine($"{what,-11} {objects,4} objects: instantiate {made / Rounds,7} B ({made / Rounds / objects} B an object, {clock.Elapsed.TotalMicroseconds / Rounds:F1} us), destroy {destroyed / Rounds,6} B");
    }

    /// <summary>Times unloading a scene of 400 maze cubes under one root (as a level's full pool), ten times.</summary>
    private static void Unload(GameHost host, Template cube)
    {
        var times = new List<double>();
        long bytes = 0;
        for (int round = 0; round < 12; round++)
        {
            var pool = new GameObject("Pool");
            for (int i = 0; i < 400; i++) cube.Instantiate(pool.transform);
            host.Step();
            long a = GC.GetAllocatedBytesForCurrentThread();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Runtime.Current.UnloadScene();
            clock.Stop();
            if (round < 2) continue;
            times.Add(clock.Elapsed.TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - a;
        }
        times.Sort();
        Console.WriteLine($"unload of 400 maze cubes: median {times[times.Count / 2]:F2} ms, least {times[0]:F2} ms, {bytes / times.Count / 1024} KB");
    }

    /// <summary>What 2,000 instantiations allocate, by type (the runtime's samples, about one per 100 KB).</summary>
    private static void ByType(GameHost host, string what, Func<GameObject> make)
    {
        var roots = new List<GameObject>();
        using (var sampler = new TypeSampler())
        {
            for (int i = 0; i < 2000; i++) roots.Add(make());
            sampler.Print(what + ", 2,000 instantiations, samples by type:");
        }
        foreach (GameObject root in roots) EngineObject.Destroy(root);
        host.Step();
    }

    private sealed class TypeSampler : AllocationTicks
    {
        private readonly Dictionary<string, int> counts = new();

        protected override void Sampled(string type)
        {
            lock (counts) counts[type] = counts.GetValueOrDefault(type) + 1;
        }

        public void Print(string title)
        {
            Console.WriteLine(title);
            lock (counts)
                foreach (var (type, n) in counts.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal).Take(15))
                    Console.WriteLine($"  {n,5} x {type}");
        }
    }

    private static void LoadScene(GameHost host, string scene)
    {
        host.Step();
        int objectsBefore = 0;
        foreach (GameObject root in Runtime.Current.Roots) objectsBefore += Count(root.transform);
        int gen0 = GC.CollectionCount(0);
        long a = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Runtime.Current.UnloadScene();
        double unloadMs = clock.Elapsed.TotalMilliseconds;
        long unloaded = GC.GetAllocatedBytesForCurrentThread() - a;
        SceneManager.LoadSceneImmediate(scene);
        host.Step();
        clock.Stop();
        long b = GC.GetAllocatedBytesForCurrentThread();
        int objects = 0;
        foreach (GameObject root in Runtime.Current.Roots) objects += Count(root.transform);
        Console.WriteLine($"load {scene,-14} {objectsBefore,5} objects out, {objects,5} in: {clock.Elapsed.TotalMilliseconds,6:F1} ms, {(b - a) / 1024,6} KB, {(b - a) / Math.Max(1, objects)} B an object in; of it the unload {unloadMs:F1} ms, {unloaded / 1024} KB");
        // The young collection after a load shows how much of the new scene it had to promote.
        for (int i = 0; i < 600 && GC.CollectionCount(0) == gen0; i++) host.Step();
        if (GC.CollectionCount(0) == gen0) { Console.WriteLine("  no collection in the next 600 frames"); return; }
        GCMemoryInfo gc = GC.GetGCMemoryInfo(GCKind.Any);
        Console.WriteLine($"  next collection: gen{gc.Generation}, paused {gc.PauseDurations[0].TotalMilliseconds:F1} ms, promoted {gc.PromotedBytes / 1024} KB");
    }
}
