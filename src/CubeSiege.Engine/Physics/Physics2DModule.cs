using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CubeSiege.Engine;

/// <summary>The 2D physics of the maze on Aether.Physics2D. Before each step it brings the world in
/// line with the scene (new, removed, (de)activated and moved bodies and colliders, layer changes);
/// after it, bodies write their poses to their transforms and overlapping trigger pairs are collected
/// for <see cref="AfterFixedStep"/>.</summary>
internal sealed partial class Physics2DModule : IEngineModule
{
    /// <summary>Half-extent below which a box is built at this size instead (a box scaled to zero
    /// would have no area, which the solver cannot take).</summary>
    private const float MinHalfExtent = 0.0005f;
    private const float ShapeTolerance = 1e-5f;

    private World world;
    private readonly PhysicsRegistry<Rigidbody2D> bodies = new();
    private readonly PhysicsRegistry<Collider2D> colliders = new();
    private readonly TriggerTracker<Collider2D> triggers = new(static c => c.host);
    private int appliedTableVersion;
    private int stepNumber;
    /// <summary>The thinnest solid wall (static or kinematic box) in the world, as of the current sync.</summary>
    private float thinnestWall;

    /// <summary>When set, steps the library's world in place of a plain step (a measuring tool wraps the
    /// library's share of the frame in it); it must step the world it is given once by the time given.</summary>
    internal Action<World, float>? stepLibrary;

    /// <summary>Of the distance a body may travel in a step and still have its overlap with a wall
    /// resolved outwards (half its own narrowest edge plus half the wall's), the share trusted without
    /// a sweep.</summary>
    internal const float UnsweptShare = 0.7f;

    // The host's settings, held: the contact filter runs for every pair of every step.
    private readonly Physics2DSettings settings;

    public Physics2DModule(Physics2DSettings settings)
    {
        this.settings = settings;
        world = NewWorld();
    }

    /// <summary>A world solving on the frame loop's thread. The library's multithreaded solver was
    /// measured on the thousand-cube maze: it kept one core busy and was no faster, so it is not offered.</summary>
    private World NewWorld()
    {
        var w = new World(new AVector2(settings.gravity.x, settings.gravity.y));
        w.ContactManager.ContactFilter = ShouldCollide;
        w.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        w.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        return w;
    }

    public World World => world;

    public int BodyCount => bodies.Count;
    public int TriggerPairCount => triggers.Count;

    // ---- registry ---------------------------------------------------------------------------------

    public void Register(Rigidbody2D rb) => bodies.Add(rb);

    public void Unregister(Rigidbody2D rb)
    {
        bodies.Remove(rb);
        if (rb.body is not null)
        {
            // Removing the body takes its fixtures along; their colliders notice at the next sync.
            if (rb.body.World is not null) world.Remove(rb.body);
            rb.ForgetBody();
        }
    }

    public void Register(Collider2D c) => colliders.Add(c);

    public void Unregister(Collider2D c)
    {
        colliders.Remove(c);
        RemoveFixture(c);
        RemoveStaticBody(c);
    }

    // ---- frame loop -------------------------------------------------------------------------------

    public void FixedStep(float dt)
    {
        Sync();
        if (stepLibrary is null) world.Step(dt);
        else stepLibrary(world, dt);
        WriteBack();
        CollectTriggers();
    }

    public void AfterFixedStep() => triggers.Deliver(
        static (b, other) => b.OnTriggerEnter2D(other),
        static (b, other) => b.OnTriggerStay2D(other),
        static (b, other) => b.OnTriggerExit2D(other));

