namespace CubeSiege.Engine;

/// <summary>The hierarchy order the index keeps its lists in, as comparisons.</summary>
internal sealed partial class ComponentIndex
{
    /// <summary>Hierarchy order of two components (by object, then by the order they were added), with the
    /// numbers brought up to date first.</summary>
    public int CompareOrder(Component a, Component b)
    {
        Renumber();
        return Compare(a, b);
    }

    internal static int Compare(Component a, Component b)
    {
        int byObject = a.gameObject.hierarchyOrder.CompareTo(b.gameObject.hierarchyOrder);
        return byObject != 0 ? byObject : a.addOrder.CompareTo(b.addOrder);
    }

    private sealed class EntryComparer : IComparer<Entry>
    {
        public static readonly EntryComparer Instance = new();
        public int Compare(Entry x, Entry y)
        {
            int byKey = x.Key.CompareTo(y.Key);
            return byKey != 0 ? byKey : x.C.addOrder.CompareTo(y.C.addOrder);
        }
    }

    private sealed class HierarchyComparer<T> : IComparer<T> where T : class
    {
        public static readonly HierarchyComparer<T> Instance = new();
        public int Compare(T? a, T? b) => ComponentIndex.Compare((Component)(object)a!, (Component)(object)b!);
    }
}
