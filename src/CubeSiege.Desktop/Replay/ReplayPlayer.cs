using CubeSiege.Desktop.Hosting;
using CubeSiege.Engine;
using CubeSiege.Game.Level;

namespace CubeSiege.Desktop.Replay;

/// <summary>Plays a recording back with nobody at the controls: each frame gets the recorded step, the
/// recorded pointer (from canvas units onto the screen the game has now) and keys, and the window's
/// pause and buttons at the same points of the frame as when it was played. At every recorded state
/// check the game's fingerprint is taken again; the first that differs stops the replay.</summary>
internal sealed class ReplayPlayer : IInputSource
{
    private readonly List<ReplayFrame> frames;
    private readonly IReadOnlyList<StateCheck> checks;
    private readonly IInputSource? watcher;
    private readonly InputState watcherState = new();
    private readonly PauseState pause = new();
    private readonly bool followsRecordedScreen;
    private int next, nextCheck;

    /// <param name="watcher">Looks at every frame as it did in the recorded run, its own input thrown away
    /// (the bot, which writes its level lines again).</param>
    /// <param name="followsRecordedScreen">Whether the game's screen takes the recorded sizes (headless);
    /// in a window it is the window's.</param>
    public ReplayPlayer(ReplayFile file, IInputSource? watcher, bool followsRecordedScreen)
    {
        frames = file.ReadFrames();
        checks = file.Checks;
        ShowFrom = file.ShowFrom;
        this.watcher = watcher;
        this.followsRecordedScreen = followsRecordedScreen;
    }

    public int FrameCount => frames.Count;
    /// <summary>The first frame a window shows; those before it are played unseen.</summary>
    public int ShowFrom { get; }
    /// <summary>Frames played so far.</summary>
    public int Played => next;
    public int ChecksPassed { get; private set; }
    public int CheckCount => checks.Count;
    /// <summary>The first check the game failed, or null.</summary>
    public StateCheck? Divergence { get; private set; }
    public bool IsDone => next >= frames.Count || Divergence is not null;

    /// <summary>The recorded real seconds of every frame, in order.</summary>
    public IEnumerable<float> Steps => frames.Select(f => f.Seconds);

    /// <summary>Takes the check due before the next frame, if any (after the last frame: the end state).</summary>
    public void Check()
    {
        if (nextCheck >= checks.Count || checks[nextCheck].Frame != next || Divergence is not null) return;
        if (StateHash.Compute() == checks[nextCheck].Hash) ChecksPassed++;
        else Divergence = checks[nextCheck];
        nextCheck++;
    }

    /// <summary>Applies what the window did before the next frame; returns that frame's step.</summary>
    public float BeforeFrame()
    {
        ReplayFrame frame = frames[next];
        foreach (WindowEvent e in frame.Events)
        {
            if (e.Kind == WindowEventKind.ScreenResized && followsRecordedScreen) Screen.SetSize(e.Width, e.Height);
            else if (e.Kind == WindowEventKind.PauseToggled) pause.Toggle();
        }
        if (pause.IsPaused) Time.timeScale = 0f;
        return frame.Seconds;
    }

    /// <summary>Applies what the window did after the frame just run was drawn.</summary>
    public void AfterFrame()
    {
        if (next == 0) return;
        foreach (WindowEvent e in frames[next - 1].Events)
        {
            if (e.Kind == WindowEventKind.Resumed) pause.Resume();
            else if (e.Kind == WindowEventKind.BackToMap)
            {
                pause.Resume();
                PauseMapExit.GoToMap();
            }
        }
    }

    public void Poll(InputState state)
    {
        Check();
        watcher?.Poll(watcherState);
        ReplayFrame frame = frames[next++];
        state.pointerDown = frame.PointerDown;
        state.pointerTapped = frame.PointerTapped;
        state.pointerPosition = new Vector2(
            ReplayCanvas.ToScreen(frame.PointerX, Screen.width, ReplayCanvas.ReferenceWidth),
            ReplayCanvas.ToScreen(frame.PointerY, Screen.height, ReplayCanvas.ReferenceHeight));
        state.keysDown.Clear();
        foreach (KeyCode k in frame.KeysHeld) state.keysDown.Add(k);
        state.keysTapped.Clear();
        foreach (KeyCode k in frame.KeysTapped) state.keysTapped.Add(k);
    }
}
