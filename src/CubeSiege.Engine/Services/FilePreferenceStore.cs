using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace CubeSiege.Engine;

/// <summary>Saved progress in one JSON file of the data folder. Writes are held in memory and committed
/// together: <see cref="Commit"/> (called by the host at the end of every frame, and at exit) replaces
/// the file atomically (a temporary file is written, flushed to disk and renamed over the old one) when
/// something changed. So the several values one player action writes in a frame reach the disk together
/// or not at all, and a crash leaves the file of the last committed frame.
/// A missing file means defaults. A file that is not JSON at all is moved aside (kept, never deleted),
/// reported once, and play starts from defaults. A file with single unreadable values (a wrong type, a
/// number out of range) keeps its other values: a copy goes aside and the bad values are reported once.
/// A file that cannot be read at all (locked, not a plain file) is left untouched and the store keeps
/// its values in memory only.</summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "progress.json";

    /// <summary>How long reading the file may take before the store gives up on it (a named pipe or a
    /// dead network share under the save's name would otherwise hang the start for ever).</summary>
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The most a save file is read: ours are a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly string path;
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly TextWriter warnings;
    private bool writable = true, warnedWrite, dirty;

    // What a commit writes with, kept from one commit to the next: a save is written several times a
    // minute in play and its text is rebuilt in the same buffer each time.
    private readonly ArrayBufferWriter<byte> text = new(4096);
    private readonly Utf8JsonWriter writer;
    private readonly List<string> intKeys = new(), floatKeys = new();
    private string? temporaryPath;
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    /// <summary>Opens the store in <paramref name="dataDirectory"/>, creating the folder when needed.</summary>
    /// <param name="warnings">Where the one-line warnings go (standard error by default).</param>
    public FilePreferenceStore(string dataDirectory, TextWriter? warnings = null)
    {
        this.warnings = warnings ?? Console.Error;
        DataDirectory = dataDirectory;
        path = Path.Combine(dataDirectory, FileName);
        writer = new Utf8JsonWriter(text, WriterOptions);
        Load();
    }

    public string DataDirectory { get; }
    /// <summary>The values as they stand (committed or not), for fingerprints of the game's state.</summary>
    internal IReadOnlyDictionary<string, int> IntValues => ints;
    internal IReadOnlyDictionary<string, float> FloatValues => floats;
    public string FilePath => path;
    /// <summary>Where a damaged file (or a copy of one with bad values) was put, if one was found at start.</summary>
    public string? MovedAsidePath { get; private set; }
    /// <summary>Whether writes reach the disk (false after the file could not be read).</summary>
    public bool IsWritable => writable;
    /// <summary>Whether values changed since the last commit.</summary>
    public bool HasUncommittedChanges => dirty;
    /// <summary>How many times the file was rewritten.</summary>
    public int CommitCount { get; private set; }

    /// <summary>Test hook: runs between writing the temporary file and renaming it (throwing here simulates a crash mid-write).</summary>
    internal Action? BeforeRename { get; set; }

    private void Load()
    {
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            if (!FileKind.IsPlainFile(path)) throw new IOException("it is not a plain file");
            bytes = ReadWithTimeout(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TimeoutException)
        {
            writable = false;
            warnings.WriteLine($"warning: saved progress in {path} could not be read ({e.Message}); playing from defaults without saving.");
            return;
        }
        List<string> bad;
        try
        {
            if (bytes.Length > MaxFileBytes) throw new JsonException($"it is larger than {MaxFileBytes / 1048576} MB, far larger than any save");
            bad = Parse(bytes);
        }
        catch (JsonException e)
        {
            ints.Clear();
            floats.Clear();
            string aside = AsidePath();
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
            return;
        }
        if (bad.Count == 0) return;
        // The good values stay; the next commit writes a clean file. The file as it was is kept beside it.
        dirty = true;
        string copy = AsidePath();
        string which = string.Join(", ", bad.Take(5)) + (bad.Count > 5 ? $" and {bad.Count - 5} more" : "");
        try
        {
            File.Copy(path, copy);
            MovedAsidePath = copy;
            warnings.WriteLine($"warning: saved progress in {path} was damaged ({bad.Count} unreadable value(s): {which}); kept a copy as {copy}, dropped those values and kept the others.");
        }
        catch (Exception ce) when (ce is IOException or UnauthorizedAccessException)
        {
            warnings.WriteLine($"warning: saved progress in {path} was damaged ({bad.Count} unreadable value(s): {which}) and no copy could be kept ({ce.Message}); dropped those values and kept the others.");
        }
    }

    /// <summary>Reads the file on a worker, so that a file that never answers cannot stop the start.</summary>
    private static byte[] ReadWithTimeout(string file)
    {
        Task<byte[]> read = Task.Run(() => ReadAtMost(file, MaxFileBytes + 1));
        try
        {
            if (!read.Wait(ReadTimeout)) throw new TimeoutException($"reading it took longer than {ReadTimeout.TotalSeconds:0} s; it is not a plain file");
        }
        catch (AggregateException e) when (e.InnerException is IOException or UnauthorizedAccessException)
        {
            throw e.InnerException;
        }
        return read.Result;
    }

    /// <summary>The file's first bytes, no more than <paramref name="limit"/>: a file that never ends cannot fill the memory.</summary>
    private static byte[] ReadAtMost(string file, int limit)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new MemoryStream();
        byte[] chunk = new byte[64 * 1024];
        for (int n; buffer.Length < limit && (n = fs.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length))) > 0;)
            buffer.Write(chunk, 0, n);
        return buffer.ToArray();
    }

    /// <summary>Takes every readable value of the file; returns the names of those it could not take.
    /// Throws <see cref="JsonException"/> when the file is not a JSON object at all.</summary>
    private List<string> Parse(byte[] bytes)
    {
        var bad = new List<string>();
        using JsonDocument doc = JsonDocument.Parse(bytes);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"the file holds {Describe(root.ValueKind)}, not an object");
        foreach (JsonProperty section in root.EnumerateObject())
        {
            bool isInts = section.NameEquals("ints"), isFloats = section.NameEquals("floats");
            if (!isInts && !isFloats) continue;
            if (section.Value.ValueKind == JsonValueKind.Null) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                bad.Add($"\"{section.Name}\" is {Describe(section.Value.ValueKind)}");
                continue;
            }
            foreach (JsonProperty p in section.Value.EnumerateObject())
            {
                // A key escaped into half a character pair is not text at all: it cannot be kept or named.
                if (!IsText(p))
                {
                    bad.Add("a key that is not valid text");
                    continue;
                }
                if (isInts && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)) ints[p.Name] = i;
                else if (isFloats && TryReadFloat(p.Value, out float f)) floats[p.Name] = f;
                else bad.Add(Quote(p.Name));
            }
        }
        return bad;
    }

    private static bool IsText(JsonProperty p)
    {
        try
        {
            _ = p.Name;
            return true;
        }
        catch (InvalidOperationException) { return false; }
    }

    private static bool TryReadFloat(JsonElement e, out float value)
    {
        value = 0f;
        try
        {
            if (e.ValueKind is not (JsonValueKind.Number or JsonValueKind.String)) return false;
            value = e.Deserialize(EngineJsonContext.Default.Single);
            // A number beyond float's range reads as infinity; only the named literals may give one.
            return e.ValueKind == JsonValueKind.String || float.IsFinite(value);
        }
        catch (JsonException) { return false; }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a truth value",
        JsonValueKind.Null => "null",
        _ => "something else",
    };

    /// <summary>A key as the warning shows it: quoted, on one line and not endless.</summary>
    private static string Quote(string key)
    {
        string shown = key.Length > 40 ? key[..40] + "…" : key;
        return JsonSerializer.Serialize(shown, EngineJsonContext.Default.String);
    }

    private string AsidePath()
    {
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = aside;
        for (int n = 1; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = $"{aside}-{n}";
        return candidate;
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key ?? "", out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key ?? "", out float v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key ?? "") || floats.ContainsKey(key ?? "");

    public void SetInt(string key, int value)
    {
        key ??= "";
        if (ints.TryGetValue(key, out int old) && old == value) return;
        ints[key] = value;
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        key ??= "";
        if (floats.TryGetValue(key, out float old) && old.Equals(value)) return;
        floats[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        bool a = ints.Remove(key ?? ""), b = floats.Remove(key ?? "");
        if (a || b) dirty = true;
    }

    public void DeleteAll()
    {
        if (ints.Count == 0 && floats.Count == 0) return;
        ints.Clear();
        floats.Clear();
        dirty = true;
    }

    /// <summary>Writes every change since the last commit in one atomic rewrite; does nothing when
    /// nothing changed. A failed write is reported once and retried at the next commit.</summary>
    public void Commit()
    {
        if (!dirty || !writable) return;
        string? tmp = null;
        try
        {
            if (!Directory.Exists(DataDirectory)) Directory.CreateDirectory(DataDirectory);
            ReadOnlySpan<byte> bytes = Write();
            tmp = TemporaryPath();
            using (SafeFileHandle handle = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            BeforeRename?.Invoke();
            File.Move(tmp, path, overwrite: true);
            dirty = false;
            CommitCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A write cut short (a full disk) leaves a partial temporary file: it is nobody's save.
            if (tmp is not null)
            {
                try { File.Delete(tmp); }
                catch (Exception de) when (de is IOException or UnauthorizedAccessException) { }
            }
            if (!warnedWrite)
            {
                warnedWrite = true;
                warnings.WriteLine($"warning: saved progress could not be written to {path} ({e.Message}); progress is kept in memory and saving is tried again.");
            }
        }
    }

    /// <summary>How the save's text is laid out: indented, every key and text escaped as the JSON
    /// writer does by default, so a save reads back the same in any text editor.</summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.Default };

    /// <summary>The save's text for the values as they stand, in the kept buffer (valid until the next
    /// commit): the version, then the ints and the floats each in the ordinal order of their keys.
    /// Floats that are not finite are written as their named texts ("NaN", "Infinity", "-Infinity").</summary>
    internal ReadOnlySpan<byte> Write()
    {
        text.ResetWrittenCount();
        writer.Reset(text);
        writer.WriteStartObject();
        writer.WriteNumber("version"u8, 1);
        writer.WriteStartObject("ints"u8);
        foreach (string key in SortedKeys(ints, intKeys)) writer.WriteNumber(key, ints[key]);
        writer.WriteEndObject();
        writer.WriteStartObject("floats"u8);
        foreach (string key in SortedKeys(floats, floatKeys))
        {
            float v = floats[key];
            if (float.IsFinite(v)) writer.WriteNumber(key, v);
            else writer.WriteString(key, float.IsNaN(v) ? "NaN"u8 : v > 0 ? "Infinity"u8 : "-Infinity"u8);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        return text.WrittenSpan;
    }

    private static List<string> SortedKeys<T>(Dictionary<string, T> values, List<string> keys)
    {
        keys.Clear();
        foreach (string key in values.Keys) keys.Add(key);
        keys.Sort(Ordinal);
        return keys;
    }

    /// <summary>The temporary file's name: "progress.json.tmp", or a numbered one when something that is
    /// not a file (a folder, say) sits under that name.</summary>
    private string TemporaryPath()
    {
        string tmp = temporaryPath ??= path + ".tmp";
        for (int n = 1; Directory.Exists(tmp) && n < 100; n++) tmp = $"{path}.tmp{n}";
        return tmp;
    }
}
