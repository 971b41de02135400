using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The picture of an environment for the new-place screen: its sky from top to horizon, its scenery on the
/// horizon (round hills with trees, sharp peaks with caps, or props standing on the ground) and its ground. Named
/// "place:&lt;sky&gt;:&lt;horizon&gt;:&lt;ground&gt;:&lt;hills|peaks|props&gt;:&lt;main&gt;:&lt;second&gt;:&lt;accent&gt;".</summary>
internal static class PlacePicture
{
    public const string Prefix = "place:";

    public readonly record struct Look(RColor Sky, RColor Horizon, RColor Ground, string Kind, RColor Main, RColor Second, RColor Accent);

    /// <summary>Reads a picture name; false when it is not a place picture or is malformed.</summary>
    public static bool TryParse(string name, out Look look)
    {
        look = default;
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        string[] p = name[Prefix.Length..].Split(':');
        if (p.Length != 7 || p[3] is not ("hills" or "peaks" or "props")) return false;
        if (!TryColor(p[0], out RColor sky) || !TryColor(p[1], out RColor horizon) || !TryColor(p[2], out RColor ground)
            || !TryColor(p[4], out RColor main) || !TryColor(p[5], out RColor second) || !TryColor(p[6], out RColor accent))
            return false;
        look = new Look(sky, horizon, ground, p[3], main, second, accent);
        return true;
    }

    private static bool TryColor(string hex, out RColor color)
    {
        color = default;
        if (hex.Length != 6 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        color = new RColor((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255);
        return true;
    }

    /// <summary>Draws into the square cell of side <paramref name="cell"/> whose top-left corner is the origin.</summary>
    public static void Draw(float cell, Look look)
    {
        float u = cell / 128f;
        float horizon = 80f * u;
        Raylib.DrawRectangleGradientV(0, 0, (int)cell, (int)horizon + 1, look.Sky, look.Horizon);
        switch (look.Kind)
        {
            case "peaks":
                for (int i = 0; i < 4; i++)
                {
                    float x = (8f + i * 38f) * u, h = (34f + (i * 53 % 7) * 4f) * u, w = 30f * u;
                    RColor rock = i % 2 == 0 ? look.Main : Shade(look.Main, 0.85f);
                    Raylib.DrawTriangle(new Vector2(x, horizon - h), new Vector2(x - w, horizon + 1f), new Vector2(x + w, horizon + 1f), rock);
                    // The cap: the top of the same triangle.
                    float k = 0.3f;
                    Raylib.DrawTriangle(new Vector2(x, horizon - h), new Vector2(x - w * k, horizon - h * (1f - k)),
                        new Vector2(x + w * k, horizon - h * (1f - k)), look.Second);
                }
                break;
            case "props":
                break;
            default:
                for (int i = 0; i < 4; i++)
                {
                    float x = (10f + i * 36f) * u, r = (26f + (i * 37 % 5) * 3f) * u;
                    Raylib.DrawCircleV(new Vector2(x, horizon + r * 0.45f), r, i % 2 == 0 ? look.Second : look.Main);
                }
                if (!look.Accent.Equals(look.Second))
                    for (int i = 0; i < 3; i++)
                    {
                        float x = (30f + i * 36f) * u, y = horizon - 16f * u - (i % 2) * 6f * u;
                        Raylib.DrawRectangleRec(new Rectangle(x - 2f * u, y, 4f * u, 14f * u), new RColor(115, 77, 51, 255));
                        Raylib.DrawRectangleRec(new Rectangle(x - 8f * u, y - 12f * u, 16f * u, 14f * u), look.Accent);
                    }
                break;
        }
        // The ground, a little darker towards the viewer.
        Raylib.DrawRectangleGradientV(0, (int)horizon, (int)cell, (int)(cell - horizon) + 1, look.Ground, Shade(look.Ground, 0.82f));
        if (look.Kind == "props")
            for (int i = 0; i < 3; i++)
            {
                float x = (24f + i * 40f) * u, y = horizon + (8f + (i % 2) * 14f) * u;
                Raylib.DrawRectangleRec(new Rectangle(x - 3f * u, y - 14f * u, 6f * u, 16f * u), look.Main);
                Raylib.DrawRectangleRounded(new Rectangle(x - 11f * u, y - 32f * u, 22f * u, 20f * u), 0.3f, 6, look.Second);
            }
    }

    private static RColor Shade(RColor c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0f, 255f), (byte)Math.Clamp(c.G * f, 0f, 255f), (byte)Math.Clamp(c.B * f, 0f, 255f), c.A);
}
