using BenchmarkDotNet.Attributes;
using CubeSiege.Engine;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CubeSiege.Physics.Benchmarks;

/// <summary>One 0.02 s step of the maze with 1,000 falling cubes: a whole headless frame through our
/// adapter (game gravity in FixedUpdate, sync, step, write-back to transforms, trigger callbacks)
/// against bare Aether.Physics2D stepping the same layout with the same forces.</summary>
[MemoryDiagnoser]
public class MazeStepBenchmark
{
    public const int Steps = 200;

    private GameHost? host;
    private World? bare;
    private readonly List<Body> bareCubes = new();

    [IterationSetup(Target = nameof(Adapter))]
    public void SetUpAdapter()
    {
        host = new GameHost(new GameHostOptions { FrameSeconds = 0.02f });
        var gravity = new GameObject("gravity").AddComponent<GameGravity>();
        foreach (MazeLayout.Box w in MazeLayout.Walls()) StaticBox(w, false);
        foreach (MazeLayout.Box z in MazeLayout.Zones()) StaticBox(z, true).gameObject.AddComponent<EnterCounter>();
        var parent = new GameObject("MazeBullets").transform;
        var material = new PhysicsMaterial2D { friction = 0.2f, bounciness = 0.1f };
        foreach ((float x, float y) in MazeLayout.CubePositions())
        {
            var go = new GameObject("cube", parent) { tag = "Bullet" };
            go.transform.position = new Vector3(x, y, 0f);
            go.AddComponent<BoxCollider2D>(c => { c.size = new Vector2(MazeLayout.CubeSize, MazeLayout.CubeSize); c.sharedMaterial = material; });
            gravity.Bodies.Add(go.AddComponent<Rigidbody2D>(r =>
            {
                r.gravityScale = 0f;
                r.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
                r.sharedMaterial = material;
            }));
        }
        host.Step(1);
    }

    [IterationSetup(Target = nameof(Bare))]
    public void SetUpBare()
    {
        bare = new World(AVector2.Zero);
        bare.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        bare.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        // Bodies in the order the adapter makes them (bodies before static colliders): the solver's
        // order shapes how a jam resolves, and so the cost of the steps.
        bareCubes.Clear();
        bareLastVelocity.Clear();
        foreach ((float x, float y) in MazeLayout.CubePositions())
        {
            Body b = bare.CreateBody(new AVector2(x, y), 0f, BodyType.Dynamic);
            Fixture f = b.CreateRectangle(MazeLayout.CubeSize, MazeLayout.CubeSize, 1f, AVector2.Zero);
            f.Friction = 0.2f;
            f.Restitution = 0.1f;
            // As the adapter keeps an authored mass: unit mass, inertia scaled with it.
            float computedMass = b.Mass, computedInertia = b.Inertia;
            b.Mass = 1f;
            b.Inertia = computedInertia / computedMass;
            b.IgnoreGravity = true;
            bareCubes.Add(b);
        }
        foreach (MazeLayout.Box w in MazeLayout.Walls()) BareBox(w, false);
        foreach (MazeLayout.Box z in MazeLayout.Zones()) BareBox(z, true);
        BareStep();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void Bare()
    {
        for (int i = 0; i < Steps; i++) BareStep();
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Adapter() => host!.Step(Steps);

    /// <summary>Where the cubes are (mean height, how many below the wall field) and how many trigger entries were heard.</summary>
    internal string Summary()
    {
        Rigidbody2D[] cubes = EngineObject.FindObjectsOfType<Rigidbody2D>();
        double meanY = cubes.Average(c => (double)c.transform.position.y);
        int below = cubes.Count(c => c.transform.position.y < 1.5f);
        int entries = EngineObject.FindObjectsOfType<EnterCounter>().Sum(z => z.Entered);
        double checksum = cubes.Sum(c => (double)c.transform.position.x * 31 + c.transform.position.y);
        return $"mean y {meanY:F3}, {below} below the walls, {entries} trigger entries, checksum {checksum:R}";
    }

    internal void BareSteps(int n) { for (int i = 0; i < n; i++) BareStep(); }
    internal void AdapterSteps(int n) => host!.Step(n);

    private readonly List<AVector2> bareLastVelocity = new();

    private void BareStep()
    {
        var g = new AVector2(0f, -MazeLayout.GravityStrength);
        float thinnest = MazeLayout.Walls().Min(static w => MathF.Min(w.Width, w.Height));
        while (bareLastVelocity.Count < bareCubes.Count) bareLastVelocity.Add(AVector2.Zero);
        for (int i = 0; i < bareCubes.Count; i++)
        {
            Body b = bareCubes[i];
            b.ApplyForce(g * b.Mass);
            AVector2 v = b.LinearVelocity;
            if (v.Length() > MazeLayout.MaxSpeed) b.LinearVelocity = v * (MazeLayout.MaxSpeed / v.Length());
            // The same sweeping as the adapter's, so the two sides solve alike.
            v = b.LinearVelocity;
            b.IsBullet = b.Awake && Physics2DModule.NeedsSweep(v, bareLastVelocity[i], MazeLayout.CubeSize, thinnest, 0.02f);
            bareLastVelocity[i] = v;
        }
        bare!.Step(0.02f);
    }

    private static BoxCollider2D StaticBox(MazeLayout.Box b, bool trigger)
    {
        var go = new GameObject(trigger ? "zone" : "wall");
        go.transform.SetPositionAndRotation(new Vector3(b.X, b.Y, 0f), Quaternion.Euler(0f, 0f, b.AngleDegrees));
        return go.AddComponent<BoxCollider2D>(c => { c.size = new Vector2(b.Width, b.Height); c.isTrigger = trigger; });
    }

    private void BareBox(MazeLayout.Box b, bool sensor)
    {
        Body body = bare!.CreateBody(new AVector2(b.X, b.Y), b.AngleDegrees * MathF.PI / 180f, BodyType.Static);
        // As the adapter: walls are swept only from the side of a cube fast enough to pass one in a step.
        body.IgnoreCCD = true;
        Fixture f = body.CreateRectangle(b.Width, b.Height, 1f, AVector2.Zero);
        f.IsSensor = sensor;
    }

    /// <summary>What the maze's gravity component does every physics step.</summary>
    private sealed class GameGravity : Behaviour
    {
        public readonly List<Rigidbody2D> Bodies = new();

        protected internal override void FixedUpdate()
        {
            var g = new Vector2(0f, -MazeLayout.GravityStrength);
            foreach (Rigidbody2D rb in Bodies)
            {
                rb.AddForce(g);
                Vector2 v = rb.velocity;
                if (v.magnitude > MazeLayout.MaxSpeed) rb.velocity = v.normalized * MazeLayout.MaxSpeed;
            }
        }
    }

    private sealed class EnterCounter : Behaviour
    {
        public int Entered;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Entered++;
    }
}
