using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CubeSiege.Engine;

/// <summary>The base of 3D colliders (box, sphere, capsule). A collider with no body on its object or
/// above it is static. Tag and layer come from its object.</summary>
public abstract class Collider : Component, IPhysicsRegistered
{
    private bool isEnabled = true;

    /// <summary>Whether the collider only reports overlaps instead of colliding.</summary>
    public bool isTrigger { get; set; }

    /// <summary>Whether the collider takes part in physics.</summary>
    public bool enabled
    {
        get => isEnabled;
        set { if (isEnabled == value) return; isEnabled = value; OnEnabledChanged(); }
    }

    /// <summary>The body this collider moves with: on its object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    internal Physics3DModule? module;
    int IPhysicsRegistered.RegistryIndex { get; set; } = -1;
    internal RigidBodyShape? shape;
    internal RigidBody? staticBody;
    internal Rigidbody? host;
    /// <summary>The layer and trigger flag the collision filter sees; they follow the component at the next sync.</summary>
    internal int appliedLayer;
    internal bool appliedTrigger;
    internal Vector3 staticSyncedPosition;
    internal Quaternion staticSyncedRotation;
    /// <summary>What the shape was last built from (host-space pose and scaled dimensions).</summary>
    internal Vector3 builtCenter, builtDimensions;
    internal Quaternion builtRotation;

    internal virtual void OnEnabledChanged() { }

    /// <summary>The shape's dimensions after scaling, in the collider's own frame (see <see cref="CreateShape"/>).</summary>
    internal abstract Vector3 ScaledDimensions(Vector3 lossyScale);

    /// <summary>The local offset of the shape's centre before scaling.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Makes the library shape, centred on the origin, for dimensions from <see cref="ScaledDimensions"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 dimensions, out Quaternion axisTurn);

    internal override void OnAttached()
    {
        module = Runtime.Current.GetModule<Physics3DModule>();
        module?.Register(this);
    }

    internal override void OnRemoved() => module?.Unregister(this);
}
