namespace CubeSiege.Engine;

/// <summary>What a host starts with.</summary>
public sealed class GameHostOptions
{
    /// <summary>Seconds of real time per frame for <see cref="GameHost.Step"/> (headless runs and tests).</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;
    public int Seed { get; init; } = 12345;
    /// <summary>Where input comes from; a <see cref="ScriptedInput"/> when null.</summary>
    public IInputSource? Input { get; init; }
    public IPreferenceStore? Preferences { get; init; }
    public IHaptics? Haptics { get; init; }
    public IAnalytics? Analytics { get; init; }
    /// <summary>Where sound goes; a <see cref="RecordingAudio"/> (silent) when null.</summary>
    public IAudio? Audio { get; init; }
    /// <summary>Whether exceptions in game hooks propagate (tests) or are logged and skipped (the game).</summary>
    public bool RethrowHookExceptions { get; init; } = true;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    /// <summary>Called with where and what for every hook exception that is logged and skipped (when
    /// <see cref="RethrowHookExceptions"/> is off).</summary>
    public Action<string, Exception>? OnHookException { get; init; }
    /// <summary>Keep scene builders registered before this host was made (the game registers them once).</summary>
    public bool KeepSceneBuilders { get; init; }
    /// <summary>Whether a scene load ends by letting the collector move what survives (the new scene, what
    /// was kept through the load) to the old generation, in the load's own frame: the young collections
    /// that come later during play then find little to copy. The game turns it on; tests leave it off.</summary>
    public bool SettleHeapOnSceneLoad { get; init; }
}

/// <summary>Runs the frame loop. Each frame, in this order:
/// 1. input is polled and UI buttons take their presses;
/// 2. as many fixed steps as the accumulated game time needs (0.02 s each, at most 8 per frame):
///    pending Starts, every FixedUpdate, the 2D physics step, the 3D physics step, then trigger
///    enter/stay/exit callbacks of both;
/// 3. pending Starts (objects created during this frame included), then every Update;
/// 4. sequences resume, then tweens advance;
/// 5. every LateUpdate, effects advance, and the frame is drawn (desktop only);
/// 6. end-of-frame sequences resume, deferred destroys happen, a requested scene load happens, and
///    the saved progress the frame changed is committed.
/// Game time advances by the frame's real time times <see cref="Time.timeScale"/>, with a frame's real
/// time capped at 1/3 s so a stall does not become a burst of fixed steps.</summary>
public sealed class GameHost
{
    public const float MaxFrameSeconds = 1f / 3f;
    public const int MaxFixedStepsPerFrame = 8;

    private readonly IInputSource input;
    private readonly InputState inputState = new();
    private readonly Runtime runtime;
    private float fixedAccumulator;
    // The clocks are summed in double and handed to the game as float: summed in float, past 65,536 s
    // (18 hours of play in one run) a frame's 1/60 s rounds to a quarter less and a fixed step's 0.02 s
    // to a sixth more, so the fixed-step time ran ahead of the frame's by minutes and a wait begun in a
    // physics callback (a victory's celebration, say) lasted that long.
    private double clock, fixedClock, unscaledClock;

    public GameHostOptions Options { get; }

    /// <summary>The scripted input, when the host was made without another source.</summary>
    public ScriptedInput? Scripted => input as ScriptedInput;

    /// <summary>Called at step 5, after LateUpdate, to draw the frame.</summary>
    public Action? Render { get; set; }

    public GameHost(GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        Runtime? before = Runtime.CurrentOrNull;
        runtime = Runtime.Reset();
        runtime.Host = this;
        runtime.RethrowHookExceptions = Options.RethrowHookExceptions;
        runtime.HookExceptionObserver = Options.OnHookException;
        clock = fixedClock = unscaledClock = 0d;
        runtime.Scenes.settleHeap = Options.SettleHeapOnSceneLoad;
        if (before is not null)
        {
            // The game's values outlive a host on its thread, as statics would (a mode entered before the
            // host is made, the content loaded before it); the engine's own state starts afresh.
            runtime.Slots = HostSlots.CopyOf(before.Slots);
            if (Options.KeepSceneBuilders)
                foreach (KeyValuePair<string, Action> b in before.Scenes.builders) runtime.Scenes.builders[b.Key] = b.Value;
        }
        runtime.Random.Seed(Options.Seed);
        Screen.SetSize(Options.ScreenWidth, Options.ScreenHeight);
        input = Options.Input ?? new ScriptedInput();
        Services.Preferences = Options.Preferences ?? new MemoryPreferenceStore();
        Services.Haptics = Options.Haptics ?? new CountingHaptics();
        Services.Analytics = Options.Analytics ?? new MemoryAnalytics();
        Services.Audio = Options.Audio ?? new RecordingAudio();
        runtime.Modules.Add(new UiInputModule());
        runtime.GetOrAddEffects();
        EngineModules.AddPhysics(runtime);
    }

