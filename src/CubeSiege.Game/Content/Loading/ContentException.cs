namespace CubeSiege.Game.Content.Loading;

/// <summary>Authored content that cannot be used: names the file (relative to the content folder) and
/// the JSON path of the offending value, in a single line fit to print to a player.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file} at {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file, relative to the content folder, with forward slashes.</summary>
    public string File { get; }

    /// <summary>Where in the document, like $.worlds[2].levelConfigs[0].stronghold; "$" for the whole file.</summary>
    public string JsonPath { get; }

    /// <summary>What is wrong, without the file and path.</summary>
    public string Problem { get; }
}
