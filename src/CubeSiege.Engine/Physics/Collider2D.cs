using nkast.Aether.Physics2D.Dynamics;

namespace CubeSiege.Engine;

/// <summary>The base of 2D colliders. A collider with no body on its object or above it is static.</summary>
public abstract class Collider2D : Component, IPhysicsRegistered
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
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    internal Physics2DModule? module;
    int IPhysicsRegistered.RegistryIndex { get; set; } = -1;
    /// <summary>The fixture in the simulation, on the host body (the attached body, or <see cref="staticBody"/>).</summary>
    internal Fixture? fixture;
    internal Body? staticBody;
    internal Rigidbody2D? host;
    /// <summary>The layer the collision filter sees; it follows the object's layer at the next sync.</summary>
    internal int appliedLayer;
    internal Vector3 staticSyncedPosition;
    internal Quaternion staticSyncedRotation;

    internal virtual void OnEnabledChanged() { }

    internal override void OnAttached()
    {
        module = Runtime.Current.GetModule<Physics2DModule>();
        module?.Register(this);
    }

    internal override void OnRemoved() => module?.Unregister(this);
}
