using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The picture of a spinning weapon, side on: a body with a grip, a bundle of barrels and a ring at
/// the muzzle. Named "gun:&lt;barrels&gt;:&lt;body RRGGBB&gt;:&lt;barrel RRGGBB&gt;:&lt;accent RRGGBB&gt;", so
/// each weapon of the content gets its own look from its own colours.</summary>
internal static class WeaponPicture
{
    public const string Prefix = "gun:";

    /// <summary>Reads a picture name; false when it is not a weapon picture or is malformed.</summary>
    public static bool TryParse(string name, out int barrels, out RColor body, out RColor barrel, out RColor accent)
    {
        barrels = 0;
        body = barrel = accent = default;
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        string[] parts = name[Prefix.Length..].Split(':');
        return parts.Length == 4
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out barrels) && barrels is > 0 and <= 12
            && TryColor(parts[1], out body) && TryColor(parts[2], out barrel) && TryColor(parts[3], out accent);
    }

    private static bool TryColor(string hex, out RColor color)
    {
        color = default;
        if (hex.Length != 6 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        color = new RColor((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255);
        return true;
    }

    /// <summary>Draws into a square cell of side <paramref name="cell"/> centred on <paramref name="c"/>.</summary>
    public static void Draw(Vector2 c, float cell, int barrels, RColor body, RColor barrel, RColor accent)
    {
        float u = cell / 128f;
        // Barrels: a bundle seen from the side (at most five show), the middle ones lit as if nearer.
        float bundle = 44f * u, top = c.Y - 22f * u - bundle / 2f;
        int shown = Math.Min(barrels, 5);
        for (int i = 0; i < shown; i++)
        {
            float y = top + (i + 0.5f) * (bundle / shown);
            RColor shade = Shade(barrel, 0.75f + 0.25f * MathF.Sin((i + 0.5f) / shown * MathF.PI));
            Raylib.DrawRectangleRounded(new Rectangle(c.X - 10f * u, y - bundle / shown * 0.42f, 64f * u, bundle / shown * 0.84f), 0.6f, 6, shade);
        }
        // Muzzle ring and the rear ring that holds the barrels.
        Raylib.DrawRectangleRounded(new Rectangle(c.X + 46f * u, top - 4f * u, 10f * u, bundle + 8f * u), 0.5f, 6, accent);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 6f * u, top - 6f * u, 12f * u, bundle + 12f * u), 0.5f, 6, Shade(accent, 0.85f));
        // Body, grip and handle.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 58f * u, top - 10f * u, 56f * u, bundle + 20f * u), 0.3f, 8, body);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 44f * u, top + bundle + 4f * u, 20f * u, 40f * u), 0.4f, 6, Shade(body, 0.8f));
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 56f * u, top - 18f * u, 40f * u, 10f * u), 0.8f, 6, Shade(accent, 0.9f));
    }

    private static RColor Shade(RColor c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0f, 255f), (byte)Math.Clamp(c.G * f, 0f, 255f), (byte)Math.Clamp(c.B * f, 0f, 255f), c.A);
}
