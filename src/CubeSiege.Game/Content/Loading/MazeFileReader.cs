using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Loading;

/// <summary>Binds a maze file through the generated content contract and checks it. Every fault is a <see cref="ContentException"/> naming the
/// file and the JSON path of the offending value, raised before anything of the maze is built.</summary>
public static class MazeFileReader
{
    private const float Tolerance = 0.001f;

    /// <summary>The sound ranges of a maze's numbers: sides in maze units, the summary's counts, the
    /// smallest box a cube can meet, gate amounts (a copy factor beyond MaxFactor multiplies a board's
    /// cubes past anything the pool can hold), a teleport's time and slow-down, a conveyor's speed.</summary>
    public const float MaxSide = 100f, MinBoxSide = 0.05f, MaxSeconds = 10f, MaxSpeed = 100f;
    public const int MaxFactor = 10, MaxSubtract = 1000, MaxSummary = 1000000, MaxCollectorMultiplier = 100;

    private static readonly Dictionary<string, MazeElementKind> Kinds = new()
    {
        ["gravityStart"] = MazeElementKind.GravityStart,
        ["gravityEnd"] = MazeElementKind.GravityEnd,
        ["wall"] = MazeElementKind.Wall,
        ["gate"] = MazeElementKind.Gate,
        ["teleporter"] = MazeElementKind.Teleporter,
        ["conveyor"] = MazeElementKind.Conveyor,
        ["oneWay"] = MazeElementKind.OneWay,
        ["destroyer"] = MazeElementKind.Destroyer,
        ["exit"] = MazeElementKind.Exit,
        ["collector"] = MazeElementKind.Collector,
        ["towerCollector"] = MazeElementKind.TowerCollector,
        ["hint"] = MazeElementKind.Hint,
    };

    private static readonly string[] BoxFields = ["kind", "position", "size", "rotation"];

    private static readonly Dictionary<MazeElementKind, string[]> Fields = new()
    {
        [MazeElementKind.GravityStart] = ["kind", "position"],
        [MazeElementKind.GravityEnd] = ["kind", "position"],
        [MazeElementKind.Wall] = BoxFields,
        [MazeElementKind.Gate] = [.. BoxFields, "multiply", "divide", "subtract", "slide"],
        [MazeElementKind.Teleporter] = [.. BoxFields, "target", "seconds", "slowDown"],
        [MazeElementKind.Conveyor] = [.. BoxFields, "target", "speed"],
        [MazeElementKind.OneWay] = BoxFields,
        [MazeElementKind.Destroyer] = BoxFields,
        [MazeElementKind.Exit] = BoxFields,
        [MazeElementKind.Collector] = [.. BoxFields, "multiplier"],
        [MazeElementKind.TowerCollector] = BoxFields,
        [MazeElementKind.Hint] = ["kind", "points"],
    };

    /// <param name="file">The file named in errors.</param>
    public static MazeDefinition Read(string file, string name, string json)
    {
        MazeDocument maze;
        using (JsonDocument doc = ContentJson.Parse(file, json))
            maze = ContentBinder.Bind(file, doc, ContentJsonContext.Default.MazeDocument);
        if (maze.summary.Length != 5) throw new ContentException(file, "$.summary", "The summary needs exactly five whole numbers.");

        var r = new Reader(file, maze.width, maze.height);
        var elements = new List<MazeElement>(maze.elements.Length);
        for (int i = 0; i < maze.elements.Length; i++) elements.Add(r.Element(maze.elements[i], $"$.elements[{i}]"));

        foreach (MazeElementKind marker in new[] { MazeElementKind.GravityStart, MazeElementKind.GravityEnd })
        {
            int count = elements.Count(e => e.kind == marker);
            string kindName = Kinds.First(k => k.Value == marker).Key;
            if (count == 0) throw new ContentException(file, "$.elements", $"The maze has no \"{kindName}\" gravity marker; it needs one \"gravityStart\" and one \"gravityEnd\".");
            if (count > 1) throw new ContentException(file, "$.elements", $"The maze has {count} \"{kindName}\" gravity markers; it needs exactly one.");
        }

        return new MazeDefinition { name = name, width = maze.width, height = maze.height, elements = elements, summary = maze.summary };
    }

