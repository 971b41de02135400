using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Loading;

/// <summary>Binds a parsed content file into its records with the source-generated contract of
/// <see cref="ContentJsonContext"/>. Before binding it walks the document along that same contract, so
/// that every fault is one line naming the file and the JSON path: a value of the wrong kind, a field no
/// record has, a required field left out, an empty list that must hold entries, a number outside the
/// <see cref="ContentRangeAttribute"/> beside its field. Nothing here lists a record's fields by hand.</summary>
public static class ContentBinder
{
    public static T Bind<T>(string file, JsonDocument doc, JsonTypeInfo<T> info)
    {
        Check(file, doc.RootElement, info, "$", NoRules);
        try
        {
            return doc.Deserialize(info) ?? throw new ContentException(file, "$", "expected an object but found null");
        }
        catch (JsonException e)
        {
            // The walk above accepts only what binds; this is the last guard, still one clean line.
            throw new ContentException(file, e.Path ?? "$", "the value cannot be read");
        }
    }

    /// <summary>The rules written beside one field, read once per field.</summary>
    private sealed record FieldRules(ContentRangeAttribute? Range, bool NonEmpty, int MaxEntries);

    private static readonly FieldRules NoRules = new(null, false, int.MaxValue);
    // Keyed by the contract's own property objects, which live as long as the generated context.
    private static readonly Dictionary<JsonPropertyInfo, FieldRules> Rules = new(ReferenceEqualityComparer.Instance);
    private static readonly Lock RulesLock = new();

