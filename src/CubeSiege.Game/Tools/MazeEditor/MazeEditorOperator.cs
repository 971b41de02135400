using System.Globalization;
using System.Text;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tools.MazeEditor;

/// <summary>The maze editor at work: reads the mouse and keys, applies them to the <see cref="EditableMaze"/>,
/// rebuilds the maze on the stage after every change, checks it as the loader would, draws the selection,
/// handles and faults over it, runs test drops and saves.</summary>
public sealed class MazeEditorOperator : Behaviour
{
    public static readonly MazeElementKind[] PlaceableKinds =
    [
        MazeElementKind.Wall, MazeElementKind.Gate, MazeElementKind.Teleporter, MazeElementKind.Conveyor, MazeElementKind.OneWay,
        MazeElementKind.Destroyer, MazeElementKind.Exit, MazeElementKind.Collector, MazeElementKind.TowerCollector, MazeElementKind.Hint,
        MazeElementKind.GravityStart, MazeElementKind.GravityEnd,
    ];

    /// <summary>The tier sets the TIERS button walks through.</summary>
    public static readonly int[][] DropTierSets = [[1], [2], [3], [1, 2, 3], [1, 2, 3, 4, 5]];

    private static readonly Color Selected = new(1f, 0.85f, 0.2f), Faulty = new(1f, 0.2f, 0.2f), Handle = new(0.3f, 0.95f, 1f),
        BoxColor = new(1f, 1f, 1f, 0.9f), StartColor = new(0.3f, 1f, 0.4f), EndColor = new(1f, 0.45f, 0.3f);
    private const float OverlayZ = -MazeTemplateBuilder.WallDepth / 2f - 0.2f;
    private const float HandleSize = 0.16f;

    public MazeEditorScene.Session session = null!;
    public MazeStage stage = null!;
    public MazeTestDrop testDrop = null!;
    public Transform overlay = null!;
    public TextLabel statusText = null!;
    public readonly Dictionary<string, Image> buttons = [];

    private EditableMaze maze = null!;
    private int builtRevision = -1, overlayRevision = -1;
    private List<int> overlaySelection = [];
    private MazeElementKind? armed;
    private (string Message, int Element)? fault;
    private string message = "";
    private int dropCount = MazeDropPlan.Board().Count, dropTiers;
    private readonly List<MazeDropResult> summaryDrops = [];
    private bool isSummaryRunning;
    private readonly List<TextLabel> collectorLabels = [];

    private enum Drag { None, Move, Box, Target, Resize }
    private Drag drag;
    private Vector2 dragStart, leadStart;
    private int dragElement, dragPoint;
    private LineRenderer? boxLine;

    private float distance;
    private Vector2 viewCentre;

    public EditableMaze Maze => maze;
    public (string Message, int Element)? Fault => fault;
    public string Message => message;

    public static string KindLabel(MazeElementKind kind) => kind switch
    {
        MazeElementKind.OneWay => "ONE-WAY",
        MazeElementKind.TowerCollector => "TOWER",
        MazeElementKind.Collector => "AMMO",
        MazeElementKind.GravityStart => "START",
        MazeElementKind.GravityEnd => "END",
        MazeElementKind.Teleporter => "TELEPORT",
        _ => kind.ToString().ToUpperInvariant(),
    };

    protected override void Awake()
    {
        maze = session.Maze;
        distance = maze.Height * 1.2f * MazeAreaScale;
        viewCentre = new Vector2(0f, maze.Height / 2f);
        message = $"Editing {maze.Name}: saves go to {MazeTemplates.Folder}/{maze.Name}.json";
    }

    private static float MazeAreaScale => Content.Scenes.MazeAreaBuilder.MazeScale;

    protected override void Update()
    {
        Keys();
        if (!testDrop.IsRunning) Pointer();
        if (maze.Revision != builtRevision && !testDrop.IsRunning) Rebuild();
        FollowDrop();
        if (overlayRevision != maze.Revision || !overlaySelection.SequenceEqual(maze.Selection)) DrawOverlay();
        PlaceCamera();
        statusText.text = Status();
        foreach ((string text, Image face) in buttons)
            face.color = text == KindLabel(armed ?? MazeElementKind.Hint) && armed != null || text == "SNAP" && maze.IsSnapping
                ? new Color(1f, 0.66f, 0.2f) : PlaceableKinds.Any(k => KindLabel(k) == text) ? new Color(0.3f, 0.62f, 0.98f) : new Color(0.36f, 0.72f, 0.4f);
    }

