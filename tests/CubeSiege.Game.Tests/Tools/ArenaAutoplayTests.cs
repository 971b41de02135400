/*
 * Lets the autoplay bot play two Arena levels from a prepared save and checks the reports it
 * raises. The bot is the host's input source, and ArenaLevelEnded collects the reports in the
 * order they come. ArenaMode is entered before the scene is loaded, and Dispose leaves it again,
 * since the mode is static state that would carry over into other tests.
 */
using System.Text.Json;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;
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

        host.RunUntil(() => lines.Count >= 2, 2 * LevelFrameBudget, "two Arena levels played to the end-level screen");

        JsonElement first = JsonDocument.Parse(lines[0].ToJson()).RootElement;
        Assert.Equal("arena", first.GetProperty("mode").GetString());
        Assert.Equal(1, first.GetProperty("level").GetInt32());
        Assert.Equal(1, first.GetProperty("attempt").GetInt32());
        string outcome = first.GetProperty("outcome").GetString()!;
        Assert.Contains(outcome, new[] { ArenaReport.Victory, ArenaReport.Defeat });
        Assert.True(first.GetProperty("shots").GetInt32() > 0, "the weapon fired");
        double share = first.GetProperty("damageShare").GetDouble();
        // A victory narrows the range to 1.0 through 1.0, so the damage share must be complete; a
        // defeat may have any share from 0 to 1.
        Assert.InRange(share, outcome == ArenaReport.Victory ? 1.0 : 0.0, 1.0);
        Assert.True(first.GetProperty("seconds").GetDouble() > 0);

        // The second line starts where the first one's button left the counters.
        ArenaReport second = lines[1];
        // Victory goes on to level 2 with a first attempt, while defeat repeats level 1 as attempt
        // 2.
        Assert.Equal(outcome == ArenaReport.Victory ? (2, 1) : (1, 2), (second.level, second.attempt));
        Assert.Equal(0, bot.StuckCount);
    }
}
