using CubeSiege.Engine;

namespace CubeSiege.Desktop.Replay;

/// <summary>Records a run as it is played: it stands between the input source (the window or the bot)
/// and the game, keeps each frame's step, pointer (in canvas units) and keys, the window's events, and a
/// state check once a second. It changes nothing the game sees. The frames are kept encoded, a few bytes
/// each, so a long run costs little memory; past <see cref="MaxKeptBytes"/> it stops keeping them.</summary>
internal sealed class ReplayRecorder : IInputSource
{
    /// <summary>Several hours of play; a run longer than that is no longer kept.</summary>
    public const int MaxKeptBytes = 64 * 1024 * 1024;

    private readonly IInputSource inner;
    private readonly ReplayFile start;
    private readonly MemoryStream frames = new();
    private readonly BinaryWriter writer;
    private readonly List<StateCheck> checks = new();
    private readonly List<WindowEvent> beforeNext = new();
    private readonly List<KeyCode> keys = new();
    private ReplayFrame? written, current;
    private double recordedSeconds;
    private int frameCount, lastCheckSecond = -1, screenWidth, screenHeight;
    private bool f9Held;
    private int lastRequestFrame = -1;

    /// <param name="start">What the run started from (everything but the frames and checks).</param>
    public ReplayRecorder(IInputSource inner, ReplayFile start)
    {
        this.inner = inner;
        this.start = start;
        writer = new BinaryWriter(frames);
        screenWidth = start.ScreenWidth;
        screenHeight = start.ScreenHeight;
    }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => frameCount + (current is null ? 0 : 1);

    /// <summary>The real seconds the recorded frames stepped.</summary>
    public double RecordedSeconds => recordedSeconds;

    /// <summary>Whether the run outgrew what is kept: the frames after that are not recorded.</summary>
    public bool IsFull { get; private set; }

    /// <summary>Raised at the start of a frame in which F9 went down (the player asks for a replay of what just happened).</summary>
    public event Action? ReplayKeyPressed;

    public void Poll(InputState state)
    {
        if (IsFull)
        {
            inner.Poll(state);
            return;
        }
        Flush();
        int index = frameCount;
        // Taken before the frame's input, at the same point a replay takes it.
        int second = (int)Math.Floor(recordedSeconds);
        if (second > lastCheckSecond)
        {
            lastCheckSecond = second;
            checks.Add(new StateCheck(index, second, StateHash.Compute()));
        }
        inner.Poll(state);
        if (Screen.width != screenWidth || Screen.height != screenHeight)
        {
            screenWidth = Screen.width;
            screenHeight = Screen.height;
            beforeNext.Add(new WindowEvent(WindowEventKind.ScreenResized, screenWidth, screenHeight));
        }
        current = new ReplayFrame(
            Time.unscaledDeltaTime,
            ReplayCanvas.FromScreen(state.pointerPosition.x, Screen.width, ReplayCanvas.ReferenceWidth),
            ReplayCanvas.FromScreen(state.pointerPosition.y, Screen.height, ReplayCanvas.ReferenceHeight),
            state.pointerDown,
            state.pointerTapped,
            Sorted(state.keysDown, written?.KeysHeld),
            Sorted(state.keysTapped, null),
            beforeNext.Count == 0 ? [] : beforeNext.ToArray());
        beforeNext.Clear();
        recordedSeconds += Time.unscaledDeltaTime;

        bool f9 = state.keysDown.Contains(KeyCode.F9);
        bool f9Pressed = (f9 && !f9Held) || state.keysTapped.Contains(KeyCode.F9);
        f9Held = f9;
        if (f9Pressed) RequestReplay();
    }

    /// <summary>F9 was pressed: raises <see cref="ReplayKeyPressed"/>, once a frame however many ways the
    /// press arrived (the window reads it for a bot's run too, whose input is not the keyboard).</summary>
    public void RequestReplay()
    {
        if (lastRequestFrame == Time.frameCount) return;
        lastRequestFrame = Time.frameCount;
        ReplayKeyPressed?.Invoke();
    }

    /// <summary>Notes a window event: one that comes before a frame goes with the next frame, one that
    /// comes after the frame was drawn with the frame just run.</summary>
    public void Note(WindowEvent e)
    {
        if (IsFull) return;
        if (e.IsBeforeFrame || current is null) beforeNext.Add(e);
        else current = current.Value with { Events = [.. current.Value.Events, e] };
    }

    /// <summary>The run so far as a replay file. <paramref name="final"/>: the run is over, and its end
    /// state is checked too (a replay then also ends in the same state, the same save included).
    /// <paramref name="showLastSeconds"/>: a window shows only that much of the end (the rest plays unseen).</summary>
    public ReplayFile Snapshot(bool final = false, double showLastSeconds = double.PositiveInfinity)
    {
        Flush();
        if (final && !IsFull && (checks.Count == 0 || checks[^1].Frame < frameCount))
            checks.Add(new StateCheck(frameCount, (int)Math.Floor(recordedSeconds), StateHash.Compute()));
        return new ReplayFile
        {
            GameVersion = start.GameVersion,
            ContentHash = start.ContentHash,
            Seed = start.Seed,
            WindowWidth = start.WindowWidth,
            WindowHeight = start.WindowHeight,
            ScreenWidth = start.ScreenWidth,
            ScreenHeight = start.ScreenHeight,
            Autoplay = start.Autoplay,
            Arena = start.Arena,
            Debug = start.Debug,
            Creative = start.Creative,
            StartSave = start.StartSave,
            Checks = checks.ToArray(),
            FrameCount = frameCount,
            ShowFrom = FirstFrameOfLast(showLastSeconds),
            FrameBytes = frames.ToArray(),
        };
    }

    /// <summary>The frame at which the last <paramref name="seconds"/> of the recorded time begin, to the
    /// second (the checks note each second's first frame).</summary>
    private int FirstFrameOfLast(double seconds)
    {
        double from = Math.Floor(recordedSeconds - seconds);
        foreach (StateCheck c in checks)
            if (c.Second >= from) return Math.Min(c.Frame, frameCount);
        return 0;
    }

    private void Flush()
    {
        if (current is null) return;
        ReplayFrameCodec.Write(writer, current.Value, written);
        written = current;
        current = null;
        frameCount++;
        if (frames.Length > MaxKeptBytes)
        {
            IsFull = true;
            Debug.LogWarning($"the run is longer than a replay keeps: frames after frame {frameCount} are not recorded.");
        }
    }

    /// <summary>The keys in code order (a set's order is not to be relied on); the same array as
    /// <paramref name="same"/> when nothing changed, so unchanged frames share it.</summary>
    private KeyCode[] Sorted(HashSet<KeyCode> set, KeyCode[]? same)
    {
        if (set.Count == 0) return [];
        keys.Clear();
        keys.AddRange(set);
        keys.Sort();
        if (same is not null && same.Length == keys.Count)
        {
            bool equal = true;
            for (int i = 0; i < same.Length && equal; i++) equal = same[i] == keys[i];
            if (equal) return same;
        }
        return keys.ToArray();
    }
}
