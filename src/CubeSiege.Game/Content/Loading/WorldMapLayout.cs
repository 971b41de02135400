using System.Text.Json.Serialization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Loading;

/// <summary>The authored arrangement of the world map: one state per world on the map, each with its
/// ground, sign, pad, lore signs and landmarks. Positions inside a state are offsets from its centre,
/// in map units on the ground plane, written [x, z] (x right, z away from the camera). Bound from
/// worldmap.json by the generated content contract (the JSON names beside the members); optional
/// members have setters rather than init, which the contract would overwrite when a file leaves them out.</summary>
public sealed record WorldMapLayout
{
    public const string FileName = "worldmap.json";

    /// <summary>How far from the map's centre anything may be, and how large a state may be, in map units.</summary>
    public const float MaxExtent = 1000f;

    /// <summary>Shapes a landmark may take; each is built from a few primitives.</summary>
    public static readonly IReadOnlyList<string> LandmarkKinds =
        ["tree", "pine", "rock", "house", "tower", "crystal", "cactus", "mushroom"];

    [JsonPropertyName("lockedColor"), JsonRequired] public required Color LockedColor { get; init; }
    /// <summary>Left out or empty only in a game of one world, which has no map.</summary>
    [JsonInclude, JsonPropertyName("states")] public IReadOnlyList<State> States { get; internal set; } = [];

    public sealed record State
    {
        [JsonPropertyName("stateNumber"), JsonRequired] public required int StateNumber { get; init; }
        [JsonPropertyName("center"), JsonRequired, ContentRange(-MaxExtent, MaxExtent)] public required Vector2 Center { get; init; }
        [JsonPropertyName("size"), JsonRequired, ContentRange(0, MaxExtent, MinExcluded = true)] public required Vector2 Size { get; init; }
        [JsonPropertyName("groundColor"), JsonRequired] public required Color GroundColor { get; init; }
        [JsonPropertyName("pathColor"), JsonRequired] public required Color PathColor { get; init; }
        [JsonPropertyName("sign"), JsonRequired, ContentRange(-MaxExtent, MaxExtent)] public required Vector2 Sign { get; init; }
        [JsonPropertyName("pad"), JsonRequired, ContentRange(-MaxExtent, MaxExtent)] public required Vector2 Pad { get; init; }
        [JsonInclude, JsonPropertyName("landmarks")] public IReadOnlyList<Landmark> Landmarks { get; internal set; } = [];
        [JsonInclude, JsonPropertyName("lore")] public IReadOnlyList<Lore> LoreSigns { get; internal set; } = [];
    }

    public sealed record Landmark
    {
        [JsonPropertyName("kind"), JsonRequired] public required string Kind { get; init; }
        [JsonPropertyName("position"), JsonRequired, ContentRange(-MaxExtent, MaxExtent)] public required Vector2 Position { get; init; }
        [JsonInclude, JsonPropertyName("scale"), ContentRange(0.05, 20)] public float Scale { get; internal set; } = 1f;
        [JsonInclude, JsonPropertyName("rotationY"), ContentRange(-360, 360)] public float RotationY { get; internal set; }
        [JsonPropertyName("color"), JsonRequired] public required Color Color { get; init; }
    }

    public sealed record Lore
    {
        [JsonPropertyName("position"), JsonRequired, ContentRange(-MaxExtent, MaxExtent)] public required Vector2 Position { get; init; }
        [JsonPropertyName("text"), JsonRequired, NonEmpty] public required string Text { get; init; }
    }

    /// <summary>Binds and checks the layout: its states must be exactly the worlds 1 to
    /// <paramref name="worldCount"/> − 1 (world 0 is played before the map), each once, with every pad,
    /// sign, landmark and lore sign on its state's ground.</summary>
    public static WorldMapLayout Load(string contentDir, int worldCount)
    {
        WorldMapLayout layout;
        using (var doc = ContentJson.Open(contentDir, FileName))
            layout = ContentBinder.Bind(FileName, doc, ContentJsonContext.Default.WorldMapLayout);
        if (worldCount > 1 && layout.States.Count == 0)
            throw new ContentException(FileName, "$.states", $"needs a state for each of the worlds 1 to {worldCount - 1}, found none");

        var seen = new HashSet<int>();
        for (int i = 0; i < layout.States.Count; i++)
        {
            State s = layout.States[i];
            string at = $"$.states[{i}]";
            if (s.StateNumber < 1 || s.StateNumber >= worldCount)
                throw new ContentException(FileName, at + ".stateNumber", $"{s.StateNumber} is not a world on the map (worlds 1 to {worldCount - 1})");
            if (!seen.Add(s.StateNumber))
                throw new ContentException(FileName, at + ".stateNumber", $"world {s.StateNumber} already has a state");
            OnGround(s.Sign, s.Size, at + ".sign");
            OnGround(s.Pad, s.Size, at + ".pad");
            for (int l = 0; l < s.Landmarks.Count; l++)
            {
                Landmark landmark = s.Landmarks[l];
                if (!LandmarkKinds.Contains(landmark.Kind))
                    throw new ContentException(FileName, $"{at}.landmarks[{l}].kind", $"{ContentJson.Quote(landmark.Kind)} is not a landmark ({string.Join(", ", LandmarkKinds)})");
                OnGround(landmark.Position, s.Size, $"{at}.landmarks[{l}].position");
            }
            for (int l = 0; l < s.LoreSigns.Count; l++) OnGround(s.LoreSigns[l].Position, s.Size, $"{at}.lore[{l}].position");
        }
        for (int w = 1; w < worldCount; w++)
            if (!seen.Contains(w)) throw new ContentException(FileName, "$.states", $"world {w} has no state on the map");
        return layout;
    }

    /// <summary>A point must lie on a state's ground of <paramref name="size"/>, centred on the state.</summary>
    private static void OnGround(Vector2 p, Vector2 size, string path)
    {
        if (MathF.Abs(p.x) > size.x / 2f || MathF.Abs(p.y) > size.y / 2f)
            throw new ContentException(FileName, path, $"[{p.x}, {p.y}] lies off the state's ground of {size.x} by {size.y}");
    }
}