    /// <summary>The host whose time, input, random numbers, scene and services the static facades
    /// (<see cref="Time"/>, <see cref="Rand"/>, <see cref="SceneManager"/>, ...) reach on this thread:
    /// the one made or stepped last on it, or made current with <see cref="MakeCurrent"/>.</summary>
    public static GameHost? Current => Runtime.CurrentOrNull?.Host;

    /// <summary>Makes this host the one the static facades reach on this thread, for code that works
    /// with it outside <see cref="Step"/> on another thread than the one that made it (a test's set-up
    /// and its body, say). Making a host and stepping it do this already.</summary>
    public void MakeCurrent() => Runtime.MakeCurrent(runtime);

    /// <summary>The number of behaviours taking part in the frame loop.</summary>
    public int RunningBehaviours => runtime.RunningCount;
    public int RunningSequences => runtime.Coroutines.Count;
    public int HookExceptionCount => runtime.HookExceptionCount;
    public Exception? LastHookException => runtime.LastHookException;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="GameHostOptions.FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(Options.FrameSeconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames. Returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(Options.FrameSeconds);
        }
        return condition();
    }

    /// <summary>Like <see cref="StepUntil"/>, but fails with a message naming what was awaited.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string awaited)
    {
        if (!StepUntil(condition, maxFrames))
            throw new TimeoutException($"Waited {maxFrames} frames for {awaited}, in vain.");
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void Frame(float realSeconds)
    {
        // The frame runs against this host's state, whichever host this thread worked with before; a host
        // that was current before (one whose frame made this one, say) is current again after.
        Runtime? outer = Runtime.CurrentOrNull;
        Runtime.MakeCurrent(runtime);
        runtime.Coroutines.FrameInProgress = true;
        // A hook that throws (tests rethrow) must not leave the loop believing it is mid-frame.
        try { RunFrame(realSeconds); }
        finally
        {
            runtime.Coroutines.FrameInProgress = false;
            if (outer is not null) Runtime.MakeCurrent(outer);
        }
    }

    /// <summary>Test hook: starts every clock at <paramref name="seconds"/>, as a run that has gone on that long.</summary>
    internal void SetClocks(double seconds)
    {
        clock = fixedClock = unscaledClock = seconds;
        TimeState t = runtime.Time;
        t.time = t.fixedTime = t.unscaledTime = (float)seconds;
    }

    private void RunFrame(float realSeconds)
    {
        TimeState time = runtime.Time;
        float real = Math.Clamp(realSeconds, 0f, MaxFrameSeconds);
        time.unscaledDeltaTime = real;
        unscaledClock += real;
        time.unscaledTime = (float)unscaledClock;
        float dt = real * time.timeScale;
        time.deltaTime = dt;

        // 1. input
        input.Poll(inputState);
        runtime.Input.BeginFrame(inputState);
        foreach (IEngineModule m in runtime.Modules) m.AfterInput();

        // 2. fixed steps
        fixedAccumulator += dt;
        int steps = 0;
        float fixedDt = time.fixedDeltaTime;
        while (fixedAccumulator >= fixedDt - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDt;
            steps++;
            time.inFixedTimeStep = true;
            time.deltaTime = fixedDt;
            time.time = time.fixedTime;
            runtime.RunPendingStarts();
            runtime.ForEachRunning(static b => b.FixedUpdate());
            foreach (IEngineModule m in runtime.Modules) m.FixedStep(fixedDt);
            foreach (IEngineModule m in runtime.Modules) m.AfterFixedStep();
            fixedClock += fixedDt;
            time.fixedTime = (float)fixedClock;
            time.inFixedTimeStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = MathF.Min(fixedAccumulator, fixedDt);
        time.deltaTime = dt;
        clock += dt;
        time.time = (float)clock;

        // 3. Start and Update
        runtime.RunPendingStarts();
        runtime.ForEachRunning(static b => b.Update());

        // 4. sequences, tweens
        runtime.Coroutines.ResumeFrame();
        runtime.Tweens.Update(dt, real);

        // 5. LateUpdate, effects, drawing
        runtime.ForEachRunning(static b => b.LateUpdate());
        foreach (IEngineModule m in runtime.Modules) m.LateFrame();
        Render?.Invoke();

        // 6. end of frame
        runtime.Coroutines.ResumeEndOfFrame();
        runtime.ProcessDestroys();
        SceneManager.ProcessPendingLoad();
        // One rewrite for everything the frame wrote: an action's values are saved together or not at all.
        Services.Preferences.Commit();
        time.frameCount++;
    }
}

/// <summary>Where the physics adapters join a new host.</summary>
internal static partial class EngineModules
{
    /// <summary>Adds the 2D and 3D physics modules (in that order) to a new runtime.</summary>
    public static void AddPhysics(Runtime runtime) => AddPhysicsModules(runtime);

    static partial void AddPhysicsModules(Runtime runtime);
}
