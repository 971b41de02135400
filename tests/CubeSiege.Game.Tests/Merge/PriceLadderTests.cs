using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tests.Merge;

/// <summary>The price ladder belongs to a run: each mode walks its own, a fresh world run starts at the first
/// price whatever was bought before, a continued run keeps its place, and old saves are brought over once.</summary>
[Collection(Support.ProcessLog.Name)]
public class PriceLadderTests
{
    // Tier 0 sells nothing; tier 1 has two prices, tier 2 three.
    private static readonly BulletData[] Tiers =
    [
        new() { level = 0, prices = [] },
        new() { level = 1, prices = [10, 20] },
        new() { level = 2, prices = [30, 40, 50] },
    ];

    [Theory]
    [InlineData(1, 0, 10, 1, 1)]
    [InlineData(1, 1, 20, 2, 0)]   // the end of a list raises the tier and starts its list
    [InlineData(2, 2, 50, 2, 3)]   // the last list ends: the count stays past it
    [InlineData(2, 3, 50, 2, 3)]   // and the price at its last entry
    [InlineData(2, 9, 50, 2, 3)]   // a count far past the end (an old save) prices like the end
    public void Ladder_PriceAndNextStep(int tier, int bought, int price, int nextTier, int nextBought)
    {
        var step = new LadderStep(tier, bought);

        Assert.Equal(price, PriceLadder.Price(Tiers, step));
        Assert.Equal(new LadderStep(nextTier, nextBought), PriceLadder.Next(Tiers, step));
    }

    [Theory]
    [InlineData(1, 0, 3, 10 + 20 + 30)]
    [InlineData(2, 1, 3, 40 + 50 + 50)]
    [InlineData(1, 0, 0, 0)]
    public void CostOf_WalksTheLadderAcrossTiers(int tier, int bought, int cubes, long cost)
        => Assert.Equal(cost, PriceLadder.CostOf(Tiers, new LadderStep(tier, bought), cubes));

    /// <summary>A purchase in one mode moves that mode's ladder only: the Arena's buying never reaches a world's prices.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Buy_InOneMode_MovesOnlyThatModesLadder(bool arena)
    {
        void Seed(MemoryPreferenceStore store)
        {
            foreach (var (key, value) in new[] { ("BuyMergeBulletLevel", 2), ("MergeBulletBoughtAmount", 3), ("ArenaBuyMergeBulletLevel", 4),
                         ("ArenaMergeBulletBoughtAmount", 5), ("LevelCurrency", 1_000_000), ("ArenaCurrency", 1_000_000), ("CurrentWorld", 2) })
                store.SetInt(key, value);
        }
        if (arena) ArenaMode.Enter();
        try
        {
            MergeLevel level = MergeLevel.Start(Seed);
            BulletData[] tiers = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets;
            int price = EngineObject.FindObjectOfType<BulletPricing>()!.GetBulletPrice();
            Assert.Equal(arena ? tiers[4].prices[5] : tiers[2].prices[3], price);

            UIObjectManager.instance.BuyMergeBulletButtonActive.GetComponent<Button>()!.Click();
            level.Host.Step(30);

            Assert.Equal(arena ? 4 : 2, Assert.Single(level.Cubes).level);
            Assert.Equal(arena ? (2, 3) : (2, 4), (SavedProgress.BuyMergeBulletLevel.Get(), SavedProgress.MergeBulletBoughtAmount.Get()));
            Assert.Equal(arena ? (4, 6) : (4, 5), (SavedProgress.ArenaBuyMergeBulletLevel.Get(), SavedProgress.ArenaMergeBulletBoughtAmount.Get()));
            Assert.Equal(arena ? (1_000_000, 1_000_000 - price) : (1_000_000 - price, 1_000_000),
                (SavedProgress.LevelCurrency.Get(), SavedProgress.ArenaCurrency.Get()));
        }
        finally
        {
            ArenaMode.Leave();
        }
    }

