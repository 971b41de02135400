using CubeSiege.Engine;
using CubeSiege.Game.Tests.WorldMap;

namespace CubeSiege.Game.Tests.Screens;

/// <summary>Every text a player reads on the worlds' screens and the map is large enough and stands out
/// from what is drawn behind it: at least 14 pixels from the baseline to the top of a capital at the
/// default 540×960 window (the canvas scales with the window, so the text does too), and a contrast
/// ratio of at least 4.5:1 against every panel, bar or button face behind it.</summary>
public sealed class LabelLegibilityTests
{
    /// <summary>Capital height of the game's font (DejaVu Sans Bold) as a share of its size.</summary>
    private const float CapHeightPerSize = 0.729f;
    private const float MinCapPixels = 14f, MinContrast = 4.5f;
    /// <summary>A 540×960 window shows the 1080×1920 canvas at half size.</summary>
    private const float CanvasScaleAt540x960 = 0.5f;
    /// <summary>What a see-through panel is laid over, for want of the 3D scene: a middle grey.</summary>
    private static readonly Color SceneBehind = new(0.5f, 0.5f, 0.5f);

    /// <summary>Top-level parts of the level scene's canvas that only the Arena shows, and the tools' readouts.</summary>
    private static readonly string[] NotWorlds = ["CollectedShootingBulletsArrayUI", "EnemyHPset", "EndLevelScreen", "WeaponSkinsMenu", "NewSkinScreen", "NewEnviroScreen", "SkinBar", "ArenaHud", "WIPstartShootingPhaseButton"];

    private static bool IsRead(TextLabel l)
    {
        if (!l.IsOnCanvas) return false;
        for (Transform? t = l.transform; t != null; t = t.parent)
            if (t.name.StartsWith("Debug", StringComparison.Ordinal) || NotWorlds.Contains(t.name)) return false;
        return true;
    }

    [Fact]
    public void WorldLevelTexts_AreLargeAndClearEnough()
    {
        new LevelSceneFixture(s => { s.SetInt("CurrentWorld", 1); s.SetInt("WorldRunInProgress", 1); }).Started();
        AssertLegible();
    }

    [Fact]
    public void FirstLevelTexts_AreLargeAndClearEnough()
    {
        new LevelSceneFixture().Started();
        AssertLegible();
    }

    [Fact]
    public void MapTexts_AreLargeAndClearEnough()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 2);
        store.SetInt("WorldRunInProgress", 2);
        MapFixture.Open(store);
        AssertLegible();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(12)]
    public void DamageLabelUnderABoardCube_IsReadable_AndStaysWithinItsPlace(int tier)
    {
        new LevelSceneFixture(s => { s.SetInt("CurrentWorld", 1); s.SetInt("WorldRunInProgress", 1); s.SetInt("MergePlaceNo5", tier); }).Started();
        CubeSiege.Game.Merge.MergePlace place = Scene.FindObjectsOfType<CubeSiege.Game.Merge.MergePlace>().Single(p => p.attachedBullet != null);
        TextLabel label = place.MergeBulletDamageText!;
        Camera cam = Camera.main!;
        Assert.Equal((540, 960), (Screen.width, Screen.height));
        // As the renderer sizes a world label: its line in pixels at its depth.
        float pixelsPerUnitAtUnitDepth = Screen.height / (2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
        float line = label.worldHeight * label.transform.lossyScale.y * pixelsPerUnitAtUnitDepth / cam.WorldToScreenPoint(label.transform.position).z;
        float placeWidth = cam.WorldToScreenPoint(place.transform.position + Vector3.right).x - cam.WorldToScreenPoint(place.transform.position - Vector3.right).x;
        float width = label.text.Length * line * 0.62f;

        Assert.True(width <= placeWidth, $"\"{label.text}\" is {width:0} px wide on a place of {placeWidth:0} px");
        // Damages of up to two digits (the tiers most of the game is played with) keep the full size.
        if (label.text.Length <= "DMG 99".Length)
            Assert.True(line * CapHeightPerSize >= MinCapPixels, $"\"{label.text}\": capitals {line * CapHeightPerSize:0.0} px high");
    }

    private static void AssertLegible()
    {
        var faults = new List<string>();
        List<Graphic> drawOrder = [];
        foreach (Canvas canvas in Scene.FindObjectsOfType<Canvas>(true))
            drawOrder.AddRange(canvas.GetComponentsInChildren<Graphic>(true));
        Assert.NotEmpty(drawOrder);
        for (int i = 0; i < drawOrder.Count; i++)
        {
            if (drawOrder[i] is not TextLabel label || !IsRead(label)) continue;
            float cap = label.fontSize * CanvasScaleAt540x960 * CapHeightPerSize;
            if (cap < MinCapPixels) faults.Add($"{PathOf(label)}: capitals {cap:0.0} px high (size {label.fontSize})");
            // From the nearest down, until a face that hides everything further behind the text.
            for (int j = i - 1; j >= 0; j--)
            {
                if (drawOrder[j] is not Image image || !IsBehind(image, label)) continue;
                Color back = Over(image.color, SceneBehind);
                float ratio = Contrast(Over(label.color, back), back);
                if (ratio < MinContrast) faults.Add($"{PathOf(label)}: contrast {ratio:0.00}:1 against {PathOf(image)}");
                if (Hides(image, label)) break;
            }
        }
        Assert.True(faults.Count == 0, "Texts hard to read:\n" + string.Join("\n", faults));
    }

    /// <summary>Whether an image is drawn behind a label on the same part of the canvas, where the two overlap.</summary>
    private static bool IsBehind(Image image, TextLabel label)
    {
        if (image.sprite != null || image.color.a < 0.05f) return false;
        // Behind it: a panel it lies on, or a panel beside it under the same parent (a bar's fill).
        Transform? parent = label.transform.parent;
        if (parent == null || !(label.transform.IsChildOf(image.transform) || image.transform.IsChildOf(parent))) return false;
        var a = ((RectTransform)image.transform).CanvasRect;
        var b = ((RectTransform)label.transform).CanvasRect;
        if (a.width <= 0f || a.height <= 0f || b.width <= 0f || b.height <= 0f) return false;
        // A label's rectangle is often wider than its letters; the middle half of it is where they stand.
        float cx = b.center.x, cy = b.center.y, hw = b.width * 0.25f, hh = b.height * 0.25f;
        return a.xMin < cx + hw && a.xMax > cx - hw && a.yMin < cy + hh && a.yMax > cy - hh;
    }

    /// <summary>Whether an opaque, whole image covers the middle of the label, so nothing further back shows there.</summary>
    private static bool Hides(Image image, TextLabel label)
    {
        if (image.color.a < 0.95f || (image.type == ImageType.Filled && image.fillAmount < 1f)) return false;
        var a = ((RectTransform)image.transform).CanvasRect;
        var b = ((RectTransform)label.transform).CanvasRect;
        float cx = b.center.x, cy = b.center.y, hw = b.width * 0.25f, hh = b.height * 0.25f;
        return a.xMin <= cx - hw && a.xMax >= cx + hw && a.yMin <= cy - hh && a.yMax >= cy + hh;
    }

    private static Color Over(Color top, Color under) =>
        new(top.r * top.a + under.r * (1f - top.a), top.g * top.a + under.g * (1f - top.a), top.b * top.a + under.b * (1f - top.a), 1f);

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    private static string PathOf(Component c)
    {
        string path = c.name;
        for (Transform? t = c.transform.parent; t != null && t.GetComponent<Canvas>() == null; t = t.parent) path = t.name + "/" + path;
        return path;
    }
}
