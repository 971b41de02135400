namespace CubeSiege.Engine;

/// <summary>Every live component, kept in one list per concrete type, so a search for a kind of component
/// reads that kind's list instead of walking the whole scene. Each list is kept in hierarchy order (the
/// order a depth-first walk of the roots, then the persistent roots, meets the components): every object
/// carries a number in that order, and each list entry keeps its object's number beside the component, so
/// the list is put in order by reading its own array. An object that moves is numbered again between its
/// new neighbours and only its entries are taken out and put back; the scene is numbered afresh, and the
/// lists sorted again, only when there is no room between the neighbours, or when a root is sent to the
/// end or kept through scene loads.
/// Objects that are merely switched on or off change nothing here: activity is read as the lists are searched.</summary>
internal sealed partial class ComponentIndex(Runtime runtime)
{
    private struct Entry
    {
        public Component C;
        /// <summary>The object's number when the entry was last put in place.</summary>
        public long Key;
        /// <summary>Taken out to be put back at its object's new number.</summary>
        public bool Out;
    }

    private sealed class Bucket
    {
        public readonly Type Type;
        public Entry[] Items = new Entry[8];
        public int Count;
        /// <summary>Entries [0, Sorted) are in order by key; later ones were added since.</summary>
        public int Sorted;
        /// <summary>Dead entries not yet taken out.</summary>
        public int Holes;
        /// <summary>The arrangement and numbering the entries were last put in order and keyed for.</summary>
        public int SortedFor = -1, KeyedFor = -1;
        /// <summary>Sorted entries whose object has a new number since: the component and the key its entry still has.</summary>
        public readonly List<(Component c, long oldKey)> Moved = new();
        public readonly BucketView View;

        public Bucket(Type type)
        {
            Type = type;
            View = new BucketView(this);
        }
    }

    /// <summary>A bucket's entries as a list of components, for callers that filter as they go.</summary>
    private sealed class BucketView(Bucket b) : IReadOnlyList<Component?>
    {
        public Component? this[int index] => index < b.Count ? b.Items[index].C : throw new ArgumentOutOfRangeException(nameof(index));
        public int Count => b.Count;
        public IEnumerator<Component?> GetEnumerator()
        {
            for (int i = 0; i < b.Count; i++) yield return b.Items[i].C;
        }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private readonly Dictionary<Type, Bucket> byType = new();
    private readonly List<Bucket> buckets = new();
    private readonly Dictionary<Type, Bucket[]> plans = new();
    private int plannedBucketCount;
    private long nextAddOrder;

    /// <summary>Bumped when the numbers of <see cref="GameObject.hierarchyOrder"/> go stale (a full numbering is due).</summary>
    private int numbering;
    private int numberedFor = -1;
    /// <summary>Bumped when objects were rearranged without being numbered again: every list is sorted afresh.</summary>
    private int arrangement;
    private readonly Stack<Transform> walk = new();
    private readonly List<(Component c, long oldKey)> moving = new();
    private readonly List<Entry> putBack = new();

    /// <summary>A new object, just made the last root: numbered in place when the numbers are current.</summary>
    public void ObjectCreated(GameObject go)
    {
        if (Place(go.transform)) Note(go, null);
        else
        {
            Reset();
            numbering++;
        }
    }

    public void HierarchyRearranged()
    {
        Reset();
        numbering++;
        arrangement++;
    }

    /// <summary>An object (with its children) has just taken a new place in the hierarchy. When there is
    /// room between its new neighbours' numbers, only the moved objects are numbered again and only their
    /// entries are put back in order: pools move an object a frame, and numbering the whole scene and
    /// sorting every list for each move cost more than the rest of the frame's scripts.</summary>
    public void SubtreeMoved(Transform moved)
    {
        Note(moved.gameObject, null);
        moving.Clear();
        if (numberedFor == numbering)
        {
            walk.Push(moved);
            while (walk.Count > 0)
            {
                Transform t = walk.Pop();
                IReadOnlyList<Component> components = t.gameObject.Components;
                for (int i = 0; i < components.Count; i++) moving.Add((components[i], t.gameObject.hierarchyOrder));
                List<Transform> children = t.ChildList;
                for (int i = children.Count - 1; i >= 0; i--) walk.Push(children[i]);
            }
        }
        if (!Place(moved)) { moving.Clear(); HierarchyRearranged(); return; }
        foreach (var (c, oldKey) in moving)
            if (byType.TryGetValue(c.GetType(), out Bucket? b) && Incremental(b)) b.Moved.Add((c, oldKey));
        moving.Clear();
    }

