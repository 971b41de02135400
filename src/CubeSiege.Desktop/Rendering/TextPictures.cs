namespace CubeSiege.Desktop.Rendering;

/// <summary>Which outlined texts are drawn once into a picture of their own and then shown as that one
/// picture: a text with an outline is its glyphs drawn five or nine times, and most texts stand still
/// frame after frame. A text gets its picture the <see cref="StandingFrames"/>th frame running it is asked for
/// (a text that moves, grows, fades or counts asks for a new one every frame or every few and is drawn as
/// before; several labels alike in one frame count as one); a picture not asked
/// for in <see cref="KeepFrames"/> frames is let go. At most <see cref="MadePerFrame"/> are made in one frame
/// (a screen of new texts would otherwise make them all at once, a long frame); the rest wait a frame or two. Knows nothing of the graphics device: the caller
/// makes the pictures and this gives them back through <c>release</c>.</summary>
internal sealed class TextPictures<TKey, TPicture>(Action<TPicture> release, int capacity = 256)
    where TKey : IEquatable<TKey>
{
    /// <summary>Frames a picture is kept without being asked for.</summary>
    public const int KeepFrames = 120;
    /// <summary>Frames between two sweeps of what is no longer asked for.</summary>
    public const int SweepEvery = 30;
    public const int MadePerFrame = 4;
    /// <summary>Frames running a text is asked for before it gets its picture.</summary>
    public const int StandingFrames = 3;

    private struct Entry
    {
        public int LastAsked;
        /// <summary>Frames running, up to the last, it was asked for.</summary>
        public int Run;
        public bool HasPicture;
        public TPicture Picture;
    }

    private readonly Dictionary<TKey, Entry> entries = new();
    private readonly List<TKey> gone = new();
    private int frame, madeThisFrame;

    /// <summary>Pictures held now.</summary>
    public int Count { get; private set; }

    /// <summary>Starts the next frame; every <see cref="SweepEvery"/> frames lets go of what is no longer asked for.</summary>
    public void NextFrame()
    {
        frame++;
        madeThisFrame = 0;
        if (frame % SweepEvery == 0) Sweep();
    }

    /// <summary>The picture of a text, if it has one. Without one, <paramref name="makeNow"/> tells whether the
    /// caller should make it now (the text was asked for the frame before too) and hand it to <see cref="Add"/>.</summary>
    public bool TryGet(in TKey key, out TPicture picture, out bool makeNow)
    {
        ref Entry e = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool existed);
        picture = e.Picture;
        makeNow = false;
        if (existed && e.HasPicture)
        {
            e.LastAsked = frame;
            return true;
        }
        if (!existed || e.LastAsked < frame - 1) e.Run = 1;
        else if (e.LastAsked == frame - 1) e.Run++;
        e.LastAsked = frame;
        makeNow = e.Run >= StandingFrames && Count < capacity && madeThisFrame < MadePerFrame;
        return false;
    }

    /// <summary>Keeps the picture made for a text <see cref="TryGet"/> asked to be made.</summary>
    public void Add(in TKey key, TPicture picture)
    {
        ref Entry e = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out _);
        if (e.HasPicture) release(e.Picture);
        else Count++;
        madeThisFrame++;
        e.HasPicture = true;
        e.Picture = picture;
        e.LastAsked = frame;
    }

    private void Sweep()
    {
        gone.Clear();
        foreach (KeyValuePair<TKey, Entry> kv in entries)
        {
            Entry e = kv.Value;
            if (e.HasPicture ? e.LastAsked < frame - KeepFrames : e.LastAsked < frame - 1) gone.Add(kv.Key);
        }
        foreach (TKey key in gone)
        {
            if (entries.Remove(key, out Entry e) && e.HasPicture)
            {
                release(e.Picture);
                Count--;
            }
        }
        gone.Clear();
    }

    /// <summary>Lets go of every picture.</summary>
    public void Clear()
    {
        foreach (Entry e in entries.Values)
            if (e.HasPicture) release(e.Picture);
        entries.Clear();
        Count = 0;
    }
}
