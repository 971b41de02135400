namespace CubeSiege.Engine;

/// <summary>A 2D box collider in the object's x-y plane, scaled by the object's scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.one;
    public Vector2 offset { get; set; }
    public PhysicsMaterial2D? sharedMaterial { get; set; }

    /// <summary>The body this collider moves with: on its object or the nearest ancestor.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();
}