    /// <summary>Whether the bucket is in order for the current numbers, so changes can be applied one by one.</summary>
    private bool Incremental(Bucket b) => b.SortedFor == arrangement && b.KeyedFor == numberedFor && numberedFor == numbering;

    /// <summary>Spacing of the numbers a full numbering gives, leaving room to number moved objects in
    /// between. A moved subtree is numbered at most <see cref="PlacedStep"/> apart right after its new
    /// predecessor, so objects appended one after another at the same place (a pool taking a cube a
    /// frame) use up the room slowly: millions of appends before the scene has to be numbered afresh.</summary>
    private const long NumberGap = 1L << 40;
    private const long PlacedStep = 1L << 16;
    private const long NumberEnd = long.MaxValue / 4;

    /// <summary>Numbers <paramref name="moved"/>'s subtree between the objects now before and after it, if
    /// the numbers are current and there is room; false when a full numbering is needed.</summary>
    private bool Place(Transform moved)
    {
        if (numberedFor != numbering) return false;
        long lo = Before(moved)?.gameObject.hierarchyOrder ?? 0;
        long hi = After(moved)?.gameObject.hierarchyOrder ?? NumberEnd;
        int count = 0;
        walk.Push(moved);
        while (walk.Count > 0)
        {
            Transform t = walk.Pop();
            count++;
            foreach (Transform c in t.ChildList) walk.Push(c);
        }
        long step = Math.Min((hi - lo) / (count + 1), PlacedStep);
        if (step < 1) return false;
        long n = lo;
        walk.Push(moved);
        while (walk.Count > 0)
        {
            Transform t = walk.Pop();
            t.gameObject.hierarchyOrder = n += step;
            List<Transform> children = t.ChildList;
            for (int i = children.Count - 1; i >= 0; i--) walk.Push(children[i]);
        }
        return true;
    }

    /// <summary>The object just before <paramref name="t"/> in hierarchy order, or null.</summary>
    private Transform? Before(Transform t)
    {
        Transform? parent = t.parent;
        if (parent is not null)
        {
            List<Transform> siblings = parent.ChildList;
            int i = siblings.LastIndexOf(t);
            return i > 0 ? DeepestLast(siblings[i - 1]) : parent;
        }
        List<GameObject> roots = t.gameObject.persistent ? runtime.PersistentRoots : runtime.Roots;
        int r = roots.LastIndexOf(t.gameObject);
        if (r > 0) return DeepestLast(roots[r - 1].transform);
        if (t.gameObject.persistent && runtime.Roots.Count > 0) return DeepestLast(runtime.Roots[^1].transform);
        return null;
    }

    /// <summary>The object just after <paramref name="t"/>'s subtree in hierarchy order, or null.</summary>
    private Transform? After(Transform t)
    {
        for (Transform x = t; ;)
        {
            Transform? parent = x.parent;
            if (parent is not null)
            {
                List<Transform> siblings = parent.ChildList;
                int i = siblings.LastIndexOf(x);
                if (i + 1 < siblings.Count) return siblings[i + 1];
                x = parent;
                continue;
            }
            List<GameObject> roots = x.gameObject.persistent ? runtime.PersistentRoots : runtime.Roots;
            int r = roots.LastIndexOf(x.gameObject);
            if (r + 1 < roots.Count) return roots[r + 1].transform;
            if (!x.gameObject.persistent && runtime.PersistentRoots.Count > 0) return runtime.PersistentRoots[0].transform;
            return null;
        }
    }

    private static Transform DeepestLast(Transform t)
    {
        while (t.ChildList.Count > 0) t = t.ChildList[^1];
        return t;
    }

