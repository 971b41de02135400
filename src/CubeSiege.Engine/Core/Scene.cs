namespace CubeSiege.Engine;

/// <summary>A loaded scene: its name and the searches over its objects (persistent objects included).</summary>
public sealed class Scene
{
    public string name { get; }

    internal Scene(string name) { this.name = name; }

    internal static readonly Scene Persistent = new("DontDestroyOnLoad");

    /// <summary>The root objects of the scene in order.</summary>
    public GameObject[] GetRootGameObjects() => Runtime.Current.Roots.Where(g => g.IsAlive).ToArray();

    /// <summary>Components of a type in hierarchy order; components of inactive objects only on request
    /// (disabled components of active objects are included, as their objects are live).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Runtime.Current.CollectAll(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>As <see cref="FindObjectsOfType{T}(bool)"/>, into a list the caller keeps (cleared first),
    /// so code that looks every frame allocates nothing.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        Runtime.Current.CollectAll(results, includeInactive);
    }

    /// <summary>Moves whenever what <see cref="FindObjectsOfType{T}(List{T}, bool)"/> could find, or its order,
    /// may have changed: an object made, moved in the hierarchy or switched on or off, a component added or
    /// destroyed, a renderer enabled, disabled or given another mesh. A caller that keeps a search's result
    /// from frame to frame searches again only when it moved.</summary>
    public static long changeCount => Runtime.Current.Index.Changes;

    /// <summary>Appends what each change after count <paramref name="since"/> touched, oldest first: an
    /// object (with everything under it) made, moved in the hierarchy or switched on or off, with no
    /// component; or a component added, destroyed, enabled, disabled or given another mesh, with its
    /// object. Answers false, appending nothing, when those changes are no longer all kept (too many, the
    /// hierarchy arranged afresh, a scene gone): the caller searches again instead.</summary>
    public static bool TryReadChanges(long since, List<(GameObject? gameObject, Component? component)> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        return Runtime.Current.Index.ReadChanges(since, into);
    }

    /// <summary>Compares two live components by hierarchy order, the order searches list them in.</summary>
    public static int CompareHierarchyOrder(Component a, Component b) => Runtime.Current.Index.CompareOrder(a, b);

    /// <summary>The first component of a type in hierarchy order, found without listing the others.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.Index.First<T>(includeInactive);

    internal static GameObject? FindGameObject(Func<GameObject, bool> match) => Runtime.Current.FirstActive(match, null);

    internal static GameObject[] FindGameObjects(Func<GameObject, bool> match)
    {
        var found = new List<GameObject>();
        Runtime.Current.FirstActive(match, found);
        return found.ToArray();
    }

    public override string ToString() => name;
}

/// <summary>The progress of a scene load requested with <see cref="SceneManager.LoadSceneAsync"/>.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0f;
}

/// <summary>Loads scenes by name, in the current host. Scenes are built by registered builders; a load takes
/// effect at the end of the frame in which it was asked for (after end-of-frame sequences and deferred destroys).</summary>
public static class SceneManager
{
    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => Runtime.Current.Scenes.sceneLoaded += value;
        remove => Runtime.Current.Scenes.sceneLoaded -= value;
    }

    /// <summary>Raised when a load is about to destroy the active scene's objects, while they still work:
    /// the last moment to keep something through the load.</summary>
    public static event Action<Scene>? sceneUnloading
    {
        add => Runtime.Current.Scenes.sceneUnloading += value;
        remove => Runtime.Current.Scenes.sceneUnloading -= value;
    }

    /// <summary>Makes a scene known by name. The builder creates the scene's objects.</summary>
    public static void RegisterBuilder(string sceneName, Action build) => Runtime.Current.Scenes.builders[sceneName] = build;

    public static bool HasBuilder(string sceneName) => Runtime.Current.Scenes.builders.ContainsKey(sceneName);

    public static Scene GetActiveScene() => Runtime.Current.Scenes.active;

    public static void LoadScene(string sceneName)
    {
        SceneState scenes = Runtime.Current.Scenes;
        if (!scenes.builders.ContainsKey(sceneName))
            throw new ArgumentException($"No scene named \"{sceneName}\" is registered.", nameof(sceneName));
        scenes.pendingLoad = sceneName;
    }

    public static AsyncOperation LoadSceneAsync(string sceneName)
    {
        LoadScene(sceneName);
        SceneState scenes = Runtime.Current.Scenes;
        scenes.pendingOperation ??= new AsyncOperation();
        return scenes.pendingOperation;
    }

    /// <summary>Reloads the active scene at the end of the frame.</summary>
    public static void ReloadActiveScene() => LoadScene(Runtime.Current.Scenes.active.name);

    /// <summary>Whether a load is waiting for the end of the frame.</summary>
    public static bool IsLoadPending => Runtime.Current.Scenes.pendingLoad is not null;

    /// <summary>Builds a scene at once: the host's first scene, and tests.</summary>
    public static void LoadSceneImmediate(string sceneName)
    {
        Runtime rt = Runtime.Current;
        SceneState scenes = rt.Scenes;
        if (!scenes.builders.TryGetValue(sceneName, out Action? build))
            throw new ArgumentException($"No scene named \"{sceneName}\" is registered.", nameof(sceneName));
        scenes.sceneUnloading?.Invoke(scenes.active);
        rt.UnloadScene();
        scenes.active = new Scene(sceneName);
        using (rt.BeginConstruction()) build();
        scenes.sceneLoaded?.Invoke(scenes.active);
        if (scenes.settleHeap)
        {
            // Two young collections: the first moves the survivors up one generation, the second into the old one.
            GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
            GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        }
    }

    internal static void ProcessPendingLoad()
    {
        SceneState scenes = Runtime.Current.Scenes;
        if (scenes.pendingLoad is null) return;
        string name = scenes.pendingLoad;
        AsyncOperation? op = scenes.pendingOperation;
        scenes.pendingLoad = null;
        scenes.pendingOperation = null;
        LoadSceneImmediate(name);
        if (op is not null) op.isDone = true;
    }
}

/// <summary>The scenes of one host, behind <see cref="SceneManager"/>.</summary>
internal sealed class SceneState
{
    public readonly Dictionary<string, Action> builders = new();
    public Scene active = new("");
    public string? pendingLoad;
    public AsyncOperation? pendingOperation;
    public Action<Scene>? sceneLoaded, sceneUnloading;
    public bool settleHeap;
}
