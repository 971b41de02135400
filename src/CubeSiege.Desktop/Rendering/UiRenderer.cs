using CubeSiege.Engine;
using Raylib_cs;
using Image = CubeSiege.Engine.Image;
using N = System.Numerics;
using RColor = Raylib_cs.Color;
using Transform = CubeSiege.Engine.Transform;

namespace CubeSiege.Desktop.Rendering;

/// <summary>Draws every canvas in sorting order into the game's view: images (colour, sprite,
/// rounded corners, horizontal/vertical/radial fill), rich-text labels, canvas-group alpha and button tints,
/// each object before its children and children in order, as hit-testing sees them.</summary>
internal sealed class UiRenderer(SpriteLibrary sprites, RichTextDrawer text)
{
    private readonly List<Canvas> canvases = new();
    // Whether the canvases were found in drawing order already this frame (by CoversView).
    private bool ordered;

    /// <summary>Whether the canvases will cover the whole view with one plain opaque image (a loading
    /// screen) at a canvas's top or just under it: then nothing behind them shows, and the world need not be drawn.</summary>
    public bool CoversView(GameView view)
    {
        Canvas.FindDrawOrder(canvases);
        ordered = true;
        return Covers(canvases, view);
    }

    /// <summary>Whether these canvases cover the whole view with one plain opaque image at a canvas's top or just under it.</summary>
    internal static bool Covers(List<Canvas> canvases, GameView view)
    {
        foreach (Canvas c in canvases)
        {
            Transform root = c.transform;
            if (!root.gameObject.activeSelf) continue;
            CanvasMapping map = Canvas.Map(c.referenceResolution, view.Width, view.Height);
            if (IsCover(root, map, view)) return true;
            for (int i = 0; i < root.childCount; i++)
                if (IsCover(root.GetChild(i), map, view)) return true;
        }
        return false;
    }

    private static bool IsCover(Transform t, CanvasMapping map, GameView view)
    {
        if (!t.gameObject.activeSelf || t is not RectTransform rt) return false;
        Image? img = t.gameObject.GetComponent<Image>();
        if (img is null || !img.isVisible || img.sprite is not null || img.cornerRadius > 0f) return false;
        if (img.type == ImageType.Filled && img.fillAmount < 0.9999f) return false;
        if (Palette.ToRaylib(img.color * Tint(img), img.InheritedAlpha).A != 255) return false;
        // A pixel is drawn when its centre is inside the rectangle.
        Rectangle r = view.ToWindow(map.ToScreen(rt.CanvasRect));
        return r.X <= view.X + 0.5f && r.Y <= view.Y + 0.5f
            && r.X + r.Width >= view.X + view.Width - 0.5f && r.Y + r.Height >= view.Y + view.Height - 0.5f;
    }

    public void Draw(GameView view)
    {
        if (!ordered) Canvas.FindDrawOrder(canvases);
        ordered = false;
        foreach (Canvas c in canvases)
            DrawTree(c.transform, Canvas.Map(c.referenceResolution, view.Width, view.Height), view);
    }

    private void DrawTree(Transform t, CanvasMapping map, GameView view)
    {
        if (!t.gameObject.activeSelf) return;
        if (t is RectTransform rt)
        {
            Image? img = t.gameObject.GetComponent<Image>();
            if (img is not null && img.isVisible) DrawImage(img, rt, map, view);
            TextLabel? label = t.gameObject.GetComponent<TextLabel>();
            if (label is not null && label.isVisible) DrawLabel(label, rt, map, view);
        }
        for (int i = 0; i < t.childCount; i++) DrawTree(t.GetChild(i), map, view);
    }

    private static Engine.Color Tint(Graphic g)
    {
        Button? b = g.GetComponentInParent<Button>();
        return b is not null && b.targetGraphic is not null && ReferenceEquals(b.targetGraphic, g) ? b.CurrentTint : Engine.Color.white;
    }

