using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;

namespace CubeSiege.Game.Content.Loading;

/// <summary>Reads the Arena's parts of a level entry: its enemy set and its mazes with ammunition collectors.</summary>
public static class ArenaContent
{
    /// <summary>A level's enemy set: one of the voxel monster sets, or a scenery template (the empty set
    /// of levels without shooting enemies).</summary>
    public static Template EnemySet(ContentNode node, Func<ContentNode, Template> scenery)
    {
        string name = node.AsString();
        if (MonsterTemplates.Get(name) is { } set) return set;
        try
        {
            return scenery(node);
        }
        catch (ContentException)
        {
            throw node.Error($"no enemy set is named \"{name}\" (known: {string.Join(", ", MonsterTemplates.Names)}, or a scenery name)");
        }
    }

    /// <summary>The Arena mazes of a level: each must feed the shooting battle (collectors, no tower
    /// collector) and carry a summary whose first three entries are not all 0, or every enemy set would
    /// get 0 hit points.</summary>
    public static Template[] Mazes(ContentNode[] names, string contentDirectory) => names.Select(n =>
    {
        string name = n.AsString();
        if (string.IsNullOrWhiteSpace(name)) throw n.Error("the name is empty");
        MazeDefinition maze = MazeTemplates.Read(contentDirectory, name);
        string file = MazeTemplates.Folder + "/" + name + ".json";
        if (!maze.elements.Any(e => e.kind == MazeElementKind.Collector))
            throw new ContentException(file, "$.elements", "an Arena maze needs at least one ammunition collector (\"collector\")");
        if (maze.elements.Any(e => e.kind == MazeElementKind.TowerCollector))
            throw new ContentException(file, "$.elements", "an Arena maze feeds the shooting battle; it cannot hold a \"towerCollector\"");
        if (maze.summary[0] == 0 && maze.summary[1] == 0 && maze.summary[2] == 0)
            throw new ContentException(file, "$.summary", "the first three entries of an Arena maze's summary must not all be 0 (they scale the enemies' hit points)");
        return MazeTemplateBuilder.ToTemplate(maze);
    }).ToArray();
}
