/*
 * Drives a battle to its outcome by calling ThrowingPhaseEnd directly, then checks the screen
 * shown, the progress its button saves and the scene that follows. Tests start from Battle, which
 * saves a level index and 500 coins once the fixture's start-up has run. Screens for a win or a
 * fall are awaited by stepping frames; the click then saves the progress, and a further frame is
 * stepped before the scene is looked at. Expected coins come from the fixture: 100 plus the level
 * index for a win, 40 plus it for a continue.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class ThrowingPhaseEndTests
{
    /// <summary>A battle under way at the given level of a world of <paramref name="levels"/> levels.</summary>
    private static ThrowingFixture Battle(int level, int levels = 3)
    {
        var f = new ThrowingFixture(levels: levels);
        // Set after the fixture's constructor, whose start-up loads the saved values, and before
        // the battle starts, so the battle runs at this level.
        SavedProgress.CurrentWorldLevel.Set(level);
        SavedProgress.LevelCurrency.Set(500);
        f.StartBattle();
        return f;
    }

    private static void Click(GameObject? screen)
    {
        // Shown is false for null too, so the null-forgiving access below is reached only with a
        // real, visible screen.
        Assert.True(ThrowingFixture.Shown(screen), $"{screen} is not shown");
        screen!.GetComponentInChildren<Button>()!.Click();
    }

    /// <summary>
    /// Levels count from zero, so the last of 3 is index 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(1, 3, false)]
    [InlineData(2, 3, true)] // the world's last level
    public void EnemiesEliminated_ByLevel_ShowsLevelOrWorldFinished(int level, int levels, bool worldFinished)
    {
        ThrowingFixture f = Battle(level, levels);
        f.End.EnemiesEliminated();
        GameObject? expected = worldFinished ? f.End.worldFinishedScreen : f.End.levelFinishedScreen;
        GameObject? other = worldFinished ? f.End.levelFinishedScreen : f.End.worldFinishedScreen;
        f.RunUntilShown(expected, "the finished screen");
        Assert.False(ThrowingFixture.Shown(other));
        Assert.Equal("Victory", f.Player.playerAnimations!.currentAnimation);
        Assert.Contains($"finished True {level}", f.Analytics.Events);
    }

    [Fact]
    public void NextLevelButton_WritesProgressPaysAndDropsTheStronghold()
    {
        ThrowingFixture f = Battle(0);
        // Starts away from zero so that the reset to 0 checked below can be seen.
        SavedProgress.CurrentMultiplierSet.Set(2);
        f.End.EnemiesEliminated();
        f.RunUntilShown(f.End.levelFinishedScreen, "the level-finished screen");
        Assert.Equal("+$100", f.End.levelFinishedScreenRewardText!.text);

        Click(f.End.levelFinishedScreen);
        f.Host.Step(1);

        Assert.Equal(0, SavedProgress.CurrentMultiplierSet.Get());
        Assert.Equal(1, SavedProgress.CurrentWorldLevel.Get());
        Assert.Equal(600, SavedProgress.LevelCurrency.Get());
        // The search takes in inactive objects, so a stronghold that was merely hidden would fail
        // here.
        Assert.Null(Scene.FindObjectOfType<Stronghold>(true));
        Assert.Equal("LevelScene", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void WorldFinishedButton_RaisesMaxHPAndBonusCubesAndOpensTheMap()
    {
        ThrowingFixture f = Battle(2);
        // Differs from the fixture's starting 100, which shows that the upgrade adds to the saved
        // value: 120 + 25 = 145. The bonus cubes go the same way, 1 + 3 = 4.
        SavedProgress.PlayerMaxHP.Set(120);
        SavedProgress.PrimaryBonusCubes.Set(1);
        f.End.EnemiesEliminated();
        f.RunUntilShown(f.End.worldFinishedScreen, "the world-finished screen");
        Assert.Equal("+25HP\nBONUS CUBES +3", f.End.worldFinishedScreenRewardText!.text);

        Click(f.End.worldFinishedScreen);
        f.Host.Step(1);

        Assert.Equal(145, SavedProgress.PlayerMaxHP.Get());
        Assert.Equal(4, SavedProgress.PrimaryBonusCubes.Get());
        Assert.Equal(1, SavedProgress.CurrentWorld.Get());
        Assert.Equal(0, SavedProgress.CurrentWorldLevel.Get());
        Assert.Equal(0, SavedProgress.CurrentMultiplierSet.Get());
        Assert.Equal(500, SavedProgress.LevelCurrency.Get()); // no coins for a world
        Assert.Null(Scene.FindObjectOfType<Stronghold>(true));
        Assert.Equal("WorldMapScene", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// The level index equals the number of levels already finished, so falling on index 2 of 5
    /// earns two fifths of the fixture's 20, and falling on index 0 earns nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 8)] // RoundToInt(2 / 5 × 20) = 8
    [InlineData(0, 5, 0)]
    [InlineData(1, 8, 2)] // 2.5 rounds half to even: 2
    [InlineData(3, 8, 8)] // 7.5 rounds half to even: 8
    public void WorldFailedButton_ScalesTheUpgradeByTheLevelsDone(int level, int levels, int upgrade)
    {
        ThrowingFixture f = Battle(level, levels);
        SavedProgress.CurrentWorld.Set(0);
        SavedProgress.CurrentMultiplierSet.Set(1);
        f.End.PlayerEliminated();
        f.RunUntilShown(f.End.worldFailedScreen, "the world-failed screen");
        // The screen promises a stronger run only when the fall brings one: no "+0HP".
        Assert.Equal(upgrade > 0 ? "+" + upgrade + "HP" : "", f.End.worldFailedScreenRewardText!.text);
        Assert.Equal(upgrade > 0 ? ThrowingPhaseEnd.StrongerNextRun : ThrowingPhaseEnd.NothingGainedYet, f.End.worldFailedScreenLineText!.text);

        Click(f.End.worldFailedScreen);
        f.Host.Step(1);

        // 100 is the fixture's initialMaxHP; falling at index 2 of 5 gives 108.
        Assert.Equal(100 + upgrade, SavedProgress.PlayerMaxHP.Get());
        Assert.Equal(0, SavedProgress.CurrentWorldLevel.Get());
        Assert.Equal(0, SavedProgress.CurrentMultiplierSet.Get());
        Assert.Equal(0, SavedProgress.CurrentWorld.Get());
        Assert.Null(Scene.FindObjectOfType<Stronghold>(true));
        Assert.Equal("WorldMapScene", SceneManager.GetActiveScene().name);
        Assert.Contains($"finished False {level}", f.Analytics.Events);
    }

    [Fact]
    public void ContinueButton_PaysKeepsTheLevelAndTheStrongholdForTheNextVariant()
    {
        ThrowingFixture f = Battle(1);
        SavedProgress.CurrentMultiplierSet.Set(4);
        Stronghold stronghold = ThrowingFixture.One<Stronghold>();
        f.End.PlayerAndAtLeastOneEnemyIsAlive();
        // Level index 1 pays 40 + 1. The screen is read and clicked with no frame stepped, so it
        // has to be up as soon as the call returns.
        Assert.Equal("+$41", f.End.levelContinueScreenRewardText!.text);

        Click(f.End.levelContinueScreen);
        f.Host.Step(1);

        Assert.Equal(541, SavedProgress.LevelCurrency.Get());
        // A continue moves to the next multiplier set, 4 to 5, and leaves the level as it was.
        Assert.Equal(5, SavedProgress.CurrentMultiplierSet.Get());
        Assert.Equal(1, SavedProgress.CurrentWorldLevel.Get());
        // The same object, not an equal copy: the stronghold has to live through the reload of
        // LevelScene.
        Assert.Same(stronghold, ThrowingFixture.One<Stronghold>());
        Assert.Equal("LevelScene", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Outcomes_BothInOneFrame_OnlyTheFirstShowsAScreen(bool enemiesFirst)
    {
        ThrowingFixture f = Battle(0);
        if (enemiesFirst) { f.End.EnemiesEliminated(); f.End.PlayerEliminated(); }
        else { f.End.PlayerEliminated(); f.End.EnemiesEliminated(); }
        // The finished and failed screens come up some frames after the call, so a wrong second
        // one is given time to appear before the check.
        f.Host.Step(200);

        Assert.Equal(enemiesFirst, ThrowingFixture.Shown(f.End.levelFinishedScreen));
        Assert.Equal(!enemiesFirst, ThrowingFixture.Shown(f.End.worldFailedScreen));
        // The losing outcome must not be reported to the analytics either.
        Assert.Single(f.Analytics.Events, e => e.StartsWith("finished", StringComparison.Ordinal));
    }

    [Fact]
    public void ContinueAfterAWin_IsNotShownOverTheFinishedScreen()
    {
        ThrowingFixture f = Battle(0);
        f.End.EnemiesEliminated();
        f.End.PlayerAndAtLeastOneEnemyIsAlive();
        f.Host.Step(200);
        Assert.True(ThrowingFixture.Shown(f.End.levelFinishedScreen));
        Assert.False(ThrowingFixture.Shown(f.End.levelContinueScreen));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EndPanel_CountsItsCoinsIntoTheCounter_WhichThenMatchesWhatTheButtonPays(bool won)
    {
        ThrowingFixture f = Battle(0);
        if (won) f.End.EnemiesEliminated();
        else f.End.PlayerAndAtLeastOneEnemyIsAlive();
        GameObject screen = (won ? f.End.levelFinishedScreen : f.End.levelContinueScreen)!;
        // Battle(0) plays level index 0, so the fixture's base amounts apply unchanged.
        int reward = won ? 100 : 40;
        f.RunUntilShown(screen, "the end panel");
        CoinCountIn count = screen.GetComponent<CoinCountIn>()!;
        TextLabel counter = UIObjectManager.instance.CurrencyText;

        f.Host.RunUntil(() => count.isDone, 60 * 4, "the coins to land");
        Assert.Equal(AmountShortener.Shorten(500 + reward), counter.text);
        Assert.True(counter.transform.IsChildOf(screen.transform), "the counter stays under the panel's backdrop");
        // The counter runs ahead of the save: it already reads 500 plus the reward while the
        // stored currency is still 500. The click alone pays, so counting the coins in must not
        // write the currency, or the reward would be paid twice.
        Assert.Equal(500, SavedProgress.LevelCurrency.Get());

        Click(screen);
        Assert.Equal(500 + reward, SavedProgress.LevelCurrency.Get());
    }
}
