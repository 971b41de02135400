/*
 * Drives a level end to end, from the merge phase through the maze and the battle to the following
 * attempt. Waiting is done by stepping the host under frame limits, so a phase that does not
 * arrive fails the test with a named reason. The outcome of the fight is left open, so the final
 * checks accept a move to the next level as well as a repeat.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

/// <summary>A whole level of the shipped game, played as a new player would: buy cubes, drop them through
/// the maze, start the battle and throw at the stronghold until an end screen shows.</summary>
public sealed class WholeLevelTests
{
    [Fact]
    public void Level_FreshPlayer_BuysDropsAndFightsToAnEndScreen()
    {
        LevelSceneFixture f = new LevelSceneFixture().Started();
        BuyMergeBullet buy = ThrowingFixture.One<BuyMergeBullet>();
        for (int i = 0; i < 4; i++) { buy.Buy(); f.Host.Step(20); }
        ThrowingFixture.One<MergePhaseOperator>().FinishMergePhaseButtonClicked();

        ThrowingPhaseOperator phase = ThrowingFixture.One<ThrowingPhaseOperator>();
        f.Host.RunUntil(() => phase.startThrowingPhaseButton!.activeInHierarchy, 1500, "the start-battle button after the maze");
        CubeTowerOperator tower = ThrowingFixture.One<CubeTowerOperator>();
        f.Host.Step(120);
        Assert.True(tower.throwingCubes.Count >= 4, $"the maze delivered {tower.throwingCubes.Count} cubes to the tower");

        GameObject screen = LevelBattleTests.Fight(f, 0, 1);
        // Read before the click, because the button moves one of the two counters on and the
        // checks below compare against the old values.
        int level = SavedProgress.CurrentWorldLevel.Get(), variant = SavedProgress.CurrentMultiplierSet.Get();
        screen.GetComponentInChildren<Button>()!.Click();
        f.Host.Step(2);

        Assert.Equal("LevelScene", SceneManager.GetActiveScene().name);
        Assert.True(SavedProgress.CurrentWorldLevel.Get() == level + 1 || SavedProgress.CurrentMultiplierSet.Get() == variant + 1,
            "the next level, or the same level with its next maze, is up");
        Assert.True(f.Host.StepUntil(() => LevelSceneFixture.Setup.lastStep == LevelSceneSetup.StepCount - 1, 60), "the next attempt starts up");
    }
}
