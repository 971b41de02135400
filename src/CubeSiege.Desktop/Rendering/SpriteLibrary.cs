using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The pictures the game draws itself, made once into textures with Raylib shapes: "circle",
/// "rounded", "cube:&lt;tier&gt;", "emoji:&lt;n&gt;" (the emoji sheet of rich-text &lt;SPRITE=n&gt;), "hand",
/// "hand:open" and "hand:pressed" (the recording hand),
/// "coin", "heart", "shield", "lock", "star", "square", "arrow:&lt;n&gt;" (n eighths of a turn from right),
/// "edge:top|bottom|left|right" (white fading away from that edge), "corner:left-up|right-up|left-down|right-down"
/// (white fading away from that corner), and the weapon pictures named by their own
/// colours (<see cref="WeaponPicture"/>). Unknown names get a plain rounded tile, so a
/// typo shows as a visible placeholder rather than nothing.</summary>
internal sealed class SpriteLibrary : IDisposable
{
    public const int Cell = 128;
    public const int EmojiCount = 16;
    private const int SheetColumns = 4;
    private readonly Dictionary<string, RenderTexture2D> pictures = new(StringComparer.Ordinal);
    private readonly RenderTexture2D sheet;

    public SpriteLibrary()
    {
        sheet = Raylib.LoadRenderTexture(Cell * SheetColumns, Cell * (EmojiCount / SheetColumns));
        Raylib.BeginTextureMode(sheet);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        for (int i = 0; i < EmojiCount; i++)
            Emoji.Draw(i, new Vector2((i % SheetColumns + 0.5f) * Cell, (i / SheetColumns + 0.5f) * Cell), Cell * 0.46f);
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(sheet.Texture, TextureFilter.Bilinear);

        Make("square", c => Raylib.DrawRectangle(0, 0, Cell, Cell, RColor.White));
        Make("circle", c => Raylib.DrawCircleV(c, Cell * 0.5f - 1, RColor.White));
        Make("rounded", c => Raylib.DrawRectangleRounded(new Rectangle(2, 2, Cell - 4, Cell - 4), 0.35f, 12, RColor.White));
        Make("coin", c => Emoji.Coin(c, Cell * 0.46f));
        Make("heart", c => Emoji.Heart(c, Cell * 0.46f, new RColor(235, 60, 80, 255)));
        Make("star", c => Emoji.Star(c, Cell * 0.48f, Cell * 0.2f, new RColor(255, 200, 40, 255)));
        Make("shield", c => Emoji.Shield(c, Cell * 0.46f));
        Make("lock", c => Emoji.Lock(c, Cell * 0.46f));
        Make("hand", c => Emoji.Hand(c, Cell * 0.46f));
        Make("hand:open", _ => HandPictures.Open(Cell));
        Make("hand:pressed", _ => HandPictures.Pressing(Cell));
        // The tutorials' pointers: a hand whose fingertip is the middle of the lower edge, and a target ring.
        Make("pointing-hand", _ => Emoji.PointingHand(Cell));
        Make("aim-marker", _ => Emoji.AimMarker(Cell));
        // White fading out from one edge: laid along a screen edge and tinted, a glow at that edge.
        var clear = new RColor(255, 255, 255, 0);
        MakeGlow("edge:top", c => Raylib.DrawRectangleGradientV(0, 0, Cell, Cell, RColor.White, clear));
        MakeGlow("edge:bottom", c => Raylib.DrawRectangleGradientV(0, 0, Cell, Cell, clear, RColor.White));
        MakeGlow("edge:left", c => Raylib.DrawRectangleGradientH(0, 0, Cell, Cell, RColor.White, clear));
        MakeGlow("edge:right", c => Raylib.DrawRectangleGradientH(0, 0, Cell, Cell, clear, RColor.White));
        // White fading out from one corner: laid in a screen corner and tinted, a glow there.
        MakeGlow("corner:left-up", c => Raylib.DrawCircleGradient(0, 0, Cell, RColor.White, clear));
        MakeGlow("corner:right-up", c => Raylib.DrawCircleGradient(Cell, 0, Cell, RColor.White, clear));
        MakeGlow("corner:left-down", c => Raylib.DrawCircleGradient(0, Cell, Cell, RColor.White, clear));
        MakeGlow("corner:right-down", c => Raylib.DrawCircleGradient(Cell, Cell, Cell, RColor.White, clear));
        Make("missing", c => Raylib.DrawRectangleRounded(new Rectangle(8, 8, Cell - 16, Cell - 16), 0.3f, 8, new RColor(200, 200, 210, 255)));
        for (int t = 0; t < 30; t++) Get(string.Create(CultureInfo.InvariantCulture, $"cube:{t}"));
    }

    /// <summary>A glow fades to nothing at its far edges; sampling must not wrap round to its bright side there.</summary>
    private void MakeGlow(string name, Action<Vector2> draw) => Raylib.SetTextureWrap(Make(name, draw).Texture, TextureWrap.Clamp);

