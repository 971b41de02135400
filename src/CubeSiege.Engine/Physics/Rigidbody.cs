using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CubeSiege.Engine;

/// <summary>A 3D physics body. It drives its transform after every physics step; moving the
/// transform by code teleports it. Its colliders are the 3D colliders on its object and on children
/// without a body of their own.</summary>
public sealed class Rigidbody : Component, IPhysicsRegistered
{
    private float bodyMass = 1f;
    private bool gravity = true, kinematic;
    private Vector3 storedVelocity, storedAngularVelocity;
    private RigidbodyConstraints frozen;
    private float linearDrag, rotationDrag = 0.05f;
    private bool continuous;
    /// <summary>Velocity changes from forces, applied just before the next step so that the step's
    /// result shows them (the library would only show a force one step later).</summary>
    private Vector3 pendingLinear, pendingTorque, pendingAngularAcceleration;
    private Vector3 pendingImpulse, pendingAngularImpulse;

    internal RigidBody? body;
    internal Physics3DModule? module;
    int IPhysicsRegistered.RegistryIndex { get; set; } = -1;
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal JVector writtenBodyPosition;
    internal JQuaternion writtenBodyOrientation;
    internal bool massDirty;

    public float mass
    {
        get => bodyMass;
        set
        {
            if (value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            bodyMass = value;
            massDirty = true;
            ApplyMass();
        }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>Whether the body is moved only by code (and its velocity), pushing others but never pushed.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            if (body is not null) body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>Units per second.</summary>
    public Vector3 velocity
    {
        get => body is null ? storedVelocity : FromJ(body.Velocity);
        set
        {
            if (body is null) storedVelocity = value;
            else body.Velocity = ToJ(value);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? storedAngularVelocity : FromJ(body.AngularVelocity);
        set
        {
            if (body is null) storedAngularVelocity = value;
            else body.AngularVelocity = ToJ(value);
        }
    }

    /// <summary>Axes along which the body may not move or about which it may not turn (world axes).</summary>
    public RigidbodyConstraints constraints
    {
        get => frozen;
        set { frozen = value; if (body is not null) body.AllowedMotion = ToAxes(value); }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => linearDrag;
        set { linearDrag = value; ApplyDamping(); }
    }

    public float angularDrag
    {
        get => rotationDrag;
        set { rotationDrag = value; ApplyDamping(); }
    }

    /// <summary>Whether fast motion is swept so the body does not tunnel through thin colliders.</summary>
    public bool continuousCollision
    {
        get => continuous;
        set { continuous = value; if (body is not null) body.EnableCcd = value; }
    }

    public Vector3 position
    {
        get => body is null ? transform.position : FromJ(body.Position);
        set
        {
            if (body is null) transform.position = value;
            else body.Position = ToJ(value);
        }
    }

    public Quaternion rotation
    {
        get => body is null ? transform.rotation : FromJ(body.Orientation);
        set
        {
            if (body is null) transform.rotation = value;
            else body.Orientation = ToJ(value);
        }
    }

    /// <summary>Force and Acceleration act over the next step; Impulse and VelocityChange change the velocity now.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingLinear += force / bodyMass; break;
            case ForceMode.Acceleration: pendingLinear += force; break;
            case ForceMode.Impulse: pendingImpulse += force; FlushImpulses(); break;
            case ForceMode.VelocityChange: pendingImpulse += force * bodyMass; FlushImpulses(); break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Force and Acceleration act over the next step; Impulse and VelocityChange change the spin now.
    /// A torque turns the body by its inertia (Acceleration and VelocityChange ignore it).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; FlushImpulses(); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
    }

    public bool IsSleeping() => body is not null && !body.IsActive;

    public void WakeUp() => body?.SetActivationState(true);

    internal override void OnAttached()
    {
        module = Runtime.Current.GetModule<Physics3DModule>();
        module?.Register(this);
    }

    internal override void OnRemoved() => module?.Unregister(this);

    internal void CreateBody(World world)
    {
        body = world.CreateRigidBody();
        body.Tag = this;
        Vector3 p = transform.position;
        Quaternion q = transform.rotation;
        body.Position = ToJ(p);
        body.Orientation = ToJ(q);
        syncedPosition = p;
        syncedRotation = q;
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = gravity;
        body.EnableCcd = continuous;
        body.AllowedMotion = ToAxes(frozen);
        body.Velocity = ToJ(storedVelocity);
        body.AngularVelocity = ToJ(storedAngularVelocity);
        writtenBodyPosition = body.Position;
        writtenBodyOrientation = body.Orientation;
        ApplyDamping();
        massDirty = true;
    }

    internal void ForgetBody()
    {
        if (body is not null && body.IsValid)
        {
            storedVelocity = FromJ(body.Velocity);
            storedAngularVelocity = FromJ(body.AngularVelocity);
        }
        body = null;
    }

    internal void ApplyMass()
    {
        if (body is null || body.Shapes.Count == 0) return;
        massDirty = false;
        body.SetMassInertia(bodyMass);
    }

    /// <summary>Turns the forces and torques of this step into velocity changes, just before the step.</summary>
    internal void FlushForces(float dt)
    {
        if (body is null) return;
        if (!IsZero(pendingLinear))
        {
            Vector3 dv = pendingLinear * dt;
            pendingLinear = default;
            pendingImpulse += dv * bodyMass;
        }
        if (!IsZero(pendingTorque))
        {
            pendingAngularImpulse += pendingTorque * dt;
            pendingTorque = default;
        }
        if (!IsZero(pendingAngularAcceleration))
        {
            Vector3 dw = pendingAngularAcceleration * dt;
            pendingAngularAcceleration = default;
            if (body.MotionType == MotionType.Dynamic) angularVelocity += dw;
        }
        FlushImpulses();
    }

    private void FlushImpulses()
    {
        if (body is null || body.MotionType != MotionType.Dynamic) return;
        if (!IsZero(pendingImpulse))
        {
            JVector j = ToJ(pendingImpulse);
            pendingImpulse = default;
            body.ApplyImpulse(j);
        }
        if (!IsZero(pendingAngularImpulse))
        {
            JVector l = ToJ(pendingAngularImpulse);
            pendingAngularImpulse = default;
            JMatrix inv = (JMatrix)body.Data.InverseInertiaWorld;
            body.AngularVelocity += JVector.Transform(l, inv);
            body.SetActivationState(true);
        }
    }

    private void ApplyDamping()
    {
        if (body is null) return;
        float dt = Time.fixedDeltaTime;
        body.Damping = (PerStep(linearDrag, dt), PerStep(rotationDrag, dt));
    }

    private static float PerStep(float perSecond, float dt) => perSecond <= 0f ? 0f : Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        MotionAxes a = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) a |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) a |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) a |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) a |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) a |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) a |= MotionAxes.AngularZ;
        return a;
    }

    private static bool IsZero(Vector3 v) => v.x == 0f && v.y == 0f && v.z == 0f;
    internal static JVector ToJ(Vector3 v) => new(v.x, v.y, v.z);
    internal static Vector3 FromJ(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJ(Quaternion q) => new(q.x, q.y, q.z, q.w);
    internal static Quaternion FromJ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