    /// <summary>Turns a bound element into its kind's element: which fields the kind takes, the gate's one
    /// amount, and everything lying inside the maze.</summary>
    private sealed class Reader(string file, float width, float height)
    {
        public MazeElement Element(MazeDocument.Element e, string path)
        {
            if (!Kinds.TryGetValue(e.kind, out MazeElementKind kind))
                throw new ContentException(file, path + ".kind", $"Unknown maze element kind {ContentJson.Quote(e.kind)}; known kinds are {string.Join(", ", Kinds.Keys.Select(k => $"\"{k}\""))}.");
            CheckFields(e, path, Fields[kind]);

            var m = new MazeElement { kind = kind };
            if (kind == MazeElementKind.Hint)
            {
                Vector2[] points = e.points ?? throw Missing(path, "points");
                if (points.Length < 2) throw new ContentException(file, path + ".points", "A hint needs at least two points.");
                for (int i = 0; i < points.Length; i++) Inside(points[i], $"{path}.points[{i}]");
                m.points = points;
                m.position = points[0];
                return m;
            }

            m.position = e.position ?? throw Missing(path, "position");
            if (kind is MazeElementKind.GravityStart or MazeElementKind.GravityEnd)
            {
                Inside(m.position, path + ".position");
                return m;
            }

            m.size = e.size ?? throw Missing(path, "size");
            if (m.size.x <= 0f || m.size.y <= 0f) throw new ContentException(file, path + ".size", "A size needs a width and a height above 0.");
            if (m.size.x < MinBoxSide || m.size.y < MinBoxSide) throw new ContentException(file, path + ".size", $"A size needs a width and a height of at least {MinBoxSide.ToString(CultureInfo.InvariantCulture)}.");
            m.rotation = e.rotation ?? 0f;
            BoxInside(m, path);

            switch (kind)
            {
                case MazeElementKind.Gate:
                    m.multiply = e.multiply ?? 0;
                    m.divide = e.divide ?? 0;
                    m.subtract = e.subtract ?? 0;
                    int nonZero = (m.multiply > 0 ? 1 : 0) + (m.divide > 0 ? 1 : 0) + (m.subtract > 0 ? 1 : 0);
                    if (nonZero == 0) throw new ContentException(file, path, "A gate needs a non-zero \"multiply\", \"divide\" or \"subtract\".");
                    if (nonZero > 1) throw new ContentException(file, path, "A gate copies, divides or subtracts: give only one of \"multiply\", \"divide\" and \"subtract\".");
                    m.slide = e.slide ?? 0f;
                    if (m.slide > 0f)
                    {
                        // The gate must stay inside the maze at both ends of its slide.
                        float reach = MathF.Abs(m.position.x) + m.slide + HalfExtents(m).x;
                        if (reach > width / 2f + Tolerance)
                            throw new ContentException(file, path + ".slide", $"The gate slides outside the maze (to x = ±{reach.ToString("0.##", CultureInfo.InvariantCulture)}).");
                    }
                    break;
                case MazeElementKind.Teleporter:
                    m.target = Inside(e.target ?? throw Missing(path, "target"), path + ".target");
                    if (e.seconds is { } seconds) m.seconds = seconds;
                    if (e.slowDown is { } slowDown) m.slowDown = slowDown;
                    break;
                case MazeElementKind.Conveyor:
                    m.target = Inside(e.target ?? throw Missing(path, "target"), path + ".target");
                    if (e.speed is { } speed) m.speed = speed;
                    break;
                case MazeElementKind.Collector:
                    if (e.multiplier is { } multiplier) m.multiplier = multiplier;
                    break;
            }
            return m;
        }

