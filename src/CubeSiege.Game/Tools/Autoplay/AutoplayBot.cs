using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>A player made of code: before every frame it looks at the screen and answers with the pointer
/// and keys a person would use. It presses only what is shown and drags only what can be touched, so it
/// takes the same paths through the game as a player. After every level it writes one JSON line to
/// <c>output</c>; what it waited for in vain goes to <c>diagnostics</c>.</summary>
public sealed class AutoplayBot : IInputSource
{
    /// <summary>Game seconds of waiting for the same thing after which the bot calls the game stuck.</summary>
    public const float StuckSeconds = 90f;

    /// <summary>Game seconds without a level's line, a new scene or a step of the battle after which the bot
    /// calls the run stopped, whatever it was doing.</summary>
    public const float NoProgressSeconds = 120f;

    private readonly TextWriter output;
    private readonly TextWriter diagnostics;
    private readonly Queue<Step> steps = new();
    private readonly LevelPlayer level;
    private readonly MapPlayer map;
    private readonly ArenaPlayer arena;
    private Scene? scene;
    private bool down;
    private Vector2 pointer;
    private string? awaited;
    private float awaitedSince;
    private bool stuckReported;
    private readonly ProgressWatch watch = new();

    public AutoplayBot(TextWriter output, TextWriter diagnostics)
    {
        this.output = output;
        this.diagnostics = diagnostics;
        level = new LevelPlayer(this);
        map = new MapPlayer(this);
        arena = new ArenaPlayer(this, level);
    }

    /// <summary>Raised after a level's line has been written.</summary>
    public event Action<LevelReport>? LevelEnded;

    /// <summary>Raised after an Arena level's line has been written.</summary>
    public event Action<ArenaReport>? ArenaLevelEnded;

    /// <summary>Levels reported so far.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>How often the bot found the game stuck.</summary>
    public int StuckCount { get; private set; }

    /// <summary>Whether the bot is to visit the Arena before its next world: set by every finished world,
    /// cleared when the bot leaves the Arena for the map.</summary>
    internal bool ArenaVisitDue { get; set; }

    /// <summary>Whether the pointer is held down now.</summary>
    internal bool IsPointerDown => down;

    internal Vector2 Pointer => pointer;

    public void Poll(InputState state)
    {
        Scene now = SceneManager.GetActiveScene();
        if (!ReferenceEquals(now, scene))
        {
            scene = now;
            steps.Clear();
            down = false;
            ClearWait();
            watch.SceneChanged();
            if (now.name == GameStartup.LevelScene) level.BeginLevel();
            else level.LeaveLevel();
            if (now.name == GameStartup.LevelScene && ArenaMode.IsArenaLevel) arena.BeginLevel();
            else arena.LeaveLevel();
        }
        if (now.name == GameStartup.LevelScene) level.Observe();
        if (now.name == GameStartup.LevelScene) watch.Observe();
        if (now.name == GameStartup.LevelScene && ArenaMode.IsArenaLevel) arena.Observe();

        if (watch.HasStopped(NoProgressSeconds)) TakeTheWayOn(now);
        if (steps.Count == 0)
        {
            if (now.name == GameStartup.LevelScene && ArenaMode.IsArenaLevel) arena.Decide();
            else if (now.name == GameStartup.LevelScene) level.Decide();
            else if (now.name == GameStartup.WorldMapScene) map.Decide();
        }

        state.keysDown.Clear();
        state.keysTapped.Clear();
        state.pointerTapped = false;
        if (steps.Count > 0)
        {
            Step step = steps.Dequeue();
            pointer = step.Position;
            down = step.Down;
            if (step.Key != KeyCode.None) state.keysTapped.Add(step.Key);
        }
        state.pointerDown = down;
        state.pointerPosition = pointer;
    }

    // Gestures. Each queued step is one frame of input.

    /// <summary>Presses and lets go one frame later, as a finger tapping a button.</summary>
    internal void Tap(Vector2 at)
    {
        ClearWait();
        if (down) steps.Enqueue(new Step(pointer, false));
        steps.Enqueue(new Step(at, true));
        steps.Enqueue(new Step(at, false));
    }

