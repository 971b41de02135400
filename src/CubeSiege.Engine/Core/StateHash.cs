namespace CubeSiege.Engine;

/// <summary>A fingerprint of the running game: the clock, the random source's draws, the active scene,
/// every scene object (persistent ones too) with its name, whether it is active and its local pose, and
/// the saved progress. Two runs that feed the same input into the same start give the same fingerprint
/// frame for frame; the first frame at which they differ is where one of them left the other. It reads
/// only, so taking it changes nothing in the run.</summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL, Mix = 0x9E3779B97F4A7C15UL;

    /// <summary>The fingerprint of the game as it stands now (between two frames).</summary>
    public static ulong Compute()
    {
        ulong h = Offset;
        Add(ref h, Time.frameCount);
        Add(ref h, BitConverter.SingleToInt32Bits(Time.time));
        Add(ref h, BitConverter.SingleToInt32Bits(Time.unscaledTime));
        Add(ref h, BitConverter.SingleToInt32Bits(Time.timeScale));
        Add(ref h, Rand.draws);
        Add(ref h, SceneManager.GetActiveScene().name);
        Runtime runtime = Runtime.Current;
        foreach (GameObject root in runtime.PersistentRoots) AddTree(ref h, root.transform);
        foreach (GameObject root in runtime.Roots) AddTree(ref h, root.transform);
        AddSave(ref h, Services.Preferences);
        return h;
    }

    private static void AddTree(ref ulong h, Transform t)
    {
        GameObject go = t.gameObject;
        if (!go.IsAlive) return;
        Add(ref h, go.name);
        Add(ref h, go.activeSelf ? 1 : 0);
        Vector3 p = t.localPosition, s = t.localScale;
        Quaternion r = t.localRotation;
        Add(ref h, p.x); Add(ref h, p.y); Add(ref h, p.z);
        Add(ref h, r.x); Add(ref h, r.y); Add(ref h, r.z); Add(ref h, r.w);
        Add(ref h, s.x); Add(ref h, s.y); Add(ref h, s.z);
        int n = t.childCount;
        Add(ref h, n);
        for (int i = 0; i < n; i++) AddTree(ref h, t.GetChild(i));
    }

    // Scratch lists of one thread each: hosts on other threads (tests side by side) hash at the same time.
    [ThreadStatic] private static List<KeyValuePair<string, int>>? intScratchOfThread;
    [ThreadStatic] private static List<KeyValuePair<string, float>>? floatScratchOfThread;

    private static void AddSave(ref ulong h, IPreferenceStore store)
    {
        List<KeyValuePair<string, int>> intScratch = intScratchOfThread ??= new();
        List<KeyValuePair<string, float>> floatScratch = floatScratchOfThread ??= new();
        intScratch.Clear();
        floatScratch.Clear();
        switch (store)
        {
            case FilePreferenceStore f:
                foreach (KeyValuePair<string, int> kv in f.IntValues) intScratch.Add(kv);
                foreach (KeyValuePair<string, float> kv in f.FloatValues) floatScratch.Add(kv);
                break;
            case MemoryPreferenceStore m:
                foreach (KeyValuePair<string, int> kv in m.ints) intScratch.Add(kv);
                foreach (KeyValuePair<string, float> kv in m.floats) floatScratch.Add(kv);
                break;
        }
        // Sorted: the fingerprint is of the values, not of the order the store happens to keep them in.
        intScratch.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        floatScratch.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        foreach (KeyValuePair<string, int> kv in intScratch)
        {
            Add(ref h, kv.Key);
            Add(ref h, kv.Value);
        }
        foreach (KeyValuePair<string, float> kv in floatScratch)
        {
            Add(ref h, kv.Key);
            Add(ref h, kv.Value);
        }
    }

    private static void Add(ref ulong h, float v) => Add(ref h, BitConverter.SingleToInt32Bits(v));

    // A word at a time, multiplied and folded: it runs once a second over every object, so it has to
    // be quick, and it guards against accidents, not forgery.
    private static void Add(ref ulong h, long v)
    {
        h = (h ^ (ulong)v) * Mix;
        h ^= h >> 29;
    }

    private static void Add(ref ulong h, string s)
    {
        Add(ref h, s.Length);
        for (int i = 0; i < s.Length; i += 4)
        {
            ulong word = 0;
            for (int k = i; k < Math.Min(s.Length, i + 4); k++) word = (word << 16) | s[k];
            Add(ref h, (long)word);
        }
    }
}
