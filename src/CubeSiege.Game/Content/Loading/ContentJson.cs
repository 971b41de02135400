using System.Globalization;
using System.Runtime.InteropServices;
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
    // Only an escaped text (\uXXXX) can hold a lone surrogate, since the parser has already checked the
    // UTF-8; plain names and texts are compared as the bytes they are, without making strings of them.
    private static void CheckValues(string file, JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                HashSet<string>? seen = null;
                var small = new List<JsonProperty>();
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    ReadOnlySpan<byte> raw = JsonMarshal.GetRawUtf8PropertyName(p);
                    if (raw.IndexOf((byte)'\\') >= 0 || seen != null || small.Count >= 16)
                    {
                        seen ??= new HashSet<string>(small.Select(q => q.Name), StringComparer.Ordinal);
                        string name = Name(file, path, p);
                        if (!seen.Add(name)) throw new ContentException(file, Member(path, name), "the field is given twice");
                    }
                    else
                    {
                        foreach (JsonProperty q in small)
                            if (JsonMarshal.GetRawUtf8PropertyName(q).SequenceEqual(raw))
                                throw new ContentException(file, Member(path, p.Name), "the field is given twice");
                        small.Add(p);
                    }
                }
                foreach (JsonProperty p in e.EnumerateObject()) CheckValues(file, p.Value, path, p);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (JsonElement item in e.EnumerateArray())
                {
                    if (!IsPlain(item)) CheckValues(file, item, $"{path}[{i}]");
                    i++;
                }
                break;
            case JsonValueKind.String:
                if (JsonMarshal.GetRawUtf8Value(e).IndexOf((byte)'\\') < 0) break;
                string? text;
                try
                {
                    text = e.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw new ContentException(file, path, "the text holds a broken character (a lone surrogate)");
                }
                Text(file, path, text ?? "", isName: false);
                break;
        }
    }

    // A member's path is made only when it holds something to look into.
    private static void CheckValues(string file, JsonElement value, string path, JsonProperty p)
    {
        if (!IsPlain(value)) CheckValues(file, value, Member(path, p.Name));
    }

    private static bool IsPlain(JsonElement value)
        => value.ValueKind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null
           || (value.ValueKind == JsonValueKind.String && JsonMarshal.GetRawUtf8Value(value).IndexOf((byte)'\\') < 0);

    private static string Name(string file, string path, JsonProperty p)
    {
        try
        {
            return Text(file, path, p.Name, isName: true);
        }
        catch (InvalidOperationException)
        {
            throw new ContentException(file, path, "a field name holds a broken character (a lone surrogate)");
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
        => name.Length > 0 && name.Length <= EchoLength && name.AsSpan().IndexOfAnyExcept(PlainNameChars) < 0
            ? path + "." + name
            : path + "[" + Quote(name) + "]";

    private static readonly System.Buffers.SearchValues<char> PlainNameChars =
        System.Buffers.SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_");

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
