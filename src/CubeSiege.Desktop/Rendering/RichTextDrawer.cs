using CubeSiege.Engine;
using Raylib_cs;
using Vector2 = System.Numerics.Vector2;

namespace CubeSiege.Desktop.Rendering;

/// <summary>Draws parsed rich text in a window box: runs from the font cache, emoji from the sheet, with
/// an outline (eight offset copies) behind for legibility.</summary>
internal sealed class RichTextDrawer
{
    /// <summary>Parsed texts kept; past this many the cache starts afresh (labels whose numbers count down
    /// would otherwise fill it with texts never shown again).</summary>
    private const int MaxParsedTexts = 4096;

    private readonly FontCache fonts;
    private readonly SpriteLibrary sprites;
    /// <summary>The colour texts are parsed in, so one parse serves a label whatever its colour (fades
    /// change it every frame): no tag can produce it (tags give whole 255ths), and runs in it take the
    /// label's colour as they are drawn.</summary>
    private static readonly Engine.Color Untinted = new(0.123f, 0.456f, 0.789f, 0.321f);
    private readonly Dictionary<(string Text, float Size), List<TextRun>> parsed = new();
    private readonly List<PlacedRun> placed = new();
    private readonly TextLayout.Scratch scratch = new();
    private readonly TextLayout.Measure measureRegular, measureBold;

    public RichTextDrawer(FontCache fonts, SpriteLibrary sprites)
    {
        this.fonts = fonts;
        this.sprites = sprites;
        measureRegular = (t, px) => fonts.Measure(t, px, false);
        measureBold = (t, px) => fonts.Measure(t, px, true);
    }

    private static readonly Vector2[] Shadow = { new(0.7f, 1.2f) };
    private static readonly Vector2[] Diagonals = { new(-0.8f, -0.8f), new(0.8f, -0.8f), new(-0.8f, 0.8f), new(0.8f, 1f) };
    private static readonly Vector2[] Ring = Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f))).ToArray();

    /// <summary>Each copy is a full text draw, and world labels come by the hundred: small text, where a
    /// ring's gaps cannot be seen anyway, gets a drop shadow or four diagonal copies instead of eight.</summary>
    private static Vector2[] OutlineOffsets(float pixelSize) => pixelSize < 18f ? Shadow : pixelSize < 32f ? Diagonals : Ring;

    /// <summary>Every text is drawn this many times its size (the larger-text setting); text that must fit its box still shrinks to it.</summary>
    public float TextScale { get; set; } = 1f;

    private int drawCount;

    /// <summary>The texts drawn since the last call (for the frame log).</summary>
    public int TakeDrawCount()
    {
        int n = drawCount;
        drawCount = 0;
        return n;
    }

    public void Draw(string text, float baseUnits, Engine.Color baseColor, float pixelsPerUnit, Rectangle box, TextAnchor anchor,
        bool shrinkToFit, bool bold, Engine.Color? outline, float alpha)
    {
        pixelsPerUnit *= TextScale;
        List<TextRun> runs = Parsed(text, baseUnits);
        if (runs.Count == 0 || alpha <= 0.003f) return;
        drawCount++;
        TextLayout.Layout(runs, pixelsPerUnit, box, anchor, shrinkToFit, bold ? measureBold : measureRegular, placed, scratch);
        if (outline is Engine.Color o && o.a > 0f)
        {
            foreach (PlacedRun p in placed)
            {
                if (p.Run.Kind != TextRunKind.Text) continue;
                float w = MathF.Max(1f, p.PixelSize * 0.06f);
                Raylib_cs.Color oc = Palette.ToRaylib(o, alpha * Tinted(p.Run, baseColor).a);
                foreach (Vector2 d in OutlineOffsets(p.PixelSize))
                    fonts.Draw(p.Run.Text, new Vector2(p.X + d.X * w, p.Y + d.Y * w), p.PixelSize, bold, oc);
            }
        }
        foreach (PlacedRun p in placed)
        {
            if (p.Run.Kind == TextRunKind.Text)
                fonts.Draw(p.Run.Text, new Vector2(p.X, p.Y), p.PixelSize, bold, Palette.ToRaylib(Tinted(p.Run, baseColor), alpha));
            else if (p.Run.Kind == TextRunKind.Sprite)
            {
                var (tex, src) = sprites.EmojiCell(p.Run.SpriteIndex);
                float s = p.PixelSize;
                Raylib.DrawTexturePro(tex, src, new Rectangle(p.X + s * 0.05f, p.Y, s, s), Vector2.Zero, 0f,
                    new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(255 * Mathf.Clamp01(alpha * Tinted(p.Run, baseColor).a))));
            }
        }
    }

    private static Engine.Color Tinted(TextRun r, Engine.Color baseColor) => r.Color == Untinted ? baseColor : r.Color;

    /// <summary>Labels show the same texts frame after frame; each is parsed once.</summary>
    private List<TextRun> Parsed(string text, float baseUnits)
    {
        var key = (text ?? "", baseUnits);
        if (parsed.TryGetValue(key, out List<TextRun>? runs)) return runs;
        if (parsed.Count >= MaxParsedTexts) parsed.Clear();
        runs = RichText.Parse(text, baseUnits, Untinted);
        parsed[key] = runs;
        return runs;
    }
}
