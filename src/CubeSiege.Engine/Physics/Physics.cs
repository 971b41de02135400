namespace CubeSiege.Engine;

/// <summary>Queries and settings of the 3D physics.</summary>
public static class Physics
{
    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The first collider (triggers included) along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
        => throw new NotSupportedException("3D physics is not wired yet.");

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every enabled collider overlapping the sphere; radius 0 is a point-inside test.</summary>
    public static Collider[] OverlapSphere(Vector3 point, float radius, int layerMask = ~0)
        => throw new NotSupportedException("3D physics is not wired yet.");

    internal static void Reset() => gravity = new Vector3(0f, -9.81f, 0f);
}