    // ---- Actions (buttons and keys) ----

    public void Arm(MazeElementKind kind) => armed = armed == kind ? null : kind;

    public void Undo() { if (!testDrop.IsRunning) maze.Undo(); }
    public void Redo() { if (!testDrop.IsRunning) maze.Redo(); }
    public void ToggleSnap() => maze.IsSnapping = !maze.IsSnapping;
    public void Copy() => maze.CopySelection();
    public void Paste() { if (!testDrop.IsRunning) maze.Paste(new Vector2(0.5f, -0.5f)); }
    public void Delete() { if (!testDrop.IsRunning) maze.DeleteSelection(); }
    public void Rotate(float degrees) { if (!testDrop.IsRunning) maze.RotateSelection(degrees); }
    public void Flip() { if (!testDrop.IsRunning) maze.FlipSelection(); }

    public void NewFrame()
    {
        if (testDrop.IsRunning) return;
        maze.ResetTo(EditableMaze.EmptyFrame(maze.Name, arena: maze.Elements.Any(e => e.kind == MazeElementKind.Collector)));
    }

    /// <summary>Walks the selected gate through copy, divide and subtract, keeping its number.</summary>
    public void NextAmountKind()
    {
        if (SingleSelected(MazeElementKind.Gate) is not int i) return;
        MazeElement g = maze.Elements[i];
        int amount = Math.Max(1, g.multiply + g.divide + g.subtract);
        string next = g.multiply > 0 ? "divide" : g.divide > 0 ? "subtract" : "multiply";
        maze.SetGateAmount(i, next, next == "subtract" ? amount : Math.Min(amount, MazeFileReader.MaxFactor));
    }

    /// <summary>Sets the amount of the selected gate, the multiplier of an ammunition collector or the speed of a conveyor.</summary>
    public void SetAmount(int amount)
    {
        if (maze.Selection.Count != 1) return;
        int i = maze.Selection[0];
        MazeElement e = maze.Elements[i];
        switch (e.kind)
        {
            case MazeElementKind.Gate:
                maze.SetGateAmount(i, e.divide > 0 ? "divide" : e.subtract > 0 ? "subtract" : "multiply", amount);
                break;
            case MazeElementKind.Collector: maze.Edit(i, c => c.multiplier = amount); break;
            case MazeElementKind.Conveyor: maze.Edit(i, c => c.speed = amount); break;
            case MazeElementKind.Teleporter: maze.Edit(i, t => t.seconds = amount / 10f); break;
        }
    }

    /// <summary>Walks a gate's slide through none, 0.5, 1 and 1.7 units each way.</summary>
    public void NextSlide()
    {
        if (SingleSelected(MazeElementKind.Gate) is not int i) return;
        float[] slides = [0f, 0.5f, 1f, 1.7f];
        float now = maze.Elements[i].slide;
        int at = Array.FindIndex(slides, s => MathF.Abs(s - now) < 0.01f);
        maze.Edit(i, g => g.slide = slides[(at + 1) % slides.Length]);
    }

    public void ChangeDropCount(int by) => dropCount = Math.Clamp(dropCount + by, 1, MazeDropPlan.MaxCount);

    public void NextDropTiers() => dropTiers = (dropTiers + 1) % DropTierSets.Length;

    private int[] Tiers => DropTierSets[dropTiers].Where(t => t < session.Settings.bulletsData.bullets.Length).DefaultIfEmpty(1).ToArray();

    public void Save()
    {
        if (testDrop.IsRunning) return;
        MazeSaveResult result = MazeFile.Save(session.ContentDirectory, maze);
        message = result.IsSaved ? result.Message : "NOT SAVED: " + result.Message;
        if (!result.IsSaved && result.ElementIndex >= 0) maze.Select([result.ElementIndex]);
    }

    public void TestDrop()
    {
        if (testDrop.IsRunning || Checked() is not MazeDefinition definition) return;
        isSummaryRunning = false;
        testDrop.Begin(definition, new MazeDropPlan(dropCount, Tiers));
        message = "Test drop running …";
    }

