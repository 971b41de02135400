namespace CubeSiege.Engine;

/// <summary>A 2D box collider in the object's x-y plane, scaled by the object's scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.one;
    public Vector2 offset { get; set; }
    /// <summary>The surface of this collider; when null, the attached body's material (if any).</summary>
    public PhysicsMaterial2D? sharedMaterial { get; set; }

    /// <summary>The box in host-body space the fixture was last built from.</summary>
    internal float builtCx, builtCy, builtHx, builtHy, builtAngle;
}
