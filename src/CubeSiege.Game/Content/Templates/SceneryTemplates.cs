/*
 * Turns a table of named looks into templates that build simple background and prop shapes. When
 * the class is first used, a factory chosen by each look's kind wraps its name and colours in a
 * template, and one entry without a look is added by hand. Shapes are created only when a
 * template's delegate runs with a parent, so the tables themselves hold no scene objects. The
 * looks can also be read on their own, which is how the place picture gets its colours without
 * building anything.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;

namespace CubeSiege.Game.Content.Templates;

/// <summary>Named low-poly scenery that level and world content refers to: backgrounds behind the
/// board, props beside the arena, and the empty enemy set of levels without shooting enemies.</summary>
public static class SceneryTemplates
{
    /// <summary>What a piece of scenery is made of: its shapes and their colours (hills: near, far and the trees'
    /// crowns if any; peaks: rock and cap; props: stem and top).</summary>
    public enum SceneryKind { Hills, Peaks, Props }

    /// <summary>
    /// Accent is used by the Hills builder alone, where null means no trees, as in desert-dunes.
    /// The place picture falls back to Second when it is null.
    /// </summary>
    public sealed record SceneryLook(SceneryKind Kind, Color Main, Color Second, Color? Accent = null);

    /// <summary>
    /// Must stay declared above the templates field: static initializers run in textual order, and
    /// Build loops over this table, which would still be null if the order were swapped.
    /// </summary>
    private static readonly Dictionary<string, SceneryLook> looks = new(StringComparer.Ordinal)
    {
        ["meadow-hills"] = new(SceneryKind.Hills, new Color(0.45f, 0.75f, 0.4f), new Color(0.3f, 0.6f, 0.35f), new Color(0.2f, 0.55f, 0.3f)),
        ["pine-forest"] = new(SceneryKind.Hills, new Color(0.3f, 0.55f, 0.35f), new Color(0.2f, 0.45f, 0.3f), new Color(0.12f, 0.38f, 0.22f)),
        ["desert-dunes"] = new(SceneryKind.Hills, new Color(0.93f, 0.78f, 0.5f), new Color(0.85f, 0.66f, 0.4f)),
        ["snow-peaks"] = new(SceneryKind.Peaks, new Color(0.7f, 0.78f, 0.9f), Color.white),
        ["ember-rocks"] = new(SceneryKind.Peaks, new Color(0.35f, 0.25f, 0.25f), new Color(1f, 0.45f, 0.15f)),
        ["arena-trees"] = new(SceneryKind.Props, new Color(0.45f, 0.3f, 0.2f), new Color(0.25f, 0.6f, 0.3f)),
        ["arena-cacti"] = new(SceneryKind.Props, new Color(0.3f, 0.55f, 0.3f), new Color(0.35f, 0.65f, 0.35f)),
        ["arena-crystals"] = new(SceneryKind.Props, new Color(0.5f, 0.6f, 0.9f), new Color(0.75f, 0.85f, 1f)),
    };

    private static readonly Dictionary<string, Template> templates = Build();

    private static Dictionary<string, Template> Build()
    {
        var all = new Dictionary<string, Template>(StringComparer.Ordinal);
        // A kind without its own arm is built as Props, so a new SceneryKind needs an arm here and
        // in the place picture's switch, whose default is hills.
        foreach ((string name, SceneryLook look) in looks)
            all[name] = look.Kind switch
            {
                SceneryKind.Hills => Hills(name, look.Main, look.Second, look.Accent),
                SceneryKind.Peaks => Peaks(name, look.Main, look.Second),
                _ => Props(name, look.Main, look.Second),
            };
        // Has no entry in looks, so Get finds it while LookOf returns null for it. Its delegate
        // makes a bare object with no shapes.
        all["no-shooting-enemies"] = new("no-shooting-enemies", parent => new GameObject("Shooting Enemies", parent));
        return all;
    }

    /// <summary>The look of the scenery of that name, or null for one without shapes (or an unknown name).</summary>
    public static SceneryLook? LookOf(string name) => looks.GetValueOrDefault(name);

    /// <summary>
    /// Taken from templates rather than looks, so it includes the enemy set that has no look.
    /// </summary>
    public static IEnumerable<string> Names => templates.Keys;

    /// <summary>The scenery of that name, or null when there is none.</summary>
    public static Template? Get(string name) => templates.GetValueOrDefault(name);

    private static Template Hills(string name, Color near, Color far, Color? treeTop) => new(name, parent =>
    {
        var root = new GameObject(name, parent);
        for (int i = 0; i < 7; i++)
        {
            float x = -24f + i * 8f;
            // The remainder varies the heights without randomness, so each build looks the same:
            // for i from 0 to 6, h is 4, 6, 8, 5, 7, 4, 6.
            float h = 4f + (i * 37 % 5);
            var hill = Shape(PrimitiveType.Sphere, "Hill", root.transform, new Vector3(x, -8f, 30f + (i % 2) * 6f), new Vector3(14f, h, 8f), i % 2 == 0 ? near : far);
            hill.transform.localRotation = Quaternion.Euler(0, i * 20f, 0);
            // Trees go with the odd hills only (i = 1, 3, 5), which stand back at z 36. At z 27
            // the trees are in front of both rows, and their height follows h: for i = 1, h is 6
            // and the trunk's centre lies at y -5.3.
            if (treeTop is { } top && i % 2 == 1)
            {
                Shape(PrimitiveType.Cylinder, "Trunk", root.transform, new Vector3(x + 1f, -8f + h * 0.45f, 27f), new Vector3(0.5f, 1.2f, 0.5f), new Color(0.45f, 0.3f, 0.2f));
                Shape(PrimitiveType.Cube, "Crown", root.transform, new Vector3(x + 1f, -8f + h * 0.45f + 2f, 27f), new Vector3(2.2f, 2.2f, 2.2f), top)
                    .transform.localRotation = Quaternion.Euler(0, 45f, 0);
            }
        }
        return root;
    });

    private static Template Peaks(string name, Color rock, Color cap) => new(name, parent =>
    {
        var root = new GameObject(name, parent);
        for (int i = 0; i < 6; i++)
        {
            float x = -25f + i * 10f;
            // Repeatable variation again: h runs 10, 14, 11, 15, 12, 16 across the six peaks.
            float h = 10f + (i * 53 % 7);
            Shape(PrimitiveType.Cube, "Peak", root.transform, new Vector3(x, -10f + h * 0.3f, 34f), new Vector3(7f, h, 7f), rock)
                .transform.localRotation = Quaternion.Euler(0, 45f, 45f);
            // The cap's height grows with h to stay near the tip: h = 10 puts the rock's centre at
            // y -7 and the cap's at -1.5. It sits half a unit nearer in z than the rock.
            Shape(PrimitiveType.Cube, "Cap", root.transform, new Vector3(x, -10f + h * 0.3f + h * 0.55f, 33.5f), new Vector3(2.5f, 2.5f, 2.5f), cap)
                .transform.localRotation = Quaternion.Euler(0, 45f, 45f);
        }
        return root;
    });

    private static Template Props(string name, Color stem, Color top) => new(name, parent =>
    {
        var root = new GameObject(name, parent);
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Even props go left and odd ones right, each further out and further back than the
            // last: x is -9, 10, -11, 12, -13, 14 while z climbs from 4 to 19, leaving the middle
            // free.
            var at = new Vector3(side * (9f + i), 0f, 4f + i * 3f);
            Shape(PrimitiveType.Cylinder, "Stem", root.transform, at + new Vector3(0, 1f, 0), new Vector3(0.6f, 1f, 0.6f), stem);
            Shape(PrimitiveType.Cube, "Top", root.transform, at + new Vector3(0, 2.8f, 0), new Vector3(2f, 2f, 2f), top)
                .transform.localRotation = Quaternion.Euler(0, 30f * i, 0);
        }
        return root;
    });

    private static GameObject Shape(PrimitiveType mesh, string name, Transform parent, Vector3 position, Vector3 scale, Color color)
        => FlatShapes.Shape(mesh, name, parent, position, scale, color);
}
