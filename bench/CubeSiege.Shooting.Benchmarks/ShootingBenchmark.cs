/*
 * Measures two jobs of the shooting code inside a headless GameHost: testing shots in flight
 * against attached voxels, and turning a monster set into voxels. NewHost wires the scene objects
 * that both setups reach through static instances. SetupProximity builds one frozen scene that
 * both proximity benchmarks share, and each call nudges it through Animate before testing.
 * SetupVoxelize instead makes a fresh monster set before each measured call. Check runs the same
 * paths by hand, without the benchmark runner.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Shooting.Benchmarks;

/// <summary>The shooting battle's two costly moments: the per-frame test of the shots in flight against
/// every attached voxel, and building the voxel shells of a three-monster set when the shooting starts.</summary>
[MemoryDiagnoser]
public class ShootingBenchmark
{
    /// <summary>
    /// With 100 shots this gives 500,000 shot and voxel pairs for each call of the ungrouped test.
    /// </summary>
    public const int VoxelCount = 5000;
    public const int ShotCount = 100;

    private GameHost host = null!;
    private ShootedBulletEnemyVoxelsCollisions collisions = null!;
    private readonly List<Transform> followers = new();
    private int frame;

    /// <summary>Voxelized monsters side by side until there are 5,000 attached voxels, and 100 shots
    /// scattered over the field and among the monsters, none close enough to knock a voxel off (so every
    /// run sees the same scene).</summary>
    [GlobalSetup(Targets = [nameof(ProximityCheckGrouped), nameof(ProximityCheckEveryPair)])]
    public void SetupProximity()
    {
        host = NewHost();
        collisions = ShootedBulletEnemyVoxelsCollisions.instance;
        var kinds = new[] { MonsterTemplates.Kind.Brute, MonsterTemplates.Kind.King, MonsterTemplates.Kind.Horned };
        var holder = new GameObject("Monsters");
        // The voxel count ends this loop, so equipping, activating and stepping a monster must add
        // voxels or it never finishes. Monsters stand six to a row: i = 7 gives x = (1 - 2.5) * 5
        // = -7.5 and z = 12 + 5 = 17.
        for (int i = 0; collisions.enemyVoxels.Count < VoxelCount; i++)
        {
            GameObject m = MonsterBuilder.Build(kinds[i % 3], holder.transform);
            m.transform.position = new Vector3((i % 6 - 2.5f) * 5f, 0f, 12f + (i / 6) * 5f);
            m.GetComponent<EnemySet>()!.Equip(ObjectManager.instance.EnemiesLookAtTransform, null, collisions, null);
            m.SetActive(true);
            host.Step();
        }
        // The last monster usually overshoots, so the surplus is cut to leave exactly VoxelCount
        // entries before their positions are read below.
        collisions.enemyVoxels.RemoveRange(VoxelCount, collisions.enemyVoxels.Count - VoxelCount);
        foreach (ColliderFollower f in Scene.FindObjectsOfType<ColliderFollower>()) { f.enabled = false; followers.Add(f.transform); }
        foreach (MonsterRig r in Scene.FindObjectsOfType<MonsterRig>()) r.enabled = false;
        foreach (EnemyMovementAndAnimations w in Scene.FindObjectsOfType<EnemyMovementAndAnimations>()) w.enabled = false;
        // The benchmarks call the check themselves, so the component must not also run it.
        collisions.enabled = false;
        collisions.logHits = false;

        var positions = collisions.enemyVoxels.Select(v => v.transform.position).ToArray();
        // With a detection distance of 0.6 this is 0.63; the extra 5% leaves room for the small
        // turns Animate makes.
        float clear = collisions.detectionDistance * 1.05f;
        var flying = ObjectManager.instance.ShootedBulletPool;
        int placed = 0;
        while (placed < ShotCount)
        {
            // Half of them among the monsters, half on their way there.
            Vector3 p = placed % 2 == 0
                ? new Vector3(Rand.Range(-15f, 15f), Rand.Range(0f, 7f), Rand.Range(9f, 25f))
                : new Vector3(Rand.Range(-6f, 6f), Rand.Range(1f, 6f), Rand.Range(-18f, 8f));
            // A rejected point does not advance placed, so the retry draws from the same half and
            // the even split holds.
            if (positions.Any(v => (v - p).magnitude < clear)) continue;
            new GameObject("Shot", flying).transform.position = p;
            placed++;
        }
    }

    // The monsters move every frame, so every voxel's world pose is out of date when the test runs.
    private void Animate()
    {
        // Turns alternate between +0.01 and -0.01, so each pair of calls cancels out and the scene
        // does not drift away from the cleared shot positions.
        float turn = (frame++ & 1) == 0 ? 0.01f : -0.01f;
        foreach (Transform f in followers) f.Rotate(0f, turn, 0f);
    }

    [Benchmark(Description = "proximity: grouped by body part")]
    public int ProximityCheckGrouped()
    {
        Animate();
        collisions.ProximityCheck();
        return collisions.enemyVoxels.Count;
    }

    [Benchmark(Baseline = true, Description = "proximity: every shot against every voxel")]
    public int ProximityCheckEveryPair()
    {
        Animate();
        collisions.ProximityCheckEveryPair();
        return collisions.enemyVoxels.Count;
    }

    private List<EnemyVoxelizer> pending = new();
    private GameObject? set;

    [IterationSetup(Target = nameof(VoxelizeThreeMonsterSet))]
    public void SetupVoxelize()
    {
        host ??= NewHost();
        if (set != null) EngineObject.Destroy(set);
        // Without this, the count returned by the benchmark would include voxels from earlier
        // iterations.
        ShootedBulletEnemyVoxelsCollisions.instance.enemyVoxels.Clear();
        host.Step();
        set = EngineObject.Instantiate(MonsterTemplates.Get("monster-trio")!);
        // Collected here so that the search stays out of the measured time; inactive children
        // count because the set is activated only below.
        pending = set.GetComponentsInChildren<EnemyVoxelizer>(includeInactive: true).ToList();
        foreach (EnemySet s in set.GetComponentsInChildren<EnemySet>(includeInactive: true))
        {
            s.Equip(ObjectManager.instance.EnemiesLookAtTransform, null, ShootedBulletEnemyVoxelsCollisions.instance, null);
            s.gameObject.SetActive(true);
        }
    }

    [Benchmark(Description = "voxelize a 3-monster set")]
    public int VoxelizeThreeMonsterSet()
    {
        // Each voxelizer is set up once per fresh set, since an iteration setup makes the runner
        // call the method once per iteration by default.
        foreach (EnemyVoxelizer v in pending) v.SetupSequence();
        return ShootedBulletEnemyVoxelsCollisions.instance.enemyVoxels.Count;
    }

    private static GameHost NewHost()
    {
        var h = new GameHost(new GameHostOptions { Seed = 5 });
        var registry = new GameObject("Objects").AddComponent<ObjectManager>();
        registry.ShootedVoxelsPool = new GameObject("ShootedVoxelsPool").transform;
        registry.ShootedBulletPool = new GameObject("ShootedBulletPool").transform;
        registry.EnemiesLookAtTransform = new GameObject("Player").transform;
        registry.EnemiesLookAtTransform.position = new Vector3(0f, 0f, -17f);
        // Shares the transform under which SetupProximity parents its shots, so the pool must be
        // assigned to the registry first.
        ShootingBulletPool shots = new GameObject("ShootingBulletPool").AddComponent<ShootingBulletPool>(p => p.inFlight = registry.ShootedBulletPool);
        new GameObject("Collisions").AddComponent<ShootedBulletEnemyVoxelsCollisions>(c =>
        {
            c.shots = shots;
            c.knockedOffVoxels = registry.ShootedVoxelsPool;
            c.detectionDistance = 0.6f;
            c.logHits = false;
        });
        return h;
    }

    /// <summary>Builds both scenes once and prints their sizes and rough timings.</summary>
    public static void Check()
    {
        var b = new ShootingBenchmark();
        b.SetupProximity();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 200; i++) b.ProximityCheckGrouped();
        double grouped = sw.Elapsed.TotalMilliseconds / 200;
        sw.Restart();
        for (int i = 0; i < 20; i++) b.ProximityCheckEveryPair();
        double plain = sw.Elapsed.TotalMilliseconds / 20;
        // Printed before the second host is built, because that brings its own ObjectManager and
        // the count is read through the static instance.
        Console.WriteLine($"voxels {b.collisions.enemyVoxels.Count}, shots {ObjectManager.instance.ShootedBulletPool.childCount}: grouped {grouped:0.000} ms, every pair {plain:0.000} ms");
        var v = new ShootingBenchmark();
        v.SetupVoxelize();
        sw.Restart();
        int n = v.VoxelizeThreeMonsterSet();
        Console.WriteLine($"voxelized 3 monsters into {n} voxels in {sw.Elapsed.TotalMilliseconds:0.0} ms");
    }
}
