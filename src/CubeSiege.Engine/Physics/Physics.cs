namespace CubeSiege.Engine;

/// <summary>Queries and settings of the 3D physics. Queries see every change made so far in the
/// frame (objects activated or moved earlier in the same frame included).</summary>
public static class Physics
{
    public static Vector3 gravity { get => Runtime.Current.Physics3D.gravity; set => Runtime.Current.Physics3D.gravity = value; }

    /// <summary>The first collider (triggers included) along the ray within <paramref name="maxDistance"/>.
    /// A collider the ray starts inside is not hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
        => Module.Raycast(ray.origin, ray.direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
        => Module.Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>Every enabled collider (triggers included) overlapping the sphere; radius 0 is a
    /// point-inside test, a point on a collider's surface counting as inside.</summary>
    public static Collider[] OverlapSphere(Vector3 point, float radius, int layerMask = ~0)
    {
        if (radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius cannot be negative.");
        return Module.OverlapSphere(point, radius, layerMask);
    }

    /// <summary>Stops (or restores) collisions between two layers from the next step on; triggers still report overlaps.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Physics2D.CheckLayer(layerA, nameof(layerA));
        Physics2D.CheckLayer(layerB, nameof(layerB));
        bool[,] ignored = Runtime.Current.Physics3D.ignored;
        ignored[layerA, layerB] = ignore;
        ignored[layerB, layerA] = ignore;
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Runtime.Current.Physics3D.ignored[layerA, layerB];

    private static Physics3DModule Module => Runtime.Current.GetModule<Physics3DModule>()
        ?? throw new InvalidOperationException("3D physics runs inside a game host; create a GameHost first.");
}

/// <summary>The 3D physics settings of one host, behind <see cref="Physics"/>.</summary>
internal sealed class PhysicsSettings
{
    public Vector3 gravity = new(0f, -9.81f, 0f);
    public readonly bool[,] ignored = new bool[32, 32];
}
