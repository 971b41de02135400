/*
 * Builds the merge cube's object tree in code. Create wraps Build in a Template, whose callback
 * runs Build under the parent it is given. Build lays out the shadow, two hidden plates, one
 * hidden model per tier and the pick-up collider, then adds MergeBullet last, because that
 * component stores references to the parts made before it. TierColor is the rule for tier colours
 * here, and the maze's cube pool is given the same method, so a tier keeps its colour in both
 * places.
 */
using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Content;

/// <summary>The merge cube as a designer would author it: a model per tier under a pivot, the pick-up
/// collider, and the highlight plates behind the cube.</summary>
public static class MergeCubeTemplate
{
    /// <summary>Edge of a cube model in world units before the settings' model scale.</summary>
    public const float ModelSize = 1.3f;

    private static readonly Color[] Palette =
    [
        Color.FromHtml("#9AA5B1"), Color.FromHtml("#4FC3F7"), Color.FromHtml("#66BB6A"), Color.FromHtml("#FFCA28"),
        Color.FromHtml("#FF8A3D"), Color.FromHtml("#EF5350"), Color.FromHtml("#AB47BC"), Color.FromHtml("#5C6BC0"),
        Color.FromHtml("#26A69A"), Color.FromHtml("#EC407A"), Color.FromHtml("#8D6E63"), Color.FromHtml("#FFE082"),
    ];

    /// <summary>The face colour of a tier; tiers past the palette reuse it a shade darker per round.</summary>
    public static Color TierColor(int tier)
    {
        // Without this clamp a negative tier would give a negative remainder and index outside the
        // palette.
        if (tier < 0) tier = 0;
        Color c = Palette[tier % Palette.Length];
        // Integer division counts the full rounds through the 12 colours: tier 5 is in round 0 and
        // keeps full brightness, while tier 14 is in round 1 and takes colour 2 at 0.8 of its
        // brightness.
        float shade = MathF.Pow(0.8f, tier / Palette.Length);
        return new Color(c.r * shade, c.g * shade, c.b * shade, 1f);
    }

    public static Template Create(int tierCount) => new("MergeBullet", parent => Build(parent, tierCount));

    private static GameObject Build(Transform? parent, int tierCount)
    {
        var root = new GameObject("MergeBullet", parent);
        root.tag = "MergeBullet";

        var plates = new GameObject("Sprites", root.transform);
        // Positive z is behind the cube: half an edge is 0.65, so 0.715 just clears the back face.
        plates.transform.localPosition = new Vector3(0f, 0f, ModelSize * 0.55f);
        var shadow = new GameObject("Shadow", plates.transform);
        shadow.transform.localPosition = new Vector3(0.08f, -0.08f, 0f);
        shadow.AddComponent<SpriteRenderer>(s => { s.size = new Vector2(ModelSize * 1.06f, ModelSize * 1.06f); s.color = Color.white; s.sprite = new Sprite("rounded"); });

        GameObject highlight = Plate(root.transform, "Highlight", new Color(0.55f, 1f, 0.55f, 0.9f), ModelSize * 1.3f, ModelSize * 0.6f);
        // Drawn in front of the cube: a dimming veil over cubes the held one cannot merge with.
        GameObject unhighlight = Plate(root.transform, "Unhighlight", new Color(0.05f, 0.05f, 0.1f, 0.5f), ModelSize * 1.02f, -ModelSize * 0.52f);

        var pivot = new GameObject("ModelPivot", root.transform);
        // The index is the tier. A tier count of zero or less still yields one model, so the array
        // is never empty.
        var models = new GameObject[Math.Max(1, tierCount)];
        for (int tier = 0; tier < models.Length; tier++) models[tier] = Model(pivot.transform, tier);

        var pickUp = new GameObject("PickUpCollider", root.transform);
        pickUp.tag = "MergeBullet";
        pickUp.AddComponent<BoxCollider>(c => { c.size = new Vector3(ModelSize, ModelSize, ModelSize); c.isTrigger = true; });

        root.AddComponent<MergeBullet>(c =>
        {
            c.mergeBulletModelPivot = pivot.transform;
            c.mergeInputCollider = pickUp;
            c.bulletHighlight = highlight;
            c.bulletUnhighlight = unhighlight;
            c.bulletSprites = plates;
            c.models = models;
        });
        return root;
    }

    /// <summary>
    /// The sign of z picks the side: Highlight at 0.78 lies behind the cube and, being 1.3 times as
    /// wide, shows as a rim around it, while Unhighlight at -0.676 lies just before the front face
    /// at -0.65.
    /// </summary>
    private static GameObject Plate(Transform parent, string name, Color color, float size, float z)
    {
        var plate = new GameObject(name, parent);
        plate.transform.localPosition = new Vector3(0f, 0f, z);
        plate.AddComponent<SpriteRenderer>(s => { s.size = new Vector2(size, size); s.color = color; s.sprite = new Sprite("rounded"); s.sortingOrder = 1; });
        plate.SetActive(false);
        return plate;
    }

    private static GameObject Model(Transform pivot, int tier)
    {
        var model = new GameObject("Tier " + tier.ToString(CultureInfo.InvariantCulture), pivot);
        model.transform.localScale = new Vector3(ModelSize, ModelSize, ModelSize);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = PrimitiveType.Cube;
            r.sharedMaterial = new Material("MergeCube" + tier.ToString(CultureInfo.InvariantCulture)) { color = TierColor(tier) };
        });
        model.AddComponent<Outline>(o => { o.outlineColor = new Color(0.1f, 0.1f, 0.16f); o.outlineWidth = 3f; });

        var number = new GameObject("Number", model.transform);
        // In the model's own units, where the front face is at -0.5; the scale of 1.3 makes this
        // 0.715 from the centre.
        number.transform.localPosition = new Vector3(0f, 0f, -0.55f);
        number.AddComponent<TextLabel>(t =>
        {
            t.text = tier.ToString(CultureInfo.InvariantCulture);
            t.worldHeight = 0.45f;
            t.bold = true;
            t.color = Color.white;
            t.outlineColor = new Color(0f, 0f, 0f, 0.75f);
        });
        // Each tier's model starts hidden, so a new cube shows no face until one of them is
        // activated.
        model.SetActive(false);
        return model;
    }
}
