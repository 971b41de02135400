using CubeSiege.Engine;
using Raylib_cs;
using N = System.Numerics;
using RColor = Raylib_cs.Color;
using Transform = CubeSiege.Engine.Transform;
using Image = CubeSiege.Engine.Image;

namespace CubeSiege.Desktop.Rendering;

/// <summary>Draws every canvas in sorting order, letterboxed to the window: images (colour, sprite,
/// rounded corners, horizontal/vertical/radial fill), rich-text labels, canvas-group alpha and button tints,
/// each object before its children and children in order, as hit-testing sees them.</summary>
internal sealed class UiRenderer(SpriteLibrary sprites, RichTextDrawer text)
{
    public void Draw(int width, int height)
    {
        Canvas[] canvases = Scene.FindObjectsOfType<Canvas>().Where(c => c.enabled).OrderBy(c => c.sortingOrder).ToArray();
        if (canvases.Length == 0) return;
        DrawLetterbox(Canvas.Map(canvases[0].referenceResolution, width, height), canvases[0].referenceResolution, width, height);
        foreach (Canvas c in canvases)
            DrawTree(c.transform, Canvas.Map(c.referenceResolution, width, height), height);
    }

    /// <summary>Bars outside the canvas area: the game is laid out for one portrait shape.</summary>
    private static void DrawLetterbox(CanvasMapping map, Engine.Vector2 reference, int width, int height)
    {
        Rectangle inner = WorldMapping.ScreenRectToWindow(map.ToScreen(new Rect(0, 0, reference.x, reference.y)), height);
        if (inner.X > 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, inner.X, height), Palette.Letterbox);
            Raylib.DrawRectangleRec(new Rectangle(inner.X + inner.Width, 0, width - inner.X - inner.Width + 1, height), Palette.Letterbox);
        }
        if (inner.Y > 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, width, inner.Y), Palette.Letterbox);
            Raylib.DrawRectangleRec(new Rectangle(0, inner.Y + inner.Height, width, height - inner.Y - inner.Height + 1), Palette.Letterbox);
        }
    }

    private void DrawTree(Transform t, CanvasMapping map, int height)
    {
        if (!t.gameObject.activeSelf) return;
        if (t is RectTransform rt)
        {
            Image? img = t.gameObject.GetComponent<Image>();
            if (img is not null && img.isVisible) DrawImage(img, rt, map, height);
            TextLabel? label = t.gameObject.GetComponent<TextLabel>();
            if (label is not null && label.isVisible) DrawLabel(label, rt, map, height);
        }
        for (int i = 0; i < t.childCount; i++) DrawTree(t.GetChild(i), map, height);
    }

    private static Engine.Color Tint(Graphic g)
    {
        Button? b = g.GetComponentInParent<Button>();
        return b is not null && b.targetGraphic is not null && ReferenceEquals(b.targetGraphic, g) ? b.CurrentTint : Engine.Color.white;
    }

    private void DrawImage(Image img, RectTransform rt, CanvasMapping map, int height)
    {
        float alpha = img.InheritedAlpha;
        Engine.Color c = img.color * Tint(img);
        if (alpha * c.a <= 0.003f) return;
        Rectangle r = WorldMapping.ScreenRectToWindow(map.ToScreen(rt.CanvasRect), height);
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

    /// <summary>A pie from the top, clockwise unless the image says otherwise, cut from the sprite (or a
    /// plain colour) as a triangle fan so the picture itself is what fills.</summary>
    private void DrawRadial(Image img, Rectangle r, RColor col)
    {
        Texture2D tex;
        Rectangle src;
        if (img.sprite is null) (tex, src) = sprites.Get("square");
        else (tex, src) = sprites.Get(img.sprite.name);
        const int Steps = 48;
        int n = Math.Max(1, (int)MathF.Ceiling(Steps * img.fillAmount));
        float sweep = img.fillAmount * MathF.PI * 2f * (img.fillClockwise ? 1f : -1f);
        N.Vector2 centre = new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) * 0.5f;
        Rlgl.DisableBackfaceCulling();
        // Begin before SetTexture: a change of draw mode starts a new batch with the default texture.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        N.Vector2 Edge(float a)
        {
            // Walk a circle round the centre and clamp it to the rectangle, so the pie fills the whole box.
            var d = new N.Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
            float k = MathF.Min(MathF.Abs(d.X) < 1e-4f ? float.MaxValue : r.Width * 0.5f / MathF.Abs(d.X),
                MathF.Abs(d.Y) < 1e-4f ? float.MaxValue : r.Height * 0.5f / MathF.Abs(d.Y));
            return centre + d * MathF.Min(1f, k);
        }
        void V(N.Vector2 p)
        {
            float u = (p.X - r.X) / r.Width, v = (p.Y - r.Y) / r.Height;
            float tu = (src.X + src.Width * u) / tex.Width, tv = (src.Y + src.Height * v) / tex.Height;
            if (src.Height < 0) tv = (src.Y + MathF.Abs(src.Height) * (1f - v)) / tex.Height;
            Rlgl.TexCoord2f(tu, tv);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        for (int i = 0; i < n; i++)
        {
            float a0 = sweep * i / n, a1 = sweep * (i + 1) / n;
            // Several small steps per slice keep the clamped edge straight along the box sides.
            for (int k = 0; k < 4; k++)
            {
                N.Vector2 p0 = Edge(a0 + (a1 - a0) * k / 4f), p1 = Edge(a0 + (a1 - a0) * (k + 1) / 4f);
                if (sweep > 0) { V(centre); V(p1); V(p0); } else { V(centre); V(p0); V(p1); }
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLabel(TextLabel label, RectTransform rt, CanvasMapping map, int height)
    {
        float alpha = label.InheritedAlpha;
        if (alpha <= 0.003f) return;
        Rectangle r = WorldMapping.ScreenRectToWindow(map.ToScreen(rt.CanvasRect), height);
        text.Draw(label.text, label.fontSize, label.color * Tint(label), map.Scale, r, label.alignment, label.autoSize, label.bold,
            label.outlineColor, alpha);
    }
}
