using BenchmarkDotNet.Attributes;
using CubeSiege.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CubeSiege.Physics.Benchmarks;

/// <summary>One 0.02 s step of a stronghold of 300 stacked blocks hit by 20 thrown cubes: a whole
/// headless frame through our adapter (each thrown cube also carries a trigger volume, as the game's
/// do, unless <see cref="TriggerVolumes"/> is off) against bare Jitter2 stepping the same bodies.</summary>
[MemoryDiagnoser]
public class StrongholdStepBenchmark
{
    /// <summary>
    /// Also given as OperationsPerInvoke, so reported times are per step; 150 steps of 0.02 s
    /// simulate 3 s.
    /// </summary>
    public const int Steps = 150;

    [Params(false, true)]
    public bool Multithreaded;

    /// <summary>Whether our thrown cubes carry their trigger volumes (the game's do). Without them both
    /// sides hold the very same bodies, and the difference is what the adapter itself adds to a step.</summary>
    [Params(true, false)]
    public bool TriggerVolumes = true;

    private GameHost? host;
    private World? bare;

    [IterationSetup(Target = nameof(Adapter))]
    public void SetUpAdapter()
    {
        Physics3DModule.DefaultMultithreaded = Multithreaded;
        host = new GameHost(new GameHostOptions { FrameSeconds = 0.02f });
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 5f);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(60f, 1f, 60f));
        foreach ((float x, float y, float z) in StrongholdLayout.BlockPositions())
        {
            var block = new GameObject("block") { tag = "Block" };
            block.transform.position = new Vector3(x, y, z);
            block.AddComponent<BoxCollider>();
            block.AddComponent<Rigidbody>(r => r.mass = 2f);
        }
        foreach (var (p, v) in StrongholdLayout.Throws())
        {
            var cube = new GameObject("thrown");
            cube.transform.position = new Vector3(p.X, p.Y, p.Z);
            cube.AddComponent<BoxCollider>(c => c.size = Vector3.one * StrongholdLayout.CubeSize);
            if (TriggerVolumes)
            {
                var volume = new GameObject("hit volume", cube.transform);
                volume.AddComponent<BoxCollider>(c => { c.size = Vector3.one * (StrongholdLayout.CubeSize * 1.2f); c.isTrigger = true; });
                cube.AddComponent<HitCounter>();
            }
            cube.AddComponent<Rigidbody>(r => r.velocity = new Vector3(v.X, v.Y, v.Z));
        }
        host.Step(1);
    }

    [IterationSetup(Target = nameof(Bare))]
    public void SetUpBare()
    {
        bare = new World();
        // Bodies in the order the adapter makes them: moving bodies first, static colliders after.
        foreach ((float x, float y, float z) in StrongholdLayout.BlockPositions())
        {
            RigidBody b = bare.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = new JVector(x, y, z);
            b.SetMassInertia(2f);
            // No linear damping; the angular part is 0.001 / 1.001, just under 0.001 per step.
            b.Damping = (0f, PerStep(0.05f));
        }
        foreach (var (p, v) in StrongholdLayout.Throws())
        {
            RigidBody b = bare.CreateRigidBody();
            b.AddShape(new BoxShape(StrongholdLayout.CubeSize));
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.SetMassInertia(1f);
            b.Damping = (0f, PerStep(0.05f));
            b.Velocity = new JVector(v.X, v.Y, v.Z);
        }
        RigidBody ground = bare.CreateRigidBody();
        ground.AddShape(new BoxShape(60f, 1f, 60f));
        ground.Position = new JVector(0f, -0.5f, 5f);
        ground.MotionType = MotionType.Static;
        bare.Step(0.02f, Multithreaded);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void Bare()
    {
        for (int i = 0; i < Steps; i++) bare!.Step(0.02f, Multithreaded);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Adapter() => host!.Step(Steps);

    /// <summary>The adapter's default angular drag of 0.05 per second as a per-step factor.</summary>
    private static float PerStep(float perSecond) => perSecond * 0.02f / (1f + perSecond * 0.02f);

    internal void AdapterSteps(int n) => host!.Step(n);
    internal void BareSteps(int n) { for (int i = 0; i < n; i++) bare!.Step(0.02f, Multithreaded); }

    /// <summary>How many blocks were knocked from their place and how many hits the trigger volumes heard.</summary>
    internal static string Summary()
    {
        // The lowest row rests at y 0.5 and the rows stand at whole z values, so a block counts
        // when it sinks below 0.4 or lies over 0.2 from the nearest whole z: 10.3 is 0.3 off and
        // counts. The tag keeps thrown cubes out.
        int moved = EngineObject.FindObjectsOfType<Rigidbody>().Count(r => r.CompareTag("Block") && r.transform.position.y < 0.4f + 0f
            || r.CompareTag("Block") && MathF.Abs(r.transform.position.z - MathF.Round(r.transform.position.z)) > 0.2f);
        int hits = EngineObject.FindObjectsOfType<HitCounter>().Sum(h => h.Hits);
        // Unequal axis weights make a shift along one axis show differently from the same shift
        // along another; the round-trip format prints the sum in full, so tiny differences between
        // runs are visible.
        double checksum = EngineObject.FindObjectsOfType<Rigidbody>().Sum(r => (double)r.transform.position.x * 31 + r.transform.position.y * 7 + r.transform.position.z);
        return $"{moved} blocks displaced, {hits} trigger hits, checksum {checksum:R}";
    }

    private sealed class HitCounter : Behaviour
    {
        public int Hits;
        /// <summary>
        /// The tag test leaves out the ground and other thrown cubes.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) { if (other.CompareTag("Block")) Hits++; }
    }
}
