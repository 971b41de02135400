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

/// <summary>The live state of one game host: the scene graph, the frame loop's queues, and what the
/// static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Rand"/>, <see cref="Screen"/>,
/// <see cref="SceneManager"/>, <see cref="RenderSettings"/>, the physics settings, <see cref="Services"/>)
/// read and write.</summary>
internal sealed partial class Runtime
{
    // One slot per thread: hosts on different threads (tests side by side) each see their own, and the
    // one thread of the desktop game reads it as cheaply as a plain static.
    [ThreadStatic] private static Runtime? current;

    /// <summary>The runtime this thread is working with: the host made or stepped last on it; a fresh one
    /// is made on first use (code that runs before any host, such as the game registering its scenes).</summary>
    public static Runtime Current => current ??= new Runtime();

    /// <summary>The runtime this thread is working with, without making one.</summary>
    public static Runtime? CurrentOrNull => current;

    /// <summary>Makes a fresh runtime this thread's current one.</summary>
    public static Runtime Reset()
    {
        current = new Runtime();
        return current;
    }

    /// <summary>Makes <paramref name="runtime"/> this thread's current one.</summary>
    public static void MakeCurrent(Runtime runtime) => current = runtime;

    /// <summary>The host this runtime belongs to; null for one made on first use.</summary>
    public GameHost? Host;

    public readonly TimeState Time = new();
    public readonly InputFrame Input = new();
    public readonly RandomSource Random = new();
    public readonly ScreenSize Screen = new();
    public readonly SceneState Scenes = new();
    public readonly RenderLook Look = new();
    public readonly PhysicsSettings Physics3D = new();
    public readonly Physics2DSettings Physics2D = new();
    public readonly ServiceSet Services = new();
    /// <summary>The game's per-host values, one per <see cref="HostSlot{T}"/>.</summary>
    public object?[] Slots = new object?[HostSlots.Count];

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
