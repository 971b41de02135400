using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Templates;

/// <summary>The picture the new-place screen shows for a level's environment, painted from what the level is
/// made of: the sky over it, its ground and its scenery. The picture's name carries all of it,
/// "place:&lt;sky&gt;:&lt;horizon&gt;:&lt;ground&gt;:&lt;hills|peaks|props&gt;:&lt;main&gt;:&lt;second&gt;:&lt;accent&gt;"
/// (colours RRGGBB), and the renderer paints it.</summary>
public static class NewEnviroPicture
{
    public const string Prefix = "place:";

    /// <summary>The picture of the level's place under the given sky (the level scene's sky when null).</summary>
    public static Sprite For(LevelData level, Material? sky = null)
    {
        sky ??= RenderSettings.skybox;
        Color top = sky?.color ?? new Color(0.49f, 0.76f, 1f);
        Color horizon = sky != null && sky.HasProperty("_HorizonColor") ? sky.GetColor("_HorizonColor") : top;
        Color ground = level.enviroPlaneMaterial.color;
        SceneryTemplates.SceneryLook look = SceneryTemplates.LookOf(level.backgroundTemplate.name)
            ?? new SceneryTemplates.SceneryLook(SceneryTemplates.SceneryKind.Hills, ground, ground);
        string kind = look.Kind switch
        {
            SceneryTemplates.SceneryKind.Peaks => "peaks",
            SceneryTemplates.SceneryKind.Props => "props",
            _ => "hills",
        };
        return new Sprite(string.Join(':', Prefix[..^1], Hex(top), Hex(horizon), Hex(ground), kind, Hex(look.Main), Hex(look.Second),
            Hex(look.Accent ?? look.Second)));
    }

    private static string Hex(Color c)
    {
        static int Byte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return string.Create(CultureInfo.InvariantCulture, $"{Byte(c.r):X2}{Byte(c.g):X2}{Byte(c.b):X2}");
    }
}
