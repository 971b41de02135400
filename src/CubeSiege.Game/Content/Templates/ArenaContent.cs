using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Looks;

namespace CubeSiege.Game.Content.Templates;

/// <summary>Checks the Arena's parts of a level entry: its enemy set and its mazes with ammunition collectors.</summary>
public static class ArenaContent
{
    /// <summary>A level's enemy set: one of the voxel monster sets, or a scenery template (the empty set
    /// of levels without shooting enemies).</summary>
    public static Template EnemySet(string file, string path, Template named, Func<Template, Template> scenery)
    {
        if (MonsterTemplates.Get(named.name) is { } set) return set;
        try
        {
            return scenery(named);
        }
        catch (ContentException)
        {
            throw new ContentException(file, path, $"no enemy set is named {ContentJson.Quote(named.name)} (known: {string.Join(", ", MonsterTemplates.Names)}, or a scenery name)");
        }
    }

    /// <summary>The Arena mazes of a level, read from their files: each must feed the shooting battle
    /// (collectors, no tower collector) and carry a summary whose first three entries are not all 0, or
    /// every enemy set would get 0 hit points.</summary>
    public static Template[] Mazes(string file, string path, Template[] named, string contentDirectory)
    {
        var mazes = new Template[named.Length];
        for (int i = 0; i < named.Length; i++)
        {
            string name = named[i].name;
            if (!ContentJson.IsPlainFileName(name))
                throw new ContentException(file, $"{path}[{i}]", $"the name {ContentJson.Quote(name)} may hold only letters, digits, '-' and '_'");
            MazeDefinition maze = MazeTemplates.Read(contentDirectory, name);
            CheckArenaMaze(MazeTemplates.Folder + "/" + name + ".json", maze);
            mazes[i] = MazeTemplateBuilder.ToTemplate(maze, MazePalette.Plain);
        }
        return mazes;
    }

    /// <summary>What an Arena maze needs beyond any maze: collectors, no tower collector, and a summary
    /// whose first three entries are not all 0.</summary>
    public static void CheckArenaMaze(string mazeFile, MazeDefinition maze)
    {
        if (!maze.elements.Any(e => e.kind == MazeElementKind.Collector))
            throw new ContentException(mazeFile, "$.elements", "an Arena maze needs at least one ammunition collector (\"collector\")");
        int tower = maze.elements.ToList().FindIndex(e => e.kind == MazeElementKind.TowerCollector);
        if (tower >= 0)
            throw new ContentException(mazeFile, $"$.elements[{tower}]", "an Arena maze feeds the shooting battle; it cannot hold a \"towerCollector\"");
        if (maze.summary[0] == 0 && maze.summary[1] == 0 && maze.summary[2] == 0)
            throw new ContentException(mazeFile, "$.summary", "the first three entries of an Arena maze's summary must not all be 0 (they scale the enemies' hit points)");
    }
}
