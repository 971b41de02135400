namespace CubeSiege.Engine;

/// <summary>The runtime's scene graph bookkeeping: objects registered, the roots and their order, what persists across loads, and construction scopes.</summary>
internal sealed partial class Runtime
{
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
}
