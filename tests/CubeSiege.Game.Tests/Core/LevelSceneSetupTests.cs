/*
 * Starts the level scene on an empty preference store, waits up to 60 frames for the last start-up
 * step, then checks that the finish button is active and that the level holder has exactly one
 * child.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tests.Core;

public class LevelSceneSetupTests
{
    [Fact]
    public void StartUp_FreshProgress_RunsEveryStepAndShowsFinishButtonLast()
    {
        var host = new GameHost(new GameHostOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });
        GameStartup.Initialize("content");
        SceneManager.LoadSceneImmediate(GameStartup.LevelScene);

        var setup = EngineObject.FindObjectOfType<LevelSceneSetup>()!;
        host.RunUntil(() => setup.lastStep == LevelSceneSetup.StepCount - 1, 60, "the start-up's last step");

        Assert.True(UIObjectManager.instance.FinishMergePhaseButton.activeSelf);
        Assert.Equal(1, ObjectManager.instance.LevelHolder.childCount);
    }
}
