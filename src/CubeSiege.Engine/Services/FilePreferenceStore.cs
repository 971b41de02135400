using System.Text.Json;
using System.Text.Json.Serialization;

namespace CubeSiege.Engine;

/// <summary>Saved progress in one JSON file of the data folder. Every write replaces the file atomically
/// (a temporary file is written, flushed to disk and renamed over the old one), so a crash mid-write
/// leaves the previous file intact. A missing file means defaults. A damaged file is moved aside
/// (kept, never deleted), reported once, and play starts from defaults. A file that cannot be read at
/// all is left untouched and the store keeps its values in memory only.</summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "progress.json";

    private readonly string path;
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly TextWriter warnings;
    private bool writable = true, warnedWrite;

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Opens the store in <paramref name="dataDirectory"/>, creating the folder when needed.</summary>
    /// <param name="warnings">Where the one-line warnings go (standard error by default).</param>
    public FilePreferenceStore(string dataDirectory, TextWriter? warnings = null)
    {
        this.warnings = warnings ?? Console.Error;
        DataDirectory = dataDirectory;
        path = Path.Combine(dataDirectory, FileName);
        Load();
    }

    public string DataDirectory { get; }
    public string FilePath => path;
    /// <summary>Where a damaged file was moved, if one was found at start.</summary>
    public string? MovedAsidePath { get; private set; }
    /// <summary>Whether writes reach the disk (false after the file could not be read or written).</summary>
    public bool IsWritable => writable;

    /// <summary>Test hook: runs between writing the temporary file and renaming it (throwing here simulates a crash mid-write).</summary>
    internal Action? BeforeRename { get; set; }

    private void Load()
    {
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            warnings.WriteLine($"warning: saved progress in {path} could not be read ({e.Message}); playing from defaults without saving.");
            return;
        }
        try
        {
            SaveFile? file = JsonSerializer.Deserialize<SaveFile>(text, Json) ?? throw new JsonException("the file is empty");
            if (file.ints is not null) foreach (var kv in file.ints) ints[kv.Key] = kv.Value;
            if (file.floats is not null) foreach (var kv in file.floats) floats[kv.Key] = kv.Value;
        }
        catch (JsonException e)
        {
            ints.Clear();
            floats.Clear();
            string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            for (int n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{n}";
            try
            {
                File.Move(path, aside);
                MovedAsidePath = aside;
                warnings.WriteLine($"warning: saved progress in {path} was damaged ({e.Message}); kept it as {aside} and started from defaults.");
            }
            catch (Exception me) when (me is IOException or UnauthorizedAccessException)
            {
                writable = false;
                warnings.WriteLine($"warning: saved progress in {path} was damaged and could not be moved aside ({me.Message}); playing from defaults without saving.");
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key ?? "", out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key ?? "", out float v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key ?? "") || floats.ContainsKey(key ?? "");

    public void SetInt(string key, int value)
    {
        key ??= "";
        if (ints.TryGetValue(key, out int old) && old == value) return;
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        key ??= "";
        if (floats.TryGetValue(key, out float old) && old.Equals(value)) return;
        floats[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        bool a = ints.Remove(key ?? ""), b = floats.Remove(key ?? "");
        if (a || b) Save();
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        Save();
    }

    private void Save()
    {
        if (!writable) return;
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(DataDirectory);
            var file = new SaveFile { version = 1, ints = new SortedDictionary<string, int>(ints, StringComparer.Ordinal), floats = new SortedDictionary<string, float>(floats, StringComparer.Ordinal) };
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(file, Json);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warnedWrite)
            {
                warnedWrite = true;
                warnings.WriteLine($"warning: saved progress could not be written to {path} ({e.Message}); progress is kept in memory.");
            }
        }
    }

    private sealed class SaveFile
    {
        public int version { get; set; }
        public SortedDictionary<string, int>? ints { get; set; }
        public SortedDictionary<string, float>? floats { get; set; }
    }
}
