namespace CubeSiege.Game.Content.Loading;

/// <summary>Authored content that cannot be used: names the file (relative to the content folder) and
/// the JSON path of the offending value, in a single line fit to print to a player.</summary>
public sealed class ContentException : Exception
{
    /// <summary>The longest problem text kept; readers echo values already cut, this only bounds the rest.</summary>
    private const int MaxProblemLength = 400;

    public ContentException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{OneLine(file)} at {OneLine(jsonPath)}: {OneLine(problem)}", inner)
    {
        File = OneLine(file);
        JsonPath = OneLine(jsonPath);
        Problem = OneLine(problem);
    }

    /// <summary>The file, relative to the content folder, with forward slashes.</summary>
    public string File { get; }

    /// <summary>Where in the document, like $.worlds[2].levelConfigs[0].stronghold; "$" for the whole file.</summary>
    public string JsonPath { get; }

    /// <summary>What is wrong, without the file and path.</summary>
    public string Problem { get; }

    // Whatever a reader passes in, the message stays one bounded line.
    private static string OneLine(string text)
    {
        if (text.Length > MaxProblemLength) text = text[..MaxProblemLength] + "…";
        return text.Any(char.IsControl) ? new string(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray()) : text;
    }
}
