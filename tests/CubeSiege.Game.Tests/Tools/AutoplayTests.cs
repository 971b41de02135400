/*
 * Runs the autoplay bot through whole levels and through scenes made to stall, and checks its
 * reports, its stuck messages and its reloads. Run starts the real game on an empty store and
 * gathers a JSON line whenever the bot's LevelEnded event fires. PressingForEver replaces the
 * level scene with one whose button leads nowhere. Two different limits are tested: StuckSeconds
 * for a wait in which there is nothing to press, and NoProgressSeconds for a run that keeps
 * pressing without moving on. Scenes, saved progress and the recent log lines are static, so the
 * newest host and scene are the ones in force.
 */
using System.Text.Json;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Autoplay;

namespace CubeSiege.Game.Tests.Tools;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. That matters here
/// because a test clears and then reads the process-wide list of recent log lines.
/// </summary>
[Collection(Support.ProcessLog.Name)]
public sealed class AutoplayTests
{
    /// <summary>
    /// Frames allowed for one level; UntilLevels multiplies it by the number of levels asked for.
    /// </summary>
    private const int LevelFrameBudget = 6000;

    [Fact]
    public void Bot_FreshInstall_PlaysWorldZeroLevelZeroToAnEndScreenAndReportsIt()
    {
        Run run = Run.Fresh(seed: 7);
        run.UntilLevels(1);

        JsonElement line = JsonDocument.Parse(run.Lines[0]).RootElement;
        Assert.Equal(0, line.GetProperty("world").GetInt32());
        Assert.Equal(0, line.GetProperty("level").GetInt32());
        Assert.Equal(1, line.GetProperty("attempt").GetInt32());
        string outcome = line.GetProperty("outcome").GetString()!;
        Assert.Contains(outcome, new[] { LevelReport.LevelFinished, LevelReport.Continued, LevelReport.WorldFailed });
        foreach (string key in new[] { "cubesCollected", "throws", "enemiesLeft", "playerHP", "currency" })
            Assert.True(line.GetProperty(key).GetInt32() >= 0, key);
        Assert.True(line.GetProperty("seconds").GetDouble() > 0, "seconds");
        Assert.True(line.GetProperty("throws").GetInt32() <= line.GetProperty("cubesCollected").GetInt32(), "no more throws than cubes");

        // The line tells what the end screen's button wrote.
        Assert.Equal(line.GetProperty("currency").GetInt32(), run.Store.GetInt(SavedProgress.LevelCurrency.key, -1));
        // The seed decides how the fight ends, so the test accepts the three outcomes and checks
        // the mark each one leaves. A finished level has no enemies left and raises the saved
        // level to 1, a continue leaves enemies and raises the multiplier set to 1, and a failed
        // world leaves the player at 0 hit points.
        switch (outcome)
        {
            case LevelReport.LevelFinished:
                Assert.Equal(0, line.GetProperty("enemiesLeft").GetInt32());
                Assert.Equal(1, SavedProgress.CurrentWorldLevel.Get());
                break;
            case LevelReport.Continued:
                Assert.True(line.GetProperty("enemiesLeft").GetInt32() > 0, "enemies left after a continue");
                Assert.Equal(1, SavedProgress.CurrentMultiplierSet.Get());
                break;
            default:
                Assert.Equal(0, line.GetProperty("playerHP").GetInt32());
                break;
        }
        Assert.Equal(0, run.Bot.StuckCount);
    }

    [Fact]
    public void Bot_RecordingSetup_PlaysTheCleanLevelWithTheRecordingKeysToItsEnd()
    {
        Run run = Run.Fresh(seed: 4, new LevelTools(CreativeSetup.Second, false));
        // Two levels are played so that the checks below also cover a level reached by moving on,
        // not just the one loaded at the start.
        run.UntilLevels(2);

        Assert.All(run.Lines, l => Assert.Equal(LevelReport.LevelFinished, JsonDocument.Parse(l).RootElement.GetProperty("outcome").GetString()));
        Assert.Equal(0, run.Bot.StuckCount);
        // The second level is a recording level too, with its interface hidden.
        Assert.NotNull(EngineObject.FindObjectOfType<Game.Tools.Creative.CreativeRecordingSetupV2>());
        Assert.Equal(Vector3.zero, UIObjectManager.instance.BuyMergeBulletButtonSet.transform.localScale);
    }

