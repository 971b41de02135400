/*
 * Gives the base collider its box geometry: authored size and object scale become full edge
 * lengths, from which the Jitter shape is built.
 */
using Jitter2.Collision.Shapes;

namespace CubeSiege.Engine;

/// <summary>A box collider, <see cref="size"/> units across, centred at <see cref="center"/> in local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.one;

    internal override Vector3 LocalCenter => center;

    /// <summary>
    /// A mirrored scale still gives positive edges: size 2 at scale -3 is 6.
    /// </summary>
    internal override Vector3 ScaledDimensions(Vector3 s)
        => new(MathF.Abs(size.x * s.x), MathF.Abs(size.y * s.y), MathF.Abs(size.z * s.z));

    internal override RigidBodyShape CreateShape(Vector3 d, out Quaternion axisTurn)
    {
        axisTurn = Quaternion.identity;
        // Raises a zero edge to MinExtent.
        return new BoxShape(MathF.Max(d.x, Physics3DModule.MinExtent), MathF.Max(d.y, Physics3DModule.MinExtent), MathF.Max(d.z, Physics3DModule.MinExtent));
    }
}
