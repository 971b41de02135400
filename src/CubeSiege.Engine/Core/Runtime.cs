namespace CubeSiege.Engine;

/// <summary>Subsystems of the engine that join the frame loop (UI events, physics).</summary>
internal interface IEngineModule
{
    /// <summary>Right after input is polled, before any game code sees it.</summary>
    void AfterInput() { }
    /// <summary>One physics step of <paramref name="dt"/> seconds, after every FixedUpdate.</summary>
    void FixedStep(float dt) { }
    /// <summary>After every module has stepped: deliver trigger callbacks.</summary>
    void AfterFixedStep() { }
    /// <summary>After LateUpdate, before the frame is drawn (effects, trails).</summary>
    void LateFrame() { }
    /// <summary>After the scene's objects were destroyed by a scene load.</summary>
    void SceneUnloaded() { }
}

/// <summary>The live state of the scene graph and the frame loop's queues. One per game host.</summary>
internal sealed partial class Runtime
{
    private static Runtime? current;

    /// <summary>The runtime of the running host; a fresh one is made on first use or by <see cref="Reset"/>.</summary>
    public static Runtime Current => current ??= new Runtime();

    public static Runtime Reset()
    {
        current = new Runtime();
        return current;
    }

    public readonly List<GameObject> Roots = new();
    public readonly List<GameObject> PersistentRoots = new();
    private readonly List<Behaviour?> running = new();
    private int runningHoles;
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject obj, float at)> timedDestroys = new();
    private int constructionDepth;
    private readonly List<GameObject> constructed = new();
    public readonly List<IEngineModule> Modules = new();
    public readonly CoroutineScheduler Coroutines = new();
    public readonly TweenManager Tweens = new();
    public readonly ComponentIndex Index;

    private Runtime() { Index = new ComponentIndex(this); }

    /// <summary>Whether exceptions thrown by game hooks propagate (tests) or are logged and skipped (the shipped game).</summary>
    public bool RethrowHookExceptions = true;
    public int HookExceptionCount;
    public Exception? LastHookException;
    /// <summary>Hears every hook exception that was logged and skipped (the host reports the first).</summary>
    public Action<string, Exception>? HookExceptionObserver;

    public EffectsModule GetOrAddEffects()
    {
        EffectsModule? m = GetModule<EffectsModule>();
        if (m is null) { m = new EffectsModule(); Modules.Add(m); }
        return m;
    }

    public T? GetModule<T>() where T : class, IEngineModule
    {
        foreach (IEngineModule m in Modules) if (m is T t) return t;
        return null;
    }
}
