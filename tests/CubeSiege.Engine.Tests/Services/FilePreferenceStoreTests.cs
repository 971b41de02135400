/*
 * Checks that saved ints and floats survive restarts, damaged files and failed writes, and that
 * the bytes on disk keep their format. Values are set in memory, reach the file at Commit, and are
 * read back by opening a second store on the same folder. Files that are damaged are moved aside
 * and kept, while ones that cannot be read or are not plain files are left where they are and the
 * store goes on in memory. The format tests compare the file with a whole-file JSON serialization
 * at the end of the class and with one literal save.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CubeSiege.Engine.Tests.Services;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cubesiege-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the stores a test opens, so the one-line checks also count warnings of stores
    /// opened earlier in that test.
    /// </summary>
    private readonly StringWriter warnings = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string SaveFile => Path.Combine(folder, FilePreferenceStore.FileName);

    /// <summary>
    /// A new store knows only what is on disk, so opening one again plays the part of a restart.
    /// </summary>
    private FilePreferenceStore Open() => new(folder, warnings);

    [Fact]
    public void Values_SurviveANewStoreOnTheSameFolder()
    {
        FilePreferenceStore first = Open();
        first.SetInt("CurrentWorld", 3);
        first.SetInt("Coins", -7);
        first.SetFloat("Volume", 0.25f);
        first.Commit();
        FilePreferenceStore second = Open();
        Assert.Equal(3, second.GetInt("CurrentWorld", 0));
        Assert.Equal(-7, second.GetInt("Coins", 0));
        Assert.Equal(0.25f, second.GetFloat("Volume", 1f));
        // A missing key gives back the caller's fallback.
        Assert.Equal(42, second.GetInt("Missing", 42));
        Assert.Equal(string.Empty, warnings.ToString());
    }

    [Fact]
    public void MissingFolder_MeansDefaultsAndIsCreatedOnFirstWrite()
    {
        FilePreferenceStore store = Open();
        Assert.Equal(5, store.GetInt("a", 5));
        Assert.False(File.Exists(SaveFile));
        store.SetInt("a", 1);
        Assert.False(File.Exists(SaveFile));
        // The folder does not exist until now; Commit has to create it. The temporary file is gone
        // afterwards because it was renamed to the save file.
        store.Commit();
        Assert.True(File.Exists(SaveFile));
        Assert.False(File.Exists(SaveFile + ".tmp"));
    }

    /// <summary>
    /// The cases are JSON cut short, plain words, an empty file, and valid JSON whose root is null,
    /// an array or a string where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"progress\"")]
    public void DamagedFile_IsMovedAsideKeptAndDefaultsUsed(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SaveFile, content);
        FilePreferenceStore store = Open();
        Assert.Equal(9, store.GetInt("a", 9));
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath!));
        Assert.False(File.Exists(SaveFile));
        // Taken before the store is opened again, so the single line belongs to the damaged load
        // alone.
        string[] lines = warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("damaged", lines[0]);

        store.SetInt("a", 2);
        store.Commit();
        Assert.Equal(2, Open().GetInt("a", 0));
        // Saving again writes a fresh file and must leave the damaged copy as it was.
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath!));
    }

    [Fact]
    public void DamagedFileTwice_KeepsBothCopies()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SaveFile, "first damage");
        string? firstAside = Open().MovedAsidePath;
        File.WriteAllText(SaveFile, "second damage");
        // The first copy is still in the folder, so the second needs a name of its own or it would
        // overwrite it.
        string? secondAside = Open().MovedAsidePath;
        Assert.NotEqual(firstAside, secondAside);
        Assert.Equal("first damage", File.ReadAllText(firstAside!));
        Assert.Equal("second damage", File.ReadAllText(secondAside!));
    }

    [Fact]
    public void BinaryGarbage_IsMovedAsideByteForByte()
    {
        Directory.CreateDirectory(folder);
        byte[] bytes = { 0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28, 0x80 };
        File.WriteAllBytes(SaveFile, bytes);
        FilePreferenceStore store = Open();
        Assert.Equal(0, store.GetInt("a"));
        // Compared as bytes: a copy made by decoding and encoding text would have changed
        // sequences that are not valid text.
        Assert.Equal(bytes, File.ReadAllBytes(store.MovedAsidePath!));
    }

    [Fact]
    public void WriteDyingBeforeRename_LeavesPreviousFileIntact()
    {
        FilePreferenceStore store = Open();
        store.SetInt("level", 4);
        store.Commit();
        string before = File.ReadAllText(SaveFile);
        // The hook throws at the last moment before the new file takes the old one's name, so the
        // old file must still be whole.
        store.BeforeRename = () => throw new IOException("power cut");
        store.SetInt("level", 5);
        store.Commit();
        Assert.Equal(before, File.ReadAllText(SaveFile));
        Assert.Equal(4, Open().GetInt("level", 0));
        // The running game keeps what it was told.
        Assert.Equal(5, store.GetInt("level", 0));
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void WriteDyingBeforeRename_NextWriteSucceeds()
    {
        FilePreferenceStore store = Open();
        store.SetInt("level", 4);
        store.Commit();
        bool fail = true;
        // The hook reads the captured flag on each write, so clearing the flag below lets the same
        // store save again.
        store.BeforeRename = () => { if (fail) throw new IOException("disk full"); };
        store.SetInt("level", 5);
        store.Commit();
        fail = false;
        // Only coins changes here. Level 5 was never written, so this commit shows that a failed
        // write keeps its changes pending.
        store.SetInt("coins", 10);
        store.Commit();
        FilePreferenceStore reopened = Open();
        Assert.Equal(5, reopened.GetInt("level"));
        Assert.Equal(10, reopened.GetInt("coins"));
    }

    [Fact]
    public void UnreadableFile_IsNeitherMovedNorOverwritten()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SaveFile, "{ \"version\": 1, \"ints\": { \"a\": 1 } }");
        FilePreferenceStore store;
        // An exclusive handle makes the file unreadable to the store.
        using (new FileStream(SaveFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Opened, changed and committed while the file is locked: a store that took the failed
            // read for damage or for an empty save would lose the player's data here.
            store = Open();
            store.SetInt("a", 2);
            store.Commit();
        }
        Assert.False(store.IsWritable);
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(2, store.GetInt("a"));
        // The lock is released by now and a new store finds the old value, so the 2 stayed in
        // memory only.
        Assert.Equal(1, Open().GetInt("a"));
        // Neither a temporary file nor a copy moved aside was left beside the save.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void SaveFilePathTakenByAFolder_NeverThrowsAndKeepsValuesInMemory()
    {
        // Creates the parent folder too, and leaves a folder where the file should be, so it can
        // be neither read nor replaced as a file.
        Directory.CreateDirectory(SaveFile);
        FilePreferenceStore store = Open();
        store.SetInt("a", 3);
        store.SetFloat("b", 1.5f);
        store.Commit();
        store.SetInt("a", 4);
        store.Commit();
        Assert.Equal(4, store.GetInt("a"));
        Assert.Equal(1.5f, store.GetFloat("b"));
        Assert.True(Directory.Exists(SaveFile));
        // Two commits were tried, yet the trouble is reported once.
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(-0.0f)]
    public void OddFloats_AreStoredAndReadBackWithoutThrowing(float value)
    {
        FilePreferenceStore store = Open();
        store.SetFloat("f", value);
        store.Commit();
        FilePreferenceStore reopened = Open();
        // The fallback 7 differs from the values tried, so a value that was dropped cannot pass
        // for one read back. NaN counts as equal to NaN in this check.
        Assert.Equal(value, reopened.GetFloat("f", 7f));
        Assert.Null(reopened.MovedAsidePath);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("with \"quotes\" and \\ slashes")]
    [InlineData("ünïcødé ✓")]
    [InlineData("\t\n\0")]
    public void OddKeys_AreStoredAndReadBackWithoutThrowing(string? key)
    {
        FilePreferenceStore store = Open();
        store.SetInt(key!, 11);
        store.SetFloat(key!, 2.5f);
        store.Commit();
        Assert.True(store.HasKey(key!));
        FilePreferenceStore reopened = Open();
        Assert.Equal(11, reopened.GetInt(key!, 0));
        Assert.Equal(2.5f, reopened.GetFloat(key!, 0f));
        // The key holds both an int and a float, and one delete has to clear it for the next
        // store.
        reopened.DeleteKey(key!);
        reopened.Commit();
        Assert.False(Open().HasKey(key!));
    }

    [Fact]
    public void KeyWithLoneSurrogate_NeverThrowsAndOtherValuesStillSave()
    {
        FilePreferenceStore store = Open();
        // Half of a surrogate pair has no valid UTF-8 form. The test asks only that the running
        // store keeps it and that it does not spoil the save of other keys.
        string broken = "half \uD800 pair";
        store.SetInt(broken, 1);
        store.SetInt("fine", 2);
        store.Commit();
        Assert.Equal(1, store.GetInt(broken));
        Assert.Equal(2, Open().GetInt("fine"));
    }

    [Fact]
    public void IntAndFloatUnderOneKey_AreKeptApart()
    {
        FilePreferenceStore store = Open();
        store.SetInt("k", 3);
        // The int under the same key must not be converted; asking for a float gives the fallback.
        Assert.Equal(0.5f, store.GetFloat("k", 0.5f));
        store.SetFloat("k", 4.5f);
        store.Commit();
        Assert.Equal(3, Open().GetInt("k"));
        Assert.Equal(4.5f, Open().GetFloat("k"));
    }

    /// <summary>
    /// The cases are values of the wrong type, numbers outside the range of int or float, a
    /// fraction where an int is needed, a null, and a whole table that is an array. The second
    /// argument is the name the warning has to mention.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"ints\": { \"a\": \"seven\", \"keep\": 4 } }", "\"a\"")]
    [InlineData("{ \"version\": 1, \"ints\": { \"a\": 1e40, \"keep\": 4 } }", "\"a\"")]
    [InlineData("{ \"version\": 1, \"ints\": { \"a\": 2.5, \"keep\": 4 } }", "\"a\"")]
    [InlineData("{ \"version\": 1, \"ints\": { \"keep\": 4 }, \"floats\": { \"a\": true } }", "\"a\"")]
    [InlineData("{ \"version\": 1, \"ints\": { \"keep\": 4 }, \"floats\": { \"a\": 1e300 } }", "\"a\"")]
    [InlineData("{ \"version\": 1, \"ints\": { \"keep\": 4, \"a\": null } }", "\"a\"")]
    [InlineData("{ \"version\": 1, \"ints\": { \"keep\": 4 }, \"floats\": [1] }", "\"floats\"")]
    public void OneBadValue_KeepsTheOthersAndACopyOfTheFile(string content, string named)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SaveFile, content);
        FilePreferenceStore store = Open();
        Assert.Equal(4, store.GetInt("keep"));
        Assert.Equal(9, store.GetInt("a", 9));
        // The copy holds the text as it was, bad value included, so nothing is lost when the file
        // is rewritten.
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath!));
        string[] lines = warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(named, lines[0]);
        // The next commit writes the file again without the bad value.
        Assert.True(store.HasUncommittedChanges);
        store.Commit();
        FilePreferenceStore reopened = Open();
        Assert.Equal(4, reopened.GetInt("keep"));
        Assert.Null(reopened.MovedAsidePath);
    }

    [Fact]
    public void Writes_ReachTheDiskOnlyAtCommit_AndOnlyWhenSomethingChanged()
    {
        FilePreferenceStore store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetFloat("c", 0.5f);
        Assert.False(File.Exists(SaveFile));
        store.Commit();
        // Nothing changed since the commit before, so this one must not write. Setting a to the 1
        // it already holds is no change either, which is why the count stays at 1.
        store.Commit();
        store.SetInt("a", 1);
        store.Commit();
        Assert.Equal(1, store.CommitCount);
        FilePreferenceStore reopened = Open();
        Assert.Equal((1, 2, 0.5f), (reopened.GetInt("a"), reopened.GetInt("b"), reopened.GetFloat("c")));
    }

    [Fact]
    public void FolderUnderTheTemporaryName_DoesNotStopSaving()
    {
        // The name normally used for the temporary file is taken by a folder. The save must still
        // succeed, without a warning and without removing the folder.
        Directory.CreateDirectory(SaveFile + ".tmp");
        FilePreferenceStore store = Open();
        store.SetInt("a", 5);
        store.Commit();
        Assert.Equal(5, Open().GetInt("a"));
        Assert.Equal(string.Empty, warnings.ToString());
        Assert.True(Directory.Exists(SaveFile + ".tmp"));
    }

    [Fact]
    public void NamedPipeUnderTheSaveName_DoesNotHangTheStart()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(folder);
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [SaveFile])) mk.WaitForExit();
        // Opening a pipe for reading waits until someone writes to it, so the store has to see
        // what kind of file it is before it opens it.
        FilePreferenceStore store = Open();
        store.SetInt("a", 5);
        store.Commit();
        Assert.False(store.IsWritable);
        Assert.Equal(5, store.GetInt("a"));
        Assert.Contains("not a plain file", warnings.ToString());
    }

    [Fact]
    public void LinkToAnEndlessDevice_IsNotReadAndDoesNotStopTheStart()
    {
        // The device used below is found on Linux.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(folder);
        File.CreateSymbolicLink(SaveFile, "/dev/zero");
        FilePreferenceStore store = Open();
        store.SetInt("a", 5);
        store.Commit();
        Assert.False(store.IsWritable);
        Assert.Equal(5, store.GetInt("a"));
        Assert.Contains("not a plain file", warnings.ToString());
        // The link still points to the device, so it was neither replaced by a save nor moved
        // aside.
        Assert.Equal("/dev/zero", new FileInfo(SaveFile).LinkTarget);
    }

    [Fact]
    public void FileFarLargerThanAnySave_IsMovedAsideAndDefaultsUsed()
    {
        Directory.CreateDirectory(folder);
        using (var fs = new FileStream(SaveFile, FileMode.Create))
        {
            // Starts like a real save and is then padded by a full MaxFileBytes, so the opening
            // text alone takes the file over the limit.
            fs.Write("{ \"ints\": { \"a\": 1 }, \"pad\": \""u8);
            fs.Write(new byte[FilePreferenceStore.MaxFileBytes]);
        }
        FilePreferenceStore store = Open();
        // The fallback 0 and not the 1 in the file: what an oversized file begins with is not
        // used.
        Assert.Equal(0, store.GetInt("a"));
        Assert.NotNull(store.MovedAsidePath);
        Assert.True(File.Exists(store.MovedAsidePath));
        Assert.Contains("larger than", warnings.ToString());
    }

    [Fact]
    public void SavedKeyEscapedToALoneSurrogate_IsDroppedTheOthersKeptAndACopyKept()
    {
        Directory.CreateDirectory(folder);
        // In a raw string the backslash reaches the file, so the file itself is plain valid JSON.
        // The broken key appears only when the escape is decoded.
        File.WriteAllText(SaveFile, """{ "version": 1, "ints": { "\ud800": 3, "keep": 4 } }""");
        FilePreferenceStore store = Open();
        Assert.Equal(4, store.GetInt("keep"));
        Assert.NotNull(store.MovedAsidePath);
        Assert.Contains("not valid text", warnings.ToString());
        // Writes the save again without the broken key, which the next store then reads.
        store.Commit();
        Assert.Equal(4, Open().GetInt("keep"));
    }

    // The save file's bytes stay what the serializer of the whole file wrote before the store wrote its
    // text itself: the same data gives the same file, key for key and byte for byte.

    /// <summary>How the file was written before: sorted copies of both tables serialized in one go.</summary>
    internal static byte[] SerializedWhole(IEnumerable<KeyValuePair<string, int>> ints, IEnumerable<KeyValuePair<string, float>> floats)
    {
        // Ordinal order goes by character code, whatever the culture: A, B, _, a, a0, b. The
        // tables are copied through ToDictionary, which throws if a key comes twice.
        var file = new WholeSave
        {
            version = 1,
            ints = new SortedDictionary<string, int>(ints.ToDictionary(kv => kv.Key, kv => kv.Value), StringComparer.Ordinal),
            floats = new SortedDictionary<string, float>(floats.ToDictionary(kv => kv.Key, kv => kv.Value), StringComparer.Ordinal),
        };
        // The context sets indented output and lets NaN and the infinities be written as quoted
        // names.
        return JsonSerializer.SerializeToUtf8Bytes(file, WholeSaveJsonContext.Default.WholeSave);
    }

    /// <summary>
    /// Each row is a name for the failure message, the ints and the floats. The rows cover what a
    /// hand-written JSON text could get wrong: empty tables, sorting by case, number extremes and
    /// rounding, escaped keys, and one key used in both tables.
    /// </summary>
    public static TheoryData<string, (string key, int value)[], (string key, float value)[]> Saves => new()
    {
        { "empty", [], [] },
        { "ints only", [("Coins", 120), ("CurrentWorld", 3), ("Level", 0)], [] },
        { "floats only", [], [("Volume", 0.25f), ("Music", 1f)] },
        { "keys out of order and by case", [("b", 1), ("B", 2), ("a", 3), ("_", 4), ("a0", 5), ("A", 6)], [("z", 1f), ("Z", 2f), ("é", 3f)] },
        { "int extremes", [("min", int.MinValue), ("max", int.MaxValue), ("zero", 0), ("minus one", -1)], [] },
        {
            "odd floats", [],
            [("nan", float.NaN), ("inf", float.PositiveInfinity), ("-inf", float.NegativeInfinity), ("max", float.MaxValue), ("min", float.MinValue),
             ("eps", float.Epsilon), ("-0", -0f), ("third", 1f / 3f), ("big", 1.5e30f), ("small", 3.4e-20f), ("whole", 1234567f)]
        },
        {
            "keys to escape", [("with \"quotes\" and \\ slashes", 1), ("\t\n\0", 2), ("<html> & 'apos'", 3), ("ünïcødé ✓", 4), ("", 5), ("half \uD800 pair", 6), ("emoji \U0001F600", 7)],
            [("ünïcødé ✓", 2.5f), ("", -1.25f)]
        },
        { "one key in both tables", [("k", 3)], [("k", 4.5f)] },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void CommittedFile_IsByteForByteTheWholeSerializedSave(string name, (string key, int value)[] ints, (string key, float value)[] floats)
    {
        var store = Open();
        foreach (var (key, value) in ints) store.SetInt(key, value);
        foreach (var (key, value) in floats) store.SetFloat(key, value);
        // Setting and deleting a key marks the store as changed without leaving anything behind.
        // Without it the empty row would have nothing to commit and no file would be written.
        store.SetInt("dirty", 1);
        store.DeleteKey("dirty");
        store.Commit();
        byte[] expected = SerializedWhole(ints.Select(p => KeyValuePair.Create(p.key, p.value)), floats.Select(p => KeyValuePair.Create(p.key, p.value)));
        Assert.True(expected.AsSpan().SequenceEqual(File.ReadAllBytes(SaveFile)), name);
    }

    [Fact]
    public void CommitsOneAfterAnother_EachWriteTheirOwnWholeFileWithNothingLeftOfTheLast()
    {
        var store = Open();
        // Two digits keep ordinal order the same as number order: key 02 comes before key 10.
        for (int i = 0; i < 40; i++) store.SetInt($"key {i:D2}", i * 1000);
        store.SetFloat("Volume", 0.75f);
        store.Commit();
        // Shorter, then longer again, then empty: the kept buffer and the file are both rewritten whole.
        for (int i = 0; i < 40; i += 2) store.DeleteKey($"key {i:D2}");
        // Twenty of the forty int keys are left, so the file must shrink. Text remaining from the
        // longer save would follow the closing brace and fail the comparison.
        store.Commit();
        AssertFileIs(store);
        store.SetInt("a new first key", -5);
        store.SetFloat("Volume", float.NaN);
        store.Commit();
        AssertFileIs(store);
        store.DeleteAll();
        store.Commit();
        AssertFileIs(store);
        // Each of the four commits had a change to save, the last being the emptied tables.
        Assert.Equal(4, store.CommitCount);
        Assert.False(File.Exists(SaveFile + ".tmp"));
    }

    /// <summary>
    /// Builds the expected file from what the store holds in memory, so it fits any point of a test
    /// that has just committed.
    /// </summary>
    private void AssertFileIs(FilePreferenceStore store)
    {
        byte[] expected = SerializedWhole(store.IntValues, store.FloatValues);
        Assert.Equal(Encoding(expected), Encoding(File.ReadAllBytes(SaveFile)));
    }

    /// <summary>
    /// Turns bytes into text so that a failed comparison shows readable JSON. The method's name
    /// hides the framework's Encoding class here, hence the full name in its body.
    /// </summary>
    private static string Encoding(byte[] bytes) => System.Text.Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// Pins the format to a literal text. The other format tests compare with a serializer, whose
    /// own output could change along with its settings.
    /// </summary>
    [Fact]
    public void SmallSave_ReadsAsItAlwaysHas()
    {
        var store = Open();
        store.SetInt("CurrentWorld", 3);
        store.SetInt("Coins", -7);
        store.SetFloat("Volume", 0.25f);
        store.SetFloat("Odd", float.NegativeInfinity);
        store.Commit();
        // Coins was set after CurrentWorld and Odd after Volume, yet both come first, because the
        // tables are sorted. Infinity has no JSON number and is written as a string. Line ends are
        // those of the platform, so the literal is adapted before comparing.
        string expected = """
            {
              "version": 1,
              "ints": {
                "Coins": -7,
                "CurrentWorld": 3
              },
              "floats": {
                "Odd": "-Infinity",
                "Volume": 0.25
              }
            }
            """.ReplaceLineEndings(Environment.NewLine);
        Assert.Equal(expected, File.ReadAllText(SaveFile));
    }
}

/// <summary>
/// The shape of the whole save for the serializer. The property names are used as they stand for
/// the JSON names, and their order here is the order in the file, so renaming or moving one changes
/// the expected bytes.
/// </summary>
internal sealed class WholeSave
{
    public int version { get; set; }
    public SortedDictionary<string, int>? ints { get; set; }
    public SortedDictionary<string, float>? floats { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(WholeSave))]
internal sealed partial class WholeSaveJsonContext : JsonSerializerContext;
