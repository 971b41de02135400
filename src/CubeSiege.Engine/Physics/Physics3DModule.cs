using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CubeSiege.Engine;

/// <summary>The 3D physics of battles and the map on Jitter2. Before each step (and each query) it
/// brings the world in line with the scene; after it, bodies write their poses to their transforms
/// and trigger overlaps are collected for <see cref="AfterFixedStep"/>. Jitter2 has no trigger flag:
/// the broad-phase filter keeps trigger shapes out of the solver, and overlaps are tested here.</summary>
internal sealed class Physics3DModule : IEngineModule, IBroadPhaseFilter
{
    /// <summary>Extent below which a shape is built at this size instead (a shape scaled to zero has no volume).</summary>
    internal const float MinExtent = 0.001f;
    private const float ShapeTolerance = 1e-5f;
    /// <summary>Radius of the probe used for a point test, so points on a surface count as inside
    /// whatever the rounding of the shape's pose.</summary>
    private const float PointProbeRadius = 1e-4f;

    private readonly World world;
    private readonly PhysicsRegistry<Rigidbody> bodies = new();
    private readonly PhysicsRegistry<Collider> colliders = new();
    private readonly Dictionary<RigidBodyShape, Collider> owners = new(ReferenceEqualityComparer.Instance);
    private readonly TriggerTracker<Collider> triggers = new(static c => c.host);
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> found = new();

    // The ray filter reads the mask of the query under way, so one delegate serves every ray instead of
    // a closure per query (the battle's labels and aids cast thousands).
    private int rayLayerMask;
    private readonly DynamicTree.RayCastFilterPre rayFilter;

    // The host's settings, held rather than read through the current host: with the library's thread pool
    // the filter runs on threads that have no current host.
    private readonly PhysicsSettings settings;

    public Physics3DModule(PhysicsSettings settings)
    {
        this.settings = settings;
        rayFilter = proxy => proxy is RigidBodyShape s && owners.TryGetValue(s, out Collider? c) && (rayLayerMask & (1 << c.appliedLayer)) != 0;
        world = new World();
        world.BroadPhaseFilter = this;
        Multithreaded = DefaultMultithreaded;
    }

    /// <summary>Whether new worlds step on the library's thread pool. Off by default: it was faster,
    /// but two runs of the same battle ended with blocks in different places.</summary>
    public static bool DefaultMultithreaded { get; set; }

    public bool Multithreaded { get; set; }

    public World World => world;

    // ---- registry ---------------------------------------------------------------------------------

    public void Register(Rigidbody rb) => bodies.Add(rb);

    public void Unregister(Rigidbody rb)
    {
        bodies.Remove(rb);
        RemoveBody(rb);
    }

    public void Register(Collider c) => colliders.Add(c);

    public void Unregister(Collider c)
    {
        colliders.Remove(c);
        RemoveShape(c);
        RemoveStaticBody(c);
    }

    // ---- frame loop -------------------------------------------------------------------------------

