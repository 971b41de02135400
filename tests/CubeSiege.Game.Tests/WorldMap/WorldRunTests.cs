/*
 * Checks what a launch does to the save in three cases: a run of the same world going on, a run
 * that has ended, and a run of another world. Each test writes the save first, opens the map on
 * it, launches through the shared LevelSceneLauncher.instance and reads the store again. The map
 * must be open before Launch is called, because the launcher belongs to its scene.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tests.WorldMap;

/// <summary>Launching a world's pad continues that world's run when one is going on (the game was quit
/// or crashed half-way) and starts a fresh run otherwise.</summary>
public sealed class WorldRunTests
{
    /// <summary>
    /// Every value differs from what a fresh run starts with, so a reset shows in whichever key it
    /// touches. Without the mark, the save has only its level and the other values to tell of a
    /// run.
    /// </summary>
    private static MemoryPreferenceStore HalfWayThroughWorld1(bool markedInProgress)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        store.SetInt("CurrentWorldLevel", 3);
        store.SetInt("CurrentMultiplierSet", 1);
        store.SetInt("LevelCurrency", 42);
        store.SetInt("MergePlaceNo2", 4);
        store.SetInt("PlayerCurrentHP", 30);
        if (markedInProgress) store.SetInt("WorldRunInProgress", 1);
        return store;
    }

    private static void Launch(int world)
    {
        // Sets the world directly instead of stepping onto a pad, so these tests depend on the
        // launch and not on the panel.
        LevelSceneLauncher.instance.levelSceneID = world;
        LevelSceneLauncher.instance.LaunchLevelScene();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a save from before the run was marked
    public void RunGoingOn_IsContinuedWhereItWas(bool marked)
    {
        MemoryPreferenceStore store = HalfWayThroughWorld1(marked);
        MapFixture.Open(store);
        Launch(1);
        Assert.Equal((1, 3, 1), (store.GetInt("CurrentWorld"), store.GetInt("CurrentWorldLevel"), store.GetInt("CurrentMultiplierSet")));
        Assert.Equal(42, store.GetInt("LevelCurrency"));
        Assert.Equal(4, store.GetInt("MergePlaceNo2"));
        Assert.Equal(30, store.GetInt("PlayerCurrentHP"));
        // Holds for the unmarked save too: once launched, its run carries the mark.
        Assert.Equal(1, store.GetInt("WorldRunInProgress"));
    }

    [Fact]
    public void EndedRun_StartsAfresh()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        store.SetInt("LevelCurrency", 42);
        store.SetInt("MergePlaceNo2", 4);
        // The mark says outright that no run is going on, so the leftover coins and cube must be
        // replaced even though the world is the same.
        store.SetInt("WorldRunInProgress", SavedProgress.NoWorldRun);
        MapFixture fixture = MapFixture.Open(store);
        Launch(1);
        int coins = LevelSceneLauncher.instance.worldDataManager!.worlds[1].coinsAtStart;
        Assert.Equal(coins, store.GetInt("LevelCurrency"));
        Assert.Equal(0, store.GetInt("MergePlaceNo2"));
        Assert.Equal(1, store.GetInt("WorldRunInProgress"));
        Assert.NotNull(fixture);
    }

    [Fact]
    public void OtherWorldsPad_OnceConfirmed_StartsAFreshRunOfThatWorld()
    {
        MemoryPreferenceStore store = HalfWayThroughWorld1(markedInProgress: true);
        // Opens world 2, so the launch below aims at an unlocked pad.
        store.SetInt("HighestUnlockedState", 2);
        MapFixture.Open(store);
        // The first launch only raises the question and leaves the world at 1; the second call is
        // the answer that ends the old run and starts the new one.
        Launch(2);
        Assert.True(LevelSceneLauncher.instance.IsAskingToEndRun);
        Assert.Equal(1, store.GetInt("CurrentWorld"));
        LevelSceneLauncher.instance.LaunchLevelScene(); // START ANEW
        Assert.Equal((2, 0, 0), (store.GetInt("CurrentWorld"), store.GetInt("CurrentWorldLevel"), store.GetInt("CurrentMultiplierSet")));
        Assert.Equal(0, store.GetInt("MergePlaceNo2"));
        Assert.Equal(2, store.GetInt("WorldRunInProgress"));
    }
}
