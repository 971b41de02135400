using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Looks;

namespace CubeSiege.Game.Content.Templates;

/// <summary>The mazes (multiplier sets) of the levels, one file each under the content folder's "mazes".</summary>
public static class MazeTemplates
{
    public const string Folder = "mazes";

    /// <summary>Reads and checks content/mazes/<paramref name="name"/>.json and returns the template that
    /// builds it in the colours of <paramref name="palette"/> (its world's theme).</summary>
    public static Template Load(string contentDirectory, string name, MazePalette? palette = null)
        => MazeTemplateBuilder.ToTemplate(Read(contentDirectory, name), palette ?? MazePalette.Plain);

    /// <summary>Reads and checks content/mazes/<paramref name="name"/>.json.</summary>
    public static MazeDefinition Read(string contentDirectory, string name)
    {
        string file = Folder + "/" + name + ".json";
        if (string.IsNullOrWhiteSpace(name))
            throw new ContentException(file, "$", "A maze needs a name.");
        // Names come from content files; keep them to plain file names so none can reach outside the folder.
        if (!ContentJson.IsPlainFileName(name))
            throw new ContentException(file, "$", $"The maze name {ContentJson.Quote(name)} may hold only letters, digits, '-' and '_'.");

        string path = Path.Combine(contentDirectory, Folder, name + ".json");
        if (!File.Exists(path)) throw new ContentException(file, "$", $"The maze {ContentJson.Quote(name)} has no file.");
        return MazeFileReader.Read(file, name, File.ReadAllText(path));
    }
}
