namespace CubeSiege.Engine;

/// <summary>Scene-wide settings of the 2D physics: gravity and the layer collision table.</summary>
public static class Physics2D
{
    public static Vector2 gravity { get; set; } = new(0f, -9.81f);

    private static readonly bool[,] ignored = new bool[32, 32];

    /// <summary>Bumped on every change of the table, so the simulation re-filters its pairs at the next step.</summary>
    internal static int TableVersion { get; private set; }

    /// <summary>Stops (or restores) collisions between two layers from the next step on; triggers still report overlaps.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignored[layerA, layerB] == ignore) return;
        ignored[layerA, layerB] = ignore;
        ignored[layerB, layerA] = ignore;
        TableVersion++;
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => ignored[layerA, layerB];

    internal static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");
    }

    internal static void Reset()
    {
        gravity = new Vector2(0f, -9.81f);
        Array.Clear(ignored);
        TableVersion++;
    }
}
