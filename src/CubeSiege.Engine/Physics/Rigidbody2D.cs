using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CubeSiege.Engine;

/// <summary>A 2D physics body in the x-y plane. It drives its transform after every physics step;
/// moving the transform by code teleports it. Its colliders are the 2D colliders on its object and
/// on children without a body of their own.</summary>
public sealed class Rigidbody2D : Component, IPhysicsRegistered
{
    private RigidbodyType2D type = RigidbodyType2D.Dynamic;
    private Vector2 storedVelocity, storedPosition;
    private float storedAngularVelocity, storedRotation;
    private float bodyMass = 1f, linearDrag, rotationDrag = 0.05f;
    private bool rotationFrozen;
    private CollisionDetectionMode2D detection = CollisionDetectionMode2D.Discrete;
    private PhysicsMaterial2D? material;
    private Vector2 pendingForce, pendingImpulse;
    private bool hasStoredPosition, hasStoredRotation;

    /// <summary>The simulated body, made when the object is first active at a physics sync.</summary>
    internal Body? body;
    internal Physics2DModule? module;
    int IPhysicsRegistered.RegistryIndex { get; set; } = -1;
    /// <summary>The transform pose read back after the last write, to tell code moves from ours.</summary>
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal AVector2 writtenBodyPosition;
    internal float writtenBodyAngle;
    /// <summary>Whether fixtures changed since mass was last applied.</summary>
    internal bool massDirty;
    /// <summary>The narrowest of its solid boxes this step (edge length), and the step that measured it.</summary>
    internal float thinnestEdge;
    internal int thinnestEdgeStep = -1;
    /// <summary>Its velocity at the previous step, to bound how much it may speed up in this one.</summary>
    internal AVector2 lastStepVelocity;

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            type = value;
            if (body is not null) { body.BodyType = ToAether(value); ApplyMass(); }
        }
    }

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Units per second.</summary>
    public Vector2 velocity
    {
        get => body is null ? storedVelocity : new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
        set
        {
            if (body is null) storedVelocity = value;
            else body.LinearVelocity = new AVector2(value.x, value.y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => body is null ? storedAngularVelocity : body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            if (body is null) storedAngularVelocity = value;
            else body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>Degrees about z.</summary>
    public float rotation
    {
        get => body is null ? (hasStoredRotation ? storedRotation : Physics2DModule.AngleOf(transform.rotation) * Mathf.Rad2Deg) : body.Rotation * Mathf.Rad2Deg;
        set
        {
            if (body is null) { storedRotation = value; hasStoredRotation = true; }
            else { body.Rotation = value * Mathf.Deg2Rad; body.Awake = true; }
        }
    }

    /// <summary>The body's position in the x-y plane; setting it moves the body, and the transform follows after the next step.</summary>
    public Vector2 position
    {
        get => body is null ? (hasStoredPosition ? storedPosition : (Vector2)transform.position) : new Vector2(body.Position.X, body.Position.Y);
        set
        {
            if (body is null) { storedPosition = value; hasStoredPosition = true; }
            else { body.Position = new AVector2(value.x, value.y); body.Awake = true; }
        }
    }

    /// <summary>Multiplies the scene's gravity on this body; 0 switches it off.</summary>
    public float gravityScale { get; set; } = 1f;

    /// <summary>The body's mass, whatever the size of its colliders.</summary>
    public float mass
    {
        get => bodyMass;
        set
        {
            if (value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            bodyMass = value;
            ApplyMass();
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => linearDrag;
        set { linearDrag = value; if (body is not null) body.LinearDamping = value; }
    }

    public float angularDrag
    {
        get => rotationDrag;
        set { rotationDrag = value; if (body is not null) body.AngularDamping = value; }
    }

    public bool freezeRotation
    {
        get => rotationFrozen;
        set { rotationFrozen = value; if (body is not null) body.FixedRotation = value; }
    }

    /// <summary>How fast motion is kept from tunnelling; walls stop a body at any speed in both modes. A
    /// body whose step could carry it through the thinnest wall of the scene (a fast one, or one scaled
    /// down small) is swept along its path for that step; the others are not, as their overlap with a wall
    /// is found and resolved outwards by the ordinary step. Sweeping every body against the walls took
    /// about two fifths of a step with a thousand maze cubes, which at maze speeds move less than half
    /// their own size plus a wall's thickness per step.</summary>
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => detection;
        set => detection = value;
    }

    /// <summary>The surface of colliders on this body that have no material of their own.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Adds a force (applied over the next step, scaled by its length and the mass) or an impulse (changes velocity now).</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null)
        {
            if (mode == ForceMode2D.Force) pendingForce += force; else pendingImpulse += force;
            return;
        }
        if (type != RigidbodyType2D.Dynamic) return;
        var f = new AVector2(force.x, force.y);
        if (mode == ForceMode2D.Force) body.ApplyForce(ref f);
        else body.ApplyLinearImpulse(ref f);
    }

    /// <summary>Whether the body sleeps (rests untouched); a sleeping body wakes when pushed or moved.</summary>
    public bool IsSleeping() => body is not null && !body.Awake;

    public void WakeUp()
    {
        if (body is not null) body.Awake = true;
    }

    internal override void OnAttached()
    {
        module = Runtime.Current.GetModule<Physics2DModule>();
        module?.Register(this);
    }

    internal override void OnRemoved() => module?.Unregister(this);

    /// <summary>Makes the body at the transform's pose and hands it what was set before it existed.</summary>
    internal void CreateBody(World world)
    {
        Vector3 p = transform.position;
        Quaternion q = transform.rotation;
        body = world.CreateBody(new AVector2(p.x, p.y), Physics2DModule.AngleOf(q), ToAether(type));
        body.Tag = this;
        syncedPosition = p;
        syncedRotation = q;
        if (hasStoredPosition) body.Position = new AVector2(storedPosition.x, storedPosition.y);
        if (hasStoredRotation) body.Rotation = storedRotation * Mathf.Deg2Rad;
        hasStoredPosition = hasStoredRotation = false;
        body.LinearVelocity = new AVector2(storedVelocity.x, storedVelocity.y);
        body.AngularVelocity = storedAngularVelocity * Mathf.Deg2Rad;
        body.LinearDamping = linearDrag;
        body.AngularDamping = rotationDrag;
        body.FixedRotation = rotationFrozen;
        writtenBodyPosition = body.Position;
        writtenBodyAngle = body.Rotation;
        massDirty = true;
    }

    /// <summary>Applies forces and impulses added before the body existed.</summary>
    internal void FlushPending()
    {
        if (body is null) return;
        if (pendingForce.x != 0f || pendingForce.y != 0f) { Vector2 f = pendingForce; pendingForce = default; AddForce(f); }
        if (pendingImpulse.x != 0f || pendingImpulse.y != 0f) { Vector2 f = pendingImpulse; pendingImpulse = default; AddForce(f, ForceMode2D.Impulse); }
    }

    /// <summary>Keeps the authored mass after fixtures were added or removed (which recompute it from density).</summary>
    internal void ApplyMass()
    {
        massDirty = false;
        if (body is null || body.BodyType != BodyType.Dynamic) return;
        float computed = body.Mass;
        float inertia = body.Inertia;
        body.Mass = bodyMass;
        if (computed > 0f && inertia > 0f && !rotationFrozen) body.Inertia = inertia * (bodyMass / computed);
    }

    internal void ForgetBody()
    {
        if (body is not null)
        {
            storedVelocity = new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
            storedAngularVelocity = body.AngularVelocity * Mathf.Rad2Deg;
        }
        body = null;
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
