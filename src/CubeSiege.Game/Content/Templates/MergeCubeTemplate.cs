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

    // Nothing changes these per cube: one set per template, made once, instead of one per bought cube.
    private static readonly Sprite Rounded = new("rounded");
    private static readonly Color OutlineColor = new(0.1f, 0.1f, 0.16f);

    private sealed class Looks(ArtData art, int tierCount)
    {
        public readonly int Tiers = Math.Max(1, tierCount);
        public readonly string[] Names = [.. Enumerable.Range(0, Math.Max(1, tierCount)).Select(t => "Tier " + t.ToString(CultureInfo.InvariantCulture))];
        public readonly Material[] Materials = TierLook.Materials(Math.Max(1, tierCount), t => TierLook.ColorOf(art, t), "MergeCube");
    }

    public static Template Create(ArtData art, int tierCount)
    {
        var looks = new Looks(art, tierCount);
        return new("MergeBullet", parent => Build(parent, looks));
    }

    private static GameObject Build(Transform? parent, Looks looks)
    {
        var root = new GameObject("MergeBullet", parent);
        root.tag = "MergeBullet";

        var plates = new GameObject("Sprites", root.transform);
        plates.transform.localPosition = new Vector3(0f, 0f, ModelSize * 0.55f);
        // A light rim round the cube that the highlight states tint.
        var rim = new GameObject("Rim", plates.transform);
        SpriteRenderer rimSprite = rim.AddComponent<SpriteRenderer>();
        rimSprite.size = new Vector2(ModelSize * 1.14f, ModelSize * 1.14f);
        rimSprite.color = Color.white;
        rimSprite.sprite = Rounded;

        GameObject highlight = Plate(root.transform, "Highlight", new Color(0.45f, 1f, 0.45f, 1f), ModelSize * 1.4f, ModelSize * 0.5f);
        // Drawn in front of the cube: a dimming veil over cubes the held one cannot merge with.
        GameObject unhighlight = Plate(root.transform, "Unhighlight", new Color(0.05f, 0.05f, 0.1f, 0.5f), ModelSize * 1.02f, -ModelSize * 0.52f);

        var pivot = new GameObject("ModelPivot", root.transform);
        var models = new GameObject[looks.Tiers];
        for (int tier = 0; tier < models.Length; tier++) models[tier] = Model(pivot.transform, looks, tier);

        var pickUp = new GameObject("PickUpCollider", root.transform);
        pickUp.tag = "MergeBullet";
        BoxCollider pickUpBox = pickUp.AddComponent<BoxCollider>();
        pickUpBox.size = new Vector3(ModelSize, ModelSize, ModelSize);
        pickUpBox.isTrigger = true;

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
        SpriteRenderer s = plate.AddComponent<SpriteRenderer>();
        s.size = new Vector2(size, size);
        s.color = color;
        s.sprite = Rounded;
        s.sortingOrder = 1;
        plate.SetActive(false);
        return plate;
    }

    private static GameObject Model(Transform pivot, Looks looks, int tier)
    {
        // Set after adding rather than through configuring closures: the whole tree wakes only once
        // it is complete either way.
        var model = new GameObject(looks.Names[tier], pivot);
        model.transform.localScale = new Vector3(ModelSize, ModelSize, ModelSize);
        MeshRenderer r = model.AddComponent<MeshRenderer>();
        r.mesh = PrimitiveType.Cube;
        r.sharedMaterial = looks.Materials[tier];
        Outline o = model.AddComponent<Outline>();
        o.outlineColor = OutlineColor;
        o.outlineWidth = 3f;

        TierLook.AddNumber(model.transform, tier, -0.55f);
        model.SetActive(false);
        return model;
    }
}
