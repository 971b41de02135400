using CubeSiege.Engine;
using Raylib_cs;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The part of a filled image that shows (window pixels, y down), and the matching span of the
/// picture along the fill axis (0..1; for vertical fills 0 is the picture's top).</summary>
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
}