    /// <summary>Checks one value against the contract of its type; <paramref name="field"/> carries the
    /// range and list rules of the field that holds it.</summary>
    private static void Check(string file, JsonElement e, JsonTypeInfo info, string path, FieldRules field)
    {
        Type type = Nullable.GetUnderlyingType(info.Type) ?? info.Type;
        if (ValueChecks.TryGetValue(type, out var valueCheck))
        {
            valueCheck(file, e, path);
            return;
        }
        if (type == typeof(int))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int whole)) throw Found(file, path, "a whole number", e);
            InRange(file, path, field, whole);
        }
        else if (type == typeof(float))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float number) || !float.IsFinite(number)) throw Found(file, path, "a number", e);
            InRange(file, path, field, e.GetDouble());
        }
        else if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) throw Found(file, path, "a text", e);
            CheckLength(file, path, e);
            if (field.NonEmpty && string.IsNullOrWhiteSpace(e.GetString())) throw new ContentException(file, path, "the text is empty");
        }
        else if (type == typeof(Vector2) || type == typeof(Vector3))
        {
            int parts = type == typeof(Vector2) ? 2 : 3;
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != parts)
                throw Found(file, path, parts == 2 ? "two numbers" : "three numbers [x, y, z]", e);
            for (int i = 0; i < parts; i++)
            {
                JsonElement part = e[i];
                if (part.ValueKind != JsonValueKind.Number || !part.TryGetSingle(out float number) || !float.IsFinite(number)) throw Found(file, $"{path}[{i}]", "a number", part);
                InRange(file, $"{path}[{i}]", field, part.GetDouble());
            }
        }
        else if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Found(file, path, "true or false", e);
        }
        else if (info.Kind == JsonTypeInfoKind.Enumerable)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Found(file, path, "a list", e);
            if (e.GetArrayLength() == 0 && field.NonEmpty)
                throw new ContentException(file, path, "the list is empty");
            if (e.GetArrayLength() > field.MaxEntries)
                throw new ContentException(file, path, $"holds {e.GetArrayLength()} entries; at most {field.MaxEntries}");
            JsonTypeInfo item = info.Options.GetTypeInfo(info.ElementType!);
            // Ranges hold for every entry; the list rules only for lists inside the list.
            FieldRules entries = item.Kind == JsonTypeInfoKind.Enumerable ? field : field with { NonEmpty = false, MaxEntries = int.MaxValue };
            int i = 0;
            foreach (JsonElement entry in e.EnumerateArray()) Check(file, entry, item, $"{path}[{i++}]", entries);
        }
        else if (info.Kind == JsonTypeInfoKind.Object)
        {
            CheckObject(file, e, info, path);
        }
        else
        {
            throw new InvalidOperationException($"The content contract has no check for {type.Name}.");
        }
    }

    private static void CheckObject(string file, JsonElement e, JsonTypeInfo info, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Found(file, path, "an object", e);
        foreach (JsonProperty p in e.EnumerateObject())
        {
            JsonPropertyInfo? property = null;
            foreach (JsonPropertyInfo candidate in info.Properties)
                if (p.NameEquals(candidate.Name))
                {
                    property = candidate;
                    break;
                }
            string at = ContentJson.Member(path, property?.Name ?? p.Name);
            if (property == null || property.Set == null) throw new ContentException(file, at, "unknown field");
            Check(file, p.Value, info.Options.GetTypeInfo(property.PropertyType), at, Field(info.Type, property));
        }
        foreach (JsonPropertyInfo property in info.Properties)
            if (property.IsRequired && !e.TryGetProperty(property.Name, out _))
                throw new ContentException(file, ContentJson.Member(path, property.Name), "the field is missing");
    }

    // The generated contract gives every member as its AttributeProvider, and the trimmer keeps those
    // members and their attributes; the name lookup is only a fallback for a contract that does not.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The source-generated contract names each member, so the trimmer keeps it.")]
    private static FieldRules Field(Type type, JsonPropertyInfo property)
    {
        string name = property.Name;
        lock (RulesLock)
        {
            if (Rules.TryGetValue(property, out FieldRules? rules)) return rules;
            // A member may carry another name than its JSON field ([JsonPropertyName]); the contract knows which.
            MemberInfo? member = property.AttributeProvider as MemberInfo
                                 ?? (MemberInfo?)type.GetField(name, BindingFlags.Public | BindingFlags.Instance)
                                 ?? type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
            rules = member == null
                ? NoRules
                : new FieldRules(member.GetCustomAttribute<ContentRangeAttribute>(), member.GetCustomAttribute<NonEmptyAttribute>() != null,
                    member.GetCustomAttribute<MaxEntriesAttribute>()?.Max ?? int.MaxValue);
            Rules[property] = rules;
            return rules;
        }
    }

    private static void InRange(string file, string path, FieldRules field, double value)
    {
        if (field.Range is not { } range) return;
        if (!range.Holds(value))
            throw new ContentException(file, path, $"{range.Says()}, found {Number(value)}");
    }

    public static string Number(double v) => ContentRangeAttribute.Number(v);

    /// <summary>The longest text any content field may hold: names, captions and descriptions are short,
    /// and a text of megabytes would be laid out and drawn on the screen.</summary>
    public const int MaxTextLength = 2000;

    private static void CheckLength(string file, string path, JsonElement e)
    {
        int length = e.GetString()!.Length;
        if (length > MaxTextLength) throw new ContentException(file, path, $"the text holds {length} characters; at most {MaxTextLength}");
    }

    private static ContentException Found(string file, string path, string expected, JsonElement e)
        => new(file, path, $"expected {expected} but found {ContentJson.Describe(e)}");

    /// <summary>Types bound by a converter of <see cref="ContentJsonContext"/>, each checked here in the same form.</summary>
    private static readonly Dictionary<Type, Action<string, JsonElement, string>> ValueChecks = new()
    {
        [typeof(Color)] = (file, e, path) => ParseColor(file, e, path),
        [typeof(Sprite)] = (file, e, path) =>
        {
            if (e.ValueKind != JsonValueKind.String) throw Found(file, path, "a picture name", e);
            CheckLength(file, path, e);
        },
        [typeof(Template)] = (file, e, path) =>
        {
            if (e.ValueKind != JsonValueKind.String) throw Found(file, path, "a text", e);
            CheckLength(file, path, e);
            if (string.IsNullOrWhiteSpace(e.GetString())) throw new ContentException(file, path, "the name is empty");
        },
        [typeof(Material)] = (file, e, path) =>
        {
            if (e.ValueKind == JsonValueKind.String) ParseColor(file, e, path);
            else if (e.ValueKind == JsonValueKind.Object) CheckObject(file, e, ContentJsonContext.Default.MaterialDocument, path);
            else throw Found(file, path, "a colour or an object", e);
        },
    };

    public static Color ParseColor(string file, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String) throw Found(file, path, "a text", e);
        string text = e.GetString()!;
        if (!Color.TryParseHtml(text, out Color c)) throw new ContentException(file, path, $"{ContentJson.Quote(text)} is not a colour like \"#RRGGBB\"");
        return c;
    }
}
