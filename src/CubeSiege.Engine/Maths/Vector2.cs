/*
 * Float arithmetic on an x, y pair, where operators and helpers return new values and only the
 * fields and the indexer's setter change an instance. Lengths all come from sqrMagnitude, which
 * the comparisons use directly where a square root can be avoided. Equality comes in two kinds:
 * the operators allow a small tolerance, while Equals and the hash are exact.
 */
namespace CubeSiege.Engine;

/// <summary>A 2D point or direction (maze space, screen pixels, canvas units).</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float x, y;

    public Vector2(float x, float y) { this.x = x; this.y = y; }

    public static Vector2 zero => new(0, 0);
    public static Vector2 one => new(1, 1);
    public static Vector2 up => new(0, 1);
    public static Vector2 down => new(0, -1);
    public static Vector2 right => new(1, 0);
    public static Vector2 left => new(-1, 0);

    public float this[int i]
    {
        readonly get => i switch { 0 => x, 1 => y, _ => throw new IndexOutOfRangeException($"Vector2 has no component {i}.") };
        set { if (i == 0) x = value; else if (i == 1) y = value; else throw new IndexOutOfRangeException($"Vector2 has no component {i}."); }
    }

    public readonly float sqrMagnitude => x * x + y * y;
    public readonly float magnitude => MathF.Sqrt(sqrMagnitude);
    public readonly Vector2 normalized
    {
        get
        {
            float m = magnitude;
            // A length of 1e-5 or less yields zero instead of a unit vector, so the result is not
            // guaranteed to have length 1.
            return m > 1e-5f ? this / m : zero;
        }
    }

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) { t = Mathf.Clamp01(t); return new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t); }
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    /// <summary>
    /// Comparing squares needs no root for vectors within the limit; (3, 4) with max 2 has 25 &gt;
    /// 4 and becomes (1.2, 1.6).
    /// </summary>
    public static Vector2 ClampMagnitude(Vector2 v, float max) => v.sqrMagnitude > max * max ? v.normalized * max : v;
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        Vector2 d = target - current;
        float m = d.magnitude;
        // Returning the target itself lands on it exactly without overshoot; from (0, 0) to (3, 4)
        // with maxDelta 1, the step below gives (0.6, 0.8).
        if (m <= maxDelta || m < 1e-6f) return target;
        return current + d / m * maxDelta;
    }

    public static float Angle(Vector2 from, Vector2 to)
    {
        float denom = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        // A zero-length vector has no direction, so the angle is 0 rather than NaN.
        if (denom < 1e-15f) return 0f;
        // Rounding can push the quotient just past 1, where Acos gives NaN, hence the clamp; the
        // result is unsigned, 0 to 180 degrees.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float s) => new(a.x * s, a.y * s);
    public static Vector2 operator *(float s, Vector2 a) => new(a.x * s, a.y * s);
    public static Vector2 operator /(Vector2 a, float s) => new(a.x / s, a.y / s);
    /// <summary>
    /// Not transitive: a chain of near-equal vectors can drift apart.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    /// <summary>
    /// Exact, to agree with GetHashCode; float.Equals also matches NaN with NaN.
    /// </summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###})");
}
