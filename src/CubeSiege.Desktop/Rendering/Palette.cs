using CubeSiege.Desktop.Showcase;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Scenes;

namespace CubeSiege.Desktop.Rendering;

/// <summary>Colour conversions and the few colours the window itself uses.</summary>
internal static class Palette
{
    public static readonly Raylib_cs.Color Letterbox = new(14, 16, 24, 255);
    public static readonly Raylib_cs.Color Dim = new(8, 10, 18, 170);

    public static Raylib_cs.Color ToRaylib(Color c, float alpha = 1f) => new(
        (byte)MathF.Round(Mathf.Clamp01(c.r) * 255f), (byte)MathF.Round(Mathf.Clamp01(c.g) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.b) * 255f), (byte)MathF.Round(Mathf.Clamp01(c.a * alpha) * 255f));

    public static System.Numerics.Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>A cube picture's colour: the tier's colour from the content, so that a picture matches
    /// its cube; the renderer showcase, which loads no content, uses its own cubes' colours.</summary>
    public static Raylib_cs.Color Tier(int tier)
        => ToRaylib(GameStartup.Loaded is { } content ? TierLook.ColorOf(content.Settings.artData, tier) : ShowcaseCubes.TierColor(tier));
}
