using System.Text.Json;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;

namespace CubeSiege.Game.Content.Templates;

/// <summary>Loads the strongholds of the battle from content/strongholds/&lt;name&gt;.json. A stronghold is a
/// list of blocks (centre position, size, hard and easy flags) and the enemies standing on them (feet
/// position), in units local to the stronghold's pivot, y up from the ground. The file is checked as it
/// is read: every block must rest on the ground or on another block, every enemy must stand on top of a
/// block, so that breaking the blocks under an enemy brings it down, and nothing may overlap anything
/// else (block, enemy's body), since the physics would push overlapping bodies apart as the battle starts.</summary>
public static class StrongholdTemplates
{
    /// <summary>How far apart two faces may be and still count as touching.</summary>
    private const float Contact = 0.02f;

    /// <summary>Sound bounds of a stronghold: the smallest and largest side of a block (a smaller one
    /// cannot be hit), how far from the pivot anything may stand, and how many blocks and enemies it holds.</summary>
    public const float MinSide = 0.1f, MaxSide = 20f, MaxReach = 20f, MaxHeight = 40f;
    public const int MaxBlocks = StrongholdDocument.MaxBlocks, MaxEnemies = StrongholdDocument.MaxEnemies;

    /// <summary>The authored layout of one stronghold.</summary>
    public sealed record Layout(IReadOnlyList<BlockPlan> Blocks, IReadOnlyList<Vector3> Enemies);

    public sealed record BlockPlan(Vector3 Position, Vector3 Size, bool IsHard, bool IsEasy)
    {
        public float Bottom => Position.y - Size.y * 0.5f;
        public float Top => Position.y + Size.y * 0.5f;

        /// <summary>Whether a point's x and z lie over this block's top face (with a little tolerance).</summary>
        public bool Covers(float x, float z, float margin = 0f)
            => MathF.Abs(x - Position.x) <= Size.x * 0.5f + margin && MathF.Abs(z - Position.z) <= Size.z * 0.5f + margin;

        public float OverlapXZ(BlockPlan other)
        {
            float ox = MathF.Min(Position.x + Size.x * 0.5f, other.Position.x + other.Size.x * 0.5f)
                       - MathF.Max(Position.x - Size.x * 0.5f, other.Position.x - other.Size.x * 0.5f);
            float oz = MathF.Min(Position.z + Size.z * 0.5f, other.Position.z + other.Size.z * 0.5f)
                       - MathF.Max(Position.z - Size.z * 0.5f, other.Position.z - other.Size.z * 0.5f);
            return ox > 0f && oz > 0f ? ox * oz : 0f;
        }
    }

    public static Template Load(string contentDirectory, string name)
    {
        Layout layout = Read(contentDirectory, name);
        return new Template(name, parent => StrongholdBuilder.Build(name, layout, parent));
    }

    private static string RelativeFile(string name) => "strongholds/" + name + ".json";

    /// <summary>Binds and checks a stronghold file; every fault names the file and the JSON path.</summary>
    public static Layout Read(string contentDirectory, string name)
    {
        string file = RelativeFile(name);
        if (string.IsNullOrWhiteSpace(name)) throw new ContentException(file, "$", "a stronghold needs a name");
        // Names come from content files; keep them to plain file names so none can reach outside the folder.
        if (!ContentJson.IsPlainFileName(name))
            throw new ContentException(file, "$", $"the stronghold name {ContentJson.Quote(name)} may hold only letters, digits, '-' and '_'");

        StrongholdDocument stronghold;
        using (JsonDocument doc = ContentJson.Open(contentDirectory, file))
            stronghold = ContentBinder.Bind(file, doc, ContentJsonContext.Default.StrongholdDocument);

        var blocks = new List<BlockPlan>();
        for (int i = 0; i < stronghold.blocks.Length; i++)
        {
            StrongholdDocument.Block b = stronghold.blocks[i];
            string at = "$.blocks[" + i + "]";
            Placed(b.position, file, at + ".position");
            Vector3 size = b.size;
            if (size.x <= 0f || size.y <= 0f || size.z <= 0f) throw new ContentException(file, at + ".size", "every side must be above 0");
            if (MathF.Min(size.x, MathF.Min(size.y, size.z)) < MinSide || MathF.Max(size.x, MathF.Max(size.y, size.z)) > MaxSide)
                throw new ContentException(file, at + ".size", $"every side must lie in {MinSide.ToString(System.Globalization.CultureInfo.InvariantCulture)}..{MaxSide}");
            if (b.position.y - size.y * 0.5f < -Contact) throw new ContentException(file, at + ".position", "the block reaches below the ground");
            blocks.Add(new BlockPlan(b.position, size, b.hard, b.easy));
        }

        var enemies = new List<Vector3>();
        for (int i = 0; i < stronghold.enemies.Length; i++)
            enemies.Add(Placed(stronghold.enemies[i].position, file, "$.enemies[" + i + "].position"));

        CheckStacking(blocks, enemies, file);
        return new Layout(blocks, enemies);
    }

