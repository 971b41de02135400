/*
 * Paints small pictures from raylib primitives straight into whatever drawing target is active, so
 * a target must be open before a call. Draw picks one picture by index, and the other public
 * methods paint single shapes on their own. Most take a centre and a size r and express every
 * offset as a fraction of r, while PointingHand and AimMarker take a cell size and lay themselves
 * out from the origin. Nothing is stored between calls: later shapes cover earlier ones, so the
 * order of the statements is what makes rims, eyes and highlights visible. Filled polygons go
 * through Triangle.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CubeSiege.Desktop.Rendering;

/// <summary>Our own emoji and icons, drawn with shapes into the sprite textures once. Sheet indices:
/// 0 grin, 1 wink, 2 heart eyes, 3 star, 4 coin, 5 lightning, 6 sad, 7 fire, 8 skull, 9 gem, 10 angry,
/// 11 heart, 12 check, 13 cross, 14 cool (sunglasses), 15 trophy.</summary>
internal static class Emoji
{
    /// <summary>
    /// Shared by the faces; Ink also draws the skull's holes and the keyhole, so changing it
    /// reaches beyond the smileys.
    /// </summary>
    private static readonly RColor Face = new(255, 204, 51, 255), FaceEdge = new(222, 150, 20, 255), Ink = new(70, 40, 20, 255);

    /// <summary>
    /// Screen y grows downward, so a negative y offset is above the centre c. Angles given to rings
    /// and sectors therefore run clockwise from the right: 90 is down and 270 is up.
    /// </summary>
    public static void Draw(int index, Vector2 c, float r)
    {
        switch (index)
        {
            case 0: FaceBase(c, r); Eyes(c, r); Smile(c, r, open: true); break;
            case 1:
                // The open eye is a round dot at the left. The closed one is a flat bar from 0.18r
                // to 0.54r, so its middle, 0.36r, mirrors the dot's 0.35r.
                FaceBase(c, r); Raylib.DrawCircleV(c + new Vector2(-0.35f, -0.2f) * r, r * 0.11f, Ink);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + 0.18f * r, c.Y - 0.24f * r, 0.36f * r, 0.09f * r), 1f, 6, Ink);
                Smile(c, r, open: false); break;
            case 2:
                // The hearts take the place of Eyes, at nearly the same spots, and must follow
                // FaceBase or its discs would cover them.
                FaceBase(c, r); Heart(c + new Vector2(-0.36f, -0.22f) * r, r * 0.24f, new RColor(230, 40, 70, 255));
                Heart(c + new Vector2(0.36f, -0.22f) * r, r * 0.24f, new RColor(230, 40, 70, 255)); Smile(c, r, open: true); break;
            // Both stars have an inner radius of about 0.42 of the outer one, so the paler star is
            // a scaled copy that leaves an even darker border.
            case 3: Star(c, r, r * 0.42f, new RColor(255, 200, 40, 255)); Star(c, r * 0.62f, r * 0.26f, new RColor(255, 230, 110, 255)); break;
            case 4: Coin(c, r); break;
            case 5: Bolt(c, r); break;
            case 6:
                // The arc from 200 to 340 degrees passes through 270, the top of its circle, so
                // the mouth curves downward at the corners. Its circle sits low, at 0.62r, which
                // puts the top of the mouth at 0.62r - 0.44r = 0.18r.
                FaceBase(c, r); Eyes(c, r); Raylib.DrawRing(c + new Vector2(0, 0.62f * r), r * 0.34f, r * 0.44f, 200, 340, 24, Ink);
                // The tear starts just under the left eye: the eye ends at -0.06r and the drop's
                // top is at 0.05r - 0.08r = -0.03r.
                Raylib.DrawCircleV(c + new Vector2(-0.36f, 0.05f) * r, r * 0.08f, new RColor(90, 170, 255, 255)); break;
            case 7: Fire(c, r); break;
            case 8: Skull(c, r); break;
            case 9: Gem(c, r); break;
            case 10:
                // A plain red disc stands in for FaceBase, which would paint the yellow face. The
                // brows slope down towards the middle, from -0.5r to -0.32r.
                Raylib.DrawCircleV(c, r, new RColor(240, 90, 50, 255)); Eyes(c, r);
                Raylib.DrawLineEx(c + new Vector2(-0.6f, -0.5f) * r, c + new Vector2(-0.15f, -0.32f) * r, r * 0.1f, Ink);
                Raylib.DrawLineEx(c + new Vector2(0.6f, -0.5f) * r, c + new Vector2(0.15f, -0.32f) * r, r * 0.1f, Ink);
                Raylib.DrawRing(c + new Vector2(0, 0.62f * r), r * 0.3f, r * 0.4f, 200, 340, 24, Ink); break;
            case 11: Heart(c, r * 0.95f, new RColor(235, 50, 80, 255)); break;
            case 12:
                Raylib.DrawCircleV(c, r, new RColor(60, 190, 90, 255));
                // The long stroke starts at -0.18r, a little left of where the short one ends at
                // -0.12r. Thick lines have square ends, so without this overlap the corner of the
                // tick would show a notch.
                Raylib.DrawLineEx(c + new Vector2(-0.5f, 0f) * r, c + new Vector2(-0.12f, 0.38f) * r, r * 0.2f, RColor.White);
                Raylib.DrawLineEx(c + new Vector2(-0.18f, 0.38f) * r, c + new Vector2(0.52f, -0.36f) * r, r * 0.2f, RColor.White); break;
            case 13:
                Raylib.DrawCircleV(c, r, new RColor(220, 60, 60, 255));
                Raylib.DrawLineEx(c + new Vector2(-0.42f, -0.42f) * r, c + new Vector2(0.42f, 0.42f) * r, r * 0.2f, RColor.White);
                Raylib.DrawLineEx(c + new Vector2(0.42f, -0.42f) * r, c + new Vector2(-0.42f, 0.42f) * r, r * 0.2f, RColor.White); break;
            case 14:
                FaceBase(c, r);
                // The lenses mirror each other, -0.7r to -0.08r and 0.08r to 0.7r. The bridge runs
                // from -0.1r to 0.1r, so it reaches slightly into both and leaves no gap.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.7f * r, c.Y - 0.38f * r, 0.62f * r, 0.34f * r), 0.5f, 8, Ink);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + 0.08f * r, c.Y - 0.38f * r, 0.62f * r, 0.34f * r), 0.5f, 8, Ink);
                Raylib.DrawLineEx(c + new Vector2(-0.1f, -0.3f) * r, c + new Vector2(0.1f, -0.3f) * r, r * 0.08f, Ink);
                Smile(c, r, open: false); break;
            // Index 15 lands here, and so does any index outside the sheet: an unknown number
            // gives a trophy, not an error.
            default: Trophy(c, r); break;
        }
    }

    private static void FaceBase(Vector2 c, float r)
    {
        // The full disc goes first and the smaller one on top, leaving a rim 0.08r wide.
        Raylib.DrawCircleV(c, r, FaceEdge);
        Raylib.DrawCircleV(c, r * 0.92f, Face);
    }

    private static void Eyes(Vector2 c, float r)
    {
        // DrawEllipse takes a whole-pixel centre, so the fraction is cut off and an eye may sit up
        // to a pixel from its exact place; the radii keep their fractions.
        Raylib.DrawEllipse((int)(c.X - 0.34f * r), (int)(c.Y - 0.22f * r), r * 0.1f, r * 0.16f, Ink);
        Raylib.DrawEllipse((int)(c.X + 0.34f * r), (int)(c.Y - 0.22f * r), r * 0.1f, r * 0.16f, Ink);
    }

    /// <summary>
    /// Both mouths use the lower half of a circle, where angles between 0 and 180 lie. The closed
    /// one is only an arc from 20 to 160 degrees.
    /// </summary>
    private static void Smile(Vector2 c, float r, bool open)
    {
        if (open)
        {
            // The dark half disc is the mouth's outline. The red sector on top is smaller and
            // stops 20 degrees short at each side, so ink stays visible all round it.
            Raylib.DrawCircleSector(c + new Vector2(0, 0.12f * r), r * 0.52f, 0, 180, 24, Ink);
            Raylib.DrawCircleSector(c + new Vector2(0, 0.12f * r), r * 0.4f, 20, 160, 24, new RColor(230, 80, 90, 255));
        }
        else Raylib.DrawRing(c + new Vector2(0, 0.1f * r), r * 0.42f, r * 0.52f, 20, 160, 24, Ink);
    }

    /// <summary>
    /// Two discs and a triangle that overlap, so a translucent colour would show darker where they
    /// meet; pass an opaque one. The size r is approximate: the shape spans about 0.99r to each
    /// side, 0.77r up and 0.9r down.
    /// </summary>
    public static void Heart(Vector2 c, float r, RColor color)
    {
        // With r = 100 the lobes have radius 52 and centres at 46.8 to each side, so they overlap
        // in the middle and reach 98.8, matching the triangle's 98.
        float lobe = r * 0.52f;
        Raylib.DrawCircleV(c + new Vector2(-lobe * 0.9f, -r * 0.25f), lobe, color);
        Raylib.DrawCircleV(c + new Vector2(lobe * 0.9f, -r * 0.25f), lobe, color);
        Triangle(c + new Vector2(-r * 0.98f, -r * 0.1f), c + new Vector2(r * 0.98f, -r * 0.1f), c + new Vector2(0, r * 0.9f), color);
    }

    public static void Star(Vector2 c, float outer, float inner, RColor color)
    {
        // Ten slices of 36 degrees around the centre make five points, starting with a point
        // straight up at -90 degrees.
        for (int i = 0; i < 10; i++)
        {
            float a0 = (-90f + i * 36f) * MathF.PI / 180f, a1 = (-90f + (i + 1) * 36f) * MathF.PI / 180f;
            // Radii alternate so that neighbouring slices share a corner: slice 0 goes from outer
            // to inner, slice 1 from that same inner corner to the next outer one.
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            Triangle(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, color);
        }
    }

    public static void Coin(Vector2 c, float r)
    {
        Raylib.DrawCircleV(c, r, new RColor(214, 150, 20, 255));
        Raylib.DrawCircleV(c, r * 0.82f, new RColor(255, 206, 60, 255));
        Raylib.DrawRing(c, r * 0.6f, r * 0.68f, 0, 360, 32, new RColor(214, 150, 20, 255));
        Star(c, r * 0.42f, r * 0.18f, new RColor(214, 150, 20, 255));
    }

    public static void Cube(Vector2 c, float r, RColor color)
    {
        // The outline is a hexagon, with 0.87 close to the cosine of 30 degrees. All three visible
        // faces meet at the centre c.
        Vector2 top = c + new Vector2(0, -r), left = c + new Vector2(-r * 0.87f, -r * 0.5f), right = c + new Vector2(r * 0.87f, -r * 0.5f);
        Vector2 mid = c, bl = c + new Vector2(-r * 0.87f, r * 0.5f), br = c + new Vector2(r * 0.87f, r * 0.5f), bottom = c + new Vector2(0, r);
        // Each face is a four-cornered shape split into two triangles. Only the brightness
        // differs: top lightest, left darker, right darkest, as if lit from above left.
        Triangle(top, left, mid, Shade(color, 1.15f)); Triangle(top, mid, right, Shade(color, 1.15f));
        Triangle(left, bl, bottom, Shade(color, 0.8f)); Triangle(left, bottom, mid, Shade(color, 0.8f));
        Triangle(mid, bottom, br, Shade(color, 0.62f)); Triangle(mid, br, right, Shade(color, 0.62f));
    }

    public static void Shield(Vector2 c, float r)
    {
        var blue = new RColor(60, 130, 230, 255);
        // The body ends at y = 0 and the triangle begins at -0.05r, so they overlap and no seam
        // shows where the body's lower corners are rounded.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.8f * r, c.Y - 0.9f * r, 1.6f * r, 0.9f * r), 0.3f, 8, blue);
        Triangle(c + new Vector2(-0.8f * r, -0.05f * r), c + new Vector2(0.8f * r, -0.05f * r), c + new Vector2(0, r), blue);
        Star(c + new Vector2(0, -0.2f * r), r * 0.4f, r * 0.17f, RColor.White);
    }

    public static void Lock(Vector2 c, float r)
    {
        var steel = new RColor(150, 160, 180, 255);
        // The upper half ring is 0.18r thick, the same as the width of the two legs below, which
        // continue it straight down.
        Raylib.DrawRing(c + new Vector2(0, -0.2f * r), r * 0.38f, r * 0.56f, 180, 360, 24, steel);
        Raylib.DrawRectangle((int)(c.X - 0.56f * r), (int)(c.Y - 0.22f * r), (int)(0.18f * r), (int)(0.2f * r), steel);
        Raylib.DrawRectangle((int)(c.X + 0.38f * r), (int)(c.Y - 0.22f * r), (int)(0.18f * r), (int)(0.2f * r), steel);
        // Drawn after the legs, because the body begins at -0.05r and hides their ends at about
        // -0.02r.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.75f * r, c.Y - 0.05f * r, 1.5f * r, 1.0f * r), 0.25f, 8, new RColor(240, 180, 40, 255));
        Raylib.DrawCircleV(c + new Vector2(0, 0.38f * r), r * 0.14f, Ink);
    }

    public static void Hand(Vector2 c, float r)
    {
        var skin = new RColor(255, 214, 170, 255);
        var edge = new RColor(200, 140, 100, 255);
        // Each part is painted in the edge colour and again in skin, inset by 0.04r. The palm's
        // edge comes after the finger's skin, so a line remains where the finger meets the palm.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.2f * r, c.Y - 0.95f * r, 0.36f * r, 1.1f * r), 1f, 8, edge);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.16f * r, c.Y - 0.91f * r, 0.28f * r, 1.05f * r), 1f, 8, skin);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.62f * r, c.Y - 0.05f * r, 1.3f * r, 0.95f * r), 0.45f, 8, edge);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.58f * r, c.Y - 0.01f * r, 1.22f * r, 0.87f * r), 0.45f, 8, skin);
    }

    /// <summary>A hand pointing down out of a sleeve, seen from its back: the index finger stretched with
    /// its tip at the middle of the cell's lower edge, the other fingers curled, the thumb along the side.
    /// Drawn as one silhouette three times (a white halo, a dark edge, the skin), so it reads on any ground.</summary>
    public static void PointingHand(float cell)
    {
        // All coordinates below are in a cell of 128 units with its origin at the top left; k
        // turns them into pixels, so a cell of 64 gives k = 0.5.
        float k = cell / 128f;
        var halo = new RColor(255, 255, 255, 235);
        var edge = new RColor(120, 70, 40, 255);
        var skin = new RColor(255, 212, 168, 255);
        // Paints the whole hand in one colour, each part widened by grow units on every side. The
        // parts overlap and merge, so outlines appear only around the hand as a whole.
        void Silhouette(float grow, RColor col)
        {
            Capsule(new Vector2(64, 44) * k, new Vector2(64, 110) * k, (13f + grow) * k, col);
            Raylib.DrawRectangleRounded(Grown(new Rectangle(34 * k, 18 * k, 66 * k, 58 * k), grow * k), 0.5f, 10, col);
            Capsule(new Vector2(82, 36) * k, new Vector2(97, 36) * k, (9f + grow) * k, col);
            Capsule(new Vector2(82, 52) * k, new Vector2(99, 52) * k, (9f + grow) * k, col);
            Capsule(new Vector2(82, 68) * k, new Vector2(97, 68) * k, (9f + grow) * k, col);
            Capsule(new Vector2(80, 82) * k, new Vector2(92, 82) * k, (8f + grow) * k, col);
            // The thumb is two capsules that share the joint at (36, 62), which lets it bend
            // towards the palm.
            Capsule(new Vector2(38, 30) * k, new Vector2(36, 62) * k, (10f + grow) * k, col);
            Capsule(new Vector2(36, 62) * k, new Vector2(46, 74) * k, (9f + grow) * k, col);
        }
        // Largest first: growths of 6, 3 and 0 leave a halo and an edge, each 3 units wide. In
        // another order the larger shapes would cover the smaller.
        Silhouette(6f, halo);
        Silhouette(3f, edge);
        Silhouette(0f, skin);
        // Creases between the curled fingers and beside the stretched one.
        Raylib.DrawLineEx(new Vector2(84, 44) * k, new Vector2(104, 44) * k, 2.2f * k, edge);
        // Each crease lies halfway between two neighbouring fingers, here (52 + 68) / 2 = 60. They
        // must follow the skin pass, which would paint over them.
        Raylib.DrawLineEx(new Vector2(84, 60) * k, new Vector2(104, 60) * k, 2.2f * k, edge);
        Raylib.DrawLineEx(new Vector2(84, 75) * k, new Vector2(100, 75) * k, 2.2f * k, edge);
        Raylib.DrawLineEx(new Vector2(77, 30) * k, new Vector2(77, 88) * k, 2.2f * k, edge);
        // The thumb's inner edge, where it lies along the palm.
        Raylib.DrawLineEx(new Vector2(47, 34) * k, new Vector2(46, 64) * k, 2.2f * k, edge);
        Raylib.DrawLineEx(new Vector2(46, 64) * k, new Vector2(53, 72) * k, 2.2f * k, edge);
        // A paler nail near the fingertip, centred on the finger's axis: 57 + 14 / 2 = 64.
        Raylib.DrawRectangleRounded(new Rectangle(57 * k, 98 * k, 14 * k, 18 * k), 0.6f, 8, new RColor(255, 236, 222, 255));
        // The sleeve.
        var sleeve = new RColor(60, 130, 230, 255);
        // The three layers shrink by 3 units at the sides and the bottom but all start at y = 0,
        // so the sleeve runs off the cell's upper edge with no outline there.
        Raylib.DrawRectangleRounded(new Rectangle(24 * k, 0, 86 * k, 26 * k), 0.4f, 8, halo);
        Raylib.DrawRectangleRounded(new Rectangle(27 * k, 0, 80 * k, 23 * k), 0.4f, 8, edge);
        Raylib.DrawRectangleRounded(new Rectangle(30 * k, 0, 74 * k, 20 * k), 0.4f, 8, sleeve);
    }

    /// <summary>A target ring with four ticks, hollow in the middle so the block it rings keeps its number
    /// in sight; drawn with a white halo and a dark edge so it reads on any block colour.</summary>
    public static void AimMarker(float cell)
    {
        float k = cell / 128f;
        var c = new Vector2(64, 64) * k;
        var halo = new RColor(255, 255, 255, 235);
        var edge = new RColor(110, 20, 10, 255);
        var red = new RColor(255, 70, 45, 255);
        // Growth widens the band both inward and outward: the halo's 4 turns 40 to 52 into 36 to
        // 56. The ticks' outer ends grow by only a fifth of it, to 63.8, which keeps them inside
        // the 64 units from the centre to the cell's side.
        void Ring(float grow, RColor col)
        {
            Raylib.DrawRing(c, (40f - grow) * k, (52f + grow) * k, 0, 360, 48, col);
            foreach (Vector2 d in new[] { new Vector2(0, -1), new Vector2(0, 1), new Vector2(-1, 0), new Vector2(1, 0) })
                Raylib.DrawLineEx(c + d * (30f - grow) * k, c + d * (63f + grow * 0.2f) * k, (10f + 2f * grow) * k, col);
        }
        Ring(4f, halo);
        Ring(2f, edge);
        Ring(0f, red);
    }

    /// <summary>
    /// DrawLineEx wants the full thickness, hence twice the radius. The discs round off the ends,
    /// so the shape reaches one radius beyond both a and b.
    /// </summary>
    private static void Capsule(Vector2 a, Vector2 b, float radius, RColor col)
    {
        Raylib.DrawLineEx(a, b, radius * 2f, col);
        Raylib.DrawCircleV(a, radius, col);
        Raylib.DrawCircleV(b, radius, col);
    }

    /// <summary>
    /// Moving the corner by one step and adding two to the size keeps the centre in place: x 34 and
    /// width 66 grown by 6 become 28 and 78.
    /// </summary>
    private static Rectangle Grown(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static void Bolt(Vector2 c, float r)
    {
        var gold = new RColor(255, 210, 40, 255);
        // The second triangle is this one turned half way round the centre, with every sign
        // flipped. Both cover the centre itself, which joins them into one zigzag.
        Triangle(c + new Vector2(0.25f, -1f) * r, c + new Vector2(-0.55f, 0.15f) * r, c + new Vector2(0.1f, 0.1f) * r, gold);
        Triangle(c + new Vector2(-0.1f, -0.1f) * r, c + new Vector2(0.55f, -0.15f) * r, c + new Vector2(-0.25f, 1f) * r, gold);
    }

    private static void Fire(Vector2 c, float r)
    {
        var red = new RColor(235, 70, 30, 255);
        var orange = new RColor(255, 150, 30, 255);
        var yellow = new RColor(255, 230, 90, 255);
        // Red, orange and yellow are laid down in that order, each smaller and centred lower, so
        // the hot core sits near the base with the outer colours around it.
        Raylib.DrawCircleV(c + new Vector2(0, 0.35f * r), r * 0.62f, red);
        Triangle(c + new Vector2(-0.6f, 0.2f) * r, c + new Vector2(0.6f, 0.2f) * r, c + new Vector2(0.05f, -1f) * r, red);
        // A second, shorter tongue at the right keeps the flame from being symmetrical.
        Triangle(c + new Vector2(0.2f, 0f) * r, c + new Vector2(0.62f, 0.3f) * r, c + new Vector2(0.55f, -0.55f) * r, red);
        Raylib.DrawCircleV(c + new Vector2(0, 0.48f * r), r * 0.42f, orange);
        Triangle(c + new Vector2(-0.4f, 0.4f) * r, c + new Vector2(0.4f, 0.4f) * r, c + new Vector2(-0.05f, -0.45f) * r, orange);
        Raylib.DrawCircleV(c + new Vector2(0, 0.6f * r), r * 0.22f, yellow);
    }

    private static void Skull(Vector2 c, float r)
    {
        var bone = new RColor(235, 235, 240, 255);
        Raylib.DrawCircleV(c + new Vector2(0, -0.12f * r), r * 0.78f, bone);
        // The jaw starts at 0.3r, well inside the head disc, which reaches down to 0.66r, so the
        // two read as one bone.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.42f * r, c.Y + 0.3f * r, 0.84f * r, 0.55f * r), 0.3f, 6, bone);
        Raylib.DrawCircleV(c + new Vector2(-0.3f, -0.1f) * r, r * 0.2f, Ink);
        Raylib.DrawCircleV(c + new Vector2(0.3f, -0.1f) * r, r * 0.2f, Ink);
        Triangle(c + new Vector2(0, 0.12f) * r, c + new Vector2(-0.1f, 0.3f) * r, c + new Vector2(0.1f, 0.3f) * r, Ink);
    }

    private static void Gem(Vector2 c, float r)
    {
        var light = new RColor(120, 220, 255, 255);
        var dark = new RColor(40, 140, 220, 255);
        // The dark lower part comes first because the last light triangle is laid over its middle
        // as a facet. The two triangles between them form the flat-topped crown.
        Triangle(c + new Vector2(-0.9f, -0.3f) * r, c + new Vector2(0.9f, -0.3f) * r, c + new Vector2(0, 0.95f) * r, dark);
        Triangle(c + new Vector2(-0.5f, -0.8f) * r, c + new Vector2(-0.9f, -0.3f) * r, c + new Vector2(0.9f, -0.3f) * r, light);
        Triangle(c + new Vector2(-0.5f, -0.8f) * r, c + new Vector2(0.9f, -0.3f) * r, c + new Vector2(0.5f, -0.8f) * r, light);
        Triangle(c + new Vector2(-0.3f, -0.3f) * r, c + new Vector2(0.3f, -0.3f) * r, c + new Vector2(0, 0.95f) * r, light);
    }

    private static void Trophy(Vector2 c, float r)
    {
        var gold = new RColor(245, 190, 40, 255);
        // The bowl is a lower half disc under a rectangle of the same width, 1.24r. The rectangle
        // ends at -0.43r, just past the disc's flat edge at -0.45r, so they join.
        Raylib.DrawCircleSector(c + new Vector2(0, -0.45f * r), r * 0.62f, 0, 180, 24, gold);
        Raylib.DrawRectangle((int)(c.X - 0.62f * r), (int)(c.Y - 0.85f * r), (int)(1.24f * r), (int)(0.42f * r), gold);
        // The handles are half rings centred on the bowl's sides: 90 to 270 degrees is the left
        // half, -90 to 90 the right.
        Raylib.DrawRing(c + new Vector2(-0.62f, -0.5f) * r, r * 0.14f, r * 0.24f, 90, 270, 16, gold);
        Raylib.DrawRing(c + new Vector2(0.62f, -0.5f) * r, r * 0.14f, r * 0.24f, -90, 90, 16, gold);
        Raylib.DrawRectangle((int)(c.X - 0.1f * r), (int)(c.Y + 0.1f * r), (int)(0.2f * r), (int)(0.45f * r), gold);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.5f * r, c.Y + 0.55f * r, r, 0.35f * r), 0.3f, 6, new RColor(150, 90, 40, 255));
    }

    /// <summary>
    /// Scales the brightness and keeps the alpha. The cap matters for factors above 1: 240 * 1.15 =
    /// 276 does not fit in a byte and is held at 255.
    /// </summary>
    private static RColor Shade(RColor c, float f) =>
        new((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f), c.A);

    /// <summary>Raylib culls triangles wound the other way, so both windings are drawn.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // Swapping b and c reverses the winding, so callers may list corners in either direction.
        // With culling on, just one of the two calls leaves pixels.
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, b, color);
    }
}
