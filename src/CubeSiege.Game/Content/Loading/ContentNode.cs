using System.Text.Json;
using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Loading;

/// <summary>A JSON value of a content file with its file and path, whose readers throw
/// <see cref="ContentException"/> naming both. Objects remember which fields were read so that a
/// misspelt field is reported instead of silently falling back to a default.</summary>
public sealed class ContentNode
{
    private readonly HashSet<string> readFields = new(StringComparer.Ordinal);

    private ContentNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        Element = element;
    }

    public string File { get; }
    public string Path { get; }
    public JsonElement Element { get; }

    /// <summary>Reads and parses a content file; a missing or malformed file throws (see <see cref="ContentJson.Parse"/>).</summary>
    public static ContentNode Open(string contentDirectory, string relativeFile)
    {
        using JsonDocument doc = ContentJson.Open(contentDirectory, relativeFile);
        return new ContentNode(relativeFile, "$", doc.RootElement.Clone());
    }

    /// <summary>Fails with a problem at this node.</summary>
    public ContentException Error(string problem) => new(File, Path, problem);

    public ContentNode RequireObject()
    {
        if (Element.ValueKind != JsonValueKind.Object) throw Error("expected an object but found " + Describe(Element));
        return this;
    }

    /// <summary>The named field, or null when absent or null.</summary>
    public ContentNode? Optional(string field)
    {
        RequireObject();
        readFields.Add(field);
        if (!Element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return new ContentNode(File, Path + "." + field, v);
    }

    public ContentNode Required(string field)
        => Optional(field) ?? throw new ContentException(File, Path + "." + field, "the field is missing");

    public int Int(string field, int fallback)
    {
        var n = Optional(field);
        return n == null ? fallback : n.AsInt();
    }

    public int Int(string field) => Required(field).AsInt();

    public float Float(string field, float fallback)
    {
        var n = Optional(field);
        return n == null ? fallback : n.AsFloat();
    }

    public string String(string field, string fallback)
    {
        var n = Optional(field);
        return n == null ? fallback : n.AsString();
    }

    public string String(string field) => Required(field).AsString();

    /// <summary>A whole number field within min..max (both included), or the fallback when absent.</summary>
    public int Int(string field, int fallback, int min, int max)
    {
        var n = Optional(field);
        return n == null ? fallback : n.Within(min, max).AsInt();
    }

    /// <summary>A number field within min..max (both included), or the fallback when absent.</summary>
    public float Float(string field, float fallback, float min, float max)
    {
        var n = Optional(field);
        return n == null ? fallback : n.Within(min, max).AsFloat();
    }

    /// <summary>This number, checked to lie in min..max (both included).</summary>
    public ContentNode Within(double min, double max)
    {
        double value = AsFloat();
        if (value < min || value > max)
            throw Error($"must lie in {ContentBinder.Number(min)}..{ContentBinder.Number(max)}, found {ContentBinder.Number(value)}");
        return this;
    }

    /// <summary>The elements of an array field; a required list must hold at least one.</summary>
    public ContentNode[] Array(string field, bool required)
    {
        var n = required ? Required(field) : Optional(field);
        if (n == null) return [];
        if (n.Element.ValueKind != JsonValueKind.Array) throw n.Error("expected a list but found " + Describe(n.Element));
        var items = n.Element.EnumerateArray().Select((e, i) => new ContentNode(File, $"{n.Path}[{i}]", e)).ToArray();
        if (required && items.Length == 0) throw n.Error("the list is empty");
        return items;
    }

    /// <summary>An index field that must point into a list of <paramref name="count"/> entries.</summary>
    public int Index(string field, int count, string what)
    {
        var n = Required(field);
        int value = n.AsInt();
        if (value < 0 || value >= count)
            throw n.Error($"{what} {value} is out of range (there are {count}, numbered 0 to {count - 1})");
        return value;
    }

    public int AsInt()
    {
        if (Element.ValueKind == JsonValueKind.Number && Element.TryGetInt32(out int v)) return v;
        throw Error("expected a whole number but found " + Describe(Element));
    }

    public float AsFloat()
    {
        if (Element.ValueKind == JsonValueKind.Number && Element.TryGetSingle(out float v) && float.IsFinite(v)) return v;
        throw Error("expected a number but found " + Describe(Element));
    }

    public string AsString()
    {
        if (Element.ValueKind == JsonValueKind.String) return Element.GetString()!;
        throw Error("expected a text but found " + Describe(Element));
    }

    public Color AsColor()
    {
        string text = AsString();
        if (!Color.TryParseHtml(text, out var c)) throw Error($"{ContentJson.Quote(text)} is not a colour like \"#RRGGBB\"");
        return c;
    }

    /// <summary>Rejects fields this object holds that no reader asked for (usually a misspelt name).</summary>
    public void RejectUnknownFields()
    {
        foreach (var p in Element.EnumerateObject())
            if (!readFields.Contains(p.Name))
                throw new ContentException(File, ContentJson.Member(Path, p.Name), "unknown field");
    }

    private static string Describe(JsonElement e) => ContentJson.Describe(e);
}
