using CubeSiege.Engine;
using Raylib_cs;
using Vector2 = System.Numerics.Vector2;

namespace CubeSiege.Desktop.Rendering;

/// <summary>Draws parsed rich text in a window box: runs from the font cache, emoji from the sheet, with
/// an outline (eight offset copies) behind for legibility. An outlined text that stands still is drawn once
/// into a picture of its own and then shown as that picture (<see cref="TextPictures{TKey, TPicture}"/>).</summary>
internal sealed class RichTextDrawer : IDisposable
{
    /// <summary>The widest and tallest text (window pixels) kept as a picture; larger ones are drawn glyph by glyph.</summary>
    private const int MaxPicture = 1024;
    // The picture's texels hold the text premultiplied by its coverage; shown with the usual blending they must not be.
    private const string UnpremultiplyFs = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = c.a > 0.0 ? vec4(min(c.rgb / c.a, vec3(1.0)), c.a) : vec4(0.0);
        }
        """;

    /// <summary>Everything that makes an outlined text's picture what it is: the text and its sizes, the column
    /// its lines align to, where it falls within a pixel, and its colours.</summary>
    internal readonly record struct PictureKey(string Text, float BaseUnits, float PixelsPerUnit, bool Bold, int Column,
        float FractionX, float FractionY, Engine.Color Color, Engine.Color Outline, float Alpha);

    /// <summary>Parsed texts kept; past this many the cache starts afresh (labels whose numbers count down
    /// would otherwise fill it with texts never shown again).</summary>
    private const int MaxParsedTexts = 4096;

    private readonly FontCache fonts;
    private readonly SpriteLibrary sprites;
    /// <summary>The colour texts are parsed in, so one parse serves a label whatever its colour (fades
    /// change it every frame): no tag can produce it (tags give whole 255ths), and runs in it take the
    /// label's colour as they are drawn.</summary>
    private static readonly Engine.Color Untinted = new(0.123f, 0.456f, 0.789f, 0.321f);
    private readonly Dictionary<(string Text, float Size), List<TextRun>> parsed = new();
    private readonly List<PlacedRun> placed = new();
    private readonly TextLayout.Scratch layoutScratch = new();
    private readonly TextLayout.Measure measureRegular, measureBold;

    private readonly TextPictures<PictureKey, RenderTexture2D>? pictures;
    private RenderTexture2D scratch;
    private Shader unpremultiply;

    /// <param name="keepsPictures">Whether standing outlined texts are drawn from pictures of their own (needs the window's graphics device).</param>
    public RichTextDrawer(FontCache fonts, SpriteLibrary sprites, bool keepsPictures = true)
    {
        this.fonts = fonts;
        this.sprites = sprites;
        if (keepsPictures) pictures = new TextPictures<PictureKey, RenderTexture2D>(Raylib.UnloadRenderTexture);
        measureRegular = (t, px) => fonts.Measure(t, px, false);
        measureBold = (t, px) => fonts.Measure(t, px, true);
    }

    private static readonly Vector2[] Shadow = { new(0.7f, 1.2f) };
    private static readonly Vector2[] Diagonals = { new(-0.8f, -0.8f), new(0.8f, -0.8f), new(-0.8f, 0.8f), new(0.8f, 1f) };
    private static readonly Vector2[] Ring = Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f))).ToArray();

    /// <summary>Each copy is a full text draw, and world labels come by the hundred: small text, where a
    /// ring's gaps cannot be seen anyway, gets a drop shadow or four diagonal copies instead of eight.</summary>
    private static Vector2[] OutlineOffsets(float pixelSize) => pixelSize < 18f ? Shadow : pixelSize < 32f ? Diagonals : Ring;

    /// <summary>Every text is drawn this many times its size (the larger-text setting); text that must fit its box still shrinks to it.</summary>
    public float TextScale { get; set; } = 1f;

    private int drawCount;

    /// <summary>The texts drawn since the last call (for the frame log).</summary>
    public int TakeDrawCount()
    {
        int n = drawCount;
        drawCount = 0;
        return n;
    }

    public void Draw(string text, float baseUnits, Engine.Color baseColor, float pixelsPerUnit, Rectangle box, TextAnchor anchor,
        bool shrinkToFit, bool bold, Engine.Color? outline, float alpha)
    {
        pixelsPerUnit *= TextScale;
        List<TextRun> runs = Parsed(text, baseUnits);
        if (runs.Count == 0 || alpha <= 0.003f) return;
        drawCount++;
        float shrink = TextLayout.Layout(runs, pixelsPerUnit, box, anchor, shrinkToFit, bold ? measureBold : measureRegular, placed, layoutScratch);
        if (outline is Engine.Color o && o.a > 0f)
        {
            if (DrawPicture(text, baseUnits, pixelsPerUnit * shrink, anchor, bold, baseColor, o, alpha)) return;
            DrawOutline(baseColor, o, alpha, bold, 0f, 0f);
        }
        DrawFill(baseColor, alpha, bold, 0f, 0f);
    }

    /// <summary>Starts the next frame: pictures of texts no longer shown are let go now and then.</summary>
    public void NextFrame() => pictures?.NextFrame();

    private void DrawOutline(Engine.Color baseColor, Engine.Color o, float alpha, bool bold, float dx, float dy)
    {
        foreach (PlacedRun p in placed)
        {
            if (p.Run.Kind != TextRunKind.Text) continue;
            float w = MathF.Max(1f, p.PixelSize * 0.06f);
            Raylib_cs.Color oc = Palette.ToRaylib(o, alpha * Tinted(p.Run, baseColor).a);
            foreach (Vector2 d in OutlineOffsets(p.PixelSize))
                fonts.Draw(p.Run.Text, new Vector2(p.X + dx + d.X * w, p.Y + dy + d.Y * w), p.PixelSize, bold, oc);
        }
    }

    private void DrawFill(Engine.Color baseColor, float alpha, bool bold, float dx, float dy)
    {
        foreach (PlacedRun p in placed)
        {
            if (p.Run.Kind == TextRunKind.Text)
                fonts.Draw(p.Run.Text, new Vector2(p.X + dx, p.Y + dy), p.PixelSize, bold, Palette.ToRaylib(Tinted(p.Run, baseColor), alpha));
            else if (p.Run.Kind == TextRunKind.Sprite)
            {
                var (tex, src) = sprites.EmojiCell(p.Run.SpriteIndex);
                float s = p.PixelSize;
                Raylib.DrawTexturePro(tex, src, new Rectangle(p.X + dx + s * 0.05f, p.Y + dy, s, s), Vector2.Zero, 0f,
                    new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(255 * Mathf.Clamp01(alpha * Tinted(p.Run, baseColor).a))));
            }
        }
    }

    /// <summary>Shows the laid-out text from its picture, made once it has been asked for
    /// <see cref="TextPictures{TKey, TPicture}.StandingFrames"/> frames running;
    /// false when it is to be drawn glyph by glyph (small text, whose outline is a single shadow copy, a text
    /// too large, or one not yet standing still).</summary>
    private bool DrawPicture(string text, float baseUnits, float pixelsPerUnit, TextAnchor anchor, bool bold,
        Engine.Color baseColor, Engine.Color o, float alpha)
    {
        if (pictures is null) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, largest = 0f;
        foreach (PlacedRun p in placed)
        {
            if (p.Run.Kind == TextRunKind.LineBreak) continue;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X + p.Width);
            maxY = MathF.Max(maxY, p.Y + p.PixelSize * 1.3f);
            if (p.Run.Kind == TextRunKind.Text) largest = MathF.Max(largest, p.PixelSize);
        }
        if (largest < 18f) return false;
        // Room for the outline, glyphs reaching past their advance and accents above the line.
        int margin = (int)MathF.Ceiling(largest * 0.25f) + 2;
        float left = MathF.Floor(minX), top = MathF.Floor(minY);
        int ox = (int)left - margin, oy = (int)top - margin;
        int w = (int)MathF.Ceiling(maxX) - ox + margin, h = (int)MathF.Ceiling(maxY) - oy + margin;
        if (w > MaxPicture || h > MaxPicture) return false;
        var key = new PictureKey(text ?? "", baseUnits, pixelsPerUnit, bold, (int)anchor % 3, minX - left, minY - top, baseColor, o, alpha);
        if (!pictures.TryGet(key, out RenderTexture2D picture, out bool makeNow))
        {
            if (!makeNow) return false;
            picture = MakePicture(w, h, ox, oy, baseColor, o, alpha, bold);
            pictures.Add(key, picture);
        }
        int pw = picture.Texture.Width, ph = picture.Texture.Height;
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, pw, -ph), new Rectangle(ox, oy, pw, ph), Vector2.Zero, 0f, Raylib_cs.Color.White);
        return true;
    }

    /// <summary>Draws the laid-out text, outline and all, into a picture of its own: first into the scratch
    /// picture, blending colour as the screen does while coverage adds up (so it holds the text premultiplied,
    /// what any background would get from it), then copied out divided by its coverage, so the usual blending
    /// shows it as the glyphs drawn one by one would have come out.</summary>
    private RenderTexture2D MakePicture(int w, int h, int ox, int oy, Engine.Color baseColor, Engine.Color o, float alpha, bool bold)
    {
        if (scratch.Id == 0)
        {
            scratch = Raylib.LoadRenderTexture(MaxPicture, MaxPicture);
            unpremultiply = Raylib.LoadShaderFromMemory(null, UnpremultiplyFs);
        }
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(clear);
        Rlgl.SetBlendFactorsSeparate(GlBlend.SrcAlpha, GlBlend.OneMinusSrcAlpha, GlBlend.One, GlBlend.OneMinusSrcAlpha, GlBlend.FuncAdd, GlBlend.FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawOutline(baseColor, o, alpha, bold, -ox, -oy);
        DrawFill(baseColor, alpha, bold, -ox, -oy);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        RenderTexture2D picture = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(clear);
        Rlgl.SetBlendFactors(GlBlend.One, GlBlend.Zero, GlBlend.FuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.BeginShaderMode(unpremultiply);
        // Render textures are stored upside down: the text's corner of the scratch is its last rows.
        Raylib.DrawTexturePro(scratch.Texture, new Rectangle(0, MaxPicture - h, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return picture;
    }

    public void Dispose()
    {
        pictures?.Clear();
        if (scratch.Id != 0)
        {
            Raylib.UnloadRenderTexture(scratch);
            Raylib.UnloadShader(unpremultiply);
            scratch = default;
        }
    }

    private static Engine.Color Tinted(TextRun r, Engine.Color baseColor) => r.Color == Untinted ? baseColor : r.Color;

    /// <summary>Labels show the same texts frame after frame; each is parsed once.</summary>
    private List<TextRun> Parsed(string text, float baseUnits)
    {
        var key = (text ?? "", baseUnits);
        if (parsed.TryGetValue(key, out List<TextRun>? runs)) return runs;
        if (parsed.Count >= MaxParsedTexts) parsed.Clear();
        runs = RichText.Parse(text, baseUnits, Untinted);
        parsed[key] = runs;
        return runs;
    }
}
