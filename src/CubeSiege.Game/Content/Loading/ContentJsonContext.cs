using System.Text.Json;
using System.Text.Json.Serialization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Loading;

/// <summary>The JSON contract of every content file, generated from the records they bind into: their
/// field names (or [JsonPropertyName]) are the content's field names, their initialisers the defaults,
/// [JsonRequired] marks what must be given and <see cref="ContentRangeAttribute"/> what a number may be.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = [typeof(ColorConverter), typeof(SpriteConverter), typeof(TemplateNameConverter), typeof(MaterialConverter),
        typeof(Vector2Converter), typeof(Vector3Converter)])]
[JsonSerializable(typeof(SettingsDocument))]
[JsonSerializable(typeof(WorldsDocument))]
[JsonSerializable(typeof(MaterialDocument))]
[JsonSerializable(typeof(WeaponsContent))]
[JsonSerializable(typeof(AbilitiesDocument))]
[JsonSerializable(typeof(WorldMapLayout))]
[JsonSerializable(typeof(MazeDocument))]
[JsonSerializable(typeof(StrongholdDocument))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;

/// <summary>settings.json: the settings root with the block colour ramps beside its fields.</summary>
internal sealed class SettingsDocument : GameSettingsData
{
    [JsonRequired, NonEmpty] public GradientDocument[] blockGradients = [];
    /// <summary>The recording tools' keys and time scales, checked by <see cref="RecordingToolsReader"/>.</summary>
    public RecordingToolsDocument recordingTools = new();
}

/// <summary>worlds.json.</summary>
internal sealed class WorldsDocument
{
    [JsonRequired, NonEmpty] public WorldData[] worlds = [];
}

/// <summary>One block colour ramp as authored: keys straight on the entry.</summary>
internal sealed class GradientDocument
{
    [JsonRequired, NonEmpty] public ColorKeyDocument[] colorKeys = [];
    public AlphaKeyDocument[] alphaKeys = [];
}

internal sealed class ColorKeyDocument
{
    [JsonRequired] public Color color;
    [JsonRequired, ContentRange(0, 1)] public float time;
}

internal sealed class AlphaKeyDocument
{
    [JsonRequired, ContentRange(0, 1)] public float alpha;
    [JsonRequired, ContentRange(0, 1)] public float time;
}

/// <summary>A material written as an object; a plain "#RRGGBB" text stands for { "color": … }.</summary>
internal sealed class MaterialDocument
{
    [JsonRequired] public Color color;
    public Color? emission;
    /// <summary>The bottom colour of a sky.</summary>
    public Color? horizon;
    public bool unlit;

    public Material ToMaterial()
    {
        var m = new Material("") { color = color, unlit = unlit };
        if (emission is { } e) m.emissionColor = e;
        if (horizon is { } h) m.SetColor("_HorizonColor", h);
        return m;
    }
}

internal sealed class ColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => reader.TokenType == JsonTokenType.String && Color.TryParseHtml(reader.GetString()!, out Color c) ? c : throw new JsonException();

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => throw new NotSupportedException();
}

internal sealed class SpriteConverter : JsonConverter<Sprite>
{
    public override Sprite Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => reader.TokenType == JsonTokenType.String ? new Sprite(reader.GetString()!) : throw new JsonException();

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) => throw new NotSupportedException();
}

/// <summary>Reads a template's name only; the content loader resolves it to scenery, a maze or a
/// stronghold in its validation pass, where it knows which of the three the field names.</summary>
internal sealed class TemplateNameConverter : JsonConverter<Template>
{
    public override Template Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException();
        string name = reader.GetString()!;
        return new Template(name, _ => throw new InvalidOperationException($"The template \"{name}\" was never resolved."));
    }

    public override void Write(Utf8JsonWriter writer, Template value, JsonSerializerOptions options) => throw new NotSupportedException();
}

internal sealed class MaterialConverter : JsonConverter<Material>
{
    public override Material Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
            return Color.TryParseHtml(reader.GetString()!, out Color c) ? new Material("") { color = c } : throw new JsonException();
        var doc = JsonSerializer.Deserialize(ref reader, ContentJsonContext.Default.MaterialDocument) ?? throw new JsonException();
        return doc.ToMaterial();
    }

    public override void Write(Utf8JsonWriter writer, Material value, JsonSerializerOptions options) => throw new NotSupportedException();
}

/// <summary>A point or size written [x, y].</summary>
internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> n = stackalloc float[2];
        Numbers.Read(ref reader, n);
        return new Vector2(n[0], n[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) => throw new NotSupportedException();
}

/// <summary>A point, size or direction written [x, y, z].</summary>
internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> n = stackalloc float[3];
        Numbers.Read(ref reader, n);
        return new Vector3(n[0], n[1], n[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) => throw new NotSupportedException();
}

internal static class Numbers
{
    /// <summary>Reads an array of exactly as many numbers as <paramref name="n"/> holds.</summary>
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> n)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException();
        for (int i = 0; i < n.Length; i++)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number) throw new JsonException();
            n[i] = reader.GetSingle();
        }
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException();
    }
}
