/*
 * Compares the mean milliseconds of one physics step across worlds that start from the same pile
 * of cubes. Run builds a game host, times the host's own world, then uses Copy to rebuild that
 * world with single features left out and Time to step each rebuild under one gravity loop.
 * Between timing its own world and the closing 200 game frames, Run only reads that world, so the
 * timed copies share one starting state. The last two blocks count allocated bytes and, through an
 * event listener, sample the allocated types.
 */
using System.Diagnostics;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CubeSiege.Maze.Benchmarks;

/// <summary>Where our world's step loses time against a bare one: the cascade's world is copied body
/// for body into fresh worlds that differ from it in one respect each (the disabled pooled bodies left
/// out, the contact filter left out, the statics created first), and each copy is stepped alike.
/// Run with <c>-- --probe</c> (the cascade) or <c>-- --probe crowd</c>; prints milliseconds per step, the best of a few rounds.</summary>
internal static class WorldStepProbe
{
    /// <summary>
    /// Time runs Steps steps and returns their mean, so anything that divides a total by Steps must
    /// cover exactly one Time call. The literal 200 in the allocation block for the bare copy is 4
    /// calls of 50 steps and has to change along with Steps.
    /// </summary>
    private const int Steps = 50, Rounds = 5;

    public static void Run(Func<GameHost> build)
    {
        GameHost host = build();
        Physics2DModule module = Runtime.Current.GetModule<Physics2DModule>()!;
        World ours = module.World;
        float gravity = GameSettingsManager.instance.gameSettingsData.gravityStrength;
        float cap = GameSettingsManager.instance.gameSettingsData.maxGravity;
        int disabled = ours.BodyList.Count(static b => !b.Enabled);
        int bare = ours.BodyList.Count(static b => b.Enabled && b.FixtureList.Count == 0);
        int awakeBare = ours.BodyList.Count(static b => b.Enabled && b.FixtureList.Count == 0 && b.Awake);
        Console.WriteLine($"our world: {ours.BodyList.Count} bodies ({disabled} disabled, {bare} without fixtures of which {awakeBare} awake), {ours.ContactCount} contacts");
        // Our own world, stepped alone with the same loop (a copy of it first, so the copies start alike).
        var live = ours.BodyList.Where(static b => b.Enabled && b.BodyType == BodyType.Dynamic && b.FixtureList.Count > 0).ToList();
        List<World> copies = new();
        for (int r = 0; r < Rounds; r++) copies.Add(Copy(ours, true, true, false, out _));
        // Steps the world directly instead of through host.Step, and so moves it on by 50 steps.
        // The timed copies below are taken from the state this call leaves.
        double own = Time(ours, live, gravity, cap);
        Console.WriteLine($"{"our world itself",-52} {own:F2} ms a step");

        (string Name, bool Disabled, bool Filter, bool StaticsFirst)[] variants =
        [
            ("copy as ours (disabled bodies, filter, our order)", true, true, false),
            ("without the disabled bodies", false, true, false),
            ("without the contact filter", true, false, false),
            ("statics first", true, true, true),
            ("bare: none of the three", false, false, true),
        ];
        foreach (var v in variants)
        {
            double best = double.MaxValue;
            for (int r = 0; r < Rounds; r++)
            {
                // Time moves the bodies it steps, so each round needs a fresh copy; reusing one
                // would time a pile that is 50 steps older each round.
                World copy = Copy(ours, v.Disabled, v.Filter, v.StaticsFirst, out List<Body> cubes);
                // Keeps the fastest round's mean, because other load on the machine can only add
                // time to a round.
                best = Math.Min(best, Time(copy, cubes, gravity, cap));
            }
            Console.WriteLine($"{v.Name,-52} {best:F2} ms a step");
        }
        // Whether the library's multithreaded solver uses more than this thread: processor time against wall time.
        foreach (bool threaded in new[] { false, true })
        {
            World copy = Copy(ours, true, true, false, out List<Body> cubes);
            // The solver goes multithreaded once its count reaches the threshold, so int.MaxValue
            // holds it to one thread and 0 lets it split any amount. Set after Copy, which itself
            // sets both thresholds to int.MaxValue.
            int threshold = threaded ? 0 : int.MaxValue;
            copy.ContactManager.VelocityConstraintsMultithreadThreshold = threshold;
            copy.ContactManager.PositionConstraintsMultithreadThreshold = threshold;
            TimeSpan cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            long items0 = ThreadPool.CompletedWorkItemCount;
            double ms = Time(copy, cubes, gravity, cap);
            TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
            long items = ThreadPool.CompletedWorkItemCount - items0;
            // Processor time a step over wall time a step gives the cores busy: 400 ms of
            // processor time over 50 steps is 8 ms a step, and at 4 ms of wall time that prints
            // 2.00. Processor time and work items are both counted for the whole process.
            Console.WriteLine($"{(threaded ? "multithreaded solver" : "single-threaded solver"),-52} {ms:F2} ms a step, {cpu.TotalMilliseconds / Steps / ms:F2} cores busy, {items / (double)Steps:F1} pool work items a step");
        }
        using (var listener = new AllocationSampler())
        {
            World copy = Copy(ours, false, false, true, out List<Body> cubes);
            // Read after Copy, so the byte count leaves out building the world. It covers this
            // thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 4; i++) Time(copy, cubes, gravity, cap);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"200 bare steps allocated {bytes / 200 / 1024.0:F1} KB a step; sampled by type:");
            foreach (var (type, n) in listener.Counts.OrderByDescending(kv => kv.Value).Take(6).Select(kv => (kv.Key, kv.Value)))
                Console.WriteLine($"  {n,4} x {type}");
        }
        // What the frames allocate, by type, from the runtime's allocation samples (one per ~100 KB).
        using (var listener = new AllocationSampler())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(200);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"200 frames of ours allocated {bytes / 200 / 1024.0:F1} KB a frame; sampled by type:");
            foreach (var (type, n) in listener.Counts.OrderByDescending(kv => kv.Value).Take(12).Select(kv => (kv.Key, kv.Value)))
                Console.WriteLine($"  {n,4} x {type}");
        }
        GC.KeepAlive(host);
    }

    private sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
    {
        /// <summary>
        /// Must stay a field initializer: those run before the base constructor, which can already
        /// call back into this listener for event sources that exist.
        /// </summary>
        public readonly Dictionary<string, int> Counts = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            // Allocation ticks are verbose events, so a lower level would leave Counts empty.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
            // Payload and PayloadNames run in parallel, so the name's index finds the value. A
            // missing or null type name is counted under "?".
            int i = e.PayloadNames!.IndexOf("TypeName");
            string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            // Events can arrive on a thread other than the one running the probe.
            lock (Counts) Counts[type] = Counts.GetValueOrDefault(type) + 1;
        }
    }

    /// <summary>
    /// Advances the world by Steps steps and returns the mean milliseconds of one, gravity loop
    /// included. The cubes must be bodies of this same world.
    /// </summary>
    private static double Time(World w, List<Body> cubes, float gravity, float cap)
    {
        var g = new AVector2(0f, -gravity);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Steps; i++)
        {
            foreach (Body b in cubes)
            {
                // Force scaled by mass gives each cube the same acceleration whatever its mass.
                // Copies have zero world gravity, so this is their only pull.
                b.ApplyForce(g * b.Mass);
                AVector2 v = b.LinearVelocity;
                // Scales the velocity down to the cap and keeps its direction: with a cap of 8,
                // (6, -8) has length 10 and becomes (4.8, -6.4). The force applied above acts only
                // in the step that follows, so a cube can leave that step slightly over the cap.
                if (v.LengthSquared() > cap * cap) b.LinearVelocity = v * (cap / v.Length());
            }
            w.Step(0.02f);
        }
        return sw.Elapsed.TotalMilliseconds / Steps;
    }

    /// <summary>
    /// Builds a new world from the bodies and fixtures of the source, which is only read. Contacts
    /// are not carried over; the copy finds its own when stepped. The out list receives the enabled
    /// dynamic bodies, ready for Time.
    /// </summary>
    private static World Copy(World from, bool withDisabled, bool withFilter, bool staticsFirst, out List<Body> cubes)
    {
        var w = new World(AVector2.Zero);
        w.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        w.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        if (withFilter) w.ContactManager.ContactFilter = from.ContactManager.ContactFilter;
        IEnumerable<Body> order = from.BodyList;
        // OrderBy is stable, so statics move to the front while both groups keep their relative
        // order.
        if (staticsFirst) order = order.OrderBy(b => b.BodyType == BodyType.Static ? 0 : 1);
        cubes = new List<Body>();
        foreach (Body src in order)
        {
            if (!src.Enabled && !withDisabled) continue;
            Body b = w.CreateBody(src.Position, src.Rotation, src.BodyType);
            b.Tag = src.Tag;
            foreach (Fixture f in src.FixtureList)
            {
                Fixture c = b.CreateFixture(f.Shape.Clone());
                c.Tag = f.Tag;
                c.IsSensor = f.IsSensor;
                c.Friction = f.Friction;
                c.Restitution = f.Restitution;
            }
            if (src.BodyType == BodyType.Dynamic)
            {
                // Set after the fixtures, because adding a fixture recomputes the body's mass data
                // and would overwrite both values.
                b.Mass = src.Mass;
                b.Inertia = src.Inertia;
                b.LinearVelocity = src.LinearVelocity;
                b.AngularVelocity = src.AngularVelocity;
                b.IgnoreGravity = true;
                b.IsBullet = src.IsBullet;
                if (src.Enabled) cubes.Add(b);
            }
            b.IgnoreCCD = src.IgnoreCCD;
            // Comes after the velocities, since assigning a nonzero velocity wakes a body.
            b.Awake = src.Awake;
            b.Enabled = src.Enabled;
        }
        return w;
    }
}
