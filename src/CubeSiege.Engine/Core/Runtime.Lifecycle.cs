namespace CubeSiege.Engine;

/// <summary>The runtime's activation and lifecycle: components added, objects switched on and off, Awake and Start, the list of running behaviours and the hook calls that report their exceptions.</summary>
internal sealed partial class Runtime
{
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
        Index.Note(go, null);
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
}
