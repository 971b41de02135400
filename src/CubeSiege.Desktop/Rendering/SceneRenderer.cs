using System.Runtime.InteropServices;
using CubeSiege.Engine;
using Raylib_cs;
using Material = CubeSiege.Engine.Material;
using N = System.Numerics;
using RColor = Raylib_cs.Color;
using Transform = CubeSiege.Engine.Transform;

namespace CubeSiege.Desktop.Rendering;

/// <summary>Draws the world seen by the main camera: the sky, meshes lit by the scene's directional light
/// (batched into one instanced draw per mesh and surface), outlines as inverted hulls, blob shadows on the
/// ground, transparent surfaces back to front, sprites, lines, trails, particles and world text labels.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader lit = new();
    private readonly MeshLibrary meshes = new();
    private readonly SpriteLibrary sprites;
    private readonly RichTextDrawer text;
    // What the frame draws, kept from frame to frame and brought up to date with the scene's changes.
    private readonly SceneDrawLists lists = new(MeshLibrary.Parts);
    private readonly List<(float Depth, TextLabel Label, Vector3 Screen)> labels = new();
    private readonly List<N.Matrix4x4> single = new();
    private readonly List<SpriteRenderer> spriteList = new();
    private readonly List<Vector3> ribbonPoints = new();
    private readonly List<float> ribbonWidths = new();
    private readonly List<Engine.Color> ribbonColors = new();

    /// <summary>Whether meshes sharing a surface go in one instanced draw (false: one draw per mesh, the benchmark's baseline).</summary>
    public bool UseInstancing { get; set; } = true;
    /// <summary>Whether the next frames only draw again what the last frame collected (its meshes, shadows,
    /// transparent surfaces and world labels) without looking at the scene: the draw calls alone, the
    /// benchmark's baseline for a whole frame.</summary>
    public bool ReplayLastFrame { get; set; }
    /// <summary>Draw calls issued for meshes in the last frame.</summary>
    public int MeshDrawCalls { get; private set; }
    /// <summary>Meshes (instances and single surfaces) drawn in the last frame.</summary>
    public int MeshesDrawn { get; private set; }
    /// <summary>World text labels drawn in the last frame.</summary>
    public int LabelsDrawn { get; private set; }

    public SceneRenderer(SpriteLibrary sprites, RichTextDrawer text)
    {
        this.sprites = sprites;
        this.text = text;
        SceneManager.sceneUnloading += LetGo;
    }

    /// <summary>What the last frame drew of a scene being unloaded must not keep it alive through the load.</summary>
    private void LetGo(Scene unloading)
    {
        labels.Clear();
        spriteList.Clear();
    }

    /// <summary>Where the world is drawn from, off the camera's own place (the camera punch); the game never sees it.</summary>
    public Vector3 ViewOffset { get; set; }

    /// <param name="hidden">Whether something drawn over the world covers the whole view (a loading screen):
    /// then the window is only cleared, and the kept lists still follow the scene's changes, so the frames
    /// after it draw what they would have drawn.</param>
    public void Draw(Camera? cam, int windowWidth, int windowHeight, GameView view, bool hidden = false)
    {
        MeshDrawCalls = 0;
        MeshesDrawn = 0;
        LabelsDrawn = 0;
        if (hidden)
        {
            Raylib.ClearBackground(Palette.Letterbox);
            if (cam is not null && !ReplayLastFrame) lists.Collect(cam.transform.position);
            return;
        }
        DrawSky(cam, view);
        if (cam is null) return;
        Camera3D c3 = WorldMapping.ToRaylibCamera(cam.transform.position + ViewOffset, cam.transform.rotation, cam.fieldOfView);
        if (!ReplayLastFrame) lists.Collect(cam.transform.position);
        if (!ReplayLastFrame) SetupLight();
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        BeginView(c3, cam, windowHeight, view);
        DrawBatches();
        if (!ReplayLastFrame) DrawOutlines(cam);
        DrawShadows();
        DrawTransparent();
        Rlgl.DisableBackfaceCulling();
        if (!ReplayLastFrame)
        {
            DrawSprites();
            DrawLines(cam);
            DrawParticles(c3);
        }
        // Shapes are batched and drawn later; flush them while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        DrawWorldLabels(cam, view);
    }

    /// <summary>Raylib's 3D mode projects onto the whole window; the world belongs in the game's view, with
    /// the projection the engine's camera uses for that view's shape, so picking and drawing agree.</summary>
    private static void BeginView(Camera3D c3, Camera cam, int windowHeight, GameView view)
    {
        // BeginMode3D saves the window's projection, which EndMode3D restores, and sets the view
        // matrix from the camera. Only the projection is replaced below; the view matrix stays.
        Raylib.BeginMode3D(c3);
        // Queued shapes are drawn with the viewport in force when they are flushed, so the queue
        // must be empty before the viewport moves.
        Rlgl.DrawRenderBatchActive();
        // The GL viewport counts rows from the bottom of the window.
        Rlgl.Viewport(view.X, windowHeight - view.Y - view.Height, view.Width, view.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // The field of view is vertical and in degrees. With near 0.3 and 60 degrees, top is 0.3 ×
        // tan 30° ≈ 0.173, and a 1600×900 view gives right ≈ 0.308. The Max below keeps a view of
        // zero height from dividing by zero.
        double near = cam.nearClipPlane, top = near * Math.Tan(cam.fieldOfView * 0.5 * Math.PI / 180.0);
        double right = top * view.Width / Math.Max(1, view.Height);
        Rlgl.Frustum(-right, right, -top, top, near, cam.farClipPlane);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void DrawSky(Camera? cam, GameView view)
    {
        Material? sky = RenderSettings.skybox;
        if (sky is not null && (cam is null || cam.clearFlags == CameraClearFlags.Skybox))
        {
            Engine.Color horizon = sky.HasProperty("_HorizonColor") ? sky.GetColor("_HorizonColor") : sky.color;
            RColor top = Palette.ToRaylib(sky.color), bottom = Palette.ToRaylib(horizon);
            Raylib.ClearBackground(bottom);
            // The sky fills the whole view: an opaque one is written straight, neither blended with what is
            // under it nor multiplied by a texture, the same pixels for a fraction of the software rasterizer's work.
            bool opaque = top.A == 255 && bottom.A == 255;
            if (opaque)
            {
                Raylib.BeginShaderMode(lit.Gradient);
                Rlgl.SetBlendFactors(GlBlend.One, GlBlend.Zero, GlBlend.FuncAdd);
                Raylib.BeginBlendMode(BlendMode.Custom);
            }
            Raylib.DrawRectangleGradientV(view.X, view.Y, view.Width, view.Height, top, bottom);
            if (opaque)
            {
                Raylib.EndBlendMode();
                Raylib.EndShaderMode();
            }
        }
        else Raylib.ClearBackground(cam is null ? Palette.Letterbox : Palette.ToRaylib(cam.backgroundColor));
    }

    private void SetupLight()
    {
        Light? sun = null;
        foreach (Light l in lists.Lights)
            if (l.enabled) { sun = l; break; }
        Engine.Color ambient = RenderSettings.ambientLight;
        if (sun is null)
        {
            lit.SetLight(new N.Vector3(0, -1, 0), N.Vector3.Zero, Palette.Rgb(ambient) + new N.Vector3(0.5f));
            return;
        }
        lit.SetLight(WorldMapping.ToRaylib(sun.direction), Palette.Rgb(sun.color) * sun.intensity, Palette.Rgb(ambient));
    }

    /// <summary>Mirror × model × mirror, still in System.Numerics layout (parts are offset before it).</summary>
    private static N.Matrix4x4 MirroredModel(N.Matrix4x4 localToWorld) => SceneDrawLists.MirroredModel(localToWorld);

    private void DrawBatches()
    {
        foreach (SceneDrawLists.Batch batch in lists.Batches)
        {
            SceneDrawLists.BatchKey key = batch.Key;
            lit.SetColor(SceneDrawLists.Unpack(key.Color));
            RColor e = SceneDrawLists.Unpack(key.Emission);
            lit.SetSurface(new N.Vector3(e.R, e.G, e.B) / 255f, key.Unlit);
            DrawMany(meshes[key.Mesh], batch.Transforms, ShadedOnce(key.Mesh, key.Unlit) ? lit.FlatInstancedMaterial : lit.InstancedMaterial);
        }
        lit.SetSurface(N.Vector3.Zero, false);
    }

    /// <summary>Whether a surface comes out the same lit once a vertex as once a pixel: a mesh of flat faces,
    /// or any mesh drawn unlit (outlines, blob shadows), which is its one colour all over.</summary>
    private static bool ShadedOnce(int mesh, bool unlit) => unlit || MeshLibrary.HasFlatFaces(mesh);

    private void DrawMany(Mesh mesh, List<N.Matrix4x4> transforms, Raylib_cs.Material instanced)
    {
        if (UseInstancing)
        {
            Span<N.Matrix4x4> span = CollectionsMarshal.AsSpan(transforms);
            fixed (N.Matrix4x4* p = span) Raylib.DrawMeshInstanced(mesh, instanced, p, span.Length);
            MeshDrawCalls++;
            MeshesDrawn += span.Length;
        }
        else
        {
            foreach (N.Matrix4x4 t in transforms) Raylib.DrawMesh(mesh, lit.PlainMaterial, t);
            MeshDrawCalls += transforms.Count;
            MeshesDrawn += transforms.Count;
        }
    }

    private void DrawOutlines(Camera cam)
    {
        List<N.Matrix4x4> list = single;
        Rlgl.SetCullFace(0);
        foreach (var (o, r) in lists.OutlinedMeshes)
        {
            if (!o.enabled || !r.isVisible) continue;
            lit.SetColor(Palette.ToRaylib(o.outlineColor));
            lit.SetSurface(N.Vector3.Zero, true);
            // The hull grows by a world thickness that shows as outlineWidth reference pixels at this distance.
            float depth = MathF.Max(cam.nearClipPlane, cam.WorldToScreenPoint(r.transform.position).z);
            float worldPerPixel = 2f * depth * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) / Canvas.DefaultReference.y;
            float t = o.outlineWidth * worldPerPixel;
            Vector3 s = r.transform.lossyScale;
            var grow = N.Matrix4x4.CreateScale(1f + 2f * t / MathF.Max(1e-3f, MathF.Abs(s.x)),
                1f + 2f * t / MathF.Max(1e-3f, MathF.Abs(s.y)), 1f + 2f * t / MathF.Max(1e-3f, MathF.Abs(s.z)));
            N.Matrix4x4 model = MirroredModel(r.transform.localToWorldMatrix);
            list.Clear();
            foreach (var (mesh, offset) in MeshLibrary.Parts(r.mesh))
            {
                list.Add(N.Matrix4x4.Transpose(offset * grow * model));
                DrawMany(meshes[mesh], list, lit.FlatInstancedMaterial);
                list.Clear();
            }
        }
        Rlgl.SetCullFace(1);
        lit.SetSurface(N.Vector3.Zero, false);
    }

    private void DrawShadows()
    {
        List<N.Matrix4x4> shadows = lists.Shadows;
        if (shadows.Count == 0) return;
        Rlgl.DisableDepthMask();
        lit.SetColor(new RColor(0, 0, 0, 60));
        lit.SetSurface(N.Vector3.Zero, true);
        Span<N.Matrix4x4> span = CollectionsMarshal.AsSpan(shadows);
        fixed (N.Matrix4x4* p = span) Raylib.DrawMeshInstanced(meshes.Disc, lit.FlatInstancedMaterial, p, span.Length);
        lit.SetSurface(N.Vector3.Zero, false);
        Rlgl.EnableDepthMask();
    }

    private void DrawTransparent()
    {
        if (lists.Transparent.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var (_, r, model) in lists.Transparent)
        {
            Material m = r.sharedMaterial;
            lit.SetColor(Palette.ToRaylib(m.color));
            lit.SetSurface(Palette.Rgb(m.emissionColor), m.unlit);
            foreach (var (mesh, offset) in MeshLibrary.Parts(r.mesh))
            {
                Raylib.DrawMesh(meshes[mesh], ShadedOnce(mesh, m.unlit) ? lit.FlatPlainMaterial : lit.PlainMaterial, N.Matrix4x4.Transpose(offset * model));
                MeshesDrawn++;
            }
        }
        lit.SetSurface(N.Vector3.Zero, false);
        Rlgl.EnableDepthMask();
    }

    private void DrawSprites()
    {
        spriteList.Clear();
        foreach (SpriteRenderer s in lists.Sprites)
            if (s.isVisible && s.sprite is not null) spriteList.Add(s);
        DrawOrder.SortStable(spriteList, static s => s.sortingOrder);
        foreach (SpriteRenderer s in spriteList)
        {
            var (tex, src) = sprites.Get(s.sprite!.name);
            float u0 = src.X / tex.Width, u1 = (src.X + src.Width) / tex.Width;
            float vTop = (src.Y + MathF.Abs(src.Height)) / tex.Height, vBottom = src.Y / tex.Height;
            if (s.flipX) (u0, u1) = (u1, u0);
            if (s.flipY) (vTop, vBottom) = (vBottom, vTop);
            float hw = s.size.x * 0.5f, hh = s.size.y * 0.5f;
            Transform t = s.transform;
            RColor col = Palette.ToRaylib(s.color * s.sharedMaterial.color);
            // Begin before SetTexture: a change of draw mode starts a new batch with the default texture.
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Vertex(t, new Vector3(-hw, hh, 0), u0, vTop);
            Vertex(t, new Vector3(-hw, -hh, 0), u0, vBottom);
            Vertex(t, new Vector3(hw, -hh, 0), u1, vBottom);
            Vertex(t, new Vector3(hw, hh, 0), u1, vTop);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>
    /// Rlgl stores the current texture coordinate with each vertex, so it is set before the
    /// position.
    /// </summary>
    private static void Vertex(Transform t, Vector3 local, float u, float v)
    {
        N.Vector3 p = WorldMapping.ToRaylib(t.TransformPoint(local));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawLines(Camera cam)
    {
        Vector3 eye = cam.transform.position;
        List<Vector3> pts = ribbonPoints;
        List<float> widths = ribbonWidths;
        List<Engine.Color> cols = ribbonColors;
        foreach (LineRenderer l in lists.Lines)
        {
            if (!l.isVisible || l.positionCount < 2) continue;
            pts.Clear(); widths.Clear(); cols.Clear();
            l.CollectWorldPoints(pts);
            if (l.loop) pts.Add(pts[0]);
            for (int i = 0; i < pts.Count; i++)
            {
                float f = pts.Count == 1 ? 0f : i / (float)(pts.Count - 1);
                widths.Add(Mathf.Lerp(l.startWidth, l.endWidth, f));
                cols.Add(Engine.Color.Lerp(l.startColor, l.endColor, f) * l.sharedMaterial.color);
            }
            Ribbon(pts, widths, cols, eye);
        }
        foreach (TrailRenderer t in lists.Trails)
        {
            if (!t.isVisible || t.Samples.Count < 1) continue;
            pts.Clear(); widths.Clear(); cols.Clear();
            float now = Time.time;
            IReadOnlyList<(Vector3 point, float bornAt)> samples = t.Samples;
            for (int i = 0; i < samples.Count; i++)
            {
                var (p, born) = samples[i];
                float age = t.time <= 0f ? 1f : Mathf.Clamp01((now - born) / t.time);
                pts.Add(p);
                widths.Add(Mathf.Lerp(t.startWidth, t.endWidth, age));
                cols.Add(Engine.Color.Lerp(t.startColor, t.endColor, age) * t.sharedMaterial.color);
            }
            pts.Add(t.transform.position);
            widths.Add(t.startWidth);
            cols.Add(t.startColor * t.sharedMaterial.color);
            if (pts.Count >= 2) Ribbon(pts, widths, cols, eye);
        }
    }

    /// <summary>A strip through the points that always faces the eye.</summary>
    private static void Ribbon(List<Vector3> pts, List<float> widths, List<Engine.Color> cols, Vector3 eye)
    {
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            Vector3 a = pts[i], b = pts[i + 1];
            Vector3 dir = b - a;
            // Points closer than about 0.00001 units give no usable direction.
            if (dir.sqrMagnitude < 1e-10f) continue;
            // The cross product is at right angles to both the segment and the line to the eye, so
            // the strip widens across the view; half the width goes to each side.
            Vector3 sa = Vector3.Cross(dir, eye - a).normalized * (widths[i] * 0.5f);
            Vector3 sb = Vector3.Cross(dir, eye - b).normalized * (widths[i + 1] * 0.5f);
            RColor ca = Palette.ToRaylib(cols[i]), cb = Palette.ToRaylib(cols[i + 1]);
            Tri(a - sa, ca, a + sa, ca, b + sb, cb);
            Tri(a - sa, ca, b + sb, cb, b - sb, cb);
        }
        Rlgl.End();
    }

    private static void Tri(Vector3 a, RColor ca, Vector3 b, RColor cb, Vector3 c, RColor cc)
    {
        V(a, ca); V(b, cb); V(c, cc);
        static void V(Vector3 p, RColor col)
        {
            N.Vector3 r = WorldMapping.ToRaylib(p);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.Vertex3f(r.X, r.Y, r.Z);
        }
    }

    private void DrawParticles(Camera3D c3)
    {
        Rlgl.DrawRenderBatchActive();
        var (tex, src) = sprites.Get("circle");
        src = new Rectangle(src.X, src.Y, src.Width, MathF.Abs(src.Height));
        Rlgl.DisableDepthMask();
        foreach (ParticleSystem ps in lists.Particles)
        {
            if (!ps.isVisible) continue;
            IReadOnlyList<Particle> particles = ps.Particles;
            for (int i = 0; i < particles.Count; i++)
            {
                Particle p = particles[i];
                float life = p.lifetime <= 0f ? 1f : Mathf.Clamp01(p.age / p.lifetime);
                float size = ps.shrink ? p.size * (1f - life) : p.size;
                if (size <= 0.001f) continue;
                Engine.Color col = p.color;
                col.a *= 1f - life * life;
                Raylib.DrawBillboardRec(c3, tex, src, WorldMapping.ToRaylib(p.position), new N.Vector2(size, size), Palette.ToRaylib(col));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawWorldLabels(Camera cam, GameView view)
    {
        if (!ReplayLastFrame) CollectLabels(cam);
        float pixelsPerWorldAtUnitDepth = Screen.height / (2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
        foreach (var (depth, l, sp) in labels)
        {
            float linePixels = l.worldHeight * l.transform.lossyScale.y * pixelsPerWorldAtUnitDepth / depth;
            if (linePixels < 3f) continue;
            N.Vector2 w = view.ToWindow(sp);
            var box = new Rectangle(w.X - linePixels * 20f, w.Y - linePixels * 5f, linePixels * 40f, linePixels * 10f);
            float unit = linePixels / MathF.Max(1f, l.fontSize);
            text.Draw(l.text, l.fontSize, l.color, unit, box, TextAnchor.MiddleCenter, false, l.bold, l.outlineColor, 1f);
            LabelsDrawn++;
        }
    }

    private void CollectLabels(Camera cam)
    {
        labels.Clear();
        foreach (TextLabel l in lists.Labels)
        {
            if (!l.isVisible || l.IsOnCanvas || string.IsNullOrEmpty(l.text)) continue;
            Vector3 sp = cam.WorldToScreenPoint(l.transform.position);
            if (sp.z <= cam.nearClipPlane) continue;   // behind the camera or inside the near plane
            labels.Add((sp.z, l, sp));
        }
        labels.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }

    public void Dispose()
    {
        SceneManager.sceneUnloading -= LetGo;
        lists.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
