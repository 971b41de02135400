/*
 * Stores a rotation as four floats and converts it to and from axis and angle, Euler degrees,
 * direction vectors and the System.Numerics type. Products apply the right operand first, which
 * Euler uses to get its order of turns. A quaternion and its negation are the same rotation, so
 * Angle and the blending methods allow for either sign. Inputs too short to define a rotation or
 * direction mostly give identity, which keeps NaN out of later products.
 */
namespace CubeSiege.Engine;

/// <summary>A rotation. Euler angles are degrees applied about z, then x, then y;
/// <see cref="eulerAngles"/> reads each angle back in [0, 360).</summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x, y, z, w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion identity => new(0, 0, 0, 1);

    /// <summary>
    /// The axis may have any length; one near zero gives identity. Half the angle is used because a
    /// quaternion acts on both sides of a vector: 90 degrees about y is (0, 0.7071, 0, 0.7071).
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = axis.normalized;
        if (n.sqrMagnitude < 1e-12f) return identity;
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>The rotation by z degrees about z, then x about x, then y about y.</summary>
    public static Quaternion Euler(float ex, float ey, float ez)
        => AngleAxis(ey, Vector3.up) * AngleAxis(ex, Vector3.right) * AngleAxis(ez, Vector3.forward);

    public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);

    public Vector3 eulerAngles
    {
        readonly get
        {
            // Rotation matrix of R = Ry * Rx * Rz, column-vector convention, in doubles: close to
            // x = ±90 degrees the entries that give y and z shrink to cos x, and float rounding of
            // them would turn into tenths of a degree.
            double qx = x, qy = y, qz = z, qw = w;
            double n = qx * qx + qy * qy + qz * qz + qw * qw;
            // Dividing by the squared length makes the matrix right for non-unit values too; a
            // zero quaternion reads as no rotation.
            double s = n > 0.0 ? 2.0 / n : 0.0;
            double r02 = s * (qx * qz + qw * qy), r22 = 1.0 - s * (qx * qx + qy * qy);
            double r10 = s * (qx * qy + qw * qz), r11 = 1.0 - s * (qx * qx + qz * qz);
            double r12 = s * (qy * qz - qw * qx);
            double r00 = 1.0 - s * (qy * qy + qz * qz), r20 = s * (qx * qz - qw * qy);
            // This is |cos x|, so x always lands within 90 degrees of zero and the other angles
            // make up the rest. Euler(100, 0, 0) reads back as about (80, 180, 180): the same
            // rotation in other numbers.
            double cx = Math.Sqrt(r02 * r02 + r22 * r22);
            double ax = Math.Atan2(-r12, cx);
            double ay, az;
            if (cx > 1e-9)
            {
                ay = Math.Atan2(r02, r22);
                az = Math.Atan2(r10, r11);
            }
            else
            {
                // At the pole only the sum of the y and z turns is defined: give it all to y.
                ay = Math.Atan2(-r20, r00);
                az = 0.0;
            }
            const double toDegrees = 180.0 / Math.PI;
            return new Vector3(Wrap360(ax * toDegrees), Wrap360(ay * toDegrees), Wrap360(az * toDegrees));
        }
        set => this = Euler(value);
    }

    private static float Wrap360(double deg)
    {
        // The remainder keeps the sign of its input, so -30 needs the added turn to become 330.
        double r = deg % 360.0;
        if (r < 0.0) r += 360.0;
        // Rounding to float can give exactly 360 for tiny negative inputs.
        float f = (float)r;
        return f >= 360f ? 0f : f;
    }

    /// <summary>
    /// A default quaternion is all zeros, not identity; dividing by its length would give NaN, so
    /// identity is returned.
    /// </summary>
    public readonly Quaternion normalized
    {
        get
        {
            float m = MathF.Sqrt(x * x + y * y + z * z + w * w);
            return m < 1e-12f ? identity : new Quaternion(x / m, y / m, z / m, w / m);
        }
    }

    public static Quaternion Inverse(Quaternion q)
    {
        float n = q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w;
        if (n < 1e-12f) return identity;
        // The conjugate over the squared length, a true inverse even when q is not of unit length.
        return new Quaternion(-q.x / n, -q.y / n, -q.z / n, q.w / n);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value treats q and -q as one rotation; the cap stops rounding above 1 from
        // making Acos return NaN.
        float d = MathF.Min(MathF.Abs(Dot(a.normalized, b.normalized)), 1f);
        // Acos is imprecise near 1, so anything under about 0.16 degrees reads as 0.
        return d > 0.999999f ? 0f : 2f * MathF.Acos(d) * Mathf.Rad2Deg;
    }

    /// <summary>The rotation whose forward (+z) points along <paramref name="forward"/> with up as close to <paramref name="upwards"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude < 1e-12f) return identity;
        Vector3 r = Vector3.Cross(upwards, f);
        // Also reached when upwards is zero. World up serves as the substitute unless f is itself
        // near vertical, so the second cross product cannot vanish.
        if (r.sqrMagnitude < 1e-12f)
        {
            // Looking straight along the up vector: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.y) < 0.9f ? Vector3.up : Vector3.right, f);
        }
        r = r.normalized;
        // f and r are perpendicular unit vectors, so u needs no normalising.
        Vector3 u = Vector3.Cross(f, r);
        // Columns r, u, f form the rotation matrix.
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch solves first for a component known to be large and divides by it, which
        // avoids dividing by nearly zero. Looking along +x with y up gives trace 1 and s = 2.828,
        // so y and w are both 0.7071: 90 degrees about y. Looking along -z gives trace -1 and
        // takes the m11 branch.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.normalized;
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.normalized, b = to.normalized;
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return identity;
        if (d < -0.999999f)
        {
            // Opposite vectors have a zero cross product and so no axis of their own; any
            // perpendicular will do. Up replaces right when a lies along right.
            Vector3 axis = Vector3.Cross(Vector3.right, a);
            if (axis.sqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.up, a);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        // The cross product carries sin and 1 + d carries 1 + cos, whose ratio is the tangent of
        // half the angle, so normalising gives the rotation without trigonometry.
        return new Quaternion(c.x, c.y, c.z, 1f + d).normalized;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Slerp negates one end when the dot product is negative, taking the shorter way; t
        // outside [0, 1] carries the turn on past the ends.
        var r = System.Numerics.Quaternion.Slerp(a, b, t);
        return ((Quaternion)r).normalized;
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        // Flipping the sign keeps the same rotation but blends along the shorter arc.
        if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        return new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).normalized;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Angle gives 0 for nearly equal rotations, which would make the division below fail.
        if (angle < 1e-4f) return to;
        // The step as a share of the whole turn: 30 degrees of 90 is a third. The cap prevents
        // passing the target.
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>
    /// Not commutative: (a * b) * v equals a * (b * v), so b turns first.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>
    /// Needs a unit quaternion; another length would distort the vector.
    /// </summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(q×v) + 2q×(q×v)
        Vector3 u = new(q.x, q.y, q.z);
        Vector3 t = 2f * Vector3.Cross(u, v);
        return v + q.w * t + Vector3.Cross(u, t);
    }

    /// <summary>
    /// Tolerates small float error between unit quaternions, whereas Equals compares components
    /// exactly, in step with GetHashCode.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>
    /// Lets this type go straight into System.Numerics calls, as Transform does when building its
    /// matrix.
    /// </summary>
    public static implicit operator System.Numerics.Quaternion(Quaternion q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator Quaternion(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public readonly bool Equals(Quaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.####}, {y:0.####}, {z:0.####}, {w:0.####})");
}
