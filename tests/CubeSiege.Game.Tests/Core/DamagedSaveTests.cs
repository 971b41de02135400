/*
 * Starts the game from damaged or out-of-range saves and checks that play still begins. Write puts
 * a save file in a temporary folder, a FilePreferenceStore is opened on it, and HostScope builds a
 * host on that store and runs the start scene until it hands over to the level or the map. Other
 * tests call SavedProgressRanges.BringIntoRange directly on a memory store. The host, the scene
 * manager, the settings and the recent log lines are static state, so the order in which a test
 * clears, starts and reads them matters.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Tests.Tutorials;

namespace CubeSiege.Game.Tests.Core;

/// <summary>Saves that were damaged on disk or hold values the content cannot index: every one either
/// starts a playable level (or the map) with no hook failing, or is moved aside with one warning.</summary>
[Collection(Support.ProcessLog.Name)]
public sealed class DamagedSaveTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cubesiege-damaged-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder exists once Write has run, so a test that uses a memory store has nothing to
    /// delete, and Directory.Delete would throw on the missing path.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Values are raw JSON text, which allows entries that are no integer at all: a quoted word, a
    /// fraction, and 1e40, which is far beyond the range of an int.
    /// </summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        { "BuyMergeBulletLevel", "0" }, { "BuyMergeBulletLevel", "99" }, { "BuyMergeBulletLevel", "-1" },
        { "CurrentWorldLevel", "99" }, { "CurrentWorldLevel", "-1" },
        { "CurrentWorld", "-1" },
        { "MergeBulletBoughtAmount", "99999" }, { "MergeBulletBoughtAmount", "-1" },
        { "CurrentMergeBonusReward", "-1" }, { "CurrentMergeBonusReward", "999" },
        { "CurrentMultiplierSet", "-5" },
        { "Level", "-3" }, { "Level", "0" },
        { "MergePlaceNo0", "99" }, { "MergePlaceNo0", "-1" },
        { "LevelCurrency", "\"lots\"" },
        { "CurrentWorldLevel", "1.5" },
        { "CurrentWorldLevel", "1e40" },
    };

    /// <summary>One key out of range (or unreadable) among good ones: the level starts to its end, the buy
    /// button and the drop button are there, and the good values are kept.</summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void OutOfRangeValue_StartsAPlayableLevel(string key, string value)
    {
        // When the key under test is LevelCurrency, the object holds that key twice, which is why
        // the check for 77 further down is skipped for it.
        Write($$"""{ "version": 1, "ints": { "LevelCurrency": 77, "PrimaryBonusCubes": 3, "{{key}}": {{value}} } }""");
        var warnings = new StringWriter();
        var store = new FilePreferenceStore(folder, warnings);
        using var host = new HostScope(store);
        host.StartFromTheBeginning();

        Assert.Equal(GameStartup.LevelScene, SceneManager.GetActiveScene().name);
        // The first level's coaching holds the drop button back until a cube is bought.
        TutorialsOff.Apply();
        host.RunStartUp();
        UIObjectManager ui = UIObjectManager.instance;
        Assert.True(ui.FinishMergePhaseButton.activeInHierarchy, "the drop button is shown");
        Assert.True(ui.BuyMergeBulletButtonSet.activeInHierarchy, "the buy button is shown");
        Assert.Equal(3, SavedProgress.PrimaryBonusCubes.Get());
        if (key != "LevelCurrency") Assert.Equal(77, SavedProgress.LevelCurrency.Get());
        // These are the store's own warnings. Mended ranges are reported through Debug instead, so
        // a value that is readable but out of range need not produce a line here, and the bound is
        // at most one.
        Assert.True(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 1);
        Assert.Equal(0, host.Host.HookExceptionCount);
    }

    /// <summary>Values that stopped play at every start (a chest built of billions of cubes, an Arena cube of a
    /// tier past the list, a bar that is not a number, a player without hit points): each is mended, said in
    /// one line, written back mended, and the level starts.</summary>
    public static TheoryData<string, string, string> StopsPlay => new()
    {
        { "ints", "PrimaryBonusCubes", "2147483647" }, { "ints", "PrimaryBonusCubes", "-4" },
        { "ints", "MergePlaceNo100", "99" }, { "ints", "MergePlaceNo119", "2147483647" }, { "ints", "MergePlaceNo107", "-3" },
        { "ints", "PlayerMaxHP", "0" }, { "ints", "PlayerMaxHP", "-50" }, { "ints", "PlayerCurrentHP", "0" },
        { "ints", "PlayerShield", "-1" },
        { "floats", "currentGiftProgression", "\"NaN\"" }, { "floats", "currentGiftProgression", "\"-Infinity\"" },
        { "floats", "currentGiftProgression", "-0.5" }, { "floats", "BestIndicator", "\"NaN\"" },
    };

    [Theory]
    [MemberData(nameof(StopsPlay))]
    public void ValueThatStopsPlay_IsMendedSaidOnceAndTheLevelStarts(string section, string key, string value)
    {
        // The entry goes into the section its type is read from, while LevelCurrency always stays
        // a good neighbour under "ints".
        string entry = $"\"{key}\": {value}";
        Write(section == "ints"
            ? $$"""{ "version": 1, "ints": { "LevelCurrency": 77, {{entry}} } }"""
            : $$"""{ "version": 1, "ints": { "LevelCurrency": 77 }, "floats": { {{entry}} } }""");
        var store = new FilePreferenceStore(folder, new StringWriter());
        using (var host = new HostScope(store))
        {
            // Lines left by an earlier host would spoil the count, so they are cleared before the
            // start whose single line is expected.
            Debug.ClearRecent();
            // As at a real start: no level scene has published its settings yet when the save is checked.
            GameSettingsManager.instance = null!;
            host.StartFromTheBeginning();
            Assert.Single(Debug.RecentLines, l => l.Contains("out of range", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
            int tiers = GameStartup.Content.Settings.bulletsData.bullets.Length;
            if (section == "floats")
            {
                // The bar is a fraction from 0 to 1. The finite check comes first, so that NaN and
                // the infinities are ruled out explicitly.
                float mended = store.GetFloat(key);
                Assert.True(float.IsFinite(mended) && mended is >= 0f and <= 1f, $"{key} mended to {mended}");
            }
            else
            {
                // The allowed range depends on the key. A merge place holds an index into the
                // bullet tiers, so its top is one less than their number. Shield and bonus cubes
                // may be 0, but the last arm, which takes PlayerMaxHP and PlayerCurrentHP, starts
                // at 1 because a player with 0 hit points could not play.
                int mended = store.GetInt(key);
                (int min, int max) = key switch
                {
                    "PrimaryBonusCubes" => (0, SavedProgressRanges.MaxBonusCubes),
                    "PlayerShield" => (0, SavedProgressRanges.MaxHitPoints),
                    _ when key.StartsWith("MergePlaceNo", StringComparison.Ordinal) => (0, tiers - 1),
                    _ => (1, SavedProgressRanges.MaxHitPoints),
                };
                Assert.InRange(mended, min, max);
            }
            TutorialsOff.Apply();
            host.RunStartUp();
            Assert.True(UIObjectManager.instance.FinishMergePhaseButton.activeInHierarchy, "the drop button is shown");
            Assert.Equal(0, host.Host.HookExceptionCount);
        }
        // The file is read after the using block has closed, because HostScope.Dispose commits the
        // store. Read earlier, it could still hold the damaged text.
        string written = File.ReadAllText(Path.Combine(folder, FilePreferenceStore.FileName));
        Assert.DoesNotContain("NaN", written);
        Assert.DoesNotContain("Infinity", written);
        Assert.DoesNotContain("2147483647", written);
    }

    /// <summary>
    /// World 99 is brought down to the number of worlds, one past the last index, which stands for
    /// all of them finished. The level within the world drops from 7 to 0, and the highest unlocked
    /// state, absent from the save, ends up at the same number of worlds.
    /// </summary>
    [Fact]
    public void WorldPastTheLastOne_OpensTheMapWithEveryWorldOpen()
    {
        Write("""{ "version": 1, "ints": { "CurrentWorld": 99, "CurrentWorldLevel": 7 } }""");
        using var host = new HostScope(new FilePreferenceStore(folder, new StringWriter()));
        host.StartFromTheBeginning();
        Assert.Equal(GameStartup.WorldMapScene, SceneManager.GetActiveScene().name);
        host.Host.Step(30);
        int worlds = GameStartup.Content.Worlds.Length;
        Assert.Equal(worlds, SavedProgress.CurrentWorld.Get());
        Assert.Equal(0, SavedProgress.CurrentWorldLevel.Get());
        Assert.Equal(worlds, SavedProgress.HighestUnlockedState.Get());
    }

    /// <summary>
    /// BringIntoRange returns null when it has nothing to mend. The write count is taken after the
    /// three Set calls, so a needless rewrite of a good value would show up as a difference.
    /// </summary>
    [Fact]
    public void ValuesInRange_AreNeitherChangedNorLogged()
    {
        var store = new MemoryPreferenceStore();
        using var host = new HostScope(store);
        SavedProgress.CurrentWorld.Set(1);
        SavedProgress.CurrentWorldLevel.Set(2);
        SavedProgress.MergePlace(4).Set(3);
        int writes = store.WriteCount;
        Assert.Null(SavedProgressRanges.BringIntoRange(GameStartup.Content.Settings, GameStartup.Content.Worlds));
        Assert.Equal(writes, store.WriteCount);
        Assert.Equal(2, SavedProgress.CurrentWorldLevel.Get());
    }

    [Fact]
    public void MendedValues_AreSaidOnceInTheLog()
    {
        var store = new MemoryPreferenceStore();
        using var host = new HostScope(store);
        SavedProgress.BuyMergeBulletLevel.Set(0);
        SavedProgress.CurrentWorldLevel.Set(-1);
        // Cleared after the bad values are set and before the check runs, so the single line
        // counted below comes from this call.
        Debug.ClearRecent();
        string? line = SavedProgressRanges.BringIntoRange(GameStartup.Content.Settings, GameStartup.Content.Worlds);
        Assert.NotNull(line);
        Assert.Contains("BuyMergeBulletLevel 0 -> 1", line);
        Assert.Contains("CurrentWorldLevel -1 -> 0", line);
        Assert.Single(Debug.RecentLines, l => l.Contains("out of range"));
        // The first call stored the mended values, so a second pass finds nothing to do and
        // returns null.
        Assert.Null(SavedProgressRanges.BringIntoRange(GameStartup.Content.Settings, GameStartup.Content.Worlds));
    }

    /// <summary>
    /// Has to run before the store is constructed, so that the store opens on the damaged file.
    /// </summary>
    private void Write(string json)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FilePreferenceStore.FileName), json);
    }

    /// <summary>A host on the given store with the shipped content, hook exceptions rethrown.</summary>
    private sealed class HostScope : IDisposable
    {
        public HostScope(IPreferenceStore store)
        {
            Host = new GameHost(new GameHostOptions { Preferences = store, Seed = 1 });
            GameStartup.Initialize(LevelSceneFixture.ContentDirectory);
        }

        public GameHost Host { get; }

        public void StartFromTheBeginning()
        {
            // Enters through the first scene rather than the level, so that the game's own
            // start-up checks the save and chooses the next scene. RunUntil limits the wait, so a
            // start that hangs fails the test.
            SceneManager.LoadSceneImmediate(GameStartup.FirstScene);
            Host.RunUntil(() => SceneManager.GetActiveScene().name != GameStartup.FirstScene, 10, "the start scene to move on");
        }

        /// <summary>
        /// Setup may still be null while the scene is loading, hence the check before its step is
        /// read. Steps count from 0, so the last one is StepCount - 1.
        /// </summary>
        public void RunStartUp() => Host.RunUntil(
            () => LevelSceneFixture.Setup != null && LevelSceneFixture.Setup.lastStep == LevelSceneSetup.StepCount - 1, 60,
            "the level start-up's last step");

        /// <summary>
        /// Writes pending values out. With a using declaration this happens at the end of the test
        /// method, before the test class deletes the folder.
        /// </summary>
        public void Dispose() => Services.Preferences.Commit();
    }
}
