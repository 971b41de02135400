/*
 * Plays Arena levels with the autoplay bot as the host's input and checks what it reports and what
 * it leaves in the preference store. Both tests fill an in-memory store first, then create the
 * host, initialise the game, enter Arena mode and load the level scene, so the level is built from
 * the prepared values. Host.RunUntil then steps frames until a condition holds or the frame budget
 * runs out. Arena mode is static state, so Dispose leaves it after each test.
 */
using System.Text.Json;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Tools.Autoplay;

namespace CubeSiege.Game.Tests.Tools;

public sealed class ArenaAutoplayTests : IDisposable
{
    private const int LevelFrameBudget = 6000;

    public void Dispose() => ArenaMode.Leave();

    [Fact]
    public void Bot_ArenaLevel_ShootsToTheEndScreenCollectsAndReportsAnArenaLine()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(SavedProgress.ArenaCurrency.key, 200);
        // The Arena's pad opens once world 0 is finished, so its player is past the first level's tutorial.
        store.SetInt(SavedProgress.CurrentWorld.key, 1);
        var bot = new AutoplayBot(new StringWriter(), new StringWriter());
        var host = new GameHost(new GameHostOptions { Preferences = store, Seed = 5, Input = bot });
        var lines = new List<ArenaReport>();
        bot.ArenaLevelEnded += lines.Add;
        GameStartup.Initialize(LevelSceneFixture.ContentDirectory);
        ArenaMode.Enter();
        SceneManager.LoadSceneImmediate(GameStartup.LevelScene);

        // Two reports are needed because the second shows which counters the first level's end
        // wrote. The budget is 6000 frames for each of the two levels.
        host.RunUntil(() => lines.Count >= 2, 2 * LevelFrameBudget, "two Arena levels played to the end-level screen");

        JsonElement first = JsonDocument.Parse(lines[0].ToJson()).RootElement;
        Assert.Equal("arena", first.GetProperty("mode").GetString());
        Assert.Equal(1, first.GetProperty("level").GetInt32());
        Assert.Equal(1, first.GetProperty("attempt").GetInt32());
        string outcome = first.GetProperty("outcome").GetString()!;
        Assert.Contains(outcome, new[] { ArenaReport.Victory, ArenaReport.Defeat });
        Assert.True(first.GetProperty("shots").GetInt32() > 0, "the weapon fired");
        double share = first.GetProperty("damageShare").GetDouble();
        // After a victory the lower bound is also 1.0, so the share must be exactly 1. After a
        // defeat, a share from 0 to 1 passes.
        Assert.InRange(share, outcome == ArenaReport.Victory ? 1.0 : 0.0, 1.0);
        Assert.True(first.GetProperty("seconds").GetDouble() > 0);
        long hp = first.GetProperty("monsterHP").GetInt64();
        Assert.True(hp > 0 && first.GetProperty("monsters").GetInt32() > 0, "the monsters and their hit points");
        // Damage is the share of the monsters' total hit points, rounded to a whole number: a
        // share of 0.5 of 301 would be 150.5 before rounding.
        Assert.Equal((long)Math.Round(share * hp), first.GetProperty("damage").GetInt64());
        // The expected reward is computed from the report object's own share, not from the number
        // parsed out of the JSON, so formatting cannot shift it.
        Assert.Equal(LevelReward.For(1, GameStartup.Content.Settings.levelsData.ForCounter(1), lines[0].damageShare).totalAmount,
            first.GetProperty("reward").GetInt32());
        Assert.True(lines[1].frame > lines[0].frame && lines[0].frame > 0, "frames of the run, rising");

        // The second line starts where the first one's button left the counters.
        ArenaReport second = lines[1];
        // A victory moves on to level 2 with attempt 1, while a defeat stays on level 1 and counts
        // attempt 2. Either outcome is accepted, but the counters must match it.
        Assert.Equal(outcome == ArenaReport.Victory ? (2, 1) : (1, 2), (second.level, second.attempt));
        Assert.Equal(0, bot.StuckCount);
    }

    /// <summary>A board of sixteen cubes of which no two merge, money in the purse and a buy tier above the
    /// smallest cube: the bot throws that cube away and buys, rather than letting the purse pile up.</summary>
    [Fact]
    public void Bot_FullBoardWithoutPairs_ThrowsTheSmallestAwayToBuyAHigherTier()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(SavedProgress.ArenaCurrency.key, 1_000_000);
        store.SetInt(SavedProgress.Level.key, 5);
        // From world 2 on the buy reminder stays away from a board with cubes on it.
        store.SetInt(SavedProgress.CurrentWorld.key, 2);
        store.SetInt(SavedProgress.ArenaBuyMergeBulletLevel.key, 3);
        // Tiers 1 to 11 occur once each. The five 12s are equal, so the setup relies on cubes of
        // that tier not merging with one another.
        int[] tiers = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 12, 12, 12, 12];
        for (int i = 0; i < tiers.Length; i++) store.SetInt(SavedProgress.MergePlace(ArenaMode.ArenaMergePlaceIdOffset + i).key, tiers[i]);
        var bot = new AutoplayBot(new StringWriter(), new StringWriter());
        var host = new GameHost(new GameHostOptions { Preferences = store, Seed = 5, Input = bot });
        GameStartup.Initialize(LevelSceneFixture.ContentDirectory);
        ArenaMode.Enter();
        SceneManager.LoadSceneImmediate(GameStartup.LevelScene);

        // A missing key reads as 0, so the run goes on until a purchase has really been saved.
        host.RunUntil(() => store.GetInt(SavedProgress.ArenaMergeBulletBoughtAmount.key, 0) > 0, 1500, "a purchase on the full board");

        Assert.True(store.GetInt(SavedProgress.ArenaCurrency.key, -1) < 1_000_000, "the purse paid for a cube");
        var saved = Enumerable.Range(0, tiers.Length).Select(i => store.GetInt(SavedProgress.MergePlace(ArenaMode.ArenaMergePlaceIdOffset + i).key, 0)).ToArray();
        // The board held a single cube of tier 1. Finding no 1 among the saved places shows both
        // that it was thrown away and that the cube bought was of a higher tier.
        Assert.DoesNotContain(1, saved);
    }
}
