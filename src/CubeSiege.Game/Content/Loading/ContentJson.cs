using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CubeSiege.Game.Content.Loading;

/// <summary>What every content reader shares: parsing a file the same way (comments and trailing commas
/// allowed, a field given twice or a text holding a broken character refused), and echoing authored
/// values into errors quoted and cut, so that an error stays one short line whatever the file holds.</summary>
public static class ContentJson
{
    /// <summary>The longest authored text echoed into an error, in characters.</summary>
    public const int EchoLength = 40;

    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses a content file's text; malformed JSON, a field given twice in one object and a
    /// text that is not proper Unicode are reported with the file and where they are.</summary>
    public static JsonDocument Parse(string file, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException(file, "$", $"malformed JSON at line {line}, column {column}");
        }
        try
        {
            CheckValues(file, doc.RootElement, "$");
        }
        catch
        {
            doc.Dispose();
            throw;
        }
        return doc;
    }

    /// <summary>Reads a content file from the content folder and parses it as <see cref="Parse"/> does.</summary>
    public static JsonDocument Open(string contentDirectory, string relativeFile)
    {
        string full = System.IO.Path.Combine(contentDirectory, relativeFile);
        string text;
        try
        {
            text = System.IO.File.ReadAllText(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(relativeFile, "$", "the file is missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relativeFile, "$", "the file cannot be read (" + e.GetType().Name + ")");
        }
        return Parse(relativeFile, text);
    }

    // One walk over the whole document, so that no reader meets a duplicate or a broken text later.
    private static void CheckValues(string file, JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = Text(file, path, p.Name, isName: true);
                    }
                    catch (InvalidOperationException)
                    {
                        throw new ContentException(file, path, "a field name holds a broken character (a lone surrogate)");
                    }
                    string at = Member(path, name);
                    if (!seen.Add(name)) throw new ContentException(file, at, "the field is given twice");
                    CheckValues(file, p.Value, at);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (JsonElement item in e.EnumerateArray()) CheckValues(file, item, $"{path}[{i++}]");
                break;
            case JsonValueKind.String:
                string? unused;
                try
                {
                    unused = e.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw new ContentException(file, path, "the text holds a broken character (a lone surrogate)");
                }
                Text(file, path, unused ?? "", isName: false);
                break;
        }
    }

    private static string Text(string file, string path, string text, bool isName)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(text[i]) || text[i] == '\uFFFD')
                throw new ContentException(file, path, (isName ? "a field name" : "the text") + " holds a broken character (a lone surrogate)");
        }
        return text;
    }

    /// <summary>The path of a field: $.a.b for plain names, $["odd name"] (quoted and cut) otherwise.</summary>
    public static string Member(string path, string name)
        => name.Length > 0 && name.Length <= EchoLength && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')
            ? path + "." + name
            : path + "[" + Quote(name) + "]";

    /// <summary>An authored text as echoed in an error: in double quotes, control characters escaped,
    /// cut after <see cref="EchoLength"/> characters.</summary>
    public static string Quote(string text)
    {
        var b = new StringBuilder("\"");
        int shown = 0;
        foreach (char c in text)
        {
            if (shown == EchoLength)
            {
                b.Append("…");
                break;
            }
            b.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
            shown++;
        }
        return b.Append('"').ToString();
    }

    /// <summary>What a value is, for "expected … but found …".</summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "the text " + Quote(e.GetString() ?? ""),
        JsonValueKind.Number => "the number " + Cut(e.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static string Cut(string raw) => raw.Length <= EchoLength ? raw : raw[..EchoLength] + "…";

    /// <summary>Names that become file names inside a content folder: plain file names only, so that no
    /// name can reach outside its folder.</summary>
    public static bool IsPlainFileName(string name)
        => name.Length is > 0 and <= 100 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