    /// <summary>
    /// Each run gets its own empty store, so the seed is the one input they share. The lines
    /// include the seconds played, so those must depend on the frames stepped and not on the real
    /// clock.
    /// </summary>
    [Fact]
    public void Bot_SameSeedAndSave_WritesTheSameLines()
    {
        Run first = Run.Fresh(seed: 3);
        first.UntilLevels(1);
        Run second = Run.Fresh(seed: 3);
        second.UntilLevels(1);

        Assert.Equal(first.Lines, second.Lines);
    }

    [Fact]
    public void Bot_LevelThatShowsNothing_SaysWhatItWaitedForAndReloads()
    {
        var errors = new StringWriter();
        var bot = new AutoplayBot(new StringWriter(), errors);
        var host = new GameHost(new GameHostOptions { Input = bot, Seed = 1 });
        int loads = 0;
        // This builder stands in for the real level and puts nothing in it that can be pressed. It
        // counts its calls, so a reload by the bot shows up as a second load.
        SceneManager.RegisterBuilder(GameStartup.LevelScene, () =>
        {
            loads++;
            new GameObject("ResetScene").AddComponent<ResetScene>();
        });
        SceneManager.LoadSceneImmediate(GameStartup.LevelScene);

        // With the 90 seconds named in the message this is 90 * 60 + 120 = 5520 frames, two
        // seconds past the limit: enough for one report and the reload, too short for a second
        // report.
        host.Step((int)(AutoplayBot.StuckSeconds * 60f) + 120);

        Assert.Equal(1, bot.StuckCount);
        Assert.Contains("stuck in LevelScene", errors.ToString());
        Assert.Contains("waited 90 s for the DROP! or the ATTACK! button; buttons shown: none", errors.ToString());
        Assert.Equal(2, loads);
    }

    [Fact]
    public void Bot_LevelThatNeverMovesOnWhileTheBotKeepsPressing_ReportsTheStopAsAnErrorAndReloads()
    {
        var errors = new StringWriter();
        (AutoplayBot bot, GameHost host, Func<int> loads, Func<int> presses) = PressingForEver(errors);

        // Stops five seconds before the limit. With 120 seconds that is 115 * 60 = 6900 frames, in
        // which the bot must have kept pressing without being called stuck.
        host.Step((int)((AutoplayBot.NoProgressSeconds - 5f) * 60f));
        Assert.Equal(0, bot.StuckCount);
        Assert.True(presses() > 100, $"the bot pressed OK {presses()} times");

        // Ten more seconds bring the run to 125, just past the limit of 120.
        host.Step(10 * 60);
        Assert.Equal(1, bot.StuckCount);
        string said = errors.ToString();
        Assert.Contains("stuck in LevelScene", said);
        Assert.Contains("nothing moved on for 120 s (no level ended, no scene changed, no step of the battle); on screen: LevelScene", said);
        Assert.Contains("buttons shown: \"OK\"", said);
        // The stop must reach the engine's log as an error as well as the writer handed to the
        // bot.
        Assert.Contains(Engine.Debug.RecentLines, l => l.StartsWith("error: autoplay: stuck in LevelScene", StringComparison.Ordinal));
        Assert.Equal(2, loads());

        // The reloaded level stops again: reported again after the same time, not before.
        host.Step((int)(AutoplayBot.NoProgressSeconds * 60f));
        Assert.Equal(2, bot.StuckCount);
        Assert.Equal(3, loads());
    }

    [Fact]
    public void Bot_SlowBattleThatStillMovesOn_IsNotCalledStuckUntilItStops()
    {
        // A monster losing a hit point every half minute: a long battle, not a stop.
        var errors = new StringWriter();
        EnemySet? monster = null;
        (AutoplayBot bot, GameHost host, _, _) = PressingForEver(errors, scene =>
        {
            // The builder assigns the captured variable, so after a reload it would point to the
            // new monster. The loop below relies on the monster of the first load still being
            // there.
            monster = new GameObject("Monster").AddComponent<EnemySet>();
            monster.currentEnemyHP = 100f;
        });
        // Twelve half minutes make 360 seconds, three times the limit, yet the gap between two
        // lost hit points is 30 seconds. The monster ends at 88 of 100, and each loss has to
        // restart the watch.
        for (int i = 0; i < 12; i++)
        {
            host.Step(30 * 60);
            monster!.currentEnemyHP -= 1f;
        }
        Assert.Equal(0, bot.StuckCount);

        // The last hit point was taken just before this, so 125 seconds without a change go past
        // the limit once.
        host.Step((int)((AutoplayBot.NoProgressSeconds + 5f) * 60f));
        Assert.Equal(1, bot.StuckCount);
    }

