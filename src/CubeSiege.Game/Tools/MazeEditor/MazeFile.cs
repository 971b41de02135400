using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;

namespace CubeSiege.Game.Tools.MazeEditor;

/// <summary>What a save came to: written, or refused with the fault and the element it names (-1 when
/// the fault lies in no one element, such as a missing gravity marker).</summary>
public sealed record MazeSaveResult(bool IsSaved, string Message, int ElementIndex = -1);

/// <summary>Opens and saves maze files for the editor through the same contract and checks the game
/// loads them with: a maze that would not load is never written.</summary>
public static partial class MazeFile
{
    public const string BackupSuffix = ".bak";

    /// <summary>Opens content/mazes/NAME.json, checked as the game checks it.</summary>
    public static EditableMaze Open(string contentDirectory, string name) => EditableMaze.From(MazeTemplates.Read(contentDirectory, name));

    /// <summary>The file's path inside the content folder, for a name that is a plain file name (letters,
    /// digits, '-' and '_'), so no name can reach outside the mazes folder.</summary>
    public static string PathOf(string contentDirectory, string name)
    {
        if (!ContentJson.IsPlainFileName(name))
            throw new ArgumentException($"The maze name {ContentJson.Quote(name)} may hold only letters, digits, '-' and '_'.", nameof(name));
        return Path.Combine(contentDirectory, MazeTemplates.Folder, name + ".json");
    }

    /// <summary>Checks the maze as the game would load it (an Arena maze, one with ammunition collectors,
    /// also as the Arena does) and returns the definition, or throws the loader's fault.</summary>
    public static MazeDefinition Check(EditableMaze maze)
    {
        string file = MazeTemplates.Folder + "/" + maze.Name + ".json";
        MazeDefinition definition = MazeFileReader.Read(file, maze.Name, ToJson(maze));
        if (definition.elements.Any(e => e.kind == MazeElementKind.Collector)) ArenaContent.CheckArenaMaze(file, definition);
        return definition;
    }

    /// <summary>Writes the maze when it passes <see cref="Check"/>: the previous file is kept as
    /// NAME.json.bak and the new one replaces it whole (written beside it, then renamed over it).</summary>
    public static MazeSaveResult Save(string contentDirectory, EditableMaze maze)
    {
        string path;
        try { path = PathOf(contentDirectory, maze.Name); }
        catch (ArgumentException e) { return new MazeSaveResult(false, e.Message); }
        try { Check(maze); }
        catch (ContentException e) { return new MazeSaveResult(false, Describe(maze, e), ElementOf(e.JsonPath)); }

        string text = ToJson(maze);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path)) File.Copy(path, path + BackupSuffix, overwrite: true);
        string temporary = path + ".tmp";
        File.WriteAllText(temporary, text, new UTF8Encoding(false));
        File.Move(temporary, path, overwrite: true);
        return new MazeSaveResult(true, $"Saved {MazeTemplates.Folder}/{maze.Name}.json");
    }

    /// <summary>The index of the element a JSON path points into ("$.elements[4].size" gives 4), or -1.</summary>
    public static int ElementOf(string jsonPath)
    {
        Match m = ElementPath().Match(jsonPath);
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : -1;
    }

    /// <summary>The fault in the editor's words: which element (its number and kind) and what is wrong.</summary>
    public static string Describe(EditableMaze maze, ContentException e)
    {
        int i = ElementOf(e.JsonPath);
        if (i < 0 || i >= maze.Elements.Count) return $"{e.JsonPath}: {e.Problem}";
        return $"Element {i} ({KindName(maze.Elements[i].kind)}) at {e.JsonPath}: {e.Problem}";
    }

    /// <summary>The maze in the form the shipped files use: one element a line, in file order, each with
    /// only the fields its kind takes.</summary>
    public static string ToJson(EditableMaze maze)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"width\": ").Append(Number(maze.Width)).Append(",\n");
        sb.Append("  \"height\": ").Append(Number(maze.Height)).Append(",\n");
        if (maze.Summary.Any(n => n != 0))
            sb.Append("  \"summary\": [").Append(string.Join(", ", maze.Summary.Select(n => n.ToString(CultureInfo.InvariantCulture)))).Append("],\n");
        sb.Append("  \"elements\": [");
        for (int i = 0; i < maze.Elements.Count; i++)
        {
            sb.Append(i == 0 ? "\n" : ",\n").Append("    ");
            Element(sb, maze.Elements[i]);
        }
        sb.Append(maze.Elements.Count > 0 ? "\n  ]\n" : "]\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    public static string KindName(MazeElementKind kind)
    {
        string name = kind.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static void Element(StringBuilder sb, MazeElement e)
    {
        sb.Append("{\"kind\": \"").Append(KindName(e.kind)).Append('"');
        if (e.kind == MazeElementKind.Hint)
        {
            sb.Append(", \"points\": [").Append(string.Join(", ", e.points.Select(Point))).Append("]}");
            return;
        }
        sb.Append(", \"position\": ").Append(Point(e.position));
        if (!EditableMaze.HasBox(e))
        {
            sb.Append('}');
            return;
        }
        sb.Append(", \"size\": ").Append(Point(e.size));
        if (e.rotation != 0f) sb.Append(", \"rotation\": ").Append(Number(e.rotation));
        switch (e.kind)
        {
            case MazeElementKind.Gate:
                // Every amount given is written, so a gate with none or two is refused by the check, not hidden.
                if (e.multiply != 0) sb.Append(", \"multiply\": ").Append(Whole(e.multiply));
                if (e.divide != 0) sb.Append(", \"divide\": ").Append(Whole(e.divide));
                if (e.subtract != 0) sb.Append(", \"subtract\": ").Append(Whole(e.subtract));
                if (e.slide != 0f) sb.Append(", \"slide\": ").Append(Number(e.slide));
                break;
            case MazeElementKind.Teleporter:
                sb.Append(", \"target\": ").Append(Point(e.target)).Append(", \"seconds\": ").Append(Number(e.seconds)).Append(", \"slowDown\": ").Append(Number(e.slowDown));
                break;
            case MazeElementKind.Conveyor:
                sb.Append(", \"target\": ").Append(Point(e.target)).Append(", \"speed\": ").Append(Number(e.speed));
                break;
            case MazeElementKind.Collector:
                sb.Append(", \"multiplier\": ").Append(Whole(e.multiplier));
                break;
        }
        sb.Append('}');
    }

    private static string Point(Vector2 p) => $"[{Number(p.x)}, {Number(p.y)}]";

    /// <summary>The shortest text that reads back as the same float; no "-0".</summary>
    private static string Number(float v) => v == 0f ? "0" : v.ToString("R", CultureInfo.InvariantCulture);

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^\$\.elements\[(\d+)\]")]
    private static partial Regex ElementPath();
}
