using System.Text.Json;
using System.Text.Json.Serialization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Loading;

/// <summary>The JSON contract of settings.json and worlds.json, generated from the settings records
/// themselves: their field names are the content's field names, their initialisers the defaults,
/// [JsonRequired] marks what must be given and <see cref="ContentRangeAttribute"/> what a number may be.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = [typeof(ColorConverter), typeof(SpriteConverter), typeof(TemplateNameConverter), typeof(MaterialConverter)])]
[JsonSerializable(typeof(SettingsDocument))]
[JsonSerializable(typeof(WorldsDocument))]
[JsonSerializable(typeof(MaterialDocument))]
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

/// <summary>Reads a template's name only; <see cref="ContentLoader"/> resolves it to scenery, a maze or a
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
