/*
 * Follows the game from one scene to the next: from the start scene into a level or the map, and
 * from a world's end buttons back to the map. The tests load scenes from the shipped content on a
 * prepared preference store and read the active scene after a few frames. One more test checks how
 * the level scene leaves its rotation probe.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tests.WorldMap;

public class SceneFlowTests
{
    [Theory]
    [InlineData(0, "LevelScene")]
    [InlineData(1, "WorldMapScene")]
    [InlineData(3, "WorldMapScene")]
    public void StartScene_SavedWorld_OpensTheMapUnlessWorldZero(int currentWorld, string expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", currentWorld);
        var host = new GameHost(new GameHostOptions { Preferences = store, Seed = 1 });
        GameStartup.Initialize(MapFixture.ContentDir);
        SceneManager.LoadSceneImmediate(GameStartup.FirstScene);

        // The start scene picks its successor by itself, so the test waits for any change of scene
        // and compares the name afterwards.
        host.RunUntil(() => SceneManager.GetActiveScene().name != GameStartup.FirstScene, 10, "the start scene to hand over");

        Assert.Equal(expected, SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void WorldEndButtons_OpenTheMapOnTheWorldToPlayNext(bool finished, int next)
    {
        var f = new LevelSceneFixture(s => { s.SetInt("CurrentWorld", 1); s.SetInt("CurrentWorldLevel", 2); }).Started();
        if (finished) ThrowingPhaseEnd.instance.WorldFinishedButtonClicked();
        else ThrowingPhaseEnd.instance.WorldFailedButtonClicked();
        f.Host.Step(2);

        Assert.Equal(GameStartup.WorldMapScene, SceneManager.GetActiveScene().name);
        StateOperator[] states = Scene.FindObjectsOfType<StateOperator>(true).OrderBy(s => s.stateNumber).ToArray();
        // The fallback of 1 counts a key that was never written as only the first state being
        // open.
        Assert.Equal(next, f.Store.GetInt("HighestUnlockedState", 1));
        // Checks both sides at once: with next = 2, states 1 and 2 must be open and those from 3
        // up locked.
        Assert.All(states, s => Assert.Equal(s.stateNumber > next, s.IsLocked));
        GuideLine guide = Scene.FindObjectOfType<WorldMapSceneSetup>()!.guideLine!;
        Assert.Same(states.Single(s => s.stateNumber == next).stateLevelSceneLauncher!.transform, guide.destinationTransform);
    }

    [Fact]
    public void LevelRotationInput_InTheLevelScene_WaitsDisabledOnTheMainCamera()
    {
        var host = new GameHost(new GameHostOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });
        GameStartup.Initialize(MapFixture.ContentDir);
        SceneManager.LoadSceneImmediate(GameStartup.LevelScene);
        host.Step(3);

        // Disabled objects are searched too, since the probe is expected to be off; Single also
        // rules out a second one.
        LevelRotationInput probe = Assert.Single(Scene.FindObjectsOfType<LevelRotationInput>(true));
        Assert.False(probe.enabled);
        Assert.Same(Camera.main, probe.TouchInputCamera);
    }
}
