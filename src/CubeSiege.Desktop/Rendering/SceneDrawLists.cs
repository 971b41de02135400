using CubeSiege.Engine;
using Material = CubeSiege.Engine.Material;
using N = System.Numerics;
using Transform = CubeSiege.Engine.Transform;

namespace CubeSiege.Desktop.Rendering;

/// <summary>What the world pass draws, kept from frame to frame: the visible mesh renderers in hierarchy
/// order, their opaque parts grouped into one list of instance matrices per mesh and surface, their blob
/// shadows and their transparent surfaces back to front, plus the other kinds of thing the pass looks for.
/// The lists follow the engine's changes one by one (an object made, destroyed, moved in the hierarchy,
/// switched on or off, a renderer enabled, disabled or given another mesh): only the renderers a change
/// touched are taken out and put back in hierarchy order. The scene is searched afresh only when the
/// changes cannot be told one by one (a new scene, the hierarchy arranged afresh, too many); a renderer's matrices are
/// made again only when its transform, material, mesh or shadow flag changed; the lists are filled again
/// only when one of those changed, and the transparent ones sorted again only when they or the eye moved.
/// What it holds after <see cref="Collect"/> is what a fresh walk of the scene would give.
/// Needs no graphics device: it only arranges matrices. When a scene load is about to destroy the scene,
/// it lets go of everything it found there, so the load's collections find the old scene unreachable.</summary>
internal sealed partial class SceneDrawLists : IDisposable
{
    public readonly record struct BatchKey(int Mesh, uint Color, uint Emission, bool Unlit);

    /// <summary>The instances of one mesh with one surface, drawn in one call.</summary>
    public sealed class Batch(BatchKey key, List<N.Matrix4x4> transforms)
    {
        public BatchKey Key { get; } = key;
        /// <summary>Instance matrices in raylib's layout, in hierarchy order of their renderers.</summary>
        public List<N.Matrix4x4> Transforms { get; } = transforms;
        /// <summary>Whether the batch is still in the table; a renderer holding a dropped one looks its batch up again.</summary>
        internal bool IsLive = true;
    }

    /// <summary>What is kept for one mesh renderer between frames; given to another renderer once its own is gone.</summary>
    private sealed class Item(SceneDrawLists owner)
    {
        public MeshRenderer Renderer = null!;
        public Transform Transform = null!;
        public readonly SceneDrawLists Owner = owner;
        /// <summary>The search that last listed it.</summary>
        public int ListedBy;
        /// <summary>Whether it is in the list of visible renderers.</summary>
        public bool Listed;
        /// <summary>The application of changes that last looked at it.</summary>
        public int TouchedBy;
        public bool IsFresh = true;
        public int TransformVersion;
        /// <summary>The ground its shadow was made for.</summary>
        public int GroundVersion;
        public Material? Material;
        public int MaterialVersion;
        public PrimitiveType Mesh;
        public bool CastShadows, IsTransparent, HasShadow;
        /// <summary>Its surface or mesh changed: its batches are looked up when the lists are filled.</summary>
        public bool NeedsBatches;
        public BatchKey Surface;
        public Vector3 Position;
        public N.Matrix4x4 Model, Shadow;
        public Batch[] Batches = [];
        public N.Matrix4x4[] Parts = [];
    }

    private readonly Func<PrimitiveType, (int Mesh, N.Matrix4x4 Offset)[]> partsOf;
    private long seenChanges = -1;
    private readonly List<MeshRenderer> found = new();
    private readonly List<Item> items = new();
    private readonly List<Item> previousItems = new();
    // Cubes and shots come and go all through play: the items of destroyed renderers serve the new ones.
    private readonly Stack<Item> spareItems = new();
    private readonly List<Item> planes = new();
    private readonly List<float> groundHeights = new();
    private readonly List<float> previousGround = new();
    private readonly Dictionary<BatchKey, Batch> table = new();
    private readonly List<Batch> batches = new();
    // A tinted surface (a hit monster flashing) is a batch of its own for a moment: a dropped batch gives its
    // list back here, so the lists' arrays are not grown anew for every flash.
    private readonly Stack<List<N.Matrix4x4>> spareLists = new();
    private readonly List<BatchKey> dropped = new();
    private readonly List<N.Matrix4x4> shadows = new();
    private readonly List<(float Depth, MeshRenderer Renderer, N.Matrix4x4 Model)> transparent = new();
    private readonly List<Item> transparentItems = new();
    private int groundVersion;
    private Vector3 sortedFrom;
    private bool hasSorted;

