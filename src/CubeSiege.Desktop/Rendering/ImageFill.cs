using CubeSiege.Engine;
using Raylib_cs;
using N = System.Numerics;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The part of a filled image that shows (window pixels, y down), and the matching span of the
/// picture along the fill axis (0..1; for vertical fills 0 is the picture's top). Origins: horizontal
/// 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 top, 1 right, 2 bottom, 3 left.</summary>
internal static class ImageFill
{
    public static (Rectangle Dest, float From, float To) Part(Rectangle r, FillMethod method, int origin, float amount)
    {
        float f = Mathf.Clamp01(amount);
        bool fromEnd = origin == 1;
        if (method == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            return fromEnd ? (new Rectangle(r.X + r.Width - w, r.Y, w, r.Height), 1f - f, 1f) : (new Rectangle(r.X, r.Y, w, r.Height), 0f, f);
        }
        // Vertical fills grow up from the bottom (origin 0) or down from the top (origin 1).
        float h = r.Height * f;
        return fromEnd ? (new Rectangle(r.X, r.Y, r.Width, h), 0f, f) : (new Rectangle(r.X, r.Y + r.Height - h, r.Width, h), 1f - f, 1f);
    }

    /// <summary>The source rectangle of the kept span. A negative source height (a render texture, stored
    /// upside down) has the picture's top at its far end, so a span from the top is taken from there.</summary>
    public static Rectangle Source(Rectangle src, FillMethod method, float from, float to)
    {
        if (method == FillMethod.Horizontal) return new Rectangle(src.X + src.Width * from, src.Y, src.Width * (to - from), src.Height);
        if (src.Height >= 0) return new Rectangle(src.X, src.Y + src.Height * from, src.Width, src.Height * (to - from));
        float h = -src.Height;
        return new Rectangle(src.X, src.Y + h * (1f - to), src.Width, -h * (to - from));
    }

    /// <summary>The outline of a radial fill: points on the box's edge from where the fill starts to where it
    /// ends, with the box corners it passes, so the fan of triangles from the box centre through them is
    /// exactly the part that shows. It starts at the middle of the side named by <paramref name="origin"/>
    /// and turns clockwise on screen, or the other way.</summary>
    public static List<N.Vector2> RadialOutline(Rectangle r, int origin, bool clockwise, float amount)
    {
        float f = Mathf.Clamp01(amount), hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        var centre = new N.Vector2(r.X + hw, r.Y + hh);
        // Clock angles: 0 is straight up, growing clockwise on screen (window y points down).
        N.Vector2 Edge(float a)
        {
            var d = new N.Vector2(MathF.Sin(a), -MathF.Cos(a));
            float k = MathF.Min(MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X),
                MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y));
            return centre + d * k;
        }
        float start = (origin & 3) * MathF.PI * 0.5f, sweep = f * MathF.PI * 2f, sign = clockwise ? 1f : -1f;
        float corner = MathF.Atan2(hw, hh);
        float[] corners = { corner, MathF.PI - corner, MathF.PI + corner, 2f * MathF.PI - corner };
        var passed = new List<float>();
        foreach (float c in corners)
        {
            // How far along the sweep this corner lies, in [0, 2π).
            float along = (sign * (c - start)) % (2f * MathF.PI);
            if (along < 0f) along += 2f * MathF.PI;
            if (along > 1e-5f && along < sweep - 1e-5f) passed.Add(along);
        }
        passed.Sort();
        var points = new List<N.Vector2>(passed.Count + 2) { Edge(start) };
        foreach (float along in passed) points.Add(Edge(start + sign * along));
        points.Add(Edge(start + sign * sweep));
        return points;
    }
}