    public void Add(Component c)
    {
        Note(c.Owner, c);
        Type type = c.GetType();
        if (!byType.TryGetValue(type, out Bucket? bucket))
        {
            bucket = new Bucket(type);
            byType[type] = bucket;
            buckets.Add(bucket);
        }
        if (bucket.Holes > 32 && bucket.Holes > bucket.Count / 2) Compact(bucket);
        c.addOrder = nextAddOrder++;
        if (bucket.Count == bucket.Items.Length) Array.Resize(ref bucket.Items, bucket.Items.Length * 2);
        bucket.Items[bucket.Count++] = new Entry { C = c, Key = c.gameObject.hierarchyOrder };
    }

    /// <summary>After a scene went: every list lets go of its dead entries, so nothing of that scene is
    /// held by a list no one searches any more.</summary>
    public void SceneUnloaded()
    {
        Array.Clear(feedObjects);
        Array.Clear(feedComponents);
        Reset();
        foreach (Bucket b in buckets)
            if (b.Holes > 0) Compact(b);
    }

    /// <summary>A destroyed component (already dead): its entry is skipped by searches and taken out by the next one.</summary>
    public void Remove(Component c)
    {
        Note(c.Owner, c);
        if (byType.TryGetValue(c.GetType(), out Bucket? bucket)) bucket.Holes++;
    }

    /// <summary>Fills <paramref name="into"/> with the components of type T in hierarchy order.</summary>
    public void Collect<T>(List<T> into, bool includeInactive) where T : class
    {
        into.Clear();
        Bucket[] plan = Plan(typeof(T));
        foreach (Bucket b in plan)
        {
            Prepare(b);
            Entry[] items = b.Items;
            for (int i = 0; i < b.Count; i++)
            {
                Component c = items[i].C;
                if (Matches(c, includeInactive)) into.Add((T)(object)c);
            }
        }
        if (plan.Length > 1 && into.Count > 1) into.Sort(HierarchyComparer<T>.Instance);
    }

    /// <summary>The first component of type T in hierarchy order, or null.</summary>
    public T? First<T>(bool includeInactive) where T : class
    {
        Component? best = null;
        foreach (Bucket b in Plan(typeof(T)))
        {
            Prepare(b);
            Entry[] items = b.Items;
            for (int i = 0; i < b.Count; i++)
            {
                Component c = items[i].C;
                if (!Matches(c, includeInactive)) continue;
                if (best is null || Compare(c, best) < 0) best = c;
                break;
            }
        }
        return (T?)(object?)best;
    }

    /// <summary>The components of one concrete type in hierarchy order (inactive ones included), for
    /// callers that filter as they go.</summary>
    public IReadOnlyList<Component?> Exactly(Type type)
    {
        if (!byType.TryGetValue(type, out Bucket? bucket)) return Array.Empty<Component?>();
        Prepare(bucket);
        return bucket.View;
    }

    private static bool Matches(Component c, bool includeInactive)
        => c.IsAlive && (includeInactive || c.gameObject.activeInHierarchyFlag);

    private Bucket[] Plan(Type t)
    {
        if (plannedBucketCount != buckets.Count)
        {
            plans.Clear();
            plannedBucketCount = buckets.Count;
        }
        if (plans.TryGetValue(t, out Bucket[]? plan)) return plan;
        var list = new List<Bucket>();
        foreach (Bucket b in buckets)
            if (t.IsAssignableFrom(b.Type)) list.Add(b);
        plan = list.ToArray();
        plans[t] = plan;
        return plan;
    }

    private void Prepare(Bucket b)
    {
        if (b.Holes > 0) Compact(b);
        Renumber();
        if (b.SortedFor != arrangement || b.KeyedFor != numberedFor || b.Moved.Count > 64)
        {
            // Read every entry's number afresh and sort: after a full numbering or a rearrangement.
            Entry[] items = b.Items;
            for (int i = 0; i < b.Count; i++) items[i].Key = items[i].C.gameObject.hierarchyOrder;
            Array.Sort(items, 0, b.Count, EntryComparer.Instance);
            b.Sorted = b.Count;
            b.SortedFor = arrangement;
            b.KeyedFor = numberedFor;
            b.Moved.Clear();
            return;
        }
        if (b.Moved.Count == 0 && b.Sorted == b.Count) return;
        PutMovedBack(b);
    }

