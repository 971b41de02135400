using CubeSiege.Engine;
using CubeSiege.Game.Throwing;
using static CubeSiege.Game.Content.Templates.StrongholdTemplates;

namespace CubeSiege.Game.Content.Templates;

/// <summary>Builds a stronghold's object tree from its authored layout: blocks with their body, printed hit
/// points, outline and loose pieces, and enemies standing on them. Blocks and enemies start locked; the
/// battle's start frees them.</summary>
public static class StrongholdBuilder
{
    /// <summary>Uniform scale of the enemy models (the character kit is 1.8 units tall).</summary>
    public const float EnemyScale = 0.62f;
    /// <summary>The standing enemy's capsule: its radius and its height from the feet.</summary>
    public const float EnemyRadius = 0.2f, EnemyHeight = 1.8f * EnemyScale;
    /// <summary>
    /// Mass per cubic unit, shared by whole blocks and their loose pieces so that both weigh the
    /// same in total.
    /// </summary>
    private const float BlockDensity = 1f;

    // Dim bases: the glow of the block's gradient adds on top, so a block reads as its health colour.
    private static readonly Color StoneColor = new(0.32f, 0.26f, 0.2f);
    private static readonly Color HardColor = new(0.2f, 0.2f, 0.24f);
    private static readonly Color EasyColor = new(0.42f, 0.38f, 0.3f);
    private static readonly Color IronColor = new(0.16f, 0.17f, 0.2f);
    private static readonly Color KnockedOutColor = new(0.55f, 0.55f, 0.58f);

    /// <summary>
    /// Blocks and enemies are numbered by their index in the layout, the same index the layout
    /// reader uses in its error paths. The materials are shared by all blocks of this stronghold,
    /// so changing one of them at run time would recolour every block that uses it.
    /// </summary>
    public static GameObject Build(string name, Layout layout, Transform? parent)
    {
        var root = new GameObject("Stronghold " + name, parent);
        root.AddComponent<Stronghold>();
        var stone = Material.Colored(StoneColor, "BlockStone");
        var iron = Material.Colored(IronColor, "BlockIron");
        var hard = Material.Colored(HardColor, "BlockHard");
        var easy = Material.Colored(EasyColor, "BlockEasy");
        for (int i = 0; i < layout.Blocks.Count; i++)
        {
            BlockPlan plan = layout.Blocks[i];
            BuildBlock(root.transform, "Block " + i, plan, plan.IsEasy ? easy : plan.IsHard ? hard : stone, iron);
        }
        var knockedOut = Material.Colored(KnockedOutColor, "EnemyKnockedOut");
        for (int i = 0; i < layout.Enemies.Count; i++) BuildEnemy(root.transform, "Enemy " + i, layout.Enemies[i], knockedOut);
        return root;
    }