        private void BoxInside(MazeElement m, string path)
        {
            Vector2 half = HalfExtents(m);
            if (m.position.x - half.x < -width / 2f - Tolerance || m.position.x + half.x > width / 2f + Tolerance
                || m.position.y - half.y < -Tolerance || m.position.y + half.y > height + Tolerance)
                throw new ContentException(file, path, $"The element lies outside the maze ({Text(width)} wide, {Text(height)} high).");
        }

        /// <summary>Half the extents of the element's rotated box along x and y.</summary>
        private static Vector2 HalfExtents(MazeElement m)
        {
            float a = m.rotation * MathF.PI / 180f;
            float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
            return new Vector2((m.size.x * c + m.size.y * s) / 2f, (m.size.x * s + m.size.y * c) / 2f);
        }

        private Vector2 Inside(Vector2 p, string path)
        {
            if (p.x < -width / 2f - Tolerance || p.x > width / 2f + Tolerance || p.y < -Tolerance || p.y > height + Tolerance)
                throw new ContentException(file, path, $"The point ({Text(p.x)}, {Text(p.y)}) lies outside the maze ({Text(width)} wide, {Text(height)} high).");
            return p;
        }

        /// <summary>Every kind takes only some of the element fields; what was given is read off the generated
        /// contract (a field left out binds as null), in the order the contract lists them.</summary>
        private void CheckFields(MazeDocument.Element e, string path, string[] allowed)
        {
            foreach (JsonPropertyInfo p in ContentJsonContext.Default.Element.Properties)
                if (!allowed.Contains(p.Name) && p.Get!(e) != null)
                    throw new ContentException(file, ContentJson.Member(path, p.Name), $"Unknown field {ContentJson.Quote(p.Name)}; expected {string.Join(", ", allowed.Select(a => $"\"{a}\""))}.");
        }

        private ContentException Missing(string path, string field) => new(file, $"{path}.{field}", $"The field \"{field}\" is missing.");

        private static string Text(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    }
}

/// <summary>A maze file as authored. Every element field is optional here because each kind takes only
/// some of them; <see cref="MazeFileReader"/> checks which, and the rest of what one field cannot say.</summary>
internal sealed class MazeDocument
{
    /// <summary>The most any number of a maze may be, whatever it means.</summary>
    private const double Any = 1e6;

    [JsonRequired, ContentRange(0, MazeFileReader.MaxSide, MinExcluded = true)] public float width;
    [JsonRequired, ContentRange(0, MazeFileReader.MaxSide, MinExcluded = true)] public float height;
    /// <summary>Five counts of the maze's gates, shown and used by the Arena; zeros when left out.</summary>
    [ContentRange(0, MazeFileReader.MaxSummary)] public int[] summary = new int[5];
    [JsonRequired, MaxEntries(10000)] public Element[] elements = [];

    internal sealed class Element
    {
        [JsonRequired] public string kind = "";
        [ContentRange(-Any, Any)] public Vector2? position;
        [ContentRange(-Any, Any)] public Vector2? size;
        /// <summary>Degrees about the view axis, counter-clockwise.</summary>
        [ContentRange(-360, 360)] public float? rotation;
        [ContentRange(0, MazeFileReader.MaxFactor)] public int? multiply;
        [ContentRange(0, MazeFileReader.MaxFactor)] public int? divide;
        [ContentRange(0, MazeFileReader.MaxSubtract)] public int? subtract;
        [ContentRange(0, Any)] public float? slide;
        [ContentRange(-Any, Any)] public Vector2? target;
        [ContentRange(0, MazeFileReader.MaxSeconds)] public float? seconds;
        [ContentRange(0, 1)] public float? slowDown;
        [ContentRange(0, MazeFileReader.MaxSpeed)] public float? speed;
        [ContentRange(0, MazeFileReader.MaxCollectorMultiplier)] public int? multiplier;
        [ContentRange(-Any, Any), MaxEntries(10000)] public Vector2[]? points;
    }
}
