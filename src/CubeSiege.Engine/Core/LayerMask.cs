namespace CubeSiege.Engine;

/// <summary>Named physics layers (0 to 31). "Default" is layer 0; other names get the next free index when first asked for.
/// The names are the process's (every host numbers a layer alike), so a name is given out under a lock.</summary>
public static class LayerMask
{
    private static readonly string?[] names = new string?[32];
    private static readonly Lock naming = new();

    static LayerMask() => names[0] = "Default";

    public static int NameToLayer(string layerName)
    {
        int known = IndexOf(layerName);
        if (known >= 0) return known;
        lock (naming)
        {
            known = IndexOf(layerName);
            if (known >= 0) return known;
            for (int i = 1; i < names.Length; i++)
            {
                if (names[i] is not null) continue;
                names[i] = layerName;
                return i;
            }
        }
        throw new InvalidOperationException($"No free physics layer for \"{layerName}\": all 32 are named.");
    }

    private static int IndexOf(string layerName)
    {
        for (int i = 0; i < names.Length; i++) if (names[i] == layerName) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames) mask |= 1 << NameToLayer(n);
        return mask;
    }
}
