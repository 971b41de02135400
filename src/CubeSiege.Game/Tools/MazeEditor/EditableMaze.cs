using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;

namespace CubeSiege.Game.Tools.MazeEditor;

/// <summary>A maze being edited: its bounds, summary and elements in file order, with the editor's
/// operations on them. Every operation that changes the maze is one step of the undo history; the
/// selection and the clipboard are not part of it.</summary>
public sealed class EditableMaze
{
    /// <summary>The grid that positions, sizes and targets snap to while snapping is on.</summary>
    public const float GridStep = 0.05f;
    /// <summary>How far a gravity marker or a hint's point may be from the pointer to be picked.</summary>
    public const float PickRadius = 0.25f;
    private const int MaxHistory = 200;

    private readonly List<Snapshot> undo = [], redo = [];
    private List<MazeElement> clipboard = [];

    public EditableMaze(string name, float width, float height, IEnumerable<MazeElement> elements, int[]? summary = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Elements = elements.Select(Copy).ToList();
        Summary = summary is { Length: 5 } ? (int[])summary.Clone() : new int[5];
    }

    public string Name { get; set; }
    public float Width { get; private set; }
    public float Height { get; private set; }
    public List<MazeElement> Elements { get; private set; }
    /// <summary>The five numbers written with the file (see <see cref="MazeTestDrop"/> for what a drop makes of them).</summary>
    public int[] Summary { get; private set; }

    /// <summary>Indices into <see cref="Elements"/>, in rising order.</summary>
    public IReadOnlyList<int> Selection => selection;
    private List<int> selection = [];

    public bool IsSnapping { get; set; } = true;
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    /// <summary>Counts every change, so a view knows when to rebuild.</summary>
    public int Revision { get; private set; }

    public static EditableMaze From(MazeDefinition definition)
        => new(definition.name, definition.width, definition.height, definition.elements, definition.summary);

    /// <summary>The definition the game would build from this maze (not checked; saving checks).</summary>
    public MazeDefinition ToDefinition()
        => new() { name = Name, width = Width, height = Height, elements = Elements.Select(Copy).ToList(), summary = (int[])Summary.Clone() };

    /// <summary>An empty frame to start a maze from: the gravity markers, the side walls, a funnel at the
    /// bottom and the tower's collector, or for an Arena maze two ammunition collectors.</summary>
    public static EditableMaze EmptyFrame(string name, bool arena, float width = 6f, float height = 13f)
    {
        float half = width / 2f;
        var elements = new List<MazeElement>
        {
            new() { kind = MazeElementKind.GravityStart, position = new Vector2(0f, height - 0.2f) },
            new() { kind = MazeElementKind.GravityEnd, position = new Vector2(0f, 0.2f) },
            new() { kind = MazeElementKind.Wall, position = new Vector2(-half + 0.15f, height / 2f + 0.475f), size = new Vector2(0.3f, height - 0.95f) },
            new() { kind = MazeElementKind.Wall, position = new Vector2(half - 0.15f, height / 2f + 0.475f), size = new Vector2(0.3f, height - 0.95f) },
            new() { kind = MazeElementKind.Wall, position = new Vector2(-half + 0.975f, 1.35f), size = new Vector2(1.649f, 0.16f), rotation = -30.651f },
            new() { kind = MazeElementKind.Wall, position = new Vector2(half - 0.975f, 1.35f), size = new Vector2(1.649f, 0.16f), rotation = -149.349f },
        };
        if (arena)
        {
            elements.Add(new MazeElement { kind = MazeElementKind.Collector, position = new Vector2(-0.75f, 0.45f), size = new Vector2(1.45f, 0.8f), multiplier = 1 });
            elements.Add(new MazeElement { kind = MazeElementKind.Collector, position = new Vector2(0.75f, 0.45f), size = new Vector2(1.45f, 0.8f), multiplier = 2 });
        }
        else elements.Add(new MazeElement { kind = MazeElementKind.TowerCollector, position = new Vector2(0f, 0.45f), size = new Vector2(3f, 0.8f) });
        return new EditableMaze(name, width, height, elements);
    }

