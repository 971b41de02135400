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
        var placed = new List<PlacedRun>();
        float shrink = Layout(runs, pixelsPerUnit, box, anchor, shrinkToFit, measure, placed, new Scratch());
        return (placed, shrink);
    }

    /// <summary>The lines a layout works with, kept by a caller that lays text out every frame so
    /// that doing so allocates nothing.</summary>
    public sealed class Scratch
    {
        internal readonly List<Line> Lines = new();
        private readonly List<Line> pool = new();
        private int used;

        internal void Reset()
        {
            Lines.Clear();
            used = 0;
        }

        internal Line Next()
        {
            if (used == pool.Count) pool.Add(new Line());
            Line line = pool[used++];
            line.Items.Clear();
            line.Width = line.Height = 0f;
            return line;
        }
    }

    /// <summary>Lays the runs out into <paramref name="placed"/> (cleared first); returns the shrink factor.</summary>
    public static float Layout(IReadOnlyList<TextRun> runs, float pixelsPerUnit, Raylib_cs.Rectangle box, TextAnchor anchor,
        bool shrinkToFit, Measure measure, List<PlacedRun> placed, Scratch scratch)
    {
        placed.Clear();
        // A box of no area (a panel scaled to nothing) shows no text, however small it could shrink.
        if (box.Width <= 0f || box.Height <= 0f) return 1f;
        float shrink = 1f;
        List<Line> lines = Measure_(runs, pixelsPerUnit, measure, scratch);
        if (shrinkToFit && lines.Count > 0)
        {
            float w = MaxWidth(lines), h = TotalHeight(lines);
            float fit = MathF.Min(w > box.Width ? box.Width / w : 1f, h > box.Height ? box.Height / h : 1f);
            if (fit < 1f)
            {
                // Text width is not quite linear in size (kerning, rounding), so measure again at the new size.
                shrink = MathF.Max(MinShrink, fit);
                lines = Measure_(runs, pixelsPerUnit * shrink, measure, scratch);
                w = MaxWidth(lines);
                if (w > box.Width && shrink > MinShrink)
                {
                    shrink = MathF.Max(MinShrink, shrink * box.Width / w);
                    lines = Measure_(runs, pixelsPerUnit * shrink, measure, scratch);
                }
            }
        }

        int col = (int)anchor % 3, row = (int)anchor / 3;
        float total = TotalHeight(lines);
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - total) * 0.5f, _ => box.Y + box.Height - total };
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
        return shrink;
    }

    private static float MaxWidth(List<Line> lines)
    {
        float w = float.NegativeInfinity;
        foreach (Line l in lines) w = MathF.Max(w, l.Width);
        return w;
    }

    private static float TotalHeight(List<Line> lines)
    {
        float h = 0f;
        foreach (Line l in lines) h += l.Height;
        return h;
    }

    internal sealed class Line
    {
        public readonly List<(TextRun Run, float Px, float Width)> Items = new();
        public float Width, Height;
    }

    private static List<Line> Measure_(IReadOnlyList<TextRun> runs, float pixelsPerUnit, Measure measure, Scratch scratch)
    {
        scratch.Reset();
        List<Line> lines = scratch.Lines;
        Line line = scratch.Next();
        float lastSize = runs.Count > 0 ? runs[0].Size * pixelsPerUnit : 0f;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun r = runs[i];
            float px = r.Size * pixelsPerUnit;
            lastSize = px;
            if (r.Kind == TextRunKind.LineBreak) { line = Close(line, px, lines, scratch); continue; }
            float width = r.Kind == TextRunKind.Sprite ? px * SpriteAdvance : measure(r.Text, px);
            line.Items.Add((r, px, width));
            line.Width += width;
            line.Height = MathF.Max(line.Height, px * LineSpacing);
        }
        if (line.Items.Count > 0 || lines.Count > 0) Close(line, lastSize, lines, scratch);
        return lines;
    }

    private static Line Close(Line line, float emptyLineSize, List<Line> lines, Scratch scratch)
    {
        if (line.Height == 0f) line.Height = emptyLineSize * LineSpacing;
        lines.Add(line);
        return scratch.Next();
    }
}
