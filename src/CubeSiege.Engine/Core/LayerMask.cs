namespace CubeSiege.Engine;

/// <summary>Named physics layers (0 to 31). "Default" is layer 0; other names get the next free index when first asked for.</summary>
public static class LayerMask
{
    private static readonly string?[] names = new string?[32];

    static LayerMask() => names[0] = "Default";

    public static int NameToLayer(string layerName)
    {
        for (int i = 0; i < names.Length; i++) if (names[i] == layerName) return i;
        for (int i = 1; i < names.Length; i++)
        {
            if (names[i] is not null) continue;
            names[i] = layerName;
            return i;
        }
        throw new InvalidOperationException($"No free physics layer for \"{layerName}\": all 32 are named.");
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
