using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The recording hand: a right hand pointing up with its index finger, open (hovering) and pressing.
/// Both put the fingertip on the same point of the picture, which the game uses as the hand's pivot, so the
/// pointer stays under the fingertip when the pictures swap.</summary>
internal static class HandPictures
{
    /// <summary>The fingertip in a picture of the given size, y down.</summary>
    public static Vector2 Fingertip(float size) => new(0.36f * size, 0.125f * size);

    private static readonly RColor Skin = new(255, 214, 170, 255);
    private static readonly RColor Shade = new(240, 186, 140, 255);
    private static readonly RColor Edge = new(120, 72, 48, 255);
    private static readonly RColor Sleeve = new(60, 120, 230, 255);
    private static readonly RColor SleeveEdge = new(30, 60, 140, 255);
    private static readonly RColor Ripple = new(255, 255, 255, 230);

    public static void Open(float size) => Draw(size, pressing: false);

    public static void Pressing(float size) => Draw(size, pressing: true);

    private static void Draw(float size, bool pressing)
    {
        float u = size / 128f;
        Vector2 P(float x, float y) => new(x * u, y * u);
        Vector2 tip = Fingertip(size);
        if (pressing)
        {
            // Rings round the fingertip: the touch the footage should read.
            Raylib.DrawRing(tip, 13f * u, 17f * u, 0f, 360f, 32, Ripple);
            Raylib.DrawRing(tip, 21f * u, 23f * u, 0f, 360f, 32, new RColor(255, 255, 255, 140));
        }
        // The pressing hand leans its fingers in and tucks its thumb: the same outline, tighter.
        float tuck = pressing ? 4f : 0f;
        float outline = 3.2f * u;

        // Each part is drawn twice, outline first; the parts overlap so their outlines merge into one.
        void Capsule(Vector2 a, Vector2 b, float width, RColor fill, RColor edge, bool edgePass)
        {
            float w = edgePass ? width + 2f * outline : width;
            RColor c = edgePass ? edge : fill;
            Raylib.DrawLineEx(a, b, w, c);
            Raylib.DrawCircleV(a, w / 2f, c);
            Raylib.DrawCircleV(b, w / 2f, c);
        }
        void Palm(bool edgePass)
        {
            float grow = edgePass ? outline : 0f;
            var r = new Rectangle((36f + tuck * 0.5f) * u - grow, 58f * u - grow, (62f - tuck) * u + 2f * grow, 50f * u + 2f * grow);
            Raylib.DrawRectangleRounded(r, 0.45f, 10, edgePass ? Edge : Skin);
        }
        void Hand(bool edgePass)
        {
            Capsule(P(44f, 116f), P(88f, 116f), 18f * u, Sleeve, SleeveEdge, edgePass);
            Palm(edgePass);
            // Thumb along the left of the palm.
            Capsule(P(42f, 96f), P(pressing ? 40f : 26f, pressing ? 74f : 70f), 15f * u, Skin, Edge, edgePass);
            // Curled fingers: knuckles on the palm's upper edge.
            Capsule(P(62f, 62f + tuck), P(64f, 78f), 15f * u, Skin, Edge, edgePass);
            Capsule(P(77f, 64f + tuck), P(78f, 80f), 14f * u, Skin, Edge, edgePass);
            Capsule(P(90f, 67f + tuck), P(90f, 82f), 13f * u, Skin, Edge, edgePass);
            // The index finger up to the fingertip (the tip is the top of the capsule's round end).
            Capsule(new Vector2(tip.X, tip.Y + 8.5f * u), P(47f, 80f), 17f * u, Skin, Edge, edgePass);
        }
        Hand(edgePass: true);
        Hand(edgePass: false);
        // A nail and a crease give the finger its direction at a small size.
        Raylib.DrawRectangleRounded(new Rectangle(tip.X - 5f * u, tip.Y + 3f * u, 10f * u, 10f * u), 0.6f, 6, Shade);
        Raylib.DrawLineEx(P(40f, 60f), P(53f, 60f), 1.6f * u, Shade);
    }
}