    /// <summary>
    /// The block's origin is its centre, so the parts below are placed symmetrically around zero.
    /// </summary>
    private static void BuildBlock(Transform parent, string name, BlockPlan plan, Material material, Material iron)
    {
        var go = new GameObject(name, parent) { tag = "Block" };
        go.transform.localPosition = plan.Position;
        Vector3 size = plan.Size;
        Rigidbody body = go.AddComponent<Rigidbody>(r =>
        {
            // Mass follows volume: a block of 2 by 1 by 0.5 weighs 1.
            r.mass = size.x * size.y * size.z * BlockDensity;
            r.constraints = RigidbodyConstraints.FreezeAll;
        });
        // The collider keeps the full authored size, so stacked blocks touch exactly as the layout
        // says; only the visible mesh is shrunk.
        BoxCollider collider = go.AddComponent<BoxCollider>(c => c.size = size);

        var model = new GameObject("Model", go.transform);
        // Shrinking the mesh by 2% leaves a thin visible gap between neighbouring blocks. The
        // bands and the seam are scaled slightly above full size instead, so they stand out from
        // the mesh's faces.
        MeshRenderer mesh = CharacterModelBuilder.Part("Mesh", model.transform, PrimitiveType.Cube, Vector3.zero, size * 0.98f, material);
        if (plan.IsHard)
        {
            // Iron bands mark the blocks that take the most to break.
            foreach (float y in new[] { -0.3f, 0.3f })
                CharacterModelBuilder.Part("Band", model.transform, PrimitiveType.Cube, new Vector3(0f, y * size.y, 0f),
                    new Vector3(size.x * 1.02f, size.y * 0.12f, size.z * 1.02f), iron);
        }
        else if (plan.IsEasy)
        {
            // Planks: the weak blocks look nailed together.
            CharacterModelBuilder.Part("Seam", model.transform, PrimitiveType.Cube, Vector3.zero,
                new Vector3(size.x * 1.01f, size.y * 0.05f, size.z * 1.01f), iron);
        }
        // The outline sits on the model object, apart from the labels and pieces, and starts
        // switched off.
        Outline outline = model.AddComponent<Outline>(o =>
        {
            o.enabled = false;
            o.outlineColor = new Color(1f, 0.95f, 0.3f);
            o.outlineWidth = 7f;
        });

        // The hit points are printed on the four upright faces; only the faces the camera sees show them.
        var faces = new (Vector3 at, float half)[]
        {
            (Vector3.back, size.z * 0.5f), (Vector3.forward, size.z * 0.5f), (Vector3.left, size.x * 0.5f), (Vector3.right, size.x * 0.5f),
        };
        // One label per entry of faces, in the same order; the array goes to both the visibility
        // component and the block operator.
        var hp = new TextLabel[faces.Length];
        for (int f = 0; f < faces.Length; f++)
        {
            var label = new GameObject("HP", go.transform);
            // The label floats 0.02 outside the collider's face: on a block 1 deep the back label
            // lies at z -0.52.
            label.transform.localPosition = faces[f].at * (faces[f].half + 0.02f);
            hp[f] = label.AddComponent<TextLabel>(t =>
            {
                t.text = "";
                t.bold = true;
                t.color = Color.white;
                t.outlineColor = new Color(0f, 0f, 0f, 0.8f);
                // Low blocks get smaller digits so that they fit the face: a height of 0.5 gives
                // 0.275, and from about 0.76 upwards the limit of 0.42 holds.
                t.worldHeight = MathF.Min(0.42f, size.y * 0.55f);
            });
        }

        go.AddComponent<BlockHPLabelVisibility>(v => { v.labels = hp; v.blockCollider = collider; });

        var pieces = new GameObject("Pieces", go.transform);
        Vector3 half = size * 0.5f;
        // A side longer than 0.6 is cut in two, a shorter one stays whole, so a block yields one
        // to eight pieces. A block of 1 by 0.5 by 1 gives 2 * 1 * 2 = 4 cubes with sides of 0.5.
        int nx = size.x > 0.6f ? 2 : 1, ny = size.y > 0.6f ? 2 : 1, nz = size.z > 0.6f ? 2 : 1;
        var pieceSize = new Vector3(size.x / nx, size.y / ny, size.z / nz);
        for (int x = 0; x < nx; x++)
            for (int y = 0; y < ny; y++)
                for (int z = 0; z < nz; z++)
                {
                    var piece = new GameObject("Piece", pieces.transform);
                    // Centres the piece in its grid cell: for a side of 1 cut in two, the centres
                    // are at -0.25 and 0.25.
                    piece.transform.localPosition = new Vector3(-half.x + pieceSize.x * (x + 0.5f), -half.y + pieceSize.y * (y + 0.5f), -half.z + pieceSize.z * (z + 0.5f));
                    // Slightly smaller than the cell, so neighbouring pieces start with a gap
                    // between them instead of pressing on each other.
                    piece.transform.localScale = pieceSize * 0.96f;
                    piece.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Cube; r.sharedMaterial = material; });
                    // Uses the full cell rather than the shrunken scale, so the masses of the
                    // pieces add up to the block's mass.
                    piece.AddComponent<Rigidbody>(r => r.mass = pieceSize.x * pieceSize.y * pieceSize.z * BlockDensity);
                    piece.AddComponent<BoxCollider>();
                }
        // The pieces fill the same space as the block's own collider, so they must stay inactive
        // while the block is whole.
        pieces.SetActive(false);

        // Added after the parts above because it takes references to them: mesh, labels, model
        // pivot, pieces, outline and body.
        go.AddComponent<BlockOperator>(b =>
        {
            b.isHard = plan.IsHard;
            b.isEasy = plan.IsEasy;
            b.blockMeshes = [mesh];
            b.blockHPdescriptions = hp;
            b.blockModelPivot = model.transform;
            b.destroyedBlockPieces = pieces.transform;
            b.blockOutline = outline;
            b.blockRigidbody = body;
        });
    }

    private static void BuildEnemy(Transform parent, string name, Vector3 feet, Material knockedOut)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = feet;
        Rigidbody body = go.AddComponent<Rigidbody>(r =>
        {
            r.mass = 1f;
            r.constraints = RigidbodyConstraints.FreezeAll;
        });
        const float height = EnemyHeight;
        CapsuleCollider collider = go.AddComponent<CapsuleCollider>(c =>
        {
            c.center = new Vector3(0f, height * 0.5f, 0f);
            c.radius = EnemyRadius;
            c.height = height;
        });

        CharacterModelBuilder.Parts parts = CharacterModelBuilder.Build("Model", go.transform, CharacterModelBuilder.EnemyLook);
        parts.Root.transform.localScale = Vector3.one * EnemyScale;

        var spawn = new GameObject("ProjectileSpawn", go.transform);
        spawn.transform.localPosition = new Vector3(0.25f, height + 0.15f, 0.2f);

        GameObject stars = KnockedOutLook(go.transform, height);

        go.AddComponent<EnemyOperator>(e =>
        {
            e.maxMoveDistance = 0.6f;
            e.basicCollider = collider;
            e.enemyAnimations = parts.Animations;
            e.enemyAnimator = parts.Animator;
            e.skinnedMeshRenderer = parts.Torso;
            e.enemyRagdoll = stars;
            e.killedEnemyMaterial = knockedOut;
            e.enemyProjectileSpawnPoint = spawn.transform;
            e.enemyRigidbody = body;
        });
        go.AddComponent<KnockedOutTumble>(t => { t.enemy = go.GetComponent<EnemyOperator>()!; t.body = body; t.model = parts.Root.transform; });
    }

    /// <summary>What an eliminated enemy turns into, hidden until then: a ring of little stars over its head and
    /// a solid box of its size. The standing capsule goes off at the elimination; the box, on the same body,
    /// lets the knocked-out enemy land on the blocks or the ground instead of sinking through them.</summary>
    private static GameObject KnockedOutLook(Transform parent, float height)
    {
        var look = new GameObject("KnockedOut", parent);
        look.AddComponent<BoxCollider>(c =>
        {
            // The box is as wide as the capsule's diameter, 2 * 0.2 = 0.4, and also starts at the
            // feet.
            c.center = new Vector3(0f, height * 0.5f, 0f);
            c.size = new Vector3(0.4f, height, 0.4f);
        });
        var ring = new GameObject("DizzyStars", look.transform);
        ring.transform.localPosition = new Vector3(0f, height + 0.12f, 0f);
        var star = Material.Colored(new Color(1f, 0.9f, 0.2f), "DizzyStar");
        star.unlit = true;
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns: the four stars stand at 0, 90, 180 and 270 degrees on a circle of
            // radius 0.3, the second and fourth raised by 0.05.
            float a = i * MathF.PI * 0.5f;
            CharacterModelBuilder.Part("Star", ring.transform, PrimitiveType.Sphere,
                new Vector3(MathF.Cos(a) * 0.3f, 0.05f * (i % 2), MathF.Sin(a) * 0.3f), Vector3.one * 0.1f, star);
        }
        look.SetActive(false);
        return look;
    }
}
