using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Templates;

/// <summary>The enemy sets of the Arena that level entries name: one or more voxel monsters each.</summary>
public static class MonsterTemplates
{
    private static readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => templates.Keys;

    /// <summary>The enemy set of that name, or null when there is none.</summary>
    public static Template? Get(string name) => templates.GetValueOrDefault(name);
}
