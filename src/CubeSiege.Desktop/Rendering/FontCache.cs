using System.Numerics;
using Raylib_cs;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The UI font rasterised at a few pixel sizes, each loaded when first needed. Text is drawn
/// from the smallest loaded size at or above the size asked for and scaled down with bilinear
/// filtering, so glyphs are never magnified and stay crisp when the window grows.</summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128, 192 };
    private static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(new[] { 0xD7, 0xE9, 0xB0, 0x2192, 0x2190, 0x2022, 0x2026, 0x2713, 0x221E })
        .Concat(Game.Content.Looks.TierLook.Marks.Select(m => (int)m[0])).Distinct().ToArray();
    private readonly string regularPath, boldPath;
    private readonly Dictionary<(int Size, bool Bold), Font> fonts = new();

    public FontCache(string fontDirectory)
    {
        regularPath = Path.Combine(fontDirectory, "DejaVuSans.ttf");
        boldPath = Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath)) throw new FileNotFoundException($"The UI font is missing: {regularPath}", regularPath);
    }

    public static float Spacing(float pixelSize) => pixelSize * 0.02f;

    public Font For(float pixelSize, bool bold)
    {
        int size = Sizes[^1];
        foreach (int s in Sizes)
            if (s >= pixelSize) { size = s; break; }
        if (fonts.TryGetValue((size, bold), out Font f)) return f;
        string path = bold && File.Exists(boldPath) ? boldPath : regularPath;
        f = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        fonts[(size, bold)] = f;
        return f;
    }

    public float Measure(string text, float pixelSize, bool bold) =>
        Raylib.MeasureTextEx(For(pixelSize, bold), text, pixelSize, Spacing(pixelSize)).X;

    public void Draw(string text, Vector2 topLeft, float pixelSize, bool bold, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(For(pixelSize, bold), text, topLeft, pixelSize, Spacing(pixelSize), color);

    public void Dispose()
    {
        foreach (Font f in fonts.Values) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
