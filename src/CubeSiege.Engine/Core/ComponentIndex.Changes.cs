namespace CubeSiege.Engine;

/// <summary>The index's count of scene changes and its feed of what each change touched, for readers that
/// keep a search's result across frames (the renderer's draw lists).</summary>
internal sealed partial class ComponentIndex
{
    /// <summary>Bumped by every change of what a search could find or of the order it finds it in: an object
    /// made, moved in the hierarchy, switched on or off, a component added or destroyed, a renderer enabled
    /// or disabled. A reader that keeps a search's result across frames searches again only when it moved.
    /// Each runtime counts from a base of its own, so a fresh runtime (a test's new host) never repeats a
    /// count seen before.</summary>
    public long Changes = Interlocked.Add(ref countBase, 1L << 32);

    private static long countBase;

    /// <summary>The last changes, one slot per count (count modulo the size): the object whose part of the
    /// hierarchy changed, or the component that was added, destroyed, enabled or given another mesh. A
    /// reader that kept a search's result applies these one by one instead of searching again.</summary>
    internal const int FeedSize = 1024;
    private readonly GameObject?[] feedObjects = new GameObject?[FeedSize];
    private readonly Component?[] feedComponents = new Component?[FeedSize];
    /// <summary>The count from which on every change is in the feed; a reader that saw less searches again
    /// (the hierarchy was numbered or arranged afresh, or a scene went).</summary>
    private long feedFrom;

    /// <summary>Counts one change and keeps what it touched.</summary>
    internal void Note(GameObject? go, Component? c)
    {
        Changes++;
        int slot = (int)(Changes & (FeedSize - 1));
        feedObjects[slot] = go;
        feedComponents[slot] = c;
    }

    /// <summary>A change the feed cannot tell one by one: every reader searches again.</summary>
    private void Reset()
    {
        Changes++;
        feedFrom = Changes;
    }

    /// <summary>Appends the changes after count <paramref name="since"/> (oldest first) and answers true, or
    /// answers false when they are not all kept and the reader has to search again.</summary>
    public bool ReadChanges(long since, List<(GameObject? gameObject, Component? component)> into)
    {
        if (since < feedFrom || since > Changes || Changes - since > FeedSize) return false;
        for (long n = since + 1; n <= Changes; n++)
        {
            int slot = (int)(n & (FeedSize - 1));
            into.Add((feedObjects[slot], feedComponents[slot]));
        }
        return true;
    }
}