    /// <summary>Runs the three summary drops one after the other; their numbers become the maze's summary.</summary>
    public void ComputeSummary()
    {
        if (testDrop.IsRunning || Checked() is not MazeDefinition definition) return;
        summaryDrops.Clear();
        isSummaryRunning = true;
        testDrop.Begin(definition, MazeTestDrop.SummaryPlans[0]);
        message = "Summary drops running (1 of 3) …";
    }

    public void Back()
    {
        if (session.ReturnScene != null) SceneManager.LoadScene(session.ReturnScene);
    }

    private MazeDefinition? Checked()
    {
        try { return MazeFile.Check(maze); }
        catch (ContentException e)
        {
            message = "Cannot drop: " + MazeFile.Describe(maze, e);
            return null;
        }
    }

    private int? SingleSelected(MazeElementKind kind)
        => maze.Selection.Count == 1 && maze.Elements[maze.Selection[0]].kind == kind ? maze.Selection[0] : null;

    // ---- Input ----

    private void Keys()
    {
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (ctrl)
        {
            if (Input.GetKeyDown(KeyCode.Z)) { if (shift) Redo(); else Undo(); }
            if (Input.GetKeyDown(KeyCode.Y)) Redo();
            if (Input.GetKeyDown(KeyCode.C)) Copy();
            if (Input.GetKeyDown(KeyCode.V)) Paste();
            if (Input.GetKeyDown(KeyCode.S)) Save();
            if (Input.GetKeyDown(KeyCode.D)) { Copy(); Paste(); }
            if (Input.GetKeyDown(KeyCode.A)) maze.SelectAll();
            return;
        }
        if (Input.GetKey(KeyCode.I)) distance = MathF.Max(3f, distance * (1f - Time.unscaledDeltaTime));
        if (Input.GetKey(KeyCode.O)) distance = MathF.Min(60f, distance * (1f + Time.unscaledDeltaTime));
        if (Input.GetKeyDown(KeyCode.G)) ToggleSnap();
        if (Input.GetKeyDown(KeyCode.T)) TestDrop();
        var arrow = new Vector2((Input.GetKeyDown(KeyCode.RightArrow) ? 1 : 0) - (Input.GetKeyDown(KeyCode.LeftArrow) ? 1 : 0),
            (Input.GetKeyDown(KeyCode.UpArrow) ? 1 : 0) - (Input.GetKeyDown(KeyCode.DownArrow) ? 1 : 0));
        // The arrows pan the view when nothing is selected (and while a drop runs), else they move or size the selection.
        if (arrow != Vector2.zero && (maze.Selection.Count == 0 || testDrop.IsRunning)) viewCentre += arrow * (distance * 0.05f);
        if (testDrop.IsRunning) return;
        if (Input.GetKeyDown(KeyCode.Backspace)) Delete();
        if (Input.GetKeyDown(KeyCode.Q)) Rotate(shift ? 1f : 15f);
        if (Input.GetKeyDown(KeyCode.E)) Rotate(shift ? -1f : -15f);
        if (Input.GetKeyDown(KeyCode.Tab)) NextAmountKind();
        if (Input.GetKeyDown(KeyCode.L)) NextSlide();
        if (Input.GetKeyDown(KeyCode.F)) Flip();
        for (int d = 1; d <= 9; d++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + d)) SetAmount(d);

