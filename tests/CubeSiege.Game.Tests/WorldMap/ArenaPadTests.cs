/*
 * Checks when the Arena's pad stands on the world map and follows one trip through it: pad, Arena
 * level, purchase, and back to the map. Progress is seeded in a MemoryPreferenceStore before
 * MapFixture opens the map, and the same store is read after each stage to see which keys moved.
 * ArenaMode is static state shared between tests, so the trip has to end by leaving it.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Merge;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tests.WorldMap;

public class ArenaPadTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void ArenaPad_StandsOnTheMapOnceWorldZeroIsFinished(int currentWorld, bool expected)
    {
        // The stored world alone decides the outcome here: 0 means that the first world is still
        // being played and gives no pad, while 1 and 3 give one.
        var store = new MemoryPreferenceStore();
        store.SetInt(SavedProgress.CurrentWorld.key, currentWorld);
        MapFixture.Open(store);
        Assert.Equal(expected, Scene.FindObjectOfType<ArenaLauncher>() != null);
    }

    [Fact]
    public void ArenaPad_ShowsTheLevelAndItsRewards_OpensAnArenaLevel_AndTheMapButtonLeadsBack_WorldProgressUntouched()
    {
        // The world run and the Arena get clearly different values, such as 140 coins against
        // 5000, so a mix-up between the two purses would show in the checks below.
        var store = new MemoryPreferenceStore();
        store.SetInt(SavedProgress.CurrentWorld.key, 2);
        store.SetInt(SavedProgress.CurrentWorldLevel.key, 1);
        store.SetInt(SavedProgress.CurrentMultiplierSet.key, 3);
        store.SetInt(SavedProgress.LevelCurrency.key, 140);
        store.SetInt(SavedProgress.ArenaCurrency.key, 5000);
        store.SetInt(SavedProgress.MergePlace(0).key, 2);
        store.SetInt(SavedProgress.Level.key, 3);
        var map = MapFixture.Open(store);
        ArenaLauncher pad = Scene.FindObjectOfType<ArenaLauncher>()!;
        LevelData entry = GameStartup.Content.Settings.levelsData.ForCounter(3);

        pad.Show();
        // Gives the panel time to grow to full scale, which is checked below.
        map.Host.Step(30);
        Assert.Equal("THE ARENA\nLEVEL 3" + ArenaLauncher.RewardsHeading + "\n$" + entry.basicLevelReward + " + UP TO $" + entry.additionalLevelReward,
            pad.description!.text);
        Assert.Equal(Vector3.one, pad.panel!.localScale);

        try
        {
            pad.LaunchArena();
            // Steps are numbered from zero, so the last is StepCount - 1. Until the level scene
            // holds a LevelSceneSetup the left side is null, which equals no number, and the wait
            // goes on.
            map.Host.RunUntil(() => Scene.FindObjectOfType<LevelSceneSetup>()?.lastStep == LevelSceneSetup.StepCount - 1, 120, "the Arena level's start-up");
            Assert.True(ArenaMode.IsArenaLevel);
            Assert.Equal("ARENA LEVEL 3", UIObjectManager.instance.worldProgressionText.text);
            // The -1 fallback makes a deleted key fail the check just as a changed value would.
            Assert.Equal(2, store.GetInt(SavedProgress.CurrentWorld.key, -1));
            Assert.Equal(1, store.GetInt(SavedProgress.CurrentWorldLevel.key, -1));
            Assert.Equal(3, store.GetInt(SavedProgress.CurrentMultiplierSet.key, -1));
            Assert.Equal(140, store.GetInt(SavedProgress.LevelCurrency.key, -1));
            Assert.Equal(2, store.GetInt(SavedProgress.MergePlace(0).key, -1));

            // The Arena shows and spends its own purse; the world run's coins wait for its return.
            Assert.Equal(AmountShortener.Shorten(5000), UIObjectManager.instance.CurrencyText.text);
            // The price is read before buying, so the expected remainder uses the price that the
            // purchase is charged at.
            int price = Scene.FindObjectOfType<BulletPricing>()!.GetBulletPrice();
            Scene.FindObjectOfType<BuyMergeBullet>()!.Buy();
            map.Host.Step();
            Assert.Equal(5000 - price, store.GetInt(SavedProgress.ArenaCurrency.key, -1));
            Assert.Equal(140, store.GetInt(SavedProgress.LevelCurrency.key, -1));

            Scene.FindObjectsOfType<Button>().Single(b => b.name == "ArenaMapButton").Click();
            map.Host.Step(2);
            Assert.False(ArenaMode.IsArenaLevel);
            Assert.Equal(GameStartup.WorldMapScene, SceneManager.GetActiveScene().name);
            // Leaving through the map button is no win, so the Arena level counter stays at 3.
            Assert.Equal(3, store.GetInt(SavedProgress.Level.key, -1));
        }
        finally
        {
            // Runs after a failed check too; otherwise the static Arena mode would carry over into
            // later tests.
            ArenaMode.Leave();
        }
    }
}
