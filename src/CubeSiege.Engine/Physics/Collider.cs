namespace CubeSiege.Engine;

/// <summary>The base of 3D colliders (box, sphere, capsule).</summary>
public abstract class Collider : Component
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

    internal virtual void OnEnabledChanged() { }
}