    private static void CheckStacking(List<BlockPlan> blocks, List<Vector3> enemies, string file)
    {
        for (int i = 0; i < blocks.Count; i++)
        {
            BlockPlan b = blocks[i];
            for (int j = 0; j < i; j++)
            {
                if (Overlap(b, blocks[j]))
                    throw new ContentException(file, "$.blocks[" + i + "]", "the block overlaps block " + j + " ($.blocks[" + j + "])");
            }
            bool onGround = MathF.Abs(b.Bottom) <= Contact;
            bool onBlock = blocks.Any(o => !ReferenceEquals(o, b) && MathF.Abs(o.Top - b.Bottom) <= Contact && o.OverlapXZ(b) > 0f);
            if (!onGround && !onBlock) throw new ContentException(file, "$.blocks[" + i + "].position", "the block floats: it rests neither on the ground nor on another block");
        }
        for (int i = 0; i < enemies.Count; i++)
        {
            Vector3 feet = enemies[i];
            if (!blocks.Any(b => MathF.Abs(b.Top - feet.y) <= Contact && b.Covers(feet.x, feet.z)))
                throw new ContentException(file, "$.enemies[" + i + "].position", "the enemy does not stand on top of a block");
            BlockPlan body = EnemyBody(feet);
            for (int b = 0; b < blocks.Count; b++)
                if (Overlap(body, blocks[b]))
                    throw new ContentException(file, "$.enemies[" + i + "]", "the enemy overlaps block " + b + " ($.blocks[" + b + "])");
            for (int j = 0; j < i; j++)
                if (Overlap(body, EnemyBody(enemies[j])))
                    throw new ContentException(file, "$.enemies[" + i + "]", "the enemy overlaps enemy " + j + " ($.enemies[" + j + "])");
        }
    }

    /// <summary>The room an enemy's standing body takes: the box round its capsule, from its feet up.</summary>
    private static BlockPlan EnemyBody(Vector3 feet)
    {
        const float side = StrongholdBuilder.EnemyRadius * 2f;
        return new BlockPlan(feet + new Vector3(0f, StrongholdBuilder.EnemyHeight * 0.5f, 0f), new Vector3(side, StrongholdBuilder.EnemyHeight, side), false, false);
    }

    /// <summary>Whether two boxes share more than a face (within the contact tolerance).</summary>
    private static bool Overlap(BlockPlan a, BlockPlan b)
    {
        bool sharesHeight = MathF.Min(a.Top, b.Top) - MathF.Max(a.Bottom, b.Bottom) > Contact;
        return sharesHeight && a.OverlapXZ(b) > Contact * Contact;
    }

    private static Vector3 Placed(Vector3 p, string file, string path)
    {
        if (MathF.Abs(p.x) > MaxReach || MathF.Abs(p.z) > MaxReach || p.y > MaxHeight)
            throw new ContentException(file, path, $"lies too far from the stronghold's pivot (x and z within ±{MaxReach}, y at most {MaxHeight})");
        return p;
    }
}