    public void FixedStep(float dt)
    {
        Sync();
        world.Gravity = Rigidbody.ToJ(settings.gravity);
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (rb.body is null) continue;
            if (rb.massDirty) rb.ApplyMass();
            rb.FlushForces(dt);
        }
        world.Step(dt, Multithreaded);
        WriteBack();
        CollectTriggers();
    }

    public void AfterFixedStep() => triggers.Deliver(
        static (b, other) => b.OnTriggerEnter(other),
        static (b, other) => b.OnTriggerStay(other),
        static (b, other) => b.OnTriggerExit(other));

    public void SceneUnloaded() => triggers.Clear();

    /// <summary>Brings the world in line with the scene: bodies of (in)active objects come and go,
    /// moved transforms teleport their bodies, colliders get their shapes on the right body.</summary>
    public void Sync()
    {
        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
        for (int i = 0; i < colliders.Count; i++) SyncCollider(colliders[i]);
    }

    private void SyncBody(Rigidbody rb)
    {
        bool active = rb.gameObject.activeInHierarchy;
        if (!active)
        {
            // Jitter2 cannot switch a body off; it leaves the world and is made again on reactivation.
            RemoveBody(rb);
            return;
        }
        if (rb.body is null)
        {
            rb.CreateBody(world);
            return;
        }
        Transform t = rb.transform;
        Vector3 p = t.position;
        Quaternion q = t.rotation;
        if (Physics2DModule.Same(p, rb.syncedPosition) && Physics2DModule.Same(q, rb.syncedRotation)) return;
        RigidBody b = rb.body;
        b.Position = Rigidbody.ToJ(p);
        b.Orientation = Rigidbody.ToJ(q);
        rb.syncedPosition = p;
        rb.syncedRotation = q;
        rb.writtenBodyPosition = b.Position;
        rb.writtenBodyOrientation = b.Orientation;
    }

    private void RemoveBody(Rigidbody rb)
    {
        RigidBody? b = rb.body;
        if (b is null) return;
        foreach (RigidBodyShape s in b.Shapes) owners.Remove(s);
        // The body's velocity is read while it is still in the world: a removed body has no data left.
        rb.ForgetBody();
        if (b.IsValid) world.Remove(b);
    }

    private void SyncCollider(Collider c)
    {
        if (!c.enabled || !c.gameObject.activeInHierarchy)
        {
            RemoveShape(c);
            RemoveStaticBody(c);
            return;
        }

        Rigidbody? rb = FindHost(c);
        RigidBody hostBody;
        if (rb is not null)
        {
            RemoveStaticBody(c);
            hostBody = rb.body!;
        }
        else hostBody = SyncStaticBody(c);

        if (c.shape is not null && !ReferenceEquals(c.shape.RigidBody, hostBody)) RemoveShape(c);
        c.host = rb;

        Transform t = c.transform;
        Vector3 scale = t.lossyScale;
        Vector3 dims = c.ScaledDimensions(scale);
        Vector3 center = Vector3.Scale(c.LocalCenter, scale);
        Quaternion turn = Quaternion.identity;
        if (rb is not null && !ReferenceEquals(rb.gameObject, c.gameObject))
        {
            Transform bt = rb.transform;
            Quaternion inv = Quaternion.Inverse(bt.rotation);
            center = inv * (t.position + t.rotation * center - bt.position);
            turn = inv * t.rotation;
        }

        if (c.shape is null || !Near(center, c.builtCenter) || !Near(dims, c.builtDimensions) || !Near(turn, c.builtRotation))
        {
            RemoveShape(c);
            RigidBodyShape core = c.CreateShape(dims, out Quaternion axisTurn);
            Quaternion total = turn * axisTurn;
            RigidBodyShape shape = IsZero(center) && IsIdentity(total)
                ? core
                : new TransformedShape(core, Rigidbody.ToJ(center), JMatrix.CreateFromQuaternion(Rigidbody.ToJ(total)));
            hostBody.AddShape(shape, rb is null ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
            owners[shape] = c;
            c.shape = shape;
            c.builtCenter = center;
            c.builtDimensions = dims;
            c.builtRotation = turn;
            if (rb is not null) rb.massDirty = true;
        }
        // The broad-phase filter reads these from the next step on.
        c.appliedLayer = c.gameObject.layer;
        c.appliedTrigger = c.isTrigger;
    }

    private static Rigidbody? FindHost(Collider c)
    {
        Rigidbody? rb = c.host;
        if (rb is null || !rb.IsAlive || !ReferenceEquals(rb.gameObject, c.gameObject)) rb = c.GetComponentInParent<Rigidbody>();
        return rb is not null && rb.body is not null ? rb : null;
    }

    private RigidBody SyncStaticBody(Collider c)
    {
        Transform t = c.transform;
        Vector3 p = t.position;
        Quaternion q = t.rotation;
        if (c.staticBody is null)
        {
            c.staticBody = world.CreateRigidBody();
            c.staticBody.Tag = c;
            c.staticBody.Position = Rigidbody.ToJ(p);
            c.staticBody.Orientation = Rigidbody.ToJ(q);
            c.staticBody.MotionType = MotionType.Static;
        }
        else if (!Physics2DModule.Same(p, c.staticSyncedPosition) || !Physics2DModule.Same(q, c.staticSyncedRotation))
        {
            c.staticBody.Position = Rigidbody.ToJ(p);
            c.staticBody.Orientation = Rigidbody.ToJ(q);
        }
        c.staticSyncedPosition = p;
        c.staticSyncedRotation = q;
        return c.staticBody;
    }

    private void RemoveShape(Collider c)
    {
        RigidBodyShape? s = c.shape;
        if (s is null) return;
        c.shape = null;
        owners.Remove(s);
        RigidBody? b = s.RigidBody;
        if (b is not null && b.IsValid)
        {
            bool dynamic = b.Tag is Rigidbody;
            b.RemoveShape(s, dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
            if (b.Tag is Rigidbody rb) rb.massDirty = true;
        }
    }

    private void RemoveStaticBody(Collider c)
    {
        RigidBody? b = c.staticBody;
        if (b is null) return;
        if (c.shape is not null && ReferenceEquals(c.shape.RigidBody, b))
        {
            owners.Remove(c.shape);
            c.shape = null;
        }
        if (b.IsValid) world.Remove(b);
        c.staticBody = null;
    }

    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            RigidBody? b = rb.body;
            if (b is null) continue;
            JVector p = b.Position;
            JQuaternion q = b.Orientation;
            bool moved = p.X != rb.writtenBodyPosition.X || p.Y != rb.writtenBodyPosition.Y || p.Z != rb.writtenBodyPosition.Z;
            bool turned = q.X != rb.writtenBodyOrientation.X || q.Y != rb.writtenBodyOrientation.Y
                          || q.Z != rb.writtenBodyOrientation.Z || q.W != rb.writtenBodyOrientation.W;
            if (!moved && !turned) continue;
            Transform t = rb.transform;
            if (moved) t.position = Rigidbody.FromJ(p);
            if (turned) t.rotation = Rigidbody.FromJ(q);
            rb.syncedPosition = t.position;
            rb.syncedRotation = t.rotation;
            rb.writtenBodyPosition = p;
            rb.writtenBodyOrientation = q;
        }
    }

    /// <summary>Every pair of a trigger and another collider whose shapes overlap, where at least one
    /// of them moves with a body (two static colliders never meet).</summary>
    private void CollectTriggers()
    {
        triggers.BeginStep();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            RigidBodyShape? s = c.shape;
            if (s is null || !c.appliedTrigger) continue;
            RigidBody b = s.RigidBody;
            candidates.Clear();
            world.DynamicTree.Query(candidates, s.WorldBoundingBox);
            foreach (IDynamicTreeProxy proxy in candidates)
            {
                if (proxy is not RigidBodyShape o || ReferenceEquals(o, s) || ReferenceEquals(o.RigidBody, b)) continue;
                if (!owners.TryGetValue(o, out Collider? oc)) continue;
                if (c.host is null && oc.host is null) continue;
                RigidBody ob = o.RigidBody;
                if (NarrowPhase.Overlap(s, o, b.Orientation, ob.Orientation, b.Position, ob.Position)) triggers.Add(c, oc);
            }
        }
    }

    /// <summary>Triggers never collide; other pairs follow the layer collision table.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (!owners.TryGetValue(a, out Collider? ca) || !owners.TryGetValue(b, out Collider? cb)) return true;
        if (ca.appliedTrigger || cb.appliedTrigger) return false;
        return !settings.ignored[ca.appliedLayer, cb.appliedLayer];
    }

    // ---- queries ----------------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        Vector3 dir = direction.normalized;
        if (dir.sqrMagnitude < 0.5f || maxDistance <= 0f) return false;
        Sync();
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        JVector o = Rigidbody.ToJ(origin), d = Rigidbody.ToJ(dir);
        rayLayerMask = layerMask;
        bool ok = world.DynamicTree.RayCast(o, d, max, rayFilter,
            // As a ray that starts inside a collider does not hit it, a zero-length hit is no hit.
            result => result.Lambda > 0f,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        if (!ok || proxy is not RigidBodyShape shape || !owners.TryGetValue(shape, out Collider? collider)) return false;
        hit = new RaycastHit
        {
            collider = collider,
            point = origin + dir * lambda,
            normal = Rigidbody.FromJ(normal).normalized,
            distance = lambda,
        };
        return true;
    }

    public Collider[] OverlapSphere(Vector3 point, float radius, int layerMask)
    {
        Sync();
        float r = MathF.Max(radius, PointProbeRadius);
        JVector c = Rigidbody.ToJ(point);
        candidates.Clear();
        world.DynamicTree.Query(candidates, new JBoundingBox(c - new JVector(r), c + new JVector(r)));
        var sphere = SupportPrimitives.CreateSphere(r);
        found.Clear();
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not RigidBodyShape s || !owners.TryGetValue(s, out Collider? col)) continue;
            if ((layerMask & (1 << col.appliedLayer)) == 0) continue;
            RigidBody b = s.RigidBody;
            JQuaternion identity = JQuaternion.Identity;
            if (NarrowPhase.Overlap(sphere, s, identity, b.Orientation, c, b.Position)) found.Add(col);
        }
        return found.ToArray();
    }

    private static bool IsZero(Vector3 v) => v.x == 0f && v.y == 0f && v.z == 0f;
    private static bool IsIdentity(Quaternion q) => q.x == 0f && q.y == 0f && q.z == 0f;
    private static bool Near(Vector3 a, Vector3 b) => MathF.Abs(a.x - b.x) <= ShapeTolerance && MathF.Abs(a.y - b.y) <= ShapeTolerance && MathF.Abs(a.z - b.z) <= ShapeTolerance;
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - 1e-9f;
}
