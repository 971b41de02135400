using System.Globalization;
using System.Text.Json;
using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Loading;

/// <summary>Reads and checks a maze file. Every fault is a <see cref="ContentException"/> naming the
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
        using (JsonDocument doc = ContentJson.Parse(file, json))
        {
            var r = new Reader(file);
            JsonElement root = doc.RootElement;
            r.Expect(root, JsonValueKind.Object, "$", "an object");
            r.CheckFields(root, "$", ["width", "height", "summary", "elements"]);
            float width = r.PositiveNumber(root, "width", "$", MaxSide);
            float height = r.PositiveNumber(root, "height", "$", MaxSide);
            var summary = new int[5];
            if (root.TryGetProperty("summary", out JsonElement s))
            {
                r.Expect(s, JsonValueKind.Array, "$.summary", "an array of five whole numbers");
                if (s.GetArrayLength() != 5) throw new ContentException(file, "$.summary", "The summary needs exactly five whole numbers.");
                for (int i = 0; i < 5; i++) summary[i] = r.Whole(s[i], $"$.summary[{i}]", 0, MaxSummary);
            }

            JsonElement list = r.Required(root, "elements", "$");
            r.Expect(list, JsonValueKind.Array, "$.elements", "an array");
            var elements = new List<MazeElement>();
            int index = 0;
            foreach (JsonElement e in list.EnumerateArray())
            {
                elements.Add(r.Element(e, $"$.elements[{index}]", width, height));
                index++;
            }

            foreach (MazeElementKind marker in new[] { MazeElementKind.GravityStart, MazeElementKind.GravityEnd })
            {
                int count = elements.Count(e => e.kind == marker);
                string kindName = Kinds.First(k => k.Value == marker).Key;
                if (count == 0) throw new ContentException(file, "$.elements", $"The maze has no \"{kindName}\" gravity marker; it needs one \"gravityStart\" and one \"gravityEnd\".");
                if (count > 1) throw new ContentException(file, "$.elements", $"The maze has {count} \"{kindName}\" gravity markers; it needs exactly one.");
            }

            return new MazeDefinition { name = name, width = width, height = height, elements = elements, summary = summary };
        }
    }

    private sealed class Reader(string file)
    {
        public MazeElement Element(JsonElement e, string path, float width, float height)
        {
            Expect(e, JsonValueKind.Object, path, "an object");
            JsonElement kindValue = Required(e, "kind", path);
            Expect(kindValue, JsonValueKind.String, path + ".kind", "a text");
            string kindName = kindValue.GetString()!;
            if (!Kinds.TryGetValue(kindName, out MazeElementKind kind))
                throw new ContentException(file, path + ".kind", $"Unknown maze element kind {ContentJson.Quote(kindName)}; known kinds are {string.Join(", ", Kinds.Keys.Select(k => $"\"{k}\""))}.");
            CheckFields(e, path, Fields[kind]);

            var m = new MazeElement { kind = kind };
            if (kind == MazeElementKind.Hint)
            {
                JsonElement pts = Required(e, "points", path);
                Expect(pts, JsonValueKind.Array, path + ".points", "an array of points");
                if (pts.GetArrayLength() < 2) throw new ContentException(file, path + ".points", "A hint needs at least two points.");
                m.points = pts.EnumerateArray().Select((p, i) => Inside(Point(p, $"{path}.points[{i}]"), $"{path}.points[{i}]", width, height)).ToArray();
                m.position = m.points[0];
                return m;
            }

            m.position = Point(Required(e, "position", path), path + ".position");
            bool isMarker = kind is MazeElementKind.GravityStart or MazeElementKind.GravityEnd;
            if (isMarker)
            {
                Inside(m.position, path + ".position", width, height);
                return m;
            }

            m.size = Point(Required(e, "size", path), path + ".size");
            if (m.size.x <= 0f || m.size.y <= 0f) throw new ContentException(file, path + ".size", "A size needs a width and a height above 0.");
            if (m.size.x < MinBoxSide || m.size.y < MinBoxSide) throw new ContentException(file, path + ".size", $"A size needs a width and a height of at least {MinBoxSide.ToString(CultureInfo.InvariantCulture)}.");
            m.rotation = Optional(e, "rotation", path, 0f);
            if (MathF.Abs(m.rotation) > 360f) throw new ContentException(file, path + ".rotation", "A rotation lies in -360..360 degrees.");
            BoxInside(m, path, width, height);

            switch (kind)
            {
                case MazeElementKind.Gate:
                    m.multiply = NonNegativeWhole(e, "multiply", path, 0, MaxFactor);
                    m.divide = NonNegativeWhole(e, "divide", path, 0, MaxFactor);
                    m.subtract = NonNegativeWhole(e, "subtract", path, 0, MaxSubtract);
                    int nonZero = (m.multiply > 0 ? 1 : 0) + (m.divide > 0 ? 1 : 0) + (m.subtract > 0 ? 1 : 0);
                    if (nonZero == 0) throw new ContentException(file, path, "A gate needs a non-zero \"multiply\", \"divide\" or \"subtract\".");
                    if (nonZero > 1) throw new ContentException(file, path, "A gate copies, divides or subtracts: give only one of \"multiply\", \"divide\" and \"subtract\".");
                    m.slide = Optional(e, "slide", path, 0f);
                    if (m.slide < 0f) throw new ContentException(file, path + ".slide", "A slide is a half-width of 0 or more.");
                    if (m.slide > 0f)
                    {
                        // The gate must stay inside the maze at both ends of its slide.
                        float reach = MathF.Abs(m.position.x) + m.slide + HalfExtents(m).x;
                        if (reach > width / 2f + Tolerance)
                            throw new ContentException(file, path + ".slide", $"The gate slides outside the maze (to x = ±{reach.ToString("0.##", CultureInfo.InvariantCulture)}).");
                    }
                    break;
                case MazeElementKind.Teleporter:
                    m.target = Inside(Point(Required(e, "target", path), path + ".target"), path + ".target", width, height);
                    m.seconds = Optional(e, "seconds", path, 0.35f);
                    m.slowDown = Optional(e, "slowDown", path, 0.5f);
                    if (m.seconds < 0f) throw new ContentException(file, path + ".seconds", "A teleport takes 0 seconds or more.");
                    if (m.seconds > MaxSeconds) throw new ContentException(file, path + ".seconds", $"A teleport takes at most {MaxSeconds} seconds.");
                    if (m.slowDown < 0f || m.slowDown > 1f) throw new ContentException(file, path + ".slowDown", "A slow-down is a share in 0..1.");
                    break;
                case MazeElementKind.Conveyor:
                    m.target = Inside(Point(Required(e, "target", path), path + ".target"), path + ".target", width, height);
                    m.speed = Optional(e, "speed", path, 6f);
                    if (m.speed < 0f || m.speed > MaxSpeed) throw new ContentException(file, path + ".speed", $"A conveyor's speed lies in 0..{MaxSpeed}.");
                    break;
                case MazeElementKind.Collector:
                    m.multiplier = NonNegativeWhole(e, "multiplier", path, 1, MaxCollectorMultiplier);
                    break;
            }
            return m;
        }

        private void BoxInside(MazeElement m, string path, float width, float height)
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

        private Vector2 Inside(Vector2 p, string path, float width, float height)
        {
            if (p.x < -width / 2f - Tolerance || p.x > width / 2f + Tolerance || p.y < -Tolerance || p.y > height + Tolerance)
                throw new ContentException(file, path, $"The point ({Text(p.x)}, {Text(p.y)}) lies outside the maze ({Text(width)} wide, {Text(height)} high).");
            return p;
        }

        public void CheckFields(JsonElement obj, string path, string[] allowed)
        {
            foreach (JsonProperty p in obj.EnumerateObject())
                if (!allowed.Contains(p.Name))
                    throw new ContentException(file, ContentJson.Member(path, p.Name), $"Unknown field {ContentJson.Quote(p.Name)}; expected {string.Join(", ", allowed.Select(a => $"\"{a}\""))}.");
        }

        public void Expect(JsonElement e, JsonValueKind kind, string path, string what)
        {
            if (e.ValueKind != kind) throw new ContentException(file, path, $"Expected {what}, found {Describe(e)}.");
        }

        public JsonElement Required(JsonElement obj, string field, string path)
        {
            if (!obj.TryGetProperty(field, out JsonElement v)) throw new ContentException(file, $"{path}.{field}", $"The field \"{field}\" is missing.");
            return v;
        }

        public float PositiveNumber(JsonElement obj, string field, string path, float max)
        {
            float v = Number(Required(obj, field, path), $"{path}.{field}");
            if (v <= 0f) throw new ContentException(file, $"{path}.{field}", $"\"{field}\" must be above 0.");
            if (v > max) throw new ContentException(file, $"{path}.{field}", $"\"{field}\" must be at most {Text(max)}.");
            return v;
        }

        private float Optional(JsonElement obj, string field, string path, float fallback)
            => obj.TryGetProperty(field, out JsonElement v) ? Number(v, $"{path}.{field}") : fallback;

        private int NonNegativeWhole(JsonElement obj, string field, string path, int fallback, int max)
        {
            if (!obj.TryGetProperty(field, out JsonElement v)) return fallback;
            int n = Whole(v, $"{path}.{field}", int.MinValue, int.MaxValue);
            if (n < 0) throw new ContentException(file, $"{path}.{field}", $"\"{field}\" must be 0 or more.");
            if (n > max) throw new ContentException(file, $"{path}.{field}", $"\"{field}\" must be at most {max}.");
            return n;
        }

        public int Whole(JsonElement e, string path, int min, int max)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int n))
                throw new ContentException(file, path, $"Expected a whole number, found {Describe(e)}.");
            if (n < min || n > max) throw new ContentException(file, path, $"The number must lie in {min}..{max}.");
            return n;
        }

        private float Number(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Number) throw new ContentException(file, path, $"Expected a number, found {Describe(e)}.");
            double d = e.GetDouble();
            if (!double.IsFinite(d) || Math.Abs(d) > 1e6) throw new ContentException(file, path, "The number is out of range.");
            return (float)d;
        }

        private Vector2 Point(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
                throw new ContentException(file, path, $"Expected [x, y], found {Describe(e)}.");
            return new Vector2(Number(e[0], path + "[0]"), Number(e[1], path + "[1]"));
        }

        private static string Describe(JsonElement e) => ContentJson.Describe(e);

        private static string Text(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
