using BenchmarkDotNet.Attributes;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CubeSiege.Maze.Benchmarks;

/// <summary>One 0.02 s frame (one fixed step) of a maze holding 1,000 live cubes after an X-gate
/// cascade: our game (simulated gravity with its cap, the gates' queues and copies, every trigger
/// callback, the pool's upkeep, frame hooks and tweens) against bare Aether.Physics2D stepping the same
/// static layout and the same 1,000 bodies with the same gravity loop. Both start from the same state.</summary>
[MemoryDiagnoser]
public class MazeCascadeBenchmark
{
    public const int Steps = 50;

    private GameHost? host;
    private World? bare;
    private readonly List<Body> bareCubes = new();
    private readonly List<float> bareEdges = new();
    private readonly List<AVector2> bareLastVelocity = new();
    private float thinnestWall;
    private float gravity, cap;

    /// <summary>Builds the measured state; both sides start from it.</summary>
    protected virtual GameHost BuildState() => CascadeMaze.Build();

    [IterationSetup(Target = nameof(Ours))]
    public void SetUpOurs()
    {
        host = BuildState();
    }

    [IterationSetup(Target = nameof(BarePhysics))]
    public void SetUpBare()
    {
        host = BuildState();
        gravity = GameSettingsManager.instance.gameSettingsData.gravityStrength;
        cap = GameSettingsManager.instance.gameSettingsData.maxGravity;
        // The same solver settings as ours: one thread, walls not swept from their side (ours then
        // sweeps only a cube that could pass a wall in one step: none at the capped speeds of the pile).
        bare = new World(AVector2.Zero);
        bare.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        bare.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        bareCubes.Clear();
        bareEdges.Clear();
        bareLastVelocity.Clear();
        thinnestWall = float.PositiveInfinity;
        foreach (BoxCollider2D c in EngineObject.FindObjectsOfType<BoxCollider2D>())
        {
            if (!c.enabled || c.attachedRigidbody != null) continue;
            Body body = bare.CreateBody(At(c.transform), AngleOf(c.transform), BodyType.Static);
            body.IgnoreCCD = true;
            Vector3 s = c.transform.lossyScale;
            Fixture f = body.CreateRectangle(c.size.x * s.x, c.size.y * s.y, 1f, new AVector2(c.offset.x * s.x, c.offset.y * s.y));
            f.IsSensor = c.isTrigger;
            // The walls' own surface, as the adapter gives it (their material, else its defaults): the library's
            // defaults (friction 0.2, no bounce) would make the copy a different pile from ours.
            f.Friction = c.sharedMaterial is null ? 0.4f : c.sharedMaterial.friction;
            f.Restitution = c.sharedMaterial is null ? 0f : c.sharedMaterial.bounciness;
            if (!c.isTrigger) thinnestWall = MathF.Min(thinnestWall, MathF.Min(MathF.Abs(c.size.x * s.x), MathF.Abs(c.size.y * s.y)));
        }
        foreach (Transform t in ObjectManager.instance.MazeBullets)
        {
            Bullet cube = t.GetComponent<Bullet>()!;
            Body body = bare.CreateBody(At(t), cube.rigidbody2D.rotation * MathF.PI / 180f, BodyType.Dynamic);
            float size = cube.boxCollider2D.size.x * t.lossyScale.x;
            Fixture f = body.CreateRectangle(MathF.Max(size, 0.01f), MathF.Max(size, 0.01f), 1f, AVector2.Zero);
            f.Friction = cube.boxCollider2D.sharedMaterial!.friction;
            f.Restitution = cube.boxCollider2D.sharedMaterial!.bounciness;
            // As the adapter keeps an authored mass: inertia scaled with it, so cubes turn alike in both piles.
            float computedMass = body.Mass, computedInertia = body.Inertia;
            body.Mass = cube.rigidbody2D.mass;
            body.Inertia = computedInertia * (body.Mass / computedMass);
            body.IgnoreGravity = true;
            body.LinearDamping = cube.rigidbody2D.drag;
            body.AngularDamping = cube.rigidbody2D.angularDrag;
            body.LinearVelocity = new AVector2(cube.rigidbody2D.velocity.x, cube.rigidbody2D.velocity.y);
            body.AngularVelocity = cube.rigidbody2D.angularVelocity * MathF.PI / 180f;
            body.Awake = !cube.rigidbody2D.IsSleeping();
            bareCubes.Add(body);
            bareEdges.Add(MathF.Max(size, 0.01f));
            bareLastVelocity.Add(body.LinearVelocity);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void BarePhysics()
    {
        for (int i = 0; i < Steps; i++) BareStep();
    }

    /// <summary>One step of the bare copy: the gravity loop with its cap, then the library's step.</summary>
    internal void BareStep() => BareStep(null);

    /// <summary>As <see cref="BareStep()"/>, with the solver's iterations given (the library's defaults when null).</summary>
    internal void BareStep(SolverIterations? iterations)
    {
        var g = new AVector2(0f, -gravity);
        for (int c = 0; c < bareCubes.Count; c++)
        {
            Body b = bareCubes[c];
            b.ApplyForce(g * b.Mass);
            AVector2 v = b.LinearVelocity;
            if (v.LengthSquared() > cap * cap) b.LinearVelocity = v * (cap / v.Length());
            // The same sweeping as ours, so the two sides solve alike.
            v = b.LinearVelocity;
            b.IsBullet = b.Awake && Physics2DModule.NeedsSweep(v, bareLastVelocity[c], bareEdges[c], thinnestWall, 0.02f);
            bareLastVelocity[c] = v;
        }
        if (iterations is SolverIterations given) bare!.Step(0.02f, ref given);
        else bare!.Step(0.02f);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Ours() => host!.Step(Steps);

    /// <summary>Builds the state <paramref name="b"/> measures once and prints what the measured frames start from and do.</summary>
    public static void Check(MazeCascadeBenchmark b)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        GameHost h = b.BuildState();
        Console.WriteLine($"state built in {sw.ElapsedMilliseconds} ms at frame {Time.frameCount}: {ObjectManager.instance.MazeBullets.childCount} live cubes");
        sw.Restart();
        h.Step(Steps);
        Console.WriteLine($"{Steps} frames in {sw.Elapsed.TotalMilliseconds:F1} ms ({sw.Elapsed.TotalMilliseconds / Steps:F2} ms a frame); {ObjectManager.instance.MazeBullets.childCount} live cubes after");
        b.SetUpBare();
        sw.Restart();
        b.BarePhysics();
        Console.WriteLine($"bare physics: {sw.Elapsed.TotalMilliseconds / Steps:F2} ms a step with {b.bareCubes.Count} bodies");
    }

    /// <summary>After <see cref="SetUpBare"/>: our game in the state the bare copy was made from, and the copy.</summary>
    internal (GameHost Ours, World Bare) BuiltPair() => (host!, bare!);

    private static AVector2 At(Transform t) => new(t.position.x, t.position.y);

    private static float AngleOf(Transform t) => t.eulerAngles.z * MathF.PI / 180f;
}
