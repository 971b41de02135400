namespace CubeSiege.Engine;

/// <summary>Every live component, kept in one list per concrete type, so a search for a kind of component
/// reads that kind's list instead of walking the whole scene. Each list is kept in hierarchy order (the
/// order a depth-first walk of the roots, then the persistent roots, meets the components), sorted again
/// only after the hierarchy was rearranged or the list grew; objects that are merely switched on or off
/// change nothing here, their activity is read as the lists are searched.</summary>
internal sealed class ComponentIndex(Runtime runtime)
{
    private sealed class Bucket(Type type)
    {
        public readonly Type Type = type;
        public readonly List<Component?> Items = new();
        public int Holes;
        /// <summary>The arrangement the list was last sorted for; -1 after it grew.</summary>
        public int SortedFor = -1;
    }

    private readonly Dictionary<Type, Bucket> byType = new();
    private readonly List<Bucket> buckets = new();
    private readonly Dictionary<Type, Bucket[]> plans = new();
    private int plannedBucketCount;
    private long nextAddOrder;

    /// <summary>Bumped when an object is created or moved: the numbers of <see cref="GameObject.hierarchyOrder"/> go stale.</summary>
    private int numbering;
    private int numberedFor = -1;
    /// <summary>Bumped when objects are moved in the hierarchy: the relative order of existing components may change.</summary>
    private int arrangement;
    private readonly Stack<Transform> walk = new();

    public void ObjectCreated() => numbering++;

    public void HierarchyRearranged()
    {
        numbering++;
        arrangement++;
    }

    public void Add(Component c)
    {
        Type type = c.GetType();
        if (!byType.TryGetValue(type, out Bucket? bucket))
        {
            bucket = new Bucket(type);
            byType[type] = bucket;
            buckets.Add(bucket);
        }
        if (bucket.Holes > 32 && bucket.Holes > bucket.Items.Count / 2) Compact(bucket);
        c.indexSlot = bucket.Items.Count;
        c.addOrder = nextAddOrder++;
        bucket.Items.Add(c);
        bucket.SortedFor = -1;
    }

    public void Remove(Component c)
    {
        int slot = c.indexSlot;
        if (slot < 0 || !byType.TryGetValue(c.GetType(), out Bucket? bucket)) return;
        c.indexSlot = -1;
        if (slot >= bucket.Items.Count || !ReferenceEquals(bucket.Items[slot], c)) return;
        // A hole keeps the rest in order; the next search closes the holes in one pass.
        bucket.Items[slot] = null;
        bucket.Holes++;
    }

    /// <summary>Fills <paramref name="into"/> with the components of type T in hierarchy order.</summary>
    public void Collect<T>(List<T> into, bool includeInactive) where T : class
    {
        into.Clear();
        Bucket[] plan = Plan(typeof(T));
        foreach (Bucket b in plan)
        {
            Prepare(b);
            foreach (Component? c in b.Items)
                if (c is not null && Matches(c, includeInactive)) into.Add((T)(object)c);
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
            foreach (Component? c in b.Items)
            {
                if (c is null || !Matches(c, includeInactive)) continue;
                if (best is null || Compare(c, best) < 0) best = c;
                break;
            }
        }
        return (T?)(object?)best;
    }

    /// <summary>The components of one concrete type in hierarchy order (inactive ones and holes
    /// included), for callers that filter as they go.</summary>
    public IReadOnlyList<Component?> Exactly(Type type)
    {
        if (!byType.TryGetValue(type, out Bucket? bucket)) return Array.Empty<Component?>();
        Prepare(bucket);
        return bucket.Items;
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
        if (b.SortedFor == arrangement) return;
        Renumber();
        SortNearlySorted(b.Items);
        b.SortedFor = arrangement;
    }

    private static void Compact(Bucket b)
    {
        List<Component?> items = b.Items;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            Component? c = items[r];
            if (c is null) continue;
            c.indexSlot = w;
            items[w++] = c;
        }
        items.RemoveRange(w, items.Count - w);
        b.Holes = 0;
    }

    /// <summary>Numbers every object in hierarchy order, once per change of the hierarchy.</summary>
    private void Renumber()
    {
        if (numberedFor == numbering) return;
        numberedFor = numbering;
        int n = 0;
        NumberRoots(runtime.Roots, ref n);
        NumberRoots(runtime.PersistentRoots, ref n);
    }

    private void NumberRoots(List<GameObject> roots, ref int n)
    {
        foreach (GameObject root in roots)
        {
            walk.Push(root.transform);
            while (walk.Count > 0)
            {
                Transform t = walk.Pop();
                t.gameObject.hierarchyOrder = n++;
                List<Transform> children = t.ChildList;
                for (int i = children.Count - 1; i >= 0; i--) walk.Push(children[i]);
            }
        }
    }

    internal static int Compare(Component a, Component b)
    {
        int byObject = a.gameObject.hierarchyOrder.CompareTo(b.gameObject.hierarchyOrder);
        return byObject != 0 ? byObject : a.addOrder.CompareTo(b.addOrder);
    }

    /// <summary>Lists are mostly in order already (a few new or moved entries), where an insertion sort
    /// is linear; past a budget of moves it hands over to the general sort.</summary>
    private static void SortNearlySorted(List<Component?> items)
    {
        int budget = 4 * items.Count + 64;
        for (int i = 1; i < items.Count; i++)
        {
            Component x = items[i]!;
            int j = i - 1;
            if (Compare(items[j]!, x) <= 0) continue;
            while (j >= 0 && Compare(items[j]!, x) > 0)
            {
                items[j + 1] = items[j];
                j--;
                if (--budget < 0)
                {
                    items[j + 1] = x;
                    items.Sort(NullableComparer.Instance);
                    Reslot(items);
                    return;
                }
            }
            items[j + 1] = x;
        }
        Reslot(items);
    }

    private static void Reslot(List<Component?> items)
    {
        for (int i = 0; i < items.Count; i++) items[i]!.indexSlot = i;
    }

    private sealed class NullableComparer : IComparer<Component?>
    {
        public static readonly NullableComparer Instance = new();
        public int Compare(Component? a, Component? b) => ComponentIndex.Compare(a!, b!);
    }

    private sealed class HierarchyComparer<T> : IComparer<T> where T : class
    {
        public static readonly HierarchyComparer<T> Instance = new();
        public int Compare(T? a, T? b) => ComponentIndex.Compare((Component)(object)a!, (Component)(object)b!);
    }
}
