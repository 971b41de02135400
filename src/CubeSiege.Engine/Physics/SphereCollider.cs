using Jitter2.Collision.Shapes;

namespace CubeSiege.Engine;

/// <summary>A sphere collider; the radius is scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;

    internal override Vector3 LocalCenter => center;

    internal override Vector3 ScaledDimensions(Vector3 s)
    {
        float r = MathF.Abs(radius) * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        return new Vector3(r, r, r);
    }

    internal override RigidBodyShape CreateShape(Vector3 d, out Quaternion axisTurn)
    {
        axisTurn = Quaternion.identity;
        return new SphereShape(MathF.Max(d.x, Physics3DModule.MinExtent));
    }
}