    /// <summary>A new element of a kind, with the sizes and amounts the shipped mazes use most.</summary>
    public static MazeElement NewElement(MazeElementKind kind, Vector2 at)
    {
        var e = new MazeElement { kind = kind, position = at };
        switch (kind)
        {
            case MazeElementKind.Wall: case MazeElementKind.OneWay: e.size = new Vector2(1.5f, 0.16f); break;
            case MazeElementKind.Gate: e.size = new Vector2(2f, 0.24f); e.multiply = 2; break;
            case MazeElementKind.Teleporter: e.size = new Vector2(0.6f, 0.6f); e.target = at + new Vector2(0f, -2f); break;
            case MazeElementKind.Conveyor: e.size = new Vector2(2f, 0.16f); e.target = at + new Vector2(1.5f, 0f); break;
            case MazeElementKind.Destroyer: case MazeElementKind.Exit: e.size = new Vector2(1f, 0.3f); break;
            case MazeElementKind.Collector: e.size = new Vector2(1.45f, 0.8f); break;
            case MazeElementKind.TowerCollector: e.size = new Vector2(3f, 0.8f); break;
            case MazeElementKind.Hint: e.points = [at, at + new Vector2(0f, -2f)]; break;
        }
        return e;
    }

    // ---- Operations (each one undoable step) ----

    /// <summary>Adds an element of <paramref name="kind"/> at a point and selects it; returns its index.</summary>
    public int Add(MazeElementKind kind, Vector2 at)
    {
        Change();
        MazeElement e = NewElement(kind, Snap(at));
        Elements.Add(e);
        selection = [Elements.Count - 1];
        return Elements.Count - 1;
    }

    /// <summary>Moves the selected elements by a distance; a teleporter's exit, a conveyor's target and a
    /// hint's points move with them. With snapping on, the first selected element lands on the grid and
    /// the others keep their distance to it.</summary>
    public void MoveSelection(Vector2 by)
    {
        if (selection.Count == 0) return;
        MazeElement lead = Elements[selection[0]];
        Vector2 d = Snap(lead.position + by) - lead.position;
        if (d == Vector2.zero) return;
        Change();
        foreach (int i in selection) Shift(Elements[i], d);
    }

    /// <summary>Turns the selected elements about their own centres (gravity markers and hints have none).</summary>
    public void RotateSelection(float degrees)
    {
        if (!selection.Any(i => HasBox(Elements[i]))) return;
        Change();
        foreach (int i in selection)
        {
            MazeElement e = Elements[i];
            if (!HasBox(e)) continue;
            float r = e.rotation + degrees;
            // Kept in the file's range of -360..360 and close to what was there.
            while (r > 180f) r -= 360f;
            while (r <= -180f) r += 360f;
            e.rotation = MathF.Round(r * 1000f) / 1000f;
        }
    }

    /// <summary>Mirrors the selected elements across the maze's centre line (x to -x), turns, targets and
    /// a hint's points with them: a left-hand way becomes a right-hand one.</summary>
    public void FlipSelection()
    {
        if (selection.Count == 0) return;
        Change();
        foreach (int i in selection)
        {
            MazeElement e = Elements[i];
            e.position = new Vector2(-e.position.x, e.position.y);
            e.target = new Vector2(-e.target.x, e.target.y);
            e.points = e.points.Select(p => new Vector2(-p.x, p.y)).ToArray();
            // A box is the same box turned half round, so its mirror image is turned the other way.
            if (e.rotation != 0f) e.rotation = -e.rotation;
        }
    }

    /// <summary>Gives an element a new size (each side at least the smallest box the files allow).</summary>
    public void Resize(int index, Vector2 size)
    {
        MazeElement e = Elements[index];
        if (!HasBox(e)) return;
        var s = new Vector2(MathF.Max(MazeFileReader.MinBoxSide, Snap(size.x)), MathF.Max(MazeFileReader.MinBoxSide, Snap(size.y)));
        if (s == e.size) return;
        Change();
        e.size = s;
    }