    /// <summary>Takes the entries of moved objects out of the sorted part (found by the key they still
    /// have), keys them and the newly added ones with their objects' numbers, sorts those few and merges
    /// them back: linear in the array, without touching the components that stayed.</summary>
    private void PutMovedBack(Bucket b)
    {
        Entry[] items = b.Items;
        putBack.Clear();
        foreach (var (c, oldKey) in b.Moved)
        {
            int i = LowerBound(items, b.Sorted, oldKey);
            for (; i < b.Sorted && items[i].Key == oldKey; i++)
            {
                if (!ReferenceEquals(items[i].C, c) || items[i].Out) continue;
                putBack.Add(new Entry { C = c, Key = c.gameObject.hierarchyOrder });
                items[i].Out = true;
                break;
            }
        }
        b.Moved.Clear();
        for (int i = b.Sorted; i < b.Count; i++) putBack.Add(new Entry { C = items[i].C, Key = items[i].C.gameObject.hierarchyOrder });

        int w = 0;
        for (int r = 0; r < b.Sorted; r++)
            if (!items[r].Out) items[w++] = items[r];
        int kept = w;
        putBack.Sort(EntryComparer.Instance);
        // Merge from the back: the kept run fills [0, kept), the moved ones go in after their places.
        int total = kept + putBack.Count;
        int a = kept - 1, m = putBack.Count - 1, d = total - 1;
        while (m >= 0)
        {
            if (a >= 0 && EntryComparer.Instance.Compare(items[a], putBack[m]) > 0) items[d--] = items[a--];
            else items[d--] = putBack[m--];
        }
        for (int i = total; i < b.Count; i++) items[i] = default;
        b.Count = b.Sorted = total;
        putBack.Clear();
    }

    private static int LowerBound(Entry[] items, int count, long key)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (items[mid].Key < key) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Takes out dead entries, keeping the order (a dead entry may still be listed as moved: it is then not found).</summary>
    private static void Compact(Bucket b)
    {
        Entry[] items = b.Items;
        int w = 0, sortedKept = 0;
        for (int r = 0; r < b.Count; r++)
        {
            if (!items[r].C.IsAlive) continue;
            if (r < b.Sorted) sortedKept++;
            items[w++] = items[r];
        }
        for (int i = w; i < b.Count; i++) items[i] = default;
        b.Count = w;
        b.Sorted = sortedKept;
        b.Holes = 0;
    }

    /// <summary>Numbers every object in hierarchy order, once per change of the hierarchy.</summary>
    private void Renumber()
    {
        if (numberedFor == numbering) return;
        numberedFor = numbering;
        // The spacing shrinks only for scenes of millions of objects, where the numbers would pass the end.
        long objects = CountObjects(runtime.Roots) + CountObjects(runtime.PersistentRoots);
        long gap = Math.Clamp(NumberEnd / (objects + 2), 1, NumberGap);
        long n = 0;
        NumberRoots(runtime.Roots, gap, ref n);
        NumberRoots(runtime.PersistentRoots, gap, ref n);
    }

    private long CountObjects(List<GameObject> roots)
    {
        long count = 0;
        foreach (GameObject root in roots)
        {
            walk.Push(root.transform);
            while (walk.Count > 0)
            {
                count++;
                foreach (Transform c in walk.Pop().ChildList) walk.Push(c);
            }
        }
        return count;
    }

    private void NumberRoots(List<GameObject> roots, long gap, ref long n)
    {
        foreach (GameObject root in roots)
        {
            walk.Push(root.transform);
            while (walk.Count > 0)
            {
                Transform t = walk.Pop();
                t.gameObject.hierarchyOrder = n += gap;
                List<Transform> children = t.ChildList;
                for (int i = children.Count - 1; i >= 0; i--) walk.Push(children[i]);
            }
        }
    }
}
