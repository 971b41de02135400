/*
 * Checks the saved keys, their defaults, and what starting a world run resets or keeps.
 * SavedProgress reads and writes through the current host's preference store, so tests create a
 * host on a MemoryPreferenceStore, or a level fixture, before touching it. Results of a run start
 * are read straight from the store by key text, which also pins the names that existing saves
 * depend on.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tests.Core;

public class SavedProgressTests
{
    /// <summary>
    /// The id is appended as it is, without a range check, so -3 simply gives a key ending in "-3".
    /// </summary>
    [Theory]
    [InlineData(0, "MergePlaceNo0")]
    [InlineData(12, "MergePlaceNo12")]
    [InlineData(-3, "MergePlaceNo-3")]
    public void MergePlace_Id_ComposesKeyText(int id, string key) => Assert.Equal(key, SavedProgress.MergePlace(id).key);

    /// <summary>
    /// Distinct folds repeated texts together, so two entries sharing one key would lower the count
    /// and fail here.
    /// </summary>
    [Fact]
    public void FixedKeys_AreTheTwentyTwoDistinctSavedTexts()
    {
        Assert.Equal(22, SavedProgress.FixedKeys.Distinct(StringComparer.Ordinal).Count());
        Assert.Contains("HighestLoggedCombinedLevelNumber", SavedProgress.FixedKeys);
        Assert.Contains("equippedWeaponID", SavedProgress.FixedKeys);
    }

    [Fact]
    public void Defaults_FreshStore_FollowSettingsWhereAuthored()
    {
        new LevelSceneFixture();
        var settings = GameSettingsManager.instance.gameSettingsData;

        // The default for missing currency depends on the reader: a plain Get falls back on the
        // authored starting amount, while the buy reminder's default gives 0 for the same key.
        Assert.Equal(settings.currencyAmountAtStart, SavedProgress.LevelCurrency.Get());
        Assert.Equal(0, SavedProgress.LevelCurrency.Get(SavedProgress.ReaderDefaults.BuyReminderCurrency));
        Assert.Equal(settings.initialMaxHP, SavedProgress.PlayerMaxHP.Get());
        Assert.Equal(2, SavedProgress.ShownBulletLevel.Get());
        Assert.Equal(1f, SavedProgress.BestIndicator.Get());
        Assert.Equal(1, SavedProgress.Level.Get());
    }

    [Fact]
    public void StartWorldRun_MidRun_ResetsTheRunAndKeepsWhatCarriesOver()
    {
        var store = new MemoryPreferenceStore();
        new GameHost(new GameHostOptions { Preferences = store });
        foreach (var (key, value) in new[] { ("CurrentWorldLevel", 3), ("CurrentMultiplierSet", 2), ("CurrentMergeBonusReward", 4),
                     ("CurrentMergeBonusAmount", 90), ("PlayerShield", 12), ("PlayerCurrentHP", 5), ("PlayerMaxHP", 140),
                     ("LevelCurrency", 999), ("MergePlaceNo0", 3), ("MergePlaceNo19", 2), ("MergePlaceNo20", 5), ("PrimaryBonusCubes", 7) })
            store.SetInt(key, value);

        // Hit points refill to the stored maximum, from 5 to 140, and coins are replaced rather
        // than added to, from 999 to 150. Merge places 0 to 19 belong to the run; 20 lies just
        // past them and has to survive.
        SavedProgress.StartWorldRun(world: 2, coinsAtStart: 150);

        Assert.Equal(2, store.GetInt("CurrentWorld", -1));
        // The fallback of -1 tells a stored 0 from a key that is missing.
        foreach (var key in new[] { "CurrentWorldLevel", "CurrentMultiplierSet", "CurrentMergeBonusReward", "CurrentMergeBonusAmount", "PlayerShield", "MergePlaceNo0", "MergePlaceNo19" })
            Assert.Equal(0, store.GetInt(key, -1));
        Assert.Equal(140, store.GetInt("PlayerCurrentHP", -1));
        Assert.Equal(150, store.GetInt("LevelCurrency", -1));
        Assert.Equal(5, store.GetInt("MergePlaceNo20", -1));
        Assert.Equal(7, store.GetInt("PrimaryBonusCubes", -1));
    }

    [Fact]
    public void StartWorldRun_NoStoredMaximum_RefillsHitPointsToOneHundred()
    {
        var store = new MemoryPreferenceStore();
        new GameHost(new GameHostOptions { Preferences = store });

        SavedProgress.StartWorldRun(world: 1, coinsAtStart: 80);

        Assert.Equal(100, store.GetInt("PlayerCurrentHP", -1));
    }
}