    /// <summary>Sets what a gate does: one of "multiply", "divide" or "subtract", and by how much.</summary>
    public void SetGateAmount(int index, string amountKind, int amount)
    {
        MazeElement e = Elements[index];
        if (e.kind != MazeElementKind.Gate) throw new InvalidOperationException($"Element {index} is a {e.kind}, not a gate.");
        if (amountKind is not ("multiply" or "divide" or "subtract"))
            throw new ArgumentException($"A gate multiplies, divides or subtracts, not \"{amountKind}\".", nameof(amountKind));
        Change();
        e.multiply = amountKind == "multiply" ? amount : 0;
        e.divide = amountKind == "divide" ? amount : 0;
        e.subtract = amountKind == "subtract" ? amount : 0;
    }

    /// <summary>Changes any field of one element in one undoable step (slide, seconds, speed, multiplier …).</summary>
    public void Edit(int index, Action<MazeElement> edit)
    {
        Change();
        edit(Elements[index]);
    }

    /// <summary>Moves a teleporter's exit or a conveyor's target, or one point of a hint.</summary>
    public void MoveTarget(int index, Vector2 to, int point = -1)
    {
        MazeElement e = Elements[index];
        Change();
        if (e.kind == MazeElementKind.Hint)
        {
            e.points[point < 0 ? e.points.Length - 1 : point] = Snap(to);
            e.position = e.points[0];
        }
        else e.target = Snap(to);
    }

    public void SetBounds(float width, float height)
    {
        Change();
        Width = width;
        Height = height;
    }

    public void SetSummary(int[] summary)
    {
        if (summary.Length != 5) throw new ArgumentException("A summary has five numbers.", nameof(summary));
        Change();
        Summary = (int[])summary.Clone();
    }

    public void DeleteSelection()
    {
        if (selection.Count == 0) return;
        Change();
        foreach (int i in selection.OrderDescending()) Elements.RemoveAt(i);
        selection = [];
    }

    /// <summary>Copies the selected elements to the editor's clipboard (the maze is unchanged).</summary>
    public void CopySelection() => clipboard = selection.Select(i => Copy(Elements[i])).ToList();

    public bool HasClipboard => clipboard.Count > 0;

    /// <summary>Adds the clipboard's elements shifted by <paramref name="offset"/> and selects them.</summary>
    public void Paste(Vector2 offset)
    {
        if (clipboard.Count == 0) return;
        Change();
        int first = Elements.Count;
        foreach (MazeElement e in clipboard)
        {
            MazeElement copy = Copy(e);
            Shift(copy, offset);
            Elements.Add(copy);
        }
        selection = Enumerable.Range(first, clipboard.Count).ToList();
    }

    /// <summary>Starts everything from an empty frame or from another maze's elements (the bounds and
    /// summary come along), as one step.</summary>
    public void ResetTo(EditableMaze source)
    {
        Change();
        (Width, Height, Summary) = (source.Width, source.Height, (int[])source.Summary.Clone());
        Elements = source.Elements.Select(Copy).ToList();
        selection = [];
    }

    /// <summary>Makes every change until <see cref="EndGesture"/> one step (a drag that moves an element
    /// frame by frame is undone in one).</summary>
    public void BeginGesture() => gesture = Gesture.Open;

    public void EndGesture() => gesture = Gesture.None;

    private enum Gesture { None, Open, Recorded }
    private Gesture gesture;

    public bool Undo() => Restore(undo, redo);
    public bool Redo() => Restore(redo, undo);

    // ---- Selection (not part of the history) ----

    public void Select(IEnumerable<int> indices) => selection = indices.Where(i => i >= 0 && i < Elements.Count).Distinct().Order().ToList();

    public void ClearSelection() => selection = [];

    public void SelectAll() => selection = Enumerable.Range(0, Elements.Count).ToList();

