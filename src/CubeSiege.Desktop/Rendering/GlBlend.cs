namespace CubeSiege.Desktop.Rendering;

/// <summary>Blend factors and the blend equation, as the graphics library numbers them, for the custom
/// blend modes (raylib takes them as plain numbers).</summary>
internal static class GlBlend
{
    public const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
}