    public SceneDrawLists(Func<PrimitiveType, (int Mesh, N.Matrix4x4 Offset)[]> partsOf)
    {
        this.partsOf = partsOf;
        SceneManager.sceneUnloading += LetGo;
    }

    public void Dispose() => SceneManager.sceneUnloading -= LetGo;

    /// <summary>Forgets the scene: the next <see cref="Collect"/> searches afresh. Objects kept through the
    /// load keep their items, whose batches are looked up again.</summary>
    private void LetGo(Scene unloading)
    {
        foreach (Batch b in table.Values)
        {
            b.IsLive = false;
            b.Transforms.Clear();
            spareLists.Push(b.Transforms);
        }
        table.Clear();
        batches.Clear();
        foreach (Item item in items) item.Listed = false;
        items.Clear();
        planes.Clear();
        previousItems.Clear();
        shadows.Clear();
        transparent.Clear();
        transparentItems.Clear();
        Lights.Clear();
        Outlines.Clear();
        OutlinedMeshes.Clear();
        Sprites.Clear();
        Lines.Clear();
        Trails.Clear();
        Particles.Clear();
        Labels.Clear();
        OpaqueInstances = 0;
        seenChanges = -1;
        hasSorted = false;
    }

    /// <summary>The opaque batches in drawing order; none is empty.</summary>
    public IReadOnlyList<Batch> Batches => batches;
    /// <summary>Blob shadow matrices (raylib layout), in hierarchy order of their casters.</summary>
    public List<N.Matrix4x4> Shadows => shadows;
    /// <summary>Transparent surfaces, farthest from the eye first, with their mirrored model matrices (System.Numerics layout).</summary>
    public IReadOnlyList<(float Depth, MeshRenderer Renderer, N.Matrix4x4 Model)> Transparent => transparent;