    /// <summary>Selects every element whose centre (a hint: every point) lies in the box between two corners.</summary>
    public void SelectBox(Vector2 a, Vector2 b, bool add = false)
    {
        Vector2 min = new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y)), max = new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
        bool Inside(Vector2 p) => p.x >= min.x && p.x <= max.x && p.y >= min.y && p.y <= max.y;
        IEnumerable<int> hits = Enumerable.Range(0, Elements.Count)
            .Where(i => Elements[i].kind == MazeElementKind.Hint ? Elements[i].points.All(Inside) : Inside(Elements[i].position));
        Select(add ? selection.Concat(hits) : hits);
    }

    /// <summary>The topmost element (the last in file order) under a point, or -1.</summary>
    public int ElementAt(Vector2 p)
    {
        for (int i = Elements.Count - 1; i >= 0; i--)
            if (Contains(Elements[i], p)) return i;
        return -1;
    }

    public static bool Contains(MazeElement e, Vector2 p)
    {
        if (e.kind == MazeElementKind.Hint) return e.points.Any(q => Vector2.Distance(q, p) <= PickRadius);
        if (!HasBox(e)) return Vector2.Distance(e.position, p) <= PickRadius;
        Vector2 local = Rotate(p - e.position, -e.rotation);
        return MathF.Abs(local.x) <= e.size.x / 2f + 0.02f && MathF.Abs(local.y) <= MathF.Max(e.size.y, 0.12f) / 2f + 0.02f;
    }

    /// <summary>A point on the grid while snapping is on, the point itself otherwise.</summary>
    public Vector2 Snap(Vector2 p) => IsSnapping ? new Vector2(Snap(p.x), Snap(p.y)) : p;

    public float Snap(float v)
    {
        if (!IsSnapping) return v;
        float snapped = MathF.Round(v / GridStep) * GridStep;
        // Cut the float noise of the division so a snapped value writes as few digits as it means.
        return (float)Math.Round(snapped, 3);
    }

    public static bool HasBox(MazeElement e) => e.kind is not (MazeElementKind.GravityStart or MazeElementKind.GravityEnd or MazeElementKind.Hint);

    public static MazeElement Copy(MazeElement e) => new()
    {
        kind = e.kind, position = e.position, size = e.size, rotation = e.rotation,
        multiply = e.multiply, divide = e.divide, subtract = e.subtract, slide = e.slide,
        target = e.target, seconds = e.seconds, slowDown = e.slowDown, speed = e.speed,
        multiplier = e.multiplier, points = (Vector2[])e.points.Clone(),
    };

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.x * c - v.y * s, v.x * s + v.y * c);
    }

    private static void Shift(MazeElement e, Vector2 d)
    {
        e.position += d;
        if (e.kind is MazeElementKind.Teleporter or MazeElementKind.Conveyor) e.target += d;
        if (e.kind == MazeElementKind.Hint) e.points = e.points.Select(p => p + d).ToArray();
    }

    // ---- History ----

    private sealed record Snapshot(float Width, float Height, int[] Summary, List<MazeElement> Elements, List<int> Selection);

    private Snapshot Take() => new(Width, Height, (int[])Summary.Clone(), Elements.Select(Copy).ToList(), [.. selection]);

    /// <summary>Called before every change: what is there now becomes the step to undo.</summary>
    private void Change()
    {
        Revision++;
        if (gesture == Gesture.Recorded) return;
        if (gesture == Gesture.Open) gesture = Gesture.Recorded;
        undo.Add(Take());
        if (undo.Count > MaxHistory) undo.RemoveAt(0);
        redo.Clear();
    }

    private bool Restore(List<Snapshot> from, List<Snapshot> to)
    {
        gesture = Gesture.None;
        if (from.Count == 0) return false;
        to.Add(Take());
        Snapshot s = from[^1];
        from.RemoveAt(from.Count - 1);
        (Width, Height, Summary, Elements, selection) = (s.Width, s.Height, (int[])s.Summary.Clone(), s.Elements.Select(Copy).ToList(), [.. s.Selection]);
        Revision++;
        return true;
    }
}
