using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Content.Templates;

/// <summary>The idle maze cube the pool makes copies of: a body with a box collider, and one model per
/// tier (a coloured cube with its number), all hidden until a tier is shown.</summary>
public static class MazeCubeTemplate
{
    /// <summary>Edge of a maze cube in maze units: mazes are laid out for cubes of this size.</summary>
    public const float CubeSize = 0.36f;

    private static readonly PhysicsMaterial2D CubeSurface = new() { name = "MazeCube", friction = 0.1f, bounciness = 0.15f };

    // Levels with the same cube look share one template, so the cubes a level puts away on the shelf
    // fit the next level's pool.
    private static List<(int tierCount, float edge, Color[] colors, Template template)> made => MadeSlot.Value ??= new();
    private static readonly HostSlot<List<(int tierCount, float edge, Color[] colors, Template template)>?> MadeSlot = new(null);

    /// <param name="edge">The cube's edge in world units.</param>
    public static Template Create(int tierCount, Func<int, Color> tierColor, float edge)
    {
        var colors = new Color[Math.Max(tierCount, 0)];
        for (int k = 1; k < tierCount; k++) colors[k] = tierColor(k);
        foreach (var m in made)
            if (m.tierCount == tierCount && m.edge == edge && m.colors.AsSpan().SequenceEqual(colors)) return m.template;
        Template template = Build(tierCount, colors, edge);
        made.Add((tierCount, edge, colors, template));
        return template;
    }

    private static Template Build(int tierCount, Color[] colors, float edge)
    {
        // Materials are shared by every cube of a tier; the renderer batches them.
        Material[] materials = TierLook.Materials(tierCount, k => colors[k], "MazeCubeTier");
        var modelNames = new string[tierCount];
        for (int k = 1; k < tierCount; k++) modelNames[k] = "Tier" + k.ToString(CultureInfo.InvariantCulture);

        return new Template("BlankBullet", parent =>
        {
            var root = new GameObject("BlankBullet", parent);
            root.tag = Bullet.Tag;
            root.transform.localScale = Vector3.zero;
            Rigidbody2D body = root.AddComponent<Rigidbody2D>(b =>
            {
                b.gravityScale = 0f;
                b.mass = 1f;
                b.collisionDetectionMode = CollisionDetectionMode2D.Discrete;
            });
            BoxCollider2D box = root.AddComponent<BoxCollider2D>(c =>
            {
                c.size = new Vector2(edge, edge);
                c.sharedMaterial = CubeSurface;
                c.enabled = false;
            });

            var models = new GameObject[tierCount];
            models[0] = new GameObject("Base", root.transform);
            for (int k = 1; k < tierCount; k++)
            {
                // The pool makes a cube a frame while cubes are out, each with a model per tier: no
                // configuring closures or names made per model.
                var model = new GameObject(modelNames[k], root.transform);
                model.transform.localScale = new Vector3(edge, edge, edge);
                MeshRenderer renderer = model.AddComponent<MeshRenderer>();
                renderer.mesh = PrimitiveType.Cube;
                renderer.sharedMaterial = materials[k];
                TierLook.AddNumber(model.transform, k);
                model.SetActive(false);
                models[k] = model;
            }

            BulletSetupLevel setupLevel = root.AddComponent<BulletSetupLevel>(s => s.models = models);
            BulletUsedMultipliers used = root.AddComponent<BulletUsedMultipliers>();
            MultiplicationID id = root.AddComponent<MultiplicationID>();
            root.AddComponent<Bullet>(b =>
            {
                b.boxCollider2D = box;
                b.rigidbody2D = body;
                b.bulletUsedMultipliers = used;
                b.bulletSetupLevel = setupLevel;
                b.multiplicationID = id;
            });
            return root;
        });
    }
}
