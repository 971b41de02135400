/*
 * Fights whole battles in the level scene through the start button and a held pointer, then
 * follows the end screen's button into the next scene. Fight does the shared part: it fills the
 * tower, starts the battle, aims at whatever block is still there and returns the screen that came
 * up. The caller must pass a started LevelSceneFixture, and can prepare saved progress through its
 * constructor.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

/// <summary>The battle inside the real level scene, built from the shipped content.</summary>
public sealed class LevelBattleTests
{
    /// <summary>
    /// Gives the first end screen that is visible, or null while the battle is still going on.
    /// </summary>
    private static GameObject? ShownEndScreen(ThrowingPhaseEnd end)
        => new[] { end.levelFinishedScreen, end.worldFinishedScreen, end.levelContinueScreen, end.worldFailedScreen }
            .FirstOrDefault(ThrowingFixture.Shown);

    /// <summary>Presses the start button, then holds the pointer on a block until an end screen shows.</summary>
    internal static GameObject Fight(LevelSceneFixture f, int cubes, int tier)
    {
        CubeTowerOperator tower = ThrowingFixture.One<CubeTowerOperator>();
        for (int i = 0; i < cubes; i++) tower.AddCubeToList(tier);
        ThrowingPhaseOperator phase = ThrowingFixture.One<ThrowingPhaseOperator>();
        phase.startThrowingPhaseButton!.SetActive(true); // as the end of the maze phase shows it
        phase.startThrowingPhaseButton.GetComponent<Button>()!.Click();
        f.Host.Step(1);

        Assert.False(phase.startThrowingPhaseButton.activeSelf);
        Assert.NotEmpty(ThrowingFixture.One<Stronghold>().GetComponentsInChildren<BlockOperator>());
        ThrowingPhaseEnd end = ThrowingPhaseEnd.instance;
        for (int frame = 0; frame < 3000 && ShownEndScreen(end) == null; frame++)
        {
            // Looked up again in each frame, because blocks break and the one aimed at before may
            // be gone. With no block left the pointer stays where it was.
            BlockOperator? target = Scene.FindObjectsOfType<BlockOperator>().FirstOrDefault();
            if (target != null)
            {
                Vector3 s = Camera.main!.WorldToScreenPoint(target.transform.position);
                f.Host.Scripted!.PointerDown(new Vector2(s.x, s.y));
            }
            f.Host.Step(1);
        }
        f.Host.Scripted!.PointerUp();
        // The frame limit may have ended the loop, so a missing screen fails here with a clear
        // message.
        return ShownEndScreen(end) ?? throw new Xunit.Sdk.XunitException("no end screen after the battle");
    }

    [Fact]
    public void Battle_LastLevelOfTheFirstWorldWon_OpensTheWorldMapWithTheNextWorld()
    {
        // Index 2 is the last level of the first world, so a win there finishes the world. It is
        // stored before Started runs, since the start-up reads the saved progress.
        LevelSceneFixture f = new LevelSceneFixture(s => s.SetInt("CurrentWorldLevel", 2)).Started();
        GameObject screen = Fight(f, 40, 6);
        Assert.Same(ThrowingPhaseEnd.instance.worldFinishedScreen, screen);

        screen.GetComponentInChildren<Button>()!.Click();
        f.Host.Step(2);

        Assert.Equal("WorldMapScene", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SavedProgress.CurrentWorld.Get());
        // The search includes inactive objects, so a stronghold that was merely hidden would fail
        // the test.
        Assert.Null(Scene.FindObjectOfType<Stronghold>(true));
    }

    [Fact]
    public void Battle_ShippedFirstLevel_PlaysFromTheStartButtonToAnEndScreenAndTheNextScene()
    {
        LevelSceneFixture f = new LevelSceneFixture().Started();
        Assert.Equal(100, ThrowingFixture.One<ThrowingPlayerOperator>().currentHP); // loaded by the start-up
        GameObject screen = Fight(f, 12, 3);

        // Read before the click, because the button is what writes the new progress.
        int levelBefore = SavedProgress.CurrentWorldLevel.Get();
        screen.GetComponentInChildren<Button>()!.Click();
        f.Host.Step(2);

        Assert.Equal("LevelScene", SceneManager.GetActiveScene().name);
        // The result of this fight is not fixed. A win raises the level, a continue raises the
        // maze variant from 0 to 1, and both stay in LevelScene; a defeat would open the map and
        // fail the scene check above.
        Assert.True(SavedProgress.CurrentWorldLevel.Get() == levelBefore + 1 || SavedProgress.CurrentMultiplierSet.Get() == 1,
            "the next level or the next maze variant is up");
    }
}
