/*
 * Follows the game from scene to scene: from the start scene to a level or the map, through
 * reloads of a level, and from a world's end to the map. Scene loads requested during play take
 * effect as the host steps, so a test makes its request, steps, and then looks at the active scene
 * or at a fresh ObjectManager. Two further tests look at single components, a sign shown by level
 * counter and the camera's rotation input.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Tests.WorldMap;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tests.Level;

public class SceneFlowTests
{
    /// <summary>
    /// Null stands for a store without a saved world, which must open the same scene as a saved
    /// world 0.
    /// </summary>
    [Theory]
    [InlineData(null, "LevelScene")]
    [InlineData(0, "LevelScene")]
    [InlineData(1, "WorldMapScene")]
    [InlineData(3, "WorldMapScene")]
    public void StartScene_SavedWorld_OpensTheMapOnlyAfterWorldZero(int? savedWorld, string expectedScene)
    {
        var store = new MemoryPreferenceStore();
        if (savedWorld is int w) store.SetInt("CurrentWorld", w);
        var host = new GameHost(new GameHostOptions { Preferences = store, Seed = 1 });
        GameStartup.Initialize(LevelSceneFixture.ContentDirectory);
        SceneManager.LoadSceneImmediate(GameStartup.FirstScene);

        // The hand-over may take several frames, so the wait ends as soon as the start scene is no
        // longer active, and fails after ten.
        host.RunUntil(() => SceneManager.GetActiveScene().name != GameStartup.FirstScene, 10, "the start scene to hand over");

        Assert.Equal(expectedScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void OnHalvaneQuorelReady_Called_LoadsTheLevelScene()
    {
        var host = new GameHost();
        GameStartup.Initialize(LevelSceneFixture.ContentDirectory);
        // A scene made for this test, holding nothing but the component, so the callback alone can
        // cause the load.
        SceneManager.RegisterBuilder("Publisher Splash", () => new GameObject("SDK").AddComponent<QuorelSDKinitialization>());
        SceneManager.LoadSceneImmediate("Publisher Splash");
        var sdk = EngineObject.FindObjectOfType<QuorelSDKinitialization>()!;
        // A frame without the callback must leave the splash scene in place.
        host.Step(1);
        Assert.Equal("Publisher Splash", SceneManager.GetActiveScene().name);

        sdk.OnHalvaneQuorelReady();
        host.Step(1);

        Assert.Equal(GameStartup.LevelScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ResetScene_RKey_ReloadsTheLevelAtTheEndOfTheFrame()
    {
        var fixture = new LevelSceneFixture().Started();
        // The scene's name is the same before and after a reload, so a changed ObjectManager
        // instance is what proves that one happened.
        var before = ObjectManager.instance;

        fixture.Host.Scripted!.PressKey(KeyCode.R);
        fixture.Host.Step(1);

        Assert.NotSame(before, ObjectManager.instance);
        Assert.Equal(GameStartup.LevelScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ResetCurrentScene_Button_FlashesWhiteThenReloads()
    {
        var fixture = new LevelSceneFixture().Started();
        var before = ObjectManager.instance;
        var reset = EngineObject.FindObjectOfType<ResetScene>()!;
        var frameSeconds = fixture.Host.Options.FrameSeconds;

        reset.ResetCurrentScene();
        // Stops about halfway through the flash, where the tint must be partly opaque and the old
        // scene still in place.
        fixture.Host.Step((int)(ResetScene.FlashSeconds * 0.5f / frameSeconds));
        // Read now, because the reload below replaces the scene this component belongs to.
        float halfway = reset._WhiteScreenFlashTint.color.a;
        Assert.Same(before, ObjectManager.instance);

        // The limit is a whole flash in frames plus three, although half has already been played,
        // which leaves room for the load itself.
        fixture.Host.RunUntil(() => ObjectManager.instance != before, (int)(ResetScene.FlashSeconds / frameSeconds) + 3, "the reload after the flash");
        Assert.InRange(halfway, 0.1f, 0.99f);
    }

    /// <summary>
    /// Both bounds belong to the range: with 5 to 10, counters 5 and 10 keep the sign while 4 and
    /// 11 hide it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 999999, false)]
    [InlineData(0, 0, 999999, false)]
    [InlineData(999999, 0, 999999, false)]
    [InlineData(4, 5, 10, true)]
    [InlineData(11, 5, 10, true)]
    [InlineData(5, 5, 10, false)]
    [InlineData(10, 5, 10, false)]
    public void AvailabilityOnCurrentLevel_Counter_HidesOutsideRange(int level, int min, int max, bool hidden)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("Level", level);
        var host = new GameHost(new GameHostOptions { Preferences = store });
        var go = new GameObject("Sign");
        // A scale other than one shows that a visible sign keeps its own size instead of being set
        // to a default.
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        go.AddComponent<AvailabilityOnCurrentLevel>(a => { a.minLevel = min; a.maxLevel = max; });

        host.Step(1);

        Assert.Equal(hidden ? Vector3.zero : new Vector3(2f, 2f, 2f), go.transform.localScale);
    }

    /// <summary>
    /// Finishing world 1 makes world 2 the next to play, while failing it leads back to world 1.
    /// </summary>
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
        // The fallback of 1 lets the failed case pass even if nothing was written to the store.
        Assert.Equal(next, f.Store.GetInt("HighestUnlockedState", 1));
        Assert.All(states, s => Assert.Equal(s.stateNumber > next, s.IsLocked));
        GuideLine guide = Scene.FindObjectOfType<WorldMapSceneSetup>()!.guideLine!;
        // The guide line must lead to the launcher of the very world that is to be played next.
        Assert.Same(states.Single(s => s.stateNumber == next).stateLevelSceneLauncher!.transform, guide.destinationTransform);
    }

    [Fact]
    public void LevelRotationInput_InTheLevelScene_WaitsDisabledOnTheMainCamera()
    {
        var host = new GameHost(new GameHostOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });
        GameStartup.Initialize(MapFixture.ContentDir);
        SceneManager.LoadSceneImmediate(GameStartup.LevelScene);
        host.Step(3);

        // The search includes inactive objects, and Single also fails on a second copy, so there
        // must be exactly one.
        LevelRotationInput probe = Assert.Single(Scene.FindObjectsOfType<LevelRotationInput>(true));
        Assert.False(probe.enabled);
        Assert.Same(Camera.main, probe.TouchInputCamera);
    }
}