    private void DrawImage(Image img, RectTransform rt, CanvasMapping map, GameView view)
    {
        float alpha = img.InheritedAlpha;
        Engine.Color c = img.color * Tint(img);
        if (alpha * c.a <= 0.003f) return;
        Rectangle r = view.ToWindow(map.ToScreen(rt.CanvasRect));
        if (r.Width <= 0 || r.Height <= 0) return;
        RColor col = Palette.ToRaylib(c, alpha);
        bool filled = img.type == ImageType.Filled && img.fillAmount < 0.9999f;
        if (filled && img.fillAmount <= 0f) return;
        if (filled && img.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(img, r, col);
            return;
        }
        Rectangle dest = r;
        float f0 = 0f, f1 = 1f;   // the part of the picture kept, along the fill axis
        if (filled) (dest, f0, f1) = ImageFill.Part(r, img.fillMethod, img.fillOrigin, img.fillAmount);
        if (img.sprite is null)
        {
            float roundness = Math.Clamp(img.cornerRadius * 2f * MathF.Min(r.Width, r.Height) / MathF.Max(1f, MathF.Min(dest.Width, dest.Height)), 0f, 1f);
            if (roundness > 0f) Raylib.DrawRectangleRounded(dest, roundness, 10, col);
            else Raylib.DrawRectangleRec(dest, col);
            return;
        }
        var (tex, src) = sprites.Get(img.sprite.name);
        Rectangle s = src;
        if (filled) s = ImageFill.Source(src, img.fillMethod, f0, f1);
        if (img.preserveAspect && !filled)
        {
            float aspect = img.sprite.aspect, w = MathF.Min(r.Width, r.Height * aspect), h = w / aspect;
            dest = new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        Raylib.DrawTexturePro(tex, s, dest, N.Vector2.Zero, 0f, col);
    }

    /// <summary>A pie from the image's fill origin, turning its way, cut from the sprite (or a plain
    /// colour) as a triangle fan so the picture itself is what fills.</summary>
    private void DrawRadial(Image img, Rectangle r, RColor col)
    {
        Texture2D tex;
        Rectangle src;
        if (img.sprite is null) (tex, src) = sprites.Get("square");
        else (tex, src) = sprites.Get(img.sprite.name);
        List<N.Vector2> outline = ImageFill.RadialOutline(r, img.fillOrigin, img.fillClockwise, img.fillAmount);
        N.Vector2 centre = new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        Rlgl.DisableBackfaceCulling();
        // Begin before SetTexture: a change of draw mode starts a new batch with the default texture.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        void V(N.Vector2 p)
        {
            float u = (p.X - r.X) / r.Width, v = (p.Y - r.Y) / r.Height;
            float tu = (src.X + src.Width * u) / tex.Width, tv = (src.Y + src.Height * v) / tex.Height;
            if (src.Height < 0) tv = (src.Y + MathF.Abs(src.Height) * (1f - v)) / tex.Height;
            Rlgl.TexCoord2f(tu, tv);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        for (int i = 0; i + 1 < outline.Count; i++)
        {
            V(centre);
            V(outline[i]);
            V(outline[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLabel(TextLabel label, RectTransform rt, CanvasMapping map, GameView view)
    {
        float alpha = label.InheritedAlpha;
        if (alpha <= 0.003f) return;
        float scale = TextScale(rt);
        if (scale <= 0.001f) return;
        Rectangle r = view.ToWindow(map.ToScreen(rt.CanvasRect));
        text.Draw(label.text, label.fontSize, label.color * Tint(label), map.Scale * scale, r, label.alignment, label.autoSize, label.bold,
            label.outlineColor, alpha);
    }

    /// <summary>How much the scales of the label and its parents up to the canvas enlarge its text, as
    /// <see cref="RectTransform.CanvasRect"/> enlarges its rectangle, so a bumped caption grows with its
    /// plate. Glyphs scale uniformly, so an uneven scale takes the smaller side (the text never spills
    /// further out of a squeezed box than it would unscaled; a box flattened to nothing hides it).</summary>
    internal static float TextScale(RectTransform rt)
    {
        float x = 1f, y = 1f;
        for (Transform? t = rt; t is RectTransform && t.gameObject.GetComponent<Canvas>() is null; t = t.parent)
        {
            Vector3 s = t.localScale;
            x *= MathF.Abs(s.x);
            y *= MathF.Abs(s.y);
        }
        return MathF.Min(x, y);
    }
}