    /// <summary>However far either ladder was climbed (the Arena's ten levels gave tier 5 step 9, a long world
    /// run tier 6 step 9), a fresh run of any shipped world starts at the first price, and its starting coins
    /// buy at least three cubes.</summary>
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(5, 9, 1, 0)]
    [InlineData(6, 9, 5, 9)]
    [InlineData(12, 12, 12, 12)]
    public void FreshWorldRun_AfterAnyBuying_StartsTheLadderAndBuysThreeCubes(int worldTier, int worldBought, int arenaTier, int arenaBought)
    {
        var fixture = new LevelSceneFixture();
        BulletData[] tiers = GameStartup.Content.Settings.bulletsData.bullets;
        WorldData[] worlds = GameStartup.Content.Worlds;
        for (int world = 0; world < worlds.Length; world++)
        {
            SavedProgress.BuyMergeBulletLevel.Set(worldTier);
            SavedProgress.MergeBulletBoughtAmount.Set(worldBought);
            SavedProgress.ArenaBuyMergeBulletLevel.Set(arenaTier);
            SavedProgress.ArenaMergeBulletBoughtAmount.Set(arenaBought);

            SavedProgress.StartWorldRun(world, worlds[world].coinsAtStart);

            var step = new LadderStep(fixture.Store.GetInt("BuyMergeBulletLevel", -1), fixture.Store.GetInt("MergeBulletBoughtAmount", -1));
            Assert.Equal(PriceLadder.Start, step);
            long three = PriceLadder.CostOf(tiers, step, 3);
            Assert.True(SavedProgress.LevelCurrency.Get() >= three,
                $"world {world} starts with {SavedProgress.LevelCurrency.Get()}, three cubes cost {three}");
            Assert.Equal((arenaTier, arenaBought), (SavedProgress.ArenaBuyMergeBulletLevel.Get(), SavedProgress.ArenaMergeBulletBoughtAmount.Get()));
        }
    }

    /// <summary>The map's pad continues a run quit half-way with its prices as they were, and starts a new run afresh.</summary>
    [Theory]
    [InlineData(true, 3, 7)]
    [InlineData(false, 1, 0)]
    public void LaunchFromTheMap_ContinuedRunKeepsItsLadder_FreshRunStartsIt(bool runGoingOn, int tier, int bought)
    {
        var fixture = new LevelSceneFixture();
        fixture.Store.SetInt("WorldRunInProgress", runGoingOn ? 2 : SavedProgress.NoWorldRun);
        fixture.Store.SetInt("BuyMergeBulletLevel", 3);
        fixture.Store.SetInt("MergeBulletBoughtAmount", 7);
        var holder = new GameObject("Launcher");
        WorldDataManager worlds = holder.AddComponent<WorldDataManager>();
        worlds.worlds = GameStartup.Content.Worlds;
        LevelSceneLauncher launcher = holder.AddComponent<LevelSceneLauncher>();
        launcher.worldDataManager = worlds;
        launcher.levelSceneID = 2;

        launcher.LaunchLevelScene();

        Assert.Equal((tier, bought), (SavedProgress.BuyMergeBulletLevel.Get(), SavedProgress.MergeBulletBoughtAmount.Get()));
    }

    /// <summary>Saves from the shared ladder: the Arena keeps what it climbed (when it was played at all), the world
    /// ladder starts again, once, with one log line; a save already on two ladders, or a fresh one, is left alone.</summary>
    [Theory]
    [InlineData(true, false, true, 6, 9, 1, 0)]
    [InlineData(true, false, false, 1, 0, 1, 0)]
    [InlineData(false, false, false, 1, 0, 1, 0)]
    [InlineData(true, true, true, 2, 1, 6, 9)]
    public void Migrate_OldSharedLadder_SplitsItOnce(bool oldLadder, bool alreadySplit, bool arenaPlayed,
        int arenaTier, int arenaBought, int worldTier, int worldBought)
    {
        var store = new MemoryPreferenceStore();
        new GameHost(new GameHostOptions { Preferences = store });
        if (oldLadder)
        {
            store.SetInt("BuyMergeBulletLevel", 6);
            store.SetInt("MergeBulletBoughtAmount", 9);
        }
        if (alreadySplit)
        {
            store.SetInt("ArenaBuyMergeBulletLevel", 2);
            store.SetInt("ArenaMergeBulletBoughtAmount", 1);
        }
        if (arenaPlayed) store.SetInt("ArenaCurrency", 5000);
        if (!oldLadder && !alreadySplit && !arenaPlayed) store.SetInt("CurrentWorld", 0);

        string? line = PriceLadderMigration.Migrate();

        Assert.Equal(oldLadder && !alreadySplit, line != null);
        if (line != null) Assert.Contains(line, Debug.RecentLines);
        Assert.Equal((arenaTier, arenaBought), (store.GetInt("ArenaBuyMergeBulletLevel", -1), store.GetInt("ArenaMergeBulletBoughtAmount", -1)));
        Assert.Equal((worldTier, worldBought), (store.GetInt("BuyMergeBulletLevel", 1), store.GetInt("MergeBulletBoughtAmount", 0)));
        // Once brought over, the next start-up finds nothing to do, and a world run's later buying stays its own.
        store.SetInt("MergeBulletBoughtAmount", 4);
        Assert.Null(PriceLadderMigration.Migrate());
        Assert.Equal(4, store.GetInt("MergeBulletBoughtAmount", -1));
    }
}
