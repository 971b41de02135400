using Jitter2.Collision.Shapes;

namespace CubeSiege.Engine;

/// <summary>A capsule collider along a local axis (0: x, 1: y, 2: z); height includes both caps. The
/// height scales with that axis, the radius with the larger of the other two.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public int direction { get; set; } = 1;

    internal override Vector3 LocalCenter => center;

    /// <summary>(radius, height, unused) after scaling.</summary>
    internal override Vector3 ScaledDimensions(Vector3 s)
    {
        float ax = MathF.Abs(s.x), ay = MathF.Abs(s.y), az = MathF.Abs(s.z);
        (float along, float across) = direction switch
        {
            0 => (ax, MathF.Max(ay, az)),
            2 => (az, MathF.Max(ax, ay)),
            _ => (ay, MathF.Max(ax, az)),
        };
        return new Vector3(MathF.Abs(radius) * across, MathF.Abs(height) * along, 0f);
    }

    internal override RigidBodyShape CreateShape(Vector3 d, out Quaternion axisTurn)
    {
        float r = MathF.Max(d.x, Physics3DModule.MinExtent);
        // The library's capsule lies along its local y, with the straight part between the caps.
        float straight = MathF.Max(d.y - 2f * r, 0f);
        axisTurn = direction switch
        {
            0 => Quaternion.AngleAxis(90f, Vector3.forward),
            2 => Quaternion.AngleAxis(90f, Vector3.right),
            _ => Quaternion.identity,
        };
        return new CapsuleShape(r, straight);
    }
}
