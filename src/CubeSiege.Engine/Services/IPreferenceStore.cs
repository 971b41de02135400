namespace CubeSiege.Engine;

/// <summary>The persistent key-value store of saved progress: integers and floats by string key, read with a default.
/// Integer and float values live side by side: a key written as one kind reads as the default of the other.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Empties the store (a fresh start).</summary>
    void DeleteAll();
    /// <summary>Makes every change since the last commit lasting, all together. The host calls it at the
    /// end of every frame and at exit; a store that writes through (or keeps nothing) need not act.</summary>
    void Commit() { }
}

/// <summary>A store held in memory only, for tests and tools.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    internal readonly Dictionary<string, int> ints = new();
    internal readonly Dictionary<string, float> floats = new();

    /// <summary>How many writes it has taken (tests use it to prove that nothing was written).</summary>
    public int WriteCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key ?? "", out int v) ? v : defaultValue;
    public void SetInt(string key, int value) { ints[key ?? ""] = value; WriteCount++; }
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key ?? "", out float v) ? v : defaultValue;
    public void SetFloat(string key, float value) { floats[key ?? ""] = value; WriteCount++; }
    public bool HasKey(string key) => ints.ContainsKey(key ?? "") || floats.ContainsKey(key ?? "");
    public void DeleteKey(string key) { ints.Remove(key ?? ""); floats.Remove(key ?? ""); WriteCount++; }
    public void DeleteAll() { ints.Clear(); floats.Clear(); WriteCount++; }
    public IReadOnlyDictionary<string, int> Ints => ints;
    public IReadOnlyDictionary<string, float> Floats => floats;
}