    /// <summary>The texture and source rectangle of a picture by name (RT textures are upside down, so
    /// the source height is negative).</summary>
    public (Texture2D Texture, Rectangle Source) Get(string? name)
    {
        if (name is not null && name.StartsWith("emoji:", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int e))
            return EmojiCell(e);
        if (name is not null && name.StartsWith("cube:", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int tier) && tier < 64)
            return Whole(pictures.TryGetValue(name, out RenderTexture2D cube) ? cube : MakeCube(name, tier));
        if (name is not null && name.StartsWith("arrow:", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int step) && step < 8)
            return Whole(pictures.TryGetValue(name, out RenderTexture2D arrow) ? arrow : MakeArrow(name, step));
        if (name is not null && WeaponPicture.TryParse(name, out int barrels, out RColor body, out RColor barrel, out RColor accent))
            return Whole(pictures.TryGetValue(name, out RenderTexture2D gun) ? gun : MakeWeapon(name, barrels, body, barrel, accent));
        if (name is not null && PlacePicture.TryParse(name, out PlacePicture.Look place))
            return Whole(pictures.TryGetValue(name, out RenderTexture2D painted) ? painted : MakePlace(name, place));
        if (name is not null && pictures.TryGetValue(name, out RenderTexture2D rt)) return Whole(rt);
        return Whole(pictures["missing"]);
    }

    // The drawings capture their number, so they are made apart from Get: a closure there would be
    // allocated on every call, and pictures are looked up by the hundred a frame.
    private RenderTexture2D MakeCube(string name, int tier) => Make(name, c => Emoji.Cube(c, Cell * 0.46f, Palette.Tier(tier)));
    private RenderTexture2D MakeArrow(string name, int step) => Make(name, c => Arrow(c, step * MathF.PI / 4f));
    private RenderTexture2D MakePlace(string name, PlacePicture.Look look) => Make(name, c => PlacePicture.Draw(Cell, look));
    private RenderTexture2D MakeWeapon(string name, int barrels, RColor body, RColor barrel, RColor accent)
        => Make(name, c => WeaponPicture.Draw(c, Cell, barrels, body, barrel, accent));

    /// <summary>A bold pointer, gold with a dark rim, turned <paramref name="radians"/> counter-clockwise on
    /// screen from pointing right ("arrow:n" is n eighths of a turn).</summary>
    private static void Arrow(Vector2 c, float radians)
    {
        var dir = new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
        var side = new Vector2(-dir.Y, dir.X);
        float r = Cell * 0.44f;
        void Shape(float grow, RColor col)
        {
            Vector2 tip = c + dir * (r + grow), back = c - dir * (r * 0.1f);
            Vector2 a = back + side * (r * 0.78f + grow), b = back - side * (r * 0.78f + grow);
            Tri(tip, a, b, col);
            Vector2 s0 = back + side * (r * 0.3f + grow), s1 = back - side * (r * 0.3f + grow);
            Vector2 e0 = c - dir * (r + grow) + side * (r * 0.3f + grow), e1 = c - dir * (r + grow) - side * (r * 0.3f + grow);
            Tri(s0, e0, e1, col);
            Tri(s0, e1, s1, col);
        }
        Shape(r * 0.12f, new RColor(40, 24, 8, 255));
        Shape(0f, new RColor(255, 204, 46, 255));
    }

    // Either winding, so the triangle shows whichever way round the points come.
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor col)
    {
        Raylib.DrawTriangle(a, b, c, col);
        Raylib.DrawTriangle(a, c, b, col);
    }

    /// <summary>Emoji n of the sheet; indices past the sheet wrap round rather than draw nothing.</summary>
    public (Texture2D Texture, Rectangle Source) EmojiCell(int index)
    {
        int i = ((index % EmojiCount) + EmojiCount) % EmojiCount;
        int rows = EmojiCount / SheetColumns;
        // The sheet is upside down in memory: row r sits at (rows - 1 - r).
        float x = i % SheetColumns * Cell, y = (rows - 1 - i / SheetColumns) * Cell;
        return (sheet.Texture, new Rectangle(x, y, Cell, -Cell));
    }

    private static (Texture2D, Rectangle) Whole(RenderTexture2D rt) => (rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height));

    /// <summary>Cube icons are made on first use, which may fall inside a frame; make them here first.</summary>
    public void Prepare(IEnumerable<string> names)
    {
        foreach (string n in names) Get(n);
    }

    private RenderTexture2D Make(string name, Action<Vector2> draw)
    {
        RenderTexture2D rt = Raylib.LoadRenderTexture(Cell, Cell);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new RColor(255, 255, 255, 0));
        draw(new Vector2(Cell * 0.5f, Cell * 0.5f));
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        pictures[name] = rt;
        return rt;
    }

    public void Dispose()
    {
        foreach (RenderTexture2D rt in pictures.Values) Raylib.UnloadRenderTexture(rt);
        pictures.Clear();
        Raylib.UnloadRenderTexture(sheet);
    }
}