    /// <summary>A level scene with an OK button that does nothing: the bot presses it again and again, so it
    /// never waits in vain, and only the watch over the whole run can see whether anything moves on.</summary>
    private static (AutoplayBot Bot, GameHost Host, Func<int> Loads, Func<int> Presses) PressingForEver(StringWriter errors, Action<int>? addToScene = null)
    {
        var bot = new AutoplayBot(new StringWriter(), errors);
        var host = new GameHost(new GameHostOptions { Input = bot, Seed = 1 });
        int loads = 0, presses = 0;
        SceneManager.RegisterBuilder(GameStartup.LevelScene, () =>
        {
            loads++;
            new GameObject("ResetScene").AddComponent<ResetScene>();
            var canvas = new GameObject("Canvas", withRectTransform: true);
            canvas.AddComponent<Canvas>();
            var card = new GameObject("Card", canvas.transform, withRectTransform: true);
            ((RectTransform)card.transform).sizeDelta = new Vector2(300f, 150f);
            card.AddComponent<Image>();
            // The click is counted and has no other effect, so presses rise while the level stays
            // as it is.
            card.AddComponent<Button>().onClick.AddListener(() => presses++);
            var caption = new GameObject("Caption", card.transform, withRectTransform: true);
            caption.AddComponent<TextLabel>().text = ButtonCaptions.Ok;
            // Runs on each load and passes the number of that load, so a caller's additions are
            // built again after a reload.
            addToScene?.Invoke(loads);
        });
        // Clears old log lines before the scene loads, so a later look at the recent lines cannot
        // find an error from another test.
        Engine.Debug.ClearRecent();
        SceneManager.LoadSceneImmediate(GameStartup.LevelScene);
        // The counts are returned as functions because they go on rising while the caller steps
        // the host; plain numbers would stay at their values from this moment.
        return (bot, host, () => loads, () => presses);
    }

    [Fact]
    public void Report_ToJson_WritesEveryFieldInOneLine()
    {
        var report = new LevelReport
        {
            world = 1, level = 2, attempt = 3, outcome = LevelReport.WorldFinished, cubesCollected = 40, throws = 38,
            enemiesLeft = 0, playerHP = 57, currency = -1250, seconds = 61.456f,
        };
        // The exact text fixes the order of the fields, the minus sign of a negative currency and
        // the rounding of seconds to two decimals, from 61.456 to 61.46.
        Assert.Equal("""{"mode":"world","world":1,"level":2,"attempt":3,"outcome":"world finished","cubesCollected":40,"throws":38,"enemiesLeft":0,"playerHP":57,"currency":-1250,"seconds":61.46}""",
            report.ToJson());
    }

    /// <summary>The shipped game from its first scene, a fresh in-memory save, and the bot at the pointer.</summary>
    private sealed class Run
    {
        public required GameHost Host { get; init; }
        public required AutoplayBot Bot { get; init; }
        public required MemoryPreferenceStore Store { get; init; }
        public List<string> Lines { get; } = new();

        /// <summary>
        /// The host is created with the store before the game is initialised and its first scene
        /// loaded. The bot's event is hooked up last, which is early enough because no frame has
        /// been stepped yet, so no level can have ended.
        /// </summary>
        public static Run Fresh(int seed, LevelTools tools = default)
        {
            var store = new MemoryPreferenceStore();
            var output = new StringWriter();
            var bot = new AutoplayBot(output, new StringWriter());
            var host = new GameHost(new GameHostOptions { Preferences = store, Seed = seed, Input = bot });
            GameStartup.Initialize(LevelSceneFixture.ContentDirectory, tools);
            SceneManager.LoadSceneImmediate(GameStartup.FirstScene);
            var run = new Run { Host = host, Bot = bot, Store = store };
            bot.LevelEnded += r => run.Lines.Add(r.ToJson());
            return run;
        }

        /// <summary>
        /// Counts the lines since the run began, not since the last call, so a second call has to
        /// ask for a higher total.
        /// </summary>
        public void UntilLevels(int count)
            => Host.RunUntil(() => Lines.Count >= count, LevelFrameBudget * count, $"{count} level(s) played to an end screen");
    }
}
