using System.Text.Json;
using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Loading;

/// <summary>The authored arrangement of the world map: one state per world on the map, each with its
/// ground, sign, pad, lore signs and landmarks. Positions inside a state are offsets from its centre,
/// in map units on the ground plane, written [x, z] (x right, z away from the camera).</summary>
public sealed record WorldMapLayout(Color LockedColor, IReadOnlyList<WorldMapLayout.State> States)
{
    public const string FileName = "worldmap.json";

    /// <summary>How far from the map's centre anything may be, and how large a state may be, in map units.</summary>
    public const float MaxExtent = 1000f;

    /// <summary>Shapes a landmark may take; each is built from a few primitives.</summary>
    public static readonly IReadOnlyList<string> LandmarkKinds =
        ["tree", "pine", "rock", "house", "tower", "crystal", "cactus", "mushroom"];

    public sealed record State(int StateNumber, Vector2 Center, Vector2 Size, Color GroundColor, Color PathColor,
        Vector2 Sign, Vector2 Pad, IReadOnlyList<Landmark> Landmarks, IReadOnlyList<Lore> LoreSigns);

    public sealed record Landmark(string Kind, Vector2 Position, float Scale, float RotationY, Color Color);

    public sealed record Lore(Vector2 Position, string Text);

    /// <summary>Reads and checks the layout: its states must be exactly the worlds 1 to
    /// <paramref name="worldCount"/> − 1 (world 0 is played before the map), each once, with every pad,
    /// sign, landmark and lore sign on its state's ground.</summary>
    public static WorldMapLayout Load(string contentDir, int worldCount)
    {
        ContentNode root = ContentNode.Open(contentDir, FileName).RequireObject();
        Color locked = root.Required("lockedColor").AsColor();
        ContentNode[] stateNodes = root.Array("states", required: worldCount > 1);
        root.RejectUnknownFields();

        var states = new List<State>();
        var seen = new HashSet<int>();
        foreach (ContentNode node in stateNodes)
        {
            State state = ReadState(node, worldCount);
            if (!seen.Add(state.StateNumber))
                throw new ContentException(FileName, node.Path + ".stateNumber", $"world {state.StateNumber} already has a state");
            states.Add(state);
        }
        for (int w = 1; w < worldCount; w++)
            if (!seen.Contains(w)) throw new ContentException(FileName, "$.states", $"world {w} has no state on the map");
        return new WorldMapLayout(locked, states);
    }

    private static State ReadState(ContentNode s, int worldCount)
    {
        s.RequireObject();
        ContentNode numberNode = s.Required("stateNumber");
        int number = numberNode.AsInt();
        if (number < 1 || number >= worldCount)
            throw numberNode.Error($"{number} is not a world on the map (worlds 1 to {worldCount - 1})");
        Vector2 center = Point(s.Required("center"));
        ContentNode sizeNode = s.Required("size");
        Vector2 size = Point(sizeNode);
        if (size.x <= 0f || size.y <= 0f || size.x > MaxExtent || size.y > MaxExtent) throw sizeNode.Error($"both sides must be above 0 and at most {MaxExtent}");
        Color ground = s.Required("groundColor").AsColor();
        Color path = s.Required("pathColor").AsColor();
        Vector2 sign = OnGround(s.Required("sign"), size);
        Vector2 pad = OnGround(s.Required("pad"), size);

        var landmarks = new List<Landmark>();
        foreach (ContentNode l in s.Array("landmarks", required: false))
        {
            l.RequireObject();
            ContentNode kindNode = l.Required("kind");
            string kind = kindNode.AsString();
            if (!LandmarkKinds.Contains(kind))
                throw kindNode.Error($"{ContentJson.Quote(kind)} is not a landmark ({string.Join(", ", LandmarkKinds)})");
            Vector2 at = OnGround(l.Required("position"), size);
            float scale = l.Float("scale", 1f, 0.05f, 20f);
            landmarks.Add(new Landmark(kind, at, scale, l.Float("rotationY", 0f, -360f, 360f), l.Required("color").AsColor()));
            l.RejectUnknownFields();
        }

        var lore = new List<Lore>();
        foreach (ContentNode l in s.Array("lore", required: false))
        {
            l.RequireObject();
            Vector2 at = OnGround(l.Required("position"), size);
            ContentNode textNode = l.Required("text");
            string text = textNode.AsString();
            if (string.IsNullOrWhiteSpace(text)) throw textNode.Error("the text is empty");
            lore.Add(new Lore(at, text));
            l.RejectUnknownFields();
        }
        s.RejectUnknownFields();
        return new State(number, center, size, ground, path, sign, pad, landmarks, lore);
    }

    /// <summary>A ground point written [x, z].</summary>
    private static Vector2 Point(ContentNode n)
    {
        JsonElement e = n.Element;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2
            || e[0].ValueKind != JsonValueKind.Number || e[1].ValueKind != JsonValueKind.Number
            || !e[0].TryGetSingle(out float x) || !e[1].TryGetSingle(out float z) || !float.IsFinite(x) || !float.IsFinite(z))
            throw n.Error("expected two numbers [x, z]");
        if (MathF.Abs(x) > MaxExtent || MathF.Abs(z) > MaxExtent) throw n.Error($"both numbers must lie in -{MaxExtent}..{MaxExtent}");
        return new Vector2(x, z);
    }

    /// <summary>A point that must lie on a state's ground of <paramref name="size"/>, centred on the state.</summary>
    private static Vector2 OnGround(ContentNode n, Vector2 size)
    {
        Vector2 p = Point(n);
        if (MathF.Abs(p.x) > size.x / 2f || MathF.Abs(p.y) > size.y / 2f)
            throw n.Error($"[{p.x}, {p.y}] lies off the state's ground of {size.x} by {size.y}");
        return p;
    }
}
