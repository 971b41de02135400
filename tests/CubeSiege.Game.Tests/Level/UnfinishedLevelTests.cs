using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Tests.Throwing;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Level;

/// <summary>A restart between a level's DROP and its end screen's button: a decided outcome stands as if
/// its button had been pressed; an undecided battle counts as one the enemies held on in, without its
/// coins; either way in one save, and the same drop cannot be made twice.</summary>
public sealed class UnfinishedLevelTests
{
    private const int Coins = 64, MaxHP = 120, HP = 70;

    private static MemoryPreferenceStore World1Level2(int underway)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        store.SetInt("CurrentWorldLevel", 1);
        store.SetInt("CurrentMultiplierSet", 1);
        store.SetInt("WorldRunInProgress", 1);
        store.SetInt("LevelCurrency", Coins);
        store.SetInt("PlayerMaxHP", MaxHP);
        store.SetInt("PlayerCurrentHP", HP);
        store.SetInt("MergePlaceNo4", 3);
        store.SetInt("LevelUnderway", underway);
        return store;
    }

    private static (int World, int Level, int Set, int Coins, int MaxHP, int Run, int Cube) Progress(MemoryPreferenceStore s) =>
        (s.GetInt("CurrentWorld"), s.GetInt("CurrentWorldLevel"), s.GetInt("CurrentMultiplierSet"), s.GetInt("LevelCurrency"),
            s.GetInt("PlayerMaxHP"), s.GetInt("WorldRunInProgress"), s.GetInt("MergePlaceNo4"));

    public enum Left { Nothing, Undecided, OnLevelComplete, OnTheyHeldOn, OnDefeated }

    [Theory]
    [InlineData(Left.Nothing)]
    [InlineData(Left.Undecided)]
    [InlineData(Left.OnLevelComplete)]
    [InlineData(Left.OnTheyHeldOn)]
    [InlineData(Left.OnDefeated)]
    public void Restart_SettlesTheLevelAsTheRuleSays(Left left)
    {
        int underway = left switch
        {
            Left.Nothing => 0,
            Left.Undecided => SavedProgress.LevelDropped,
            Left.OnLevelComplete => SavedProgress.LevelDecidedBase + (int)LevelOutcome.LevelFinished,
            Left.OnTheyHeldOn => SavedProgress.LevelDecidedBase + (int)LevelOutcome.Continued,
            _ => SavedProgress.LevelDecidedBase + (int)LevelOutcome.WorldFailed,
        };
        MemoryPreferenceStore store = World1Level2(underway);
        _ = new GameHost(new GameHostOptions { Preferences = store, Seed = 1 });
        GameContent content = ContentLoader.Load(LevelSceneFixture.ContentDirectory);
        LevelConfigs level = content.Worlds[1].levelConfigs[1];
        int failedUpgrade = LevelEnd.WorldFailedHPUpgrade(1, content.Worlds[1]);

        UnfinishedLevel.Settle(content);

        var expected = left switch
        {
            Left.Nothing => (1, 1, 1, Coins, MaxHP, 1, 3),
            Left.Undecided => (1, 1, 2, Coins, MaxHP, 1, 3),                                   // next maze, no coins
            Left.OnLevelComplete => (1, 2, 0, Coins + level.levelFinishedCoinAmount, MaxHP, 1, 3),
            Left.OnTheyHeldOn => (1, 1, 2, Coins + level.levelFailedCoinAmount, MaxHP, 1, 3),
            _ => (1, 0, 0, Coins, MaxHP + failedUpgrade, SavedProgress.NoWorldRun, 3),
        };
        Assert.Equal(expected, Progress(store));
        Assert.Equal(HP, store.GetInt("PlayerCurrentHP"));
        Assert.Equal(0, store.GetInt("LevelUnderway"));

        // Settled once: a second start changes nothing more.
        UnfinishedLevel.Settle(content);
        Assert.Equal(expected, Progress(store));
    }

    [Fact]
    public void Restart_BeforeAnyLevelScene_SettlesWithTheContentsDefaults()
    {
        // At start-up no level scene has published its settings yet: the keys left out of this save must be
        // read with the content's defaults, not through a settings object that is not there.
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        store.SetInt("WorldRunInProgress", 1);
        store.SetInt("LevelUnderway", SavedProgress.LevelDecidedBase + (int)LevelOutcome.LevelFinished);
        _ = new GameHost(new GameHostOptions { Preferences = store, Seed = 1 });
        GameContent content = ContentLoader.Load(LevelSceneFixture.ContentDirectory);

        UnfinishedLevel.Settle(content);

        Assert.Equal(1, store.GetInt("CurrentWorldLevel"));
        Assert.Equal(content.Settings.currencyAmountAtStart + content.Worlds[1].levelConfigs[0].levelFinishedCoinAmount, store.GetInt("LevelCurrency"));
    }

    [Fact]
    public void Level_IsMarkedAtDrop_ByItsEndScreen_AndClearedByTheScreensButton()
    {
        var battle = new ThrowingFixture();
        Assert.Equal(0, battle.Store.GetInt("LevelUnderway"));
        // An empty board and no money to buy: DROP is the only way on, and it is taken.
        SavedProgress.LevelCurrency.Set(0);
        EngineObject.FindObjectOfType<MergePhaseOperator>()!.FinishMergePhaseButtonClicked();
        Assert.Equal(SavedProgress.LevelDropped, battle.Store.GetInt("LevelUnderway"));

        battle.End.PlayerAndAtLeastOneEnemyIsAlive();
        Assert.Equal(SavedProgress.LevelDecidedBase + (int)LevelOutcome.Continued, battle.Store.GetInt("LevelUnderway"));

        battle.End.LevelContinueButtonClicked();
        Assert.Equal(0, battle.Store.GetInt("LevelUnderway"));
    }
}