    /// <summary>Presses on <paramref name="from"/>, slides there in a few frames, and lets go on <paramref name="to"/>.</summary>
    internal void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        ClearWait();
        if (down) steps.Enqueue(new Step(pointer, false));
        steps.Enqueue(new Step(from, true));
        for (int i = 1; i <= frames; i++) steps.Enqueue(new Step(Vector2.Lerp(from, to, (float)i / frames), true));
        steps.Enqueue(new Step(to, false));
    }

    /// <summary>Holds the pointer down at a point for this frame (a new press if it was up).</summary>
    internal void Hold(Vector2 at) => steps.Enqueue(new Step(at, true));

    /// <summary>Lets the pointer go for this frame.</summary>
    internal void Release() => steps.Enqueue(new Step(pointer, false));

    /// <summary>Does nothing for <paramref name="frames"/> frames, keeping the pointer as it is.</summary>
    internal void Idle(int frames)
    {
        for (int i = 0; i < frames; i++) steps.Enqueue(new Step(pointer, down));
    }

    internal void PressKey(KeyCode key)
    {
        ClearWait();
        steps.Enqueue(new Step(pointer, false, key));
    }

    /// <summary>Notes that the bot is waiting for <paramref name="what"/> to appear. Returns true once,
    /// when it has waited <see cref="StuckSeconds"/> for it: the caller may then try a way out.</summary>
    internal bool Waiting(string what)
    {
        if (awaited != what)
        {
            awaited = what;
            awaitedSince = Time.time;
            stuckReported = false;
            return false;
        }
        if (stuckReported || Time.time - awaitedSince < StuckSeconds) return false;
        stuckReported = true;
        ReportStuck(string.Create(CultureInfo.InvariantCulture,
            $"stuck in {SceneManager.GetActiveScene().name} at game time {Time.time:0.0} s: waited {StuckSeconds:0} s for {what}; buttons shown: ")
            + ShownCaptions());
        return true;
    }

    /// <summary>The run has made no progress for <see cref="NoProgressSeconds"/>: says so, with what is on
    /// the screen, and takes the way on a person would: the level is reloaded (the R key), and a level that
    /// stops again before a line is left for the world map by the button that leads there, if one shows.</summary>
    private void TakeTheWayOn(Scene now)
    {
        ReportStuck(string.Create(CultureInfo.InvariantCulture,
            $"stuck in {now.name} at game time {Time.time:0.0} s: nothing moved on for {NoProgressSeconds:0} s (no level ended, no scene changed, no step of the battle); on screen: {ProgressWatch.DescribeScreen()}; buttons shown: ")
            + ShownCaptions());
        steps.Clear();
        ClearWait();
        if (now.name != GameStartup.LevelScene) return;
        if (down) steps.Enqueue(new Step(pointer, false));
        if (watch.StopsInARow > 1 && ScreenView.Find(ScreenView.Buttons(), Content.Scenes.ButtonCaptions.Map) is ScreenView.ShownButton map)
        {
            Tap(map.Centre);
            return;
        }
        PressKey(KeyCode.R);
    }

    /// <summary>A stuck report goes to the diagnostics and into the log as an error, so the run ends with a failure.</summary>
    private void ReportStuck(string line)
    {
        StuckCount++;
        Diagnose(line);
        Engine.Debug.LogError("autoplay: " + line);
    }

    private static string ShownCaptions()
    {
        // A list of its own: the caller that found the game stuck may still be reading the shared one.
        List<ScreenView.ShownButton> shown = ScreenView.Buttons(new List<ScreenView.ShownButton>());
        return shown.Count == 0 ? "none" : string.Join(", ", shown.Select(b => "\"" + b.Caption.Replace("\n", " ", StringComparison.Ordinal) + "\""));
    }

    private void ClearWait() => awaited = null;

    internal void Diagnose(string line) => diagnostics.WriteLine("autoplay: " + line);

    internal void Report(LevelReport report)
    {
        WriteLine(report.ToJson());
        if (report.outcome == LevelReport.WorldFinished) ArenaVisitDue = true;
        LevelEnded?.Invoke(report);
    }

    internal void Report(ArenaReport report)
    {
        WriteLine(report.ToJson());
        ArenaLevelEnded?.Invoke(report);
    }

    private void WriteLine(string json)
    {
        LevelsPlayed++;
        watch.LevelEnded();
        output.WriteLine(json);
        output.Flush();
    }

    private readonly record struct Step(Vector2 Position, bool Down, KeyCode Key = KeyCode.None);
}
