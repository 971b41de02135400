using System.Text.Json;
using System.Text.Json.Serialization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Tools.Autoplay;
using CubeSiege.Game.Tools.Debug;

namespace CubeSiege.Benchmarks;

/// <summary>One save of a typical progress file (the 60 values a first-world player has after a few
/// levels, about 1.7 KB of text), each after one value changed as a frame of play changes it: through
/// the store's commit, and through the way the store wrote it before (sorted copies of both tables
/// serialized whole into a new array, written through a buffered file stream), kept here as it was.
/// Both write a temporary file, flush it to the disk and rename it over the save.</summary>
[Config(typeof(RunConfig))]
[MemoryDiagnoser]
[MedianColumn]
public class SaveCommitBenchmark
{
    private string folder = "";
    private FilePreferenceStore store = null!;
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private int turn;

    private sealed class RunConfig : ManualConfig
    {
        public RunConfig() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(3).WithIterationCount(15));
    }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "cubesiege-savebench-" + Guid.NewGuid().ToString("N"));
        store = new FilePreferenceStore(folder, TextWriter.Null);
        foreach (var (key, value) in TypicalSave.Ints)
        {
            ints[key] = value;
            store.SetInt(key, value);
        }
        foreach (var (key, value) in TypicalSave.Floats)
        {
            floats[key] = value;
            store.SetFloat(key, value);
        }
        store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void WholeSerialized()
    {
        ints["LevelCurrency"] = ++turn;
        string path = Path.Combine(folder, "whole.json");
        Directory.CreateDirectory(folder);
        var file = new OldSaveFile { version = 1, ints = new SortedDictionary<string, int>(ints, StringComparer.Ordinal), floats = new SortedDictionary<string, float>(floats, StringComparer.Ordinal) };
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(file, OldSaveJsonContext.Default.OldSaveFile);
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    [Benchmark]
    public void Commit()
    {
        store.SetInt("LevelCurrency", ++turn);
        store.Commit();
    }
}

internal sealed class OldSaveFile
{
    public int version { get; set; }
    public SortedDictionary<string, int>? ints { get; set; }
    public SortedDictionary<string, float>? floats { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(OldSaveFile))]
internal sealed partial class OldSaveJsonContext : JsonSerializerContext;

/// <summary>The values of a save after the bot played seed 7 for 20,000 frames.</summary>
internal static class TypicalSave
{
    public static readonly (string, int)[] Ints = Build();
    public static readonly (string, float)[] Floats = [("BestIndicator", 1f), ("currentGiftProgression", 0f)];

    private static (string, int)[] Build()
    {
        var list = new List<(string, int)>
        {
            ("ArenaBuyMergeBulletLevel", 3), ("ArenaCurrency", 204), ("ArenaMergeBulletBoughtAmount", 0), ("Attempt", 1),
            ("BuyMergeBulletLevel", 2), ("CurrentMergeBonusAmount", 64), ("CurrentMergeBonusReward", 3), ("CurrentMultiplierSet", 0),
            ("CurrentWorld", 3), ("CurrentWorldLevel", 0), ("HighestLoggedCombinedLevelNumber", 30), ("HighestUnlockedState", 3),
            ("LastShownNewEnviroLevel", 4), ("Level", 4), ("LevelCurrency", 26), ("LevelUnderway", 1), ("MergeBulletBoughtAmount", 4),
            ("PlayerCurrentHP", 175), ("PlayerMaxHP", 175), ("PlayerShield", 0), ("PrimaryBonusCubes", 9), ("ShownBulletLevel", 6),
            ("WorldRunInProgress", 3), ("equippedWeaponID", 1), ("lastUnlockedWeaponID", 1),
        };
        for (int i = 0; i < 20; i++) list.Add(($"MergePlaceNo{i}", i % 3));
        for (int i = 100; i < 116; i++) list.Add(($"MergePlaceNo{i}", i % 6));
        return [.. list];
    }
}

/// <summary>`-- --save-alloc [frames]`: the shipped game played headless by the bot (seed 7) on a save
/// file in a fresh folder, every commit of the store metered: by phase, the frames, the saves written,
/// the bytes the commits allocated a frame and a save, and the frame's whole bytes beside them.</summary>
public static class SaveAllocationProbe
{
    public static void Run(int frames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "cubesiege-saveprobe-" + Guid.NewGuid().ToString("N"));
        var store = new MeteredStore(new FilePreferenceStore(folder, TextWriter.Null));
        GameStartup.Initialize(Path.Combine(AppContext.BaseDirectory, "content"));
        GameHost host = new(new GameHostOptions
        {
            Input = new AutoplayBot(TextWriter.Null, TextWriter.Null), Seed = 7, KeepSceneBuilders = true, RethrowHookExceptions = false,
            Preferences = store, SettleHeapOnSceneLoad = true,
        });
        SceneManager.LoadSceneImmediate(GameStartup.FirstScene);
        var byPhase = new SortedDictionary<string, (int frames, int saves, long saveBytes, long frameBytes)>(StringComparer.Ordinal);
        for (int i = 0; i < frames; i++)
        {
            string phase = PlayPhase.Current();
            Scene scene = SceneManager.GetActiveScene();
            int saves = store.Saves;
            long saveBytes = store.Bytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            string kind = SceneManager.GetActiveScene() != scene ? "load" : phase;
            var t = byPhase.GetValueOrDefault(kind);
            byPhase[kind] = (t.frames + 1, t.saves + store.Saves - saves, t.saveBytes + store.Bytes - saveBytes, t.frameBytes + used);
        }
        foreach (var (kind, t) in byPhase)
            Console.WriteLine($"{kind,-9} {t.frames,6} frames {t.saves,5} saves  commit {t.saveBytes / (double)t.frames / 1024:F3} KB a frame, {(t.saves == 0 ? 0 : t.saveBytes / (double)t.saves):F0} B a save; frame {t.frameBytes / (double)t.frames / 1024:F2} KB");
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The file store with the bytes its commits allocate counted.</summary>
    private sealed class MeteredStore(FilePreferenceStore inner) : IPreferenceStore
    {
        public long Bytes;
        public int Saves => inner.CommitCount;

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();

        public void Commit()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.Commit();
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