    public void SceneUnloaded()
    {
        triggers.Clear();
        // An object kept through the load while switched off (a stock of spares kept for the next scene)
        // leaves the old world: it gets a new body when it wakes in the next scene, as a new object would.
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody2D rb = bodies[i];
            if (rb.body is null || rb.gameObject.activeInHierarchy) continue;
            if (rb.body.World is not null) world.Remove(rb.body);
            rb.ForgetBody();
            rb.lastStepVelocity = default;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            if (c.fixture?.Body is { World: null }) { c.fixture = null; c.host = null; }
            if (c.staticBody is not null && !c.gameObject.activeInHierarchy) RemoveStaticBody(c);
        }
        // The solver keeps its island's arrays from step to step, and their stale slots hold bodies of the
        // unloaded scene, and through them the whole scene. A world the unload has emptied starts afresh.
        if (world.BodyList.Count > 0) return;
        world = NewWorld();
    }

    /// <summary>Brings the world in line with the scene: bodies first (colliders attach to them), then
    /// colliders, then the authored mass, pending forces and gravity of each body.</summary>
    public void Sync()
    {
        var g = new AVector2(settings.gravity.x, settings.gravity.y);
        world.Gravity = g;
        bool refilterAll = appliedTableVersion != settings.tableVersion;
        appliedTableVersion = settings.tableVersion;
        stepNumber++;
        thinnestWall = float.PositiveInfinity;

        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
        for (int i = 0; i < colliders.Count; i++) SyncCollider(colliders[i], refilterAll);
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody2D rb = bodies[i];
            Body? b = rb.body;
            if (b is null || !b.Enabled) continue;
            if (rb.massDirty) rb.ApplyMass();
            rb.FlushPending();
            ApplyGravityScale(rb, b, g);
            ChooseSweep(rb, b);
        }
    }

    /// <summary>Walls are never swept from their own side (the library would then sweep every body
    /// against them); a dynamic body that could pass through the thinnest wall in this step is made one
    /// of the library's bullets, which are swept against everything, for this step.</summary>
    private void ChooseSweep(Rigidbody2D rb, Body b)
    {
        if (b.BodyType != BodyType.Dynamic)
        {
            if (!b.IgnoreCCD) b.IgnoreCCD = true;
            return;
        }
        AVector2 v = b.LinearVelocity;
        float edge = rb.thinnestEdgeStep == stepNumber ? rb.thinnestEdge : 0f;
        bool sweep = b.Awake && NeedsSweep(v, rb.lastStepVelocity, edge, thinnestWall, Time.fixedDeltaTime);
        rb.lastStepVelocity = v;
        if (b.IsBullet != sweep) b.IsBullet = sweep;
    }

    /// <summary>Whether a body of narrowest edge <paramref name="edge"/>, moving at <paramref name="velocity"/>
    /// after <paramref name="lastStepVelocity"/> a step before, could pass through a wall as thin as
    /// <paramref name="thinnestWall"/> in a step of <paramref name="dt"/>: the speed it may reach by the end
    /// of the step (what it has, plus what it gained in the last one) against the trusted share of half
    /// its edge plus half the wall.</summary>
    internal static bool NeedsSweep(AVector2 velocity, AVector2 lastStepVelocity, float edge, float thinnestWall, float dt)
    {
        if (float.IsPositiveInfinity(thinnestWall)) return false;
        float speed = velocity.Length() + (velocity - lastStepVelocity).Length();
        return speed * dt >= UnsweptShare * 0.5f * (edge + thinnestWall);
    }

    private static void ApplyGravityScale(Rigidbody2D rb, Body b, AVector2 g)
    {
        float scale = rb.gravityScale;
        bool ignore = scale != 1f;
        if (b.IgnoreGravity != ignore) b.IgnoreGravity = ignore;
        if (!ignore || scale == 0f || b.BodyType != BodyType.Dynamic) return;
        var f = new AVector2(g.X * scale * b.Mass, g.Y * scale * b.Mass);
        b.ApplyForce(ref f);
    }

    private void SyncBody(Rigidbody2D rb)
    {
        bool active = rb.gameObject.activeInHierarchy;
        if (rb.body is null)
        {
            if (!active) return;
            rb.CreateBody(world);
        }
        Body b = rb.body!;
        if (b.Enabled != active) b.Enabled = active;
        if (!active) return;

        Transform t = rb.transform;
        Vector3 p = t.position;
        Quaternion q = t.rotation;
        if (Same(p, rb.syncedPosition) && Same(q, rb.syncedRotation)) return;
        // Code moved the object (or an ancestor): teleport the body there.
        b.SetTransform(new AVector2(p.x, p.y), AngleOf(q));
        b.Awake = true;
        rb.syncedPosition = p;
        rb.syncedRotation = q;
        rb.writtenBodyPosition = b.Position;
        rb.writtenBodyAngle = b.Rotation;
    }

    /// <summary>Writes the pose of every moving body to its transform, keeping the transform's depth
    /// and any tilt out of the plane.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody2D rb = bodies[i];
            Body? b = rb.body;
            if (b is null || !b.Enabled || b.BodyType == BodyType.Static) continue;
            AVector2 bp = b.Position;
            float ba = b.Rotation;
            bool moved = bp.X != rb.writtenBodyPosition.X || bp.Y != rb.writtenBodyPosition.Y;
            bool turned = ba != rb.writtenBodyAngle;
            if (!moved && !turned) continue;
            Transform t = rb.transform;
            if (moved) t.position = new Vector3(bp.X, bp.Y, rb.syncedPosition.z);
            if (turned) t.rotation = WithAngle(rb.syncedRotation, ba);
            rb.syncedPosition = t.position;
            rb.syncedRotation = t.rotation;
            rb.writtenBodyPosition = bp;
            rb.writtenBodyAngle = ba;
        }
    }

    private void CollectTriggers()
    {
        triggers.BeginStep();
        ContactListHead head = world.ContactList;
        for (Contact? ct = head.Next; ct is not null && !ReferenceEquals(ct, head); ct = ct.Next)
        {
            if (!ct.IsTouching) continue;
            Fixture a = ct.FixtureA, b = ct.FixtureB;
            if (!a.IsSensor && !b.IsSensor) continue;
            if (a.Tag is Collider2D ca && b.Tag is Collider2D cb) triggers.Add(ca, cb);
        }
    }

    /// <summary>Makes the world ask <see cref="ShouldCollide"/> again for the fixture's pairs at the next
    /// step. Aether does that whenever a filter value changes, so the group is changed and put back.</summary>
    private static void Refilter(Fixture f)
    {
        short group = f.CollisionGroup;
        f.CollisionGroup = (short)(group == 0 ? 1 : 0);
        f.CollisionGroup = group;
    }

    /// <summary>The layer collision table; triggers report overlaps whatever the layers.</summary>
    private bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor) return true;
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return true;
        return !settings.ignored[ca.appliedLayer, cb.appliedLayer];
    }

    // ---- pose helpers -----------------------------------------------------------------------------

    /// <summary>The turn about z in radians (counter-clockwise positive).</summary>
    internal static float AngleOf(Quaternion q)
    {
        if (MathF.Abs(q.x) < 1e-7f && MathF.Abs(q.y) < 1e-7f) return 2f * MathF.Atan2(q.z, q.w);
        return q.eulerAngles.z * Mathf.Deg2Rad;
    }

    /// <summary>The rotation <paramref name="q"/> with its turn about z replaced by <paramref name="radians"/>.</summary>
    internal static Quaternion WithAngle(Quaternion q, float radians)
    {
        if (MathF.Abs(q.x) < 1e-7f && MathF.Abs(q.y) < 1e-7f)
            return new Quaternion(0f, 0f, MathF.Sin(radians * 0.5f), MathF.Cos(radians * 0.5f));
        Vector3 e = q.eulerAngles;
        return Quaternion.Euler(e.x, e.y, radians * Mathf.Rad2Deg);
    }

    internal static bool Same(Vector3 a, Vector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    internal static bool Same(Quaternion a, Quaternion b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;
    private static bool Near(float a, float b) => MathF.Abs(a - b) <= ShapeTolerance * MathF.Max(1f, MathF.Abs(a));
}
