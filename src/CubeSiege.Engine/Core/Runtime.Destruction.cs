namespace CubeSiege.Engine;

/// <summary>The runtime's destruction: queued and timed destroys, whole trees and single components, and unloading the scene.</summary>
internal sealed partial class Runtime
{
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
}
