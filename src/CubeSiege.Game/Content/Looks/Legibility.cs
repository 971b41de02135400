using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Looks;

/// <summary>Colours that keep a text readable on what it is drawn over: a contrast ratio of at least 4.5:1
/// (relative luminance, as screen-reading guidelines measure it).</summary>
internal static class Legibility
{
    public const float MinContrast = 4.5f;

    /// <summary>The dark ink of captions on bright faces.</summary>
    public static readonly Color DarkInk = new(0.07f, 0.06f, 0.1f);

    /// <summary>White on a face dark enough for it, else the dark ink.</summary>
    public static Color InkOn(Color face) => Contrast(Color.white, face) >= MinContrast ? Color.white : DarkInk;

    /// <summary>The colour, darkened just enough for white text on it: for bars that a text crosses half
    /// over their dark track and half over their fill, where no one ink would suit both.</summary>
    public static Color ForWhiteText(Color fill)
    {
        Color c = fill;
        for (int i = 0; i < 40 && Contrast(Color.white, c) < MinContrast + 0.1f; i++)
            c = new Color(c.r * 0.95f, c.g * 0.95f, c.b * 0.95f, c.a);
        return c;
    }

    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);
    }
}
