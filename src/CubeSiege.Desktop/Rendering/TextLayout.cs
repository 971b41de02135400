using CubeSiege.Engine;

namespace CubeSiege.Desktop.Rendering;

/// <summary>A run placed in window pixels: its top-left corner and its size in pixels.</summary>
internal readonly record struct PlacedRun(TextRun Run, float X, float Y, float PixelSize, float Width);

/// <summary>Lays parsed rich text out in a box (window pixels, y down): lines split at line breaks,
/// aligned by the label's anchor, and shrunk as a whole when <c>shrinkToFit</c> is set and the text
/// would overflow. Pure: the font is reached through a measuring function, so tests use a fake.</summary>
internal static class TextLayout
{
    /// <summary>Width of an emoji relative to its line size.</summary>
    public const float SpriteAdvance = 1.1f;
    public const float LineSpacing = 1.12f;
    /// <summary>Shrinking stops here so a label never disappears into a dot.</summary>
    public const float MinShrink = 0.2f;

    public delegate float Measure(string text, float pixelSize);

    /// <summary>The runs placed, and the factor the sizes were shrunk by (1 when they fit).</summary>
    public static (List<PlacedRun> Runs, float Shrink) Layout(IReadOnlyList<TextRun> runs, float pixelsPerUnit,
        Raylib_cs.Rectangle box, TextAnchor anchor, bool shrinkToFit, Measure measure)
    {
        // A box of no area (a panel scaled to nothing) shows no text, however small it could shrink.
        if (box.Width <= 0f || box.Height <= 0f) return (new List<PlacedRun>(), 1f);
        float shrink = 1f;
        var lines = Measure_(runs, pixelsPerUnit, measure);
        if (shrinkToFit && lines.Count > 0)
        {
            float w = lines.Max(l => l.Width), h = lines.Sum(l => l.Height);
            float fit = MathF.Min(w > box.Width ? box.Width / w : 1f, h > box.Height ? box.Height / h : 1f);
            if (fit < 1f)
            {
                // Text width is not quite linear in size (kerning, rounding), so measure again at the new size.
                shrink = MathF.Max(MinShrink, fit);
                lines = Measure_(runs, pixelsPerUnit * shrink, measure);
                w = lines.Max(l => l.Width);
                if (w > box.Width && shrink > MinShrink)
                {
                    shrink = MathF.Max(MinShrink, shrink * box.Width / w);
                    lines = Measure_(runs, pixelsPerUnit * shrink, measure);
                }
            }
        }

        int col = (int)anchor % 3, row = (int)anchor / 3;
        float total = lines.Sum(l => l.Height);
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - total) * 0.5f, _ => box.Y + box.Height - total };
        var placed = new List<PlacedRun>();
        foreach (Line line in lines)
        {
            float x = col switch { 0 => box.X, 1 => box.X + (box.Width - line.Width) * 0.5f, _ => box.X + box.Width - line.Width };
            foreach (var (run, px, width) in line.Items)
            {
                // Runs of different sizes share a baseline: smaller ones sit lower in the line.
                float top = y + (line.Height / LineSpacing - px) * 0.8f;
                placed.Add(new PlacedRun(run, x, top, px, width));
                x += width;
            }
            y += line.Height;
        }
        return (placed, shrink);
    }

    private sealed class Line
    {
        public readonly List<(TextRun Run, float Px, float Width)> Items = new();
        public float Width, Height;
    }

    private static List<Line> Measure_(IReadOnlyList<TextRun> runs, float pixelsPerUnit, Measure measure)
    {
        var lines = new List<Line>();
        var line = new Line();
        float lastSize = runs.Count > 0 ? runs[0].Size * pixelsPerUnit : 0f;
        void Close(float emptyLineSize)
        {
            if (line.Height == 0f) line.Height = emptyLineSize * LineSpacing;
            lines.Add(line);
            line = new Line();
        }
        foreach (TextRun r in runs)
        {
            float px = r.Size * pixelsPerUnit;
            lastSize = px;
            if (r.Kind == TextRunKind.LineBreak) { Close(px); continue; }
            float width = r.Kind == TextRunKind.Sprite ? px * SpriteAdvance : measure(r.Text, px);
            line.Items.Add((r, px, width));
            line.Width += width;
            line.Height = MathF.Max(line.Height, px * LineSpacing);
        }
        if (line.Items.Count > 0 || lines.Count > 0) Close(lastSize);
        return lines;
    }
}
