namespace CubeSiege.Engine;

/// <summary>Scene-wide settings of the 2D physics: gravity and the layer collision table.</summary>
public static class Physics2D
{
    public static Vector2 gravity { get; set; } = new(0f, -9.81f);

    private static readonly bool[,] ignored = new bool[32, 32];

    /// <summary>Stops (or restores) collisions between two layers; triggers still report overlaps.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        ignored[layerA, layerB] = ignore;
        ignored[layerB, layerA] = ignore;
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => ignored[layerA, layerB];

    internal static void Reset()
    {
        gravity = new Vector2(0f, -9.81f);
        Array.Clear(ignored);
    }
}
