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
internal sealed class Runtime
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

    // ---- scene graph bookkeeping -------------------------------------------------------------

    public void Register(GameObject go)
    {
        Roots.Add(go);
        Index.ObjectCreated(go);
        if (constructionDepth > 0)
        {
            go.underConstruction = true;
            constructed.Add(go);
            go.activeInHierarchyFlag = false;
        }
        else
        {
            go.activeInHierarchyFlag = go.activeSelf;
        }
    }

    public void AddRoot(GameObject go)
    {
        if (go.persistent) PersistentRoots.Add(go); else Roots.Add(go);
    }

    public void RemoveRoot(GameObject go)
    {
        // An object made under a parent is a root for a moment, the newest one: look at the end first.
        if (!RemoveFromEnd(Roots, go)) RemoveFromEnd(PersistentRoots, go);
    }

    private static bool RemoveFromEnd(List<GameObject> list, GameObject go)
    {
        int last = list.Count - 1;
        if (last >= 0 && ReferenceEquals(list[last], go))
        {
            list.RemoveAt(last);
            return true;
        }
        // A scene unload removes its roots from the front.
        return list.Remove(go);
    }

    public int RootIndex(GameObject go)
    {
        int i = Roots.IndexOf(go);
        return i >= 0 ? i : PersistentRoots.IndexOf(go);
    }

    public void MoveRootLast(GameObject go)
    {
        List<GameObject> list = go.persistent ? PersistentRoots : Roots;
        if (list.Remove(go)) list.Add(go);
        Index.HierarchyRearranged();
    }

    public void MarkPersistent(GameObject root)
    {
        if (root.persistent) return;
        if (Roots.Remove(root)) PersistentRoots.Add(root);
        Index.HierarchyRearranged();
        SetPersistent(root.transform);
    }

    private static void SetPersistent(Transform t)
    {
        t.gameObject.persistent = true;
        foreach (Transform c in t.ChildList) SetPersistent(c);
    }

    public IDisposable BeginConstruction()
    {
        OpenConstruction();
        return new ConstructionScope(this);
    }

    private sealed class ConstructionScope(Runtime rt) : IDisposable
    {
        private bool closed;
        public void Dispose()
        {
            if (closed) return;
            closed = true;
            rt.EndConstruction();
        }
    }

    /// <summary>Opens a scope without an object to close it by, for callers that close it themselves.</summary>
    public void OpenConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // Hooks woken below may build more (a nested scope); each closing takes its own buffer and its
        // own mark, which tells the objects built together from the rest without a set.
        List<GameObject> built = builtBuffers.Count > 0 ? builtBuffers.Pop() : new();
        built.AddRange(constructed);
        constructed.Clear();
        // Never 0, the mark of objects no scope has closed on yet.
        if (++constructionMark == 0) constructionMark = 1;
        int mark = constructionMark;
        foreach (GameObject go in built)
        {
            go.underConstruction = false;
            go.constructionMark = mark;
        }
        try
        {
            foreach (GameObject go in built)
            {
                if (!go.IsAlive) continue;
                Transform? p = go.transform.parent;
                if (p is null || p.gameObject.constructionMark != mark) RefreshActive(go);
            }
        }
        finally
        {
            built.Clear();
            builtBuffers.Push(built);
        }
    }

    private readonly Stack<List<GameObject>> builtBuffers = new();
    private int constructionMark;

    public bool IsConstructing => constructionDepth > 0;

    // ---- activation and lifecycle ------------------------------------------------------------

    public void ComponentAdded(GameObject go, Component c)
    {
        if (go.underConstruction || !go.activeInHierarchyFlag) return;
        if (c is Behaviour b) Wake(b);
        else c.OnActiveInHierarchyChanged(true);
    }

    private void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Call(b, static x => x.Awake());
        }
        RefreshRunning(b);
    }

    /// <summary>Recomputes whether an object (and its subtree) is active in the hierarchy and runs the hooks that follow.</summary>
    public void RefreshActive(GameObject go)
    {
        if (go.underConstruction || !go.IsAlive) return;
        bool now = go.activeSelf && go.ParentActiveInHierarchy;
        if (now == go.activeInHierarchyFlag) return;
        Apply(go, now);
    }

    // Buffers for Apply, lent out and given back: hooks may switch objects on and off from inside it,
    // and objects switched every frame (models shown by tier, effects) would otherwise leave garbage.
    private readonly Stack<List<(GameObject go, bool now)>> changeBuffers = new();
    private readonly Stack<List<Component>> componentBuffers = new();

    private void Apply(GameObject go, bool active)
    {
        // The whole subtree takes its new state before any hook runs, so an Awake or OnEnable that
        // looks at its children (GetComponentInChildren) finds them active, as an editor-built tree would.
        List<(GameObject go, bool now)> changed = changeBuffers.Count > 0 ? changeBuffers.Pop() : new();
        List<Component> comps = componentBuffers.Count > 0 ? componentBuffers.Pop() : new();
        try
        {
            MarkActive(go, active, changed);
            for (int i = 0; i < changed.Count; i++)
            {
                (GameObject g, bool now) = changed[i];
                // A hook may have turned the object off (or on) again; the inner call did the rest.
                if (!g.IsAlive || g.activeInHierarchyFlag != now) continue;
                // A copy: a hook may add or remove components.
                comps.Clear();
                comps.AddRange(g.Components);
                foreach (Component c in comps)
                {
                    if (!c.IsAlive) continue;
                    if (c is Behaviour b)
                    {
                        if (now) Wake(b);
                        else
                        {
                            RefreshRunning(b);
                            b.StopAllCoroutines();
                        }
                    }
                    else c.OnActiveInHierarchyChanged(now);
                    if (g.activeInHierarchyFlag != now || !g.IsAlive) break;
                }
            }
        }
        finally
        {
            changed.Clear();
            comps.Clear();
            changeBuffers.Push(changed);
            componentBuffers.Push(comps);
        }
    }

    private void MarkActive(GameObject go, bool parentActive, List<(GameObject, bool)> changed)
    {
        if (go.underConstruction || !go.IsAlive) return;
        bool now = parentActive && go.activeSelf;
        if (now == go.activeInHierarchyFlag) return;
        go.activeInHierarchyFlag = now;
        ComponentIndex.Changes++;
        changed.Add((go, now));
        foreach (Transform child in go.transform.ChildList) MarkActive(child.gameObject, now, changed);
    }

    public void RefreshRunning(Behaviour b)
    {
        bool should = b.IsAlive && b.awoken && b.enabled && b.gameObject.activeInHierarchyFlag;
        if (should == b.running) return;
        b.running = should;
        if (should)
        {
            b.listIndex = running.Count;
            running.Add(b);
            Call(b, static x => x.OnEnable());
            if (!b.started && !b.startQueued && b.running)
            {
                b.startQueued = true;
                pendingStart.Add(b);
            }
        }
        else
        {
            if (b.listIndex >= 0 && b.listIndex < running.Count && ReferenceEquals(running[b.listIndex], b))
            {
                running[b.listIndex] = null;
                runningHoles++;
            }
            b.listIndex = -1;
            Call(b, static x => x.OnDisable());
        }
    }

    public void RunPendingStarts()
    {
        // Starts may create objects whose Starts must also run before their first Update.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            Behaviour b = pendingStart[i];
            b.startQueued = false;
            if (b.started || !b.IsAlive) continue;
            if (!b.running)
            {
                continue; // re-queued by RefreshRunning when it is enabled again
            }
            b.started = true;
            Call(b, static x => x.Start());
        }
        pendingStart.Clear();
    }

    public int RunningCount => running.Count - runningHoles;

    public void ForEachRunning(Action<Behaviour> hook)
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = running[i];
            if (b is null || !b.running || !b.started) continue;
            Call(b, hook);
        }
    }

    public void CompactRunning()
    {
        if (runningHoles == 0 || runningHoles < running.Count / 4) return;
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            Behaviour? b = running[r];
            if (b is null) continue;
            b.listIndex = w;
            running[w++] = b;
        }
        running.RemoveRange(w, running.Count - w);
        runningHoles = 0;
    }

    public void Call(Behaviour b, Action<Behaviour> hook)
    {
        if (RethrowHookExceptions) { hook(b); return; }
        try { hook(b); }
        catch (Exception e) { HookFailed(b, e); }
    }

    /// <summary>As <see cref="Call(Behaviour, Action{Behaviour})"/> with an argument, so hooks that take
    /// one (trigger callbacks) need no closure per call.</summary>
    public void Call<TArg>(Behaviour b, Action<Behaviour, TArg> hook, TArg arg)
    {
        if (RethrowHookExceptions) { hook(b, arg); return; }
        try { hook(b, arg); }
        catch (Exception e) { HookFailed(b, e); }
    }

    private void HookFailed(Behaviour b, Exception e) => ReportHookException($"{b.GetType().Name} on '{b.name}'", e);

    /// <summary>A hook failed and the frame goes on: counted, logged with its stack, and heard by the host.</summary>
    public void ReportHookException(string where, Exception e)
    {
        HookExceptionCount++;
        LastHookException = e;
        Debug.LogError($"{where}: {e}");
        HookExceptionObserver?.Invoke(where, e);
    }

    // ---- destruction ----------------------------------------------------------------------------

    public void ScheduleDestroy(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            timedDestroys.Add((obj, Time.time + delaySeconds));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void ProcessDestroys()
    {
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].at > Time.time) continue;
            EngineObject o = timedDestroys[i].obj;
            timedDestroys.RemoveAt(i);
            if (o.IsAlive) { o.IsDestroyPending = true; destroyQueue.Add(o); }
        }
        // OnDestroy hooks may destroy more; keep going until the queue is empty.
        for (int i = 0; i < destroyQueue.Count; i++)
            DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        CompactRunning();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (!obj.IsAlive) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: DestroyGameObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (!go.IsAlive) return;
        // Turn the subtree off first (OnDisable in hierarchy order), then OnDestroy children-first.
        if (go.activeInHierarchyFlag) Apply(go, false);
        Transform? p = go.transform.parent;
        if (p is not null) p.ChildList.Remove(go.transform); else RemoveRoot(go);
        DestroyTree(go);
    }

    private void DestroyTree(GameObject go)
    {
        // Copies, lent out and given back (OnDestroy hooks may change either list): a scene load
        // destroys thousands of objects at once.
        List<Transform> children = childBuffers.Count > 0 ? childBuffers.Pop() : new();
        List<Component> comps = componentBuffers.Count > 0 ? componentBuffers.Pop() : new();
        try
        {
            children.AddRange(go.transform.ChildList);
            foreach (Transform child in children) DestroyTree(child.gameObject);
            comps.AddRange(go.Components);
            foreach (Component c in comps)
            {
                if (c is Behaviour b)
                {
                    b.StopAllCoroutines();
                    if (b.awoken) Call(b, static x => x.OnDestroy());
                }
                c.OnRemoved();
                c.MarkDead();
                Index.Remove(c);
            }
        }
        finally
        {
            children.Clear();
            comps.Clear();
            childBuffers.Push(children);
            componentBuffers.Push(comps);
        }
        Tweens.KillTarget(go);
        go.MarkDead();
    }

    private readonly Stack<List<Transform>> childBuffers = new();

    private void DestroyComponent(Component c)
    {
        if (c is Transform) { DestroyGameObject(c.gameObject); return; }
        if (c is Behaviour b)
        {
            if (b.running)
            {
                b.running = false;
                if (b.listIndex >= 0 && b.listIndex < running.Count && ReferenceEquals(running[b.listIndex], b)) { running[b.listIndex] = null; runningHoles++; }
                b.listIndex = -1;
                Call(b, static x => x.OnDisable());
            }
            b.StopAllCoroutines();
            if (b.awoken) Call(b, static x => x.OnDestroy());
        }
        else if (c.gameObject.activeInHierarchyFlag) c.OnActiveInHierarchyChanged(false);
        c.OnRemoved();
        c.MarkDead();
        Index.Remove(c);
        c.gameObject.RemoveComponent(c);
    }

    /// <summary>Destroys every object of the active scene at once (a scene load), keeping the persistent ones.</summary>
    public void UnloadScene()
    {
        // OnDisable/OnDestroy hooks may create objects while the scene goes; they belong to the dying
        // scene too. A few passes catch them; should hooks keep spawning, what is left stays a
        // reachable root of the new scene rather than a hidden object that still updates.
        for (int pass = 0; pass < 4 && Roots.Count > 0; pass++)
            foreach (GameObject go in Roots.ToArray()) DestroyGameObject(go);
        if (Roots.Count > 0)
            Debug.LogWarning($"{Roots.Count} objects created while the scene unloaded were kept.");
        foreach (IEngineModule m in Modules) m.SceneUnloaded();
        Index.SceneUnloaded();
        CompactRunning();
    }

    // ---- enumeration ----------------------------------------------------------------------------

    private readonly Stack<Transform> searchWalk = new();

    /// <summary>The first active object in hierarchy order that matches, or, with <paramref name="all"/>,
    /// every one into it. Searched inactive subtrees are skipped whole; nothing is allocated, since the
    /// game looks objects up by name or tag every frame. <paramref name="match"/> must not change the scene.</summary>
    public GameObject? FirstActive(Func<GameObject, bool> match, List<GameObject>? all)
    {
        GameObject? hit = FirstActive(Roots, match, all) ?? FirstActive(PersistentRoots, match, all);
        searchWalk.Clear();
        return hit;
    }

    private GameObject? FirstActive(List<GameObject> roots, Func<GameObject, bool> match, List<GameObject>? all)
    {
        for (int r = 0; r < roots.Count; r++)
        {
            searchWalk.Clear();
            searchWalk.Push(roots[r].transform);
            while (searchWalk.Count > 0)
            {
                GameObject g = searchWalk.Pop().gameObject;
                if (!g.activeInHierarchy) continue;
                if (match(g))
                {
                    if (all is null) return g;
                    all.Add(g);
                }
                List<Transform> children = g.transform.ChildList;
                for (int i = children.Count - 1; i >= 0; i--) searchWalk.Push(children[i]);
            }
        }
        return null;
    }

    public void CollectAll<T>(List<T> into, bool includeInactive) where T : class => Index.Collect(into, includeInactive);
}
