namespace CubeSiege.Engine;

/// <summary>Scene-wide settings of the 2D physics: gravity and the layer collision table.</summary>
public static class Physics2D
{
    public static Vector2 gravity { get => Runtime.Current.Physics2D.gravity; set => Runtime.Current.Physics2D.gravity = value; }

    /// <summary>Stops (or restores) collisions between two layers from the next step on; triggers still report overlaps.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        Physics2DSettings settings = Runtime.Current.Physics2D;
        bool[,] ignored = settings.ignored;
        if (ignored[layerA, layerB] == ignore) return;
        ignored[layerA, layerB] = ignore;
        ignored[layerB, layerA] = ignore;
        settings.tableVersion++;
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Runtime.Current.Physics2D.ignored[layerA, layerB];

    internal static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");
    }
}

/// <summary>The 2D physics settings of one host, behind <see cref="Physics2D"/>.</summary>
internal sealed class Physics2DSettings
{
    public Vector2 gravity = new(0f, -9.81f);
    public readonly bool[,] ignored = new bool[32, 32];
    /// <summary>Bumped on every change of the table, so the simulation re-filters its pairs at the next step.
    /// A host's simulation starts at version 0, so its first step filters every pair against the table.</summary>
    public int tableVersion = 1;
}
