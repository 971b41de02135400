using CubeSiege.Engine;
using Raylib_cs;
using Vector2 = System.Numerics.Vector2;

namespace CubeSiege.Desktop.Rendering;

/// <summary>Draws parsed rich text in a window box: runs from the font cache, emoji from the sheet, with
/// an outline (eight offset copies) behind for legibility.</summary>
internal sealed class RichTextDrawer(FontCache fonts, SpriteLibrary sprites)
{
    private static readonly Vector2[] Shadow = { new(0.7f, 1.2f) };
    private static readonly Vector2[] Diagonals = { new(-0.8f, -0.8f), new(0.8f, -0.8f), new(-0.8f, 0.8f), new(0.8f, 1f) };
    private static readonly Vector2[] Ring = Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f))).ToArray();

    /// <summary>Each copy is a full text draw, and world labels come by the hundred: small text, where a
    /// ring's gaps cannot be seen anyway, gets a drop shadow or four diagonal copies instead of eight.</summary>
    private static Vector2[] OutlineOffsets(float pixelSize) => pixelSize < 18f ? Shadow : pixelSize < 32f ? Diagonals : Ring;

    public void Draw(string text, float baseUnits, Engine.Color baseColor, float pixelsPerUnit, Rectangle box, TextAnchor anchor,
        bool shrinkToFit, bool bold, Engine.Color? outline, float alpha)
    {
        List<TextRun> runs = RichText.Parse(text, baseUnits, baseColor);
        if (runs.Count == 0 || alpha <= 0.003f) return;
        var (placed, _) = TextLayout.Layout(runs, pixelsPerUnit, box, anchor, shrinkToFit, (t, px) => fonts.Measure(t, px, bold));
        if (outline is Engine.Color o && o.a > 0f)
        {
            foreach (PlacedRun p in placed)
            {
                if (p.Run.Kind != TextRunKind.Text) continue;
                float w = MathF.Max(1f, p.PixelSize * 0.06f);
                Raylib_cs.Color oc = Palette.ToRaylib(o, alpha * p.Run.Color.a);
                foreach (Vector2 d in OutlineOffsets(p.PixelSize))
                    fonts.Draw(p.Run.Text, new Vector2(p.X + d.X * w, p.Y + d.Y * w), p.PixelSize, bold, oc);
            }
        }
        foreach (PlacedRun p in placed)
        {
            if (p.Run.Kind == TextRunKind.Text)
                fonts.Draw(p.Run.Text, new Vector2(p.X, p.Y), p.PixelSize, bold, Palette.ToRaylib(p.Run.Color, alpha));
            else if (p.Run.Kind == TextRunKind.Sprite)
            {
                var (tex, src) = sprites.EmojiCell(p.Run.SpriteIndex);
                float s = p.PixelSize;
                Raylib.DrawTexturePro(tex, src, new Rectangle(p.X + s * 0.05f, p.Y, s, s), Vector2.Zero, 0f,
                    new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(255 * Mathf.Clamp01(alpha * p.Run.Color.a))));
            }
        }
    }
}