        if (arrow == Vector2.zero || maze.Selection.Count == 0) return;
        float step = maze.IsSnapping ? EditableMaze.GridStep : 0.01f;
        if (shift && maze.Selection.Count == 1) maze.Resize(maze.Selection[0], maze.Elements[maze.Selection[0]].size + arrow * step);
        else maze.MoveSelection(arrow * step);
    }

    private void Pointer()
    {
        if (!PointerInMaze(out Vector2 p)) return;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetMouseButtonDown(0)) Press(p, shift);
        else if (Input.GetMouseButton(0) && drag != Drag.None) Hold(p);
        if (Input.GetMouseButtonUp(0) && drag != Drag.None) Release(p, shift);
    }

    private void Press(Vector2 p, bool shift)
    {
        dragStart = p;
        if (armed is MazeElementKind kind)
        {
            maze.BeginGesture();
            maze.Add(kind, p);
            if (!shift) armed = null;
            StartMove(p);
            return;
        }
        if (maze.Selection.Count == 1 && HandleAt(p, out Drag handle, out int point))
        {
            maze.BeginGesture();
            (drag, dragElement, dragPoint) = (handle, maze.Selection[0], point);
            return;
        }
        int hit = maze.ElementAt(p);
        if (hit >= 0)
        {
            if (!maze.Selection.Contains(hit)) maze.Select(shift ? [.. maze.Selection, hit] : [hit]);
            maze.BeginGesture();
            StartMove(p);
            return;
        }
        if (!shift) maze.ClearSelection();
        drag = Drag.Box;
    }

    private void StartMove(Vector2 p)
    {
        drag = Drag.Move;
        dragStart = p;
        leadStart = maze.Elements[maze.Selection[0]].position;
    }

    private void Hold(Vector2 p)
    {
        switch (drag)
        {
            case Drag.Move:
                Vector2 lead = maze.Elements[maze.Selection[0]].position;
                maze.MoveSelection(leadStart + (p - dragStart) - lead);
                break;
            case Drag.Target:
                maze.MoveTarget(dragElement, p, dragPoint);
                break;
            case Drag.Resize:
                MazeElement e = maze.Elements[dragElement];
                Vector2 local = EditableMaze.Rotate(p - e.position, -e.rotation);
                maze.Resize(dragElement, new Vector2(MathF.Abs(local.x) * 2f, MathF.Abs(local.y) * 2f));
                break;
            case Drag.Box:
                DrawBox(dragStart, p);
                break;
        }
    }

    private void Release(Vector2 p, bool shift)
    {
        if (drag == Drag.Box)
        {
            maze.SelectBox(dragStart, p, add: shift);
            if (boxLine != null) boxLine.gameObject.SetActive(false);
        }
        maze.EndGesture();
        drag = Drag.None;
    }

    /// <summary>Whether the pointer (not over a button) points into the maze's plane; the point in maze units.</summary>
    private bool PointerInMaze(out Vector2 p)
    {
        p = default;
        Ray ray = stage.Camera.ScreenPointToRay(Input.mousePosition);
        float planeZ = stage.Objects.LevelHolder.position.z;
        if (MathF.Abs(ray.direction.z) < 1e-5f) return false;
        float t = (planeZ - ray.origin.z) / ray.direction.z;
        if (t <= 0f) return false;
        p = stage.MazePoint(ray.GetPoint(t));
        return true;
    }

    private bool HandleAt(Vector2 p, out Drag handle, out int point)
    {
        MazeElement e = maze.Elements[maze.Selection[0]];
        (handle, point) = (Drag.None, -1);
        if (e.kind is MazeElementKind.Teleporter or MazeElementKind.Conveyor && Vector2.Distance(p, e.target) <= EditableMaze.PickRadius)
        {
            handle = Drag.Target;
            return true;
        }
        if (e.kind == MazeElementKind.Hint)
        {
            point = Array.FindIndex(e.points, q => Vector2.Distance(q, p) <= EditableMaze.PickRadius);
            handle = Drag.Target;
            return point >= 0;
        }
        if (EditableMaze.HasBox(e) && Vector2.Distance(p, Corner(e)) <= EditableMaze.PickRadius)
        {
            handle = Drag.Resize;
            return true;
        }
        return false;
    }

    private static Vector2 Corner(MazeElement e) => e.position + EditableMaze.Rotate(new Vector2(e.size.x / 2f, e.size.y / 2f), e.rotation);

    // ---- The stage ----

    private void Rebuild()
    {
        foreach (Bullet cube in stage.Objects.MazeBullets.GetComponentsInChildren<Bullet>()) cube.Deactivate();
        stage.Rebuild(maze.ToDefinition());
        builtRevision = maze.Revision;
        try
        {
            MazeFile.Check(maze);
            fault = null;
        }
        catch (ContentException e)
        {
            fault = (MazeFile.Describe(maze, e), MazeFile.ElementOf(e.JsonPath));
        }
    }

    private void FollowDrop()
    {
        if (testDrop.Result is not { } result) return;
        ShowCollectorCounts(result);
        if (!result.IsFinished || testDrop.IsRunning) return;
        if (isSummaryRunning)
        {
            if (summaryDrops.Count == 0 || !ReferenceEquals(summaryDrops[^1], result)) summaryDrops.Add(result);
            if (summaryDrops.Count < MazeTestDrop.SummaryPlans.Count)
            {
                testDrop.Begin(MazeFile.Check(maze), MazeTestDrop.SummaryPlans[summaryDrops.Count]);
                message = $"Summary drops running ({summaryDrops.Count + 1} of 3) …";
                return;
            }
            isSummaryRunning = false;
            int[] summary = MazeTestDrop.SummaryOf(summaryDrops);
            maze.SetSummary(summary);
            // The drop's stage is the maze as it stands: the summary changes no element.
            builtRevision = maze.Revision;
            message = $"Summary [{string.Join(", ", summary)}]: yields across / left / right, entries across, most left in the maze. Save to write it.";
        }
        else if (message.StartsWith("Test drop running", StringComparison.Ordinal))
        {
            message = "Test drop: " + Describe(result);
        }
    }

    private void ShowCollectorCounts(MazeDropResult result)
    {
        while (collectorLabels.Count < result.Collectors.Count)
        {
            var go = new GameObject("DropCount", overlay);
            collectorLabels.Add(go.AddComponent<TextLabel>(t => { t.worldHeight = 0.36f; t.bold = true; t.color = Handle; }));
        }
        for (int i = 0; i < collectorLabels.Count; i++)
        {
            bool shown = i < result.Collectors.Count && result.Collectors[i].Element < maze.Elements.Count;
            collectorLabels[i].gameObject.SetActive(shown);
            if (!shown) continue;
            CollectorTally tally = result.Collectors[i];
            MazeElement e = maze.Elements[tally.Element];
            collectorLabels[i].transform.localPosition = new Vector3(e.position.x, e.position.y + e.size.y / 2f + 0.35f, OverlayZ);
            // What the collector made: cubes for the tower, ammunition entries for the Arena.
            collectorLabels[i].text = (tally.Kind == MazeElementKind.Collector ? tally.Entries : tally.Cubes).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string Describe(MazeDropResult r)
    {
        string per = string.Join(", ", r.Collectors.Select(c => c.Kind == MazeElementKind.Collector
            ? $"ammo x{c.Multiplier}: {c.Cubes} cubes, {c.Entries} entries" : $"tower: {c.Cubes} cubes"));
        return string.Create(CultureInfo.InvariantCulture, $"{r.Plan.Count} dropped → {per}; {r.LeftInMaze} left in the maze, {r.Seconds:0.0} s");
    }

    private void PlaceCamera()
    {
        Vector3 centre = stage.WorldPoint(viewCentre);
        stage.Camera.transform.position = new Vector3(centre.x, centre.y, centre.z - distance);
        stage.Camera.transform.rotation = Quaternion.identity;
    }

    // ---- Overlay ----

    private void DrawOverlay()
    {
        overlayRevision = maze.Revision;
        overlaySelection = [.. maze.Selection];
        foreach (Transform child in overlay.Cast<Transform>().ToArray())
        {
            if (child.GetComponent<TextLabel>() != null || (boxLine != null && child == boxLine.transform)) continue;
            child.gameObject.SetActive(false);
            Destroy(child.gameObject);
        }
        for (int i = 0; i < maze.Elements.Count; i++)
        {
            MazeElement e = maze.Elements[i];
            bool selected = maze.Selection.Contains(i), faulty = fault?.Element == i;
            if (e.kind is MazeElementKind.GravityStart or MazeElementKind.GravityEnd)
                Line(Diamond(e.position, 0.2f), e.kind == MazeElementKind.GravityStart ? StartColor : EndColor, selected ? 0.08f : 0.05f, loop: true);
            // Destroyers and exits are bare triggers in play, drawn by nothing; here they keep a dim outline.
            if (e.kind is MazeElementKind.Destroyer or MazeElementKind.Exit && !selected && !faulty)
                Line(Outline(e), e.kind == MazeElementKind.Destroyer ? Faulty.WithAlpha(0.6f) : Handle.WithAlpha(0.6f), 0.03f, loop: true);
            // The best way shows in play only when the game hints it; here it is always traced, faintly.
            if (e.kind == MazeElementKind.Hint && !selected && !faulty) Line(e.points, Selected.WithAlpha(0.35f), 0.04f);
            if (!selected && !faulty) continue;
            Color color = faulty ? Faulty : Selected;
            if (e.kind == MazeElementKind.Hint)
            {
                Line(e.points, color, 0.06f);
                foreach (Vector2 q in e.points) Line(Square(q, HandleSize), Handle, 0.04f, loop: true);
            }
            else if (EditableMaze.HasBox(e))
            {
                Line(Outline(e), color, faulty ? 0.09f : 0.06f, loop: true);
                if (e.kind is MazeElementKind.Teleporter or MazeElementKind.Conveyor)
                {
                    Line([e.position, e.target], Handle, 0.03f);
                    Line(Square(e.target, HandleSize * 1.5f), Handle, 0.05f, loop: true);
                }
                if (maze.Selection.Count == 1 && selected) Line(Square(Corner(e), HandleSize), Handle, 0.05f, loop: true);
            }
            else if (faulty) Line(Diamond(e.position, 0.3f), Faulty, 0.09f, loop: true);
        }
    }

    private void DrawBox(Vector2 a, Vector2 b)
    {
        if (boxLine == null)
        {
            var go = new GameObject("SelectionBox", overlay);
            boxLine = go.AddComponent<LineRenderer>(l => Style(l, BoxColor, 0.03f));
            boxLine.loop = true;
        }
        boxLine.gameObject.SetActive(true);
        boxLine.SetPositions(new[] { a, new Vector2(b.x, a.y), b, new Vector2(a.x, b.y) }.Select(At).ToArray());
    }

    private void Line(IReadOnlyList<Vector2> points, Color color, float width, bool loop = false)
    {
        var go = new GameObject("Outline", overlay);
        LineRenderer line = go.AddComponent<LineRenderer>(l => Style(l, color, width));
        line.loop = loop;
        line.SetPositions(points.Select(At).ToArray());
    }

    private static void Style(LineRenderer l, Color color, float width)
    {
        l.useWorldSpace = false;
        l.startWidth = l.endWidth = width;
        l.startColor = l.endColor = color;
        l.castShadows = false;
        l.sharedMaterial = new Material("EditorLine") { color = color, unlit = true };
    }

    private static Vector3 At(Vector2 p) => new(p.x, p.y, OverlayZ);

    private static Vector2[] Outline(MazeElement e)
    {
        float w = e.size.x / 2f + 0.04f, h = e.size.y / 2f + 0.04f;
        return [.. new[] { new Vector2(-w, -h), new Vector2(w, -h), new Vector2(w, h), new Vector2(-w, h) }.Select(c => e.position + EditableMaze.Rotate(c, e.rotation))];
    }

    private static Vector2[] Square(Vector2 c, float s) => [c + new Vector2(-s, -s), c + new Vector2(s, -s), c + new Vector2(s, s), c + new Vector2(-s, s)];
    private static Vector2[] Diamond(Vector2 c, float s) => [c + new Vector2(0f, -s), c + new Vector2(s, 0f), c + new Vector2(0f, s), c + new Vector2(-s, 0f)];

    // ---- Status ----

    private string Status()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"<COLOR=#FFD84D>{maze.Name}</COLOR>  {maze.Elements.Count} elements  snap {(maze.IsSnapping ? "ON" : "OFF")} (G)");
        if (armed is MazeElementKind k) sb.Append("  click to place: ").Append(KindLabel(k));
        sb.Append('\n');
        if (maze.Selection.Count == 1)
        {
            int i = maze.Selection[0];
            MazeElement e = maze.Elements[i];
            sb.Append(CultureInfo.InvariantCulture, $"{i}: {MazeFile.KindName(e.kind)} at ({e.position.x:0.###}, {e.position.y:0.###})");
            if (EditableMaze.HasBox(e)) sb.Append(CultureInfo.InvariantCulture, $" size {e.size.x:0.###} x {e.size.y:0.###} turned {e.rotation:0.#}°");
            if (e.kind == MazeElementKind.Gate)
                sb.Append(e.multiply > 0 ? $" X{e.multiply}" : e.divide > 0 ? $" /{e.divide}" : $" -{e.subtract}").Append(e.slide > 0 ? string.Create(CultureInfo.InvariantCulture, $" slides {e.slide:0.##}") : "");
            if (e.kind == MazeElementKind.Collector) sb.Append($" x{e.multiplier}");
        }
        else sb.Append(maze.Selection.Count).Append(" selected");
        sb.Append(CultureInfo.InvariantCulture, $"   drop: {dropCount} cubes, tiers {string.Join("/", Tiers)}   summary [{string.Join(", ", maze.Summary)}]\n");
        sb.Append(fault is { } f ? $"<COLOR=#FF5A5A>{f.Message}</COLOR>" : "<COLOR=#7CFF8A>Loads in the game.</COLOR>").Append('\n');
        sb.Append(message);
        return sb.ToString();
    }
}
