/*
 * Runs the editing session frame by frame and holds the actions that the scene's buttons call.
 * Update takes keys and pointer input, rebuilds the stage when the maze's revision has moved,
 * follows a running drop, and then refreshes overlay, camera, status and button colours. Actions
 * change the EditableMaze or start a drop and do not touch the stage themselves; the next Update
 * picks up the new revision. Drops use the stage as it was built, so rebuilding and pointer input
 * wait until they end.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;

namespace CubeSiege.Game.Tools.MazeEditor;

/// <summary>The maze editor at work: reads the mouse and keys, applies them to the <see cref="EditableMaze"/>,
/// rebuilds the maze on the stage after every change, checks it as the loader would, draws the selection,
/// handles and faults over it, runs test drops and saves.</summary>
public sealed partial class MazeEditorOperator : Behaviour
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
    /// <summary>
    /// Lies 0.2 beyond half the wall depth on the negative z side, where PlaceCamera puts the
    /// camera, so walls do not cover the overlay.
    /// </summary>
    private const float OverlayZ = -MazeTemplateBuilder.WallDepth / 2f - 0.2f;
    private const float HandleSize = 0.16f;

    public MazeEditorScene.Session session = null!;
    public MazeStage stage = null!;
    public MazeTestDrop testDrop = null!;
    public Transform overlay = null!;
    public TextLabel statusText = null!;
    /// <summary>
    /// Filled by MazeEditorScene and keyed by the button's text, by which Update finds the colour.
    /// Two buttons with the same text would leave only the later one here.
    /// </summary>
    public readonly Dictionary<string, Image> buttons = [];

    private EditableMaze maze = null!;
    /// <summary>
    /// The maze revisions last built and last drawn; -1 stands for none yet, which makes the first
    /// Update do both for a maze whose revision starts at zero or above.
    /// </summary>
    private int builtRevision = -1, overlayRevision = -1;
    private List<int> overlaySelection = [];
    private MazeElementKind? armed;
    private (string Message, int Element)? fault;
    private string message = "";
    /// <summary>
    /// dropTiers is an index into DropTierSets, not a tier.
    /// </summary>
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

    /// <summary>
    /// These labels are also the keys in buttons, so each placeable kind needs one that differs
    /// from the others and from the action texts.
    /// </summary>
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

    /// <summary>
    /// Needs session to be set already, which the scene does in the AddComponent callback. The view
    /// starts halfway up the maze, at a distance of 1.2 times its scaled height.
    /// </summary>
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
        // A revision that moved during a drop still differs afterwards, so the rebuild is only
        // postponed.
        if (maze.Revision != builtRevision && !testDrop.IsRunning) Rebuild();
        FollowDrop();
        // The selection is compared as well, because it can change while the revision stays the
        // same.
        if (overlayRevision != maze.Revision || !overlaySelection.SequenceEqual(maze.Selection)) DrawOverlay();
        PlaceCamera();
        statusText.text = Status();
        // The test for null keeps HINT from lighting up when no kind is armed. The blue and green
        // repeat the scene's KindColor and ActionColor, so a new colour must be set in both
        // places.
        foreach ((string text, Image face) in buttons)
            face.color = text == KindLabel(armed ?? MazeElementKind.Hint) && armed != null || text == "SNAP" && maze.IsSnapping
                ? new Color(1f, 0.66f, 0.2f) : PlaceableKinds.Any(k => KindLabel(k) == text) ? new Color(0.3f, 0.62f, 0.98f) : new Color(0.36f, 0.72f, 0.4f);
    }

    // ---- Actions (buttons and keys) ----

    public void Arm(MazeElementKind kind) => armed = armed == kind ? null : kind;

    /// <summary>
    /// Refused during a drop, whose tallies name collectors by their index in the maze's elements;
    /// adding or removing elements would make them point elsewhere.
    /// </summary>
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
        // Whether the frame is an Arena one follows from the ammunition collectors present now,
        // not from the name as in MazeEditorScene.Open.
        maze.ResetTo(EditableMaze.EmptyFrame(maze.Name, arena: maze.Elements.Any(e => e.kind == MazeElementKind.Collector)));
    }

    /// <summary>Walks the selected gate through copy, divide and subtract, keeping its number.</summary>
    public void NextAmountKind()
    {
        if (SingleSelected(MazeElementKind.Gate) is not int i) return;
        MazeElement g = maze.Elements[i];
        // With one amount set the sum is that amount, and a gate with none counts as 1. A multiply
        // of 3 becomes divide 3, then subtract 3, then multiply 3 again. Only subtract may exceed
        // MaxFactor, so a larger number is cut on the way back to multiply.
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
            // The amount counts tenths, so 15 gives 1.5 seconds.
            case MazeElementKind.Teleporter: maze.Edit(i, t => t.seconds = amount / 10f); break;
        }
    }

    /// <summary>Walks a gate's slide through none, 0.5, 1 and 1.7 units each way.</summary>
    public void NextSlide()
    {
        if (SingleSelected(MazeElementKind.Gate) is not int i) return;
        float[] slides = [0f, 0.5f, 1f, 1.7f];
        float now = maze.Elements[i].slide;
        // A slide not in the list gives -1, so the next one is index 0, no slide; from 1.7, index
        // 3, the remainder also leads back to 0.
        int at = Array.FindIndex(slides, s => MathF.Abs(s - now) < 0.01f);
        maze.Edit(i, g => g.slide = slides[(at + 1) % slides.Length]);
    }

    public void ChangeDropCount(int by) => dropCount = Math.Clamp(dropCount + by, 1, MazeDropPlan.MaxCount);

    public void NextDropTiers() => dropTiers = (dropTiers + 1) % DropTierSets.Length;

    /// <summary>
    /// Drops tiers that have no entry in the bullets array: with four entries, 1 to 5 becomes 1, 2,
    /// 3. If nothing is left, tier 1 is used.
    /// </summary>
    private int[] Tiers => DropTierSets[dropTiers].Where(t => t < session.Settings.bulletsData.bullets.Length).DefaultIfEmpty(1).ToArray();

    public void Save()
    {
        if (testDrop.IsRunning) return;
        MazeSaveResult result = MazeFile.Save(session.ContentDirectory, maze);
        message = result.IsSaved ? result.Message : "NOT SAVED: " + result.Message;
        // A refused save selects the element at fault; -1 means no single element, and the
        // selection stays.
        if (!result.IsSaved && result.ElementIndex >= 0) maze.Select([result.ElementIndex]);
    }

    public void TestDrop()
    {
        if (testDrop.IsRunning || Checked() is not MazeDefinition definition) return;
        // Sends the result to FollowDrop's test drop branch instead of adding it to a summary.
        isSummaryRunning = false;
        testDrop.Begin(definition, new MazeDropPlan(dropCount, Tiers));
        message = "Test drop running …";
    }

    /// <summary>Runs the three summary drops one after the other; their numbers become the maze's summary.</summary>
    public void ComputeSummary()
    {
        if (testDrop.IsRunning || Checked() is not MazeDefinition definition) return;
        // Must be empty before the first drop, since FollowDrop takes the next plan from its
        // count.
        summaryDrops.Clear();
        isSummaryRunning = true;
        testDrop.Begin(definition, MazeTestDrop.SummaryPlans[0]);
        message = "Summary drops running (1 of 3) …";
    }

    public void Back()
    {
        if (session.ReturnScene != null) SceneManager.LoadScene(session.ReturnScene);
    }

    /// <summary>
    /// Returns null for a maze the loader would refuse and leaves the reason in message, so callers
    /// simply stop.
    /// </summary>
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
}
