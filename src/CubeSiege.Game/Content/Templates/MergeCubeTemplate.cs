using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Content.Templates;

/// <summary>The merge cube as a designer would author it: a model per tier under a pivot, the pick-up
/// collider, and the highlight plates behind the cube.</summary>
public static class MergeCubeTemplate
{
    /// <summary>Edge of a cube model in world units before the settings' model scale.</summary>
    public const float ModelSize = 1.3f;

    public static Template Create(ArtData art, int tierCount) => new("MergeBullet", parent => Build(parent, art, tierCount));

    private static GameObject Build(Transform? parent, ArtData art, int tierCount)
    {
        var root = new GameObject("MergeBullet", parent);
        root.tag = "MergeBullet";

        var plates = new GameObject("Sprites", root.transform);
        plates.transform.localPosition = new Vector3(0f, 0f, ModelSize * 0.55f);
        // A light rim round the cube that the highlight states tint.
        var rim = new GameObject("Rim", plates.transform);
        rim.AddComponent<SpriteRenderer>(s => { s.size = new Vector2(ModelSize * 1.14f, ModelSize * 1.14f); s.color = Color.white; s.sprite = new Sprite("rounded"); });

        GameObject highlight = Plate(root.transform, "Highlight", new Color(0.45f, 1f, 0.45f, 1f), ModelSize * 1.4f, ModelSize * 0.5f);
        // Drawn in front of the cube: a dimming veil over cubes the held one cannot merge with.
        GameObject unhighlight = Plate(root.transform, "Unhighlight", new Color(0.05f, 0.05f, 0.1f, 0.5f), ModelSize * 1.02f, -ModelSize * 0.52f);

        var pivot = new GameObject("ModelPivot", root.transform);
        var models = new GameObject[Math.Max(1, tierCount)];
        for (int tier = 0; tier < models.Length; tier++) models[tier] = Model(pivot.transform, art, tier);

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

    private static GameObject Plate(Transform parent, string name, Color color, float size, float z)
    {
        var plate = new GameObject(name, parent);
        plate.transform.localPosition = new Vector3(0f, 0f, z);
        plate.AddComponent<SpriteRenderer>(s => { s.size = new Vector2(size, size); s.color = color; s.sprite = new Sprite("rounded"); s.sortingOrder = 1; });
        plate.SetActive(false);
        return plate;
    }

    private static GameObject Model(Transform pivot, ArtData art, int tier)
    {
        var model = new GameObject("Tier " + tier.ToString(CultureInfo.InvariantCulture), pivot);
        model.transform.localScale = new Vector3(ModelSize, ModelSize, ModelSize);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = PrimitiveType.Cube;
            r.sharedMaterial = new Material("MergeCube" + tier.ToString(CultureInfo.InvariantCulture)) { color = TierLook.ColorOf(art, tier) };
        });
        model.AddComponent<Outline>(o => { o.outlineColor = new Color(0.1f, 0.1f, 0.16f); o.outlineWidth = 3f; });

        TierLook.AddNumber(model.transform, tier, -0.55f);
        model.SetActive(false);
        return model;
    }
}
