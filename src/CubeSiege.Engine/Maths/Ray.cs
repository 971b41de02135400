/*
 * Two geometry value types: a ray that normalises its direction once, on construction, so that
 * distances along it are plain lengths, and a rectangle that stores one corner plus its size and
 * derives the other edges and the centre on each read.
 */
namespace CubeSiege.Engine;

/// <summary>A half-line from an origin along a (normalised) direction.</summary>
public readonly struct Ray
{
    public Vector3 origin { get; }
    public Vector3 direction { get; }

    /// <summary>
    /// Goes unused for default(Ray), which keeps a zero direction, so GetPoint then returns the
    /// origin for finite distances.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = direction.normalized; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
    public override string ToString() => $"Ray({origin}, {direction})";
}

/// <summary>An axis-aligned rectangle (x, y is the lower-left corner).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly Vector2 size => new(width, height);

    /// <summary>
    /// Edges are inclusive: Rect(0, 0, 2, 1) contains (2, 1), and a point on a border shared by two
    /// rectangles is in both.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.x >= x && p.x <= x + width && p.y >= y && p.y <= y + height;

    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"Rect({x}, {y}, {width}, {height})");
}