    public List<Light> Lights { get; } = new();
    public List<Outline> Outlines { get; } = new();
    /// <summary>Each enabled-or-not outline's mesh renderers (active ones, in hierarchy order under it).</summary>
    public List<(Outline Outline, MeshRenderer Renderer)> OutlinedMeshes { get; } = new();
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public List<TrailRenderer> Trails { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public List<TextLabel> Labels { get; } = new();

    /// <summary>Mesh instances (parts) in the opaque batches.</summary>
    public int OpaqueInstances { get; private set; }
    /// <summary>How many times the scene was searched for mesh renderers (for tests of the keeping).</summary>
    public int Searches { get; private set; }
    /// <summary>How many times it was searched for the other kinds of thing drawn.</summary>
    public int OtherSearches { get; private set; }

    // Only asked whether it holds a renderer, never walked: its order plays no part.
    private readonly HashSet<MeshRenderer> outlined = new();
    private readonly List<MeshRenderer> outlineScratch = new();

    /// <summary>Brings every list up to date for a frame seen from <paramref name="eye"/>.</summary>
    public void Collect(Vector3 eye)
    {
        bool listChanged = Scene.changeCount != seenChanges;
        if (listChanged)
        {
            if (!ApplyChanges()) Search();
            seenChanges = Scene.changeCount;
        }

        groundHeights.Clear();
        foreach (Item p in planes) groundHeights.Add(p.Transform.position.y);
        bool groundChanged = !SameHeights();
        if (groundChanged)
        {
            groundVersion++;
            previousGround.Clear();
            previousGround.AddRange(groundHeights);
        }

        bool changed = listChanged || groundChanged;
        foreach (Item item in items)
        {
            MeshRenderer r = item.Renderer;
            Material m = r.sharedMaterial;
            // A renderer back in the list after the ground moved has its shadow made again too.
            if (item.IsFresh || item.GroundVersion != groundVersion || item.TransformVersion != item.Transform.worldVersion
                || !ReferenceEquals(item.Material, m) || item.MaterialVersion != m.version
                || item.Mesh != r.mesh || item.CastShadows != r.castShadows)
            {
                Refresh(item, m);
                changed = true;
            }
        }

        if (changed) Fill();
        if (!hasSorted || sortedFrom != eye) Sort(eye);
    }

    private bool SameHeights()
    {
        if (groundHeights.Count != previousGround.Count) return false;
        for (int i = 0; i < groundHeights.Count; i++)
            if (groundHeights[i] != previousGround[i]) return false;
        return true;
    }

    private static bool BatchesLive(Item item)
    {
        foreach (Batch b in item.Batches)
            if (!b.IsLive) return false;
        return true;
    }

    private void Search()
    {
        Searches++;
        Scene.FindObjectsOfType(found);
        previousItems.Clear();
        previousItems.AddRange(items);
        items.Clear();
        planes.Clear();
        foreach (MeshRenderer r in found)
        {
            if (!r.isVisible) continue;
            Item item = ItemOf(r);
            item.ListedBy = Searches;
            item.Listed = true;
            items.Add(item);
            if (r.mesh == PrimitiveType.Plane) planes.Add(item);
        }
        found.Clear();
        foreach (Item gone in previousItems)
        {
            if (gone.ListedBy == Searches) continue;
            gone.Listed = false;
            if (!gone.Renderer.IsAlive) Spare(gone);
        }
        previousItems.Clear();
        SearchOthers();
    }

    private void Spare(Item gone)
    {
        if (ReferenceEquals(gone.Renderer.drawData, gone)) gone.Renderer.drawData = null;
        gone.Renderer = null!;
        gone.Transform = null!;
        gone.Material = null;
        spareItems.Push(gone);
    }

    /// <summary>Lights, outlines and the meshes under them, sprites, lines, trails, particles and labels.</summary>
    private void SearchOthers()
    {
        OtherSearches++;
        Scene.FindObjectsOfType(Lights);
        Scene.FindObjectsOfType(Outlines);
        OutlinedMeshes.Clear();
        outlined.Clear();
        foreach (Outline o in Outlines)
        {
            outlineScratch.Clear();
            o.gameObject.GetComponentsInChildren(outlineScratch);
            foreach (MeshRenderer r in outlineScratch)
            {
                OutlinedMeshes.Add((o, r));
                outlined.Add(r);
            }
        }
        outlineScratch.Clear();
        Scene.FindObjectsOfType(Sprites);
        Scene.FindObjectsOfType(Lines);
        Scene.FindObjectsOfType(Trails);
        Scene.FindObjectsOfType(Particles);
        Scene.FindObjectsOfType(Labels);
    }

    private Item ItemOf(MeshRenderer r)
    {
        if (r.drawData is Item kept && ReferenceEquals(kept.Owner, this)) return kept;
        Item item = spareItems.Count > 0 ? spareItems.Pop() : new Item(this);
        item.Renderer = r;
        item.Transform = r.transform;
        item.IsFresh = true;
        r.drawData = item;
        return item;
    }

    public static uint Pack(Raylib_cs.Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
    public static Raylib_cs.Color Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    private void Refresh(Item item, Material m)
    {
        MeshRenderer r = item.Renderer;
        Transform t = item.Transform;
        bool surfaceChanged = item.IsFresh || !ReferenceEquals(item.Material, m) || item.MaterialVersion != m.version
            || item.Mesh != r.mesh;
        item.IsFresh = false;
        item.GroundVersion = groundVersion;
        item.Material = m;
        item.MaterialVersion = m.version;
        item.Mesh = r.mesh;
        item.CastShadows = r.castShadows;
        item.Position = t.position;
        item.Model = MirroredModel(t.localToWorldMatrix);
        item.TransformVersion = t.worldVersion;
        item.IsTransparent = m.transparent || m.color.a < 0.999f;
        item.HasShadow = false;
        if (item.IsTransparent)
        {
            // Drawn one by one from its model: it holds no batch, so no dropped batch sends it back here.
            item.Parts = [];
            item.Batches = [];
            return;
        }

        (int Mesh, N.Matrix4x4 Offset)[] parts = partsOf(r.mesh);
        if (item.Parts.Length != parts.Length)
        {
            item.Parts = new N.Matrix4x4[parts.Length];
            item.Batches = new Batch[parts.Length];
            surfaceChanged = true;
        }
        if (surfaceChanged)
        {
            item.Surface = new BatchKey(0, Pack(Palette.ToRaylib(m.color)), Pack(Palette.ToRaylib(m.emissionColor)), m.unlit);
            item.NeedsBatches = true;
        }
        for (int i = 0; i < parts.Length; i++) item.Parts[i] = N.Matrix4x4.Transpose(parts[i].Offset * item.Model);
        if (r.castShadows && r.mesh is not (PrimitiveType.Plane or PrimitiveType.Quad)) AddShadow(item);
    }

    private Batch BatchFor(BatchKey key)
    {
        if (table.TryGetValue(key, out Batch? b)) return b;
        b = new Batch(key, spareLists.Count > 0 ? spareLists.Pop() : new List<N.Matrix4x4>());
        table[key] = b;
        return b;
    }

    /// <summary>Mirror × model × mirror, still in System.Numerics layout (parts are offset before it).</summary>
    public static N.Matrix4x4 MirroredModel(N.Matrix4x4 localToWorld) => N.Matrix4x4.Transpose(WorldMapping.ToRaylibModel(localToWorld));

    private void AddShadow(Item item)
    {
        Vector3 p = item.Position;
        Vector3 s = item.Transform.lossyScale;
        float ground = float.NegativeInfinity;
        foreach (float g in groundHeights)
            if (g < p.y && g > ground) ground = g;
        if (float.IsNegativeInfinity(ground)) return;
        float height = p.y - s.y * 0.5f - ground;
        if (height > 8f) return;
        float size = MathF.Max(MathF.Abs(s.x), MathF.Abs(s.z)) * 1.25f * Math.Clamp(1f - height / 10f, 0.4f, 1f);
        item.Shadow = N.Matrix4x4.Transpose(N.Matrix4x4.CreateScale(size, 1f, size)
            * N.Matrix4x4.CreateTranslation(WorldMapping.ToRaylib(new Vector3(p.x, ground + 0.015f, p.z))));
        item.HasShadow = true;
    }

    /// <summary>Fills the batches and shadows from the kept matrices, in hierarchy order. The table of batches
    /// is kept the way a table refilled every frame would be: a batch no renderer used in the last filling
    /// is dropped first (a tinted flash is a surface of its own for a moment), then new surfaces are added
    /// in hierarchy order, and the batches are drawn in the table's order. Coincident faces of two surfaces
    /// show the one drawn first, so this order is what keeps the picture the same.</summary>
    private void Fill()
    {
        foreach (var (key, b) in table)
            if (b.Transforms.Count == 0) dropped.Add(key);
        foreach (BatchKey key in dropped)
        {
            Batch b = table[key];
            table.Remove(key);
            b.IsLive = false;
            spareLists.Push(b.Transforms);
        }
        dropped.Clear();
        foreach (Batch b in batches) b.Transforms.Clear();
        batches.Clear();
        shadows.Clear();
        transparentItems.Clear();
        int instances = 0;
        foreach (Item item in items)
        {
            if (item.IsTransparent) { transparentItems.Add(item); continue; }
            // A renderer back in view may still hold a batch dropped since it was last drawn.
            if (item.NeedsBatches || !BatchesLive(item)) ResolveBatches(item);
            for (int i = 0; i < item.Parts.Length; i++) item.Batches[i].Transforms.Add(item.Parts[i]);
            instances += item.Parts.Length;
            if (item.HasShadow) shadows.Add(item.Shadow);
        }
        OpaqueInstances = instances;
        foreach (Batch b in table.Values)
            if (b.Transforms.Count > 0) batches.Add(b);
        hasSorted = false;
    }

    private void ResolveBatches(Item item)
    {
        (int Mesh, N.Matrix4x4 Offset)[] parts = partsOf(item.Mesh);
        for (int i = 0; i < parts.Length; i++) item.Batches[i] = BatchFor(item.Surface with { Mesh = parts[i].Mesh });
        item.NeedsBatches = false;
    }

    private void Sort(Vector3 eye)
    {
        transparent.Clear();
        foreach (Item item in transparentItems)
            transparent.Add(((item.Position - eye).sqrMagnitude, item.Renderer, item.Model));
        transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        sortedFrom = eye;
        hasSorted = true;
    }
}
