/*
 * Checks what a recording take of an Arena level hides and how its key cues start and end the
 * fight. ArenaTake builds a level fixture with the chosen recording setup, and the tests then
 * press keys from the recording settings through the host's scripted input and step frames. A key
 * press needs following frames before its effect can be checked. The tests look objects up through
 * static instances and scene searches, so a level has to be built first. Dispose puts the static
 * time scale back to 1 for whatever runs next.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Creative;

namespace CubeSiege.Game.Tests.Tools;

/// <summary>A recording take of an Arena level: a clean picture from the first frame, and the cues that end it.</summary>
public sealed class ArenaTakeTests : IDisposable
{
    public void Dispose() => Time.timeScale = 1f;

    private static RecordingToolsData Keys => GameStartup.Content.RecordingTools;

    /// <summary>
    /// Arena mode is on only while the fixture is built and, if asked for, started. The finally
    /// block leaves it even when the build throws, so the static mode does not leak into another
    /// test. With started false the caller gets the level before its start-up and can look at the
    /// first frame.
    /// </summary>
    private static LevelSceneFixture ArenaTake(CreativeSetup setup, bool started = true)
    {
        ArenaMode.Enter();
        try
        {
            var level = new LevelSceneFixture(null, new LevelTools(setup, false));
            return started ? level.Started() : level;
        }
        finally { ArenaMode.Leave(); }
    }

    private static Transform MapButton => UIObjectManager.instance.CurrencyText.transform.root.Find(ShootingArenaBuilder.MapButtonName)!;

    /// <summary>
    /// An object counts as hidden when its scale, parents included, is zero or when it or a parent
    /// is inactive. Checking lossyScale lets a child pass when just its parent was shrunk.
    /// </summary>
    private static void AssertHidden(Transform t) => Assert.True(t.lossyScale == Vector3.zero || !t.gameObject.activeInHierarchy, t.name + " is on camera");

    [Fact]
    public void SecondSetup_FirstFrame_HidesTheArenasOwnInterfaceToo()
    {
        LevelSceneFixture level = ArenaTake(CreativeSetup.Second, started: false);
        level.Host.Step();
        var setup = EngineObject.FindObjectOfType<CreativeRecordingSetupV2>()!;
        // Empty slots of the hide list are dropped here, so a null in mustGo, meaning an object
        // that was not found, fails the Contains check below instead of matching an empty slot.
        Transform[] hidden = setup.HideList.Where(t => t != null).Select(t => t!).ToArray();
        Transform?[] mustGo =
        [
            MapButton, ObjectManager.instance.LevelSneakPeak, EngineObject.FindObjectOfType<CollectedShootingBulletsUI>(true)?.transform,
            EndLevelScreen.instance.transform, EngineObject.FindObjectOfType<NewEnviroScreen>(true)?.transform,
            EngineObject.FindObjectOfType<StartShootingPhase>()!.skinsMenuButton?.transform,
        ];
        Assert.All(mustGo, t => Assert.Contains(t, hidden));
        // This is checked after a single frame, so nothing on the list may be visible for even a
        // moment at the start of the footage.
        Assert.All(hidden, t => Assert.Equal(Vector3.zero, t.localScale));

        // Through the start-up, the drop and the shooting, nothing of it comes back, and the monsters' numbers go.
        level.Started();
        Assert.All(mustGo, t => AssertHidden(t!));
        level.Host.Scripted!.PressKey(Keys.startBattleKey);
        level.Host.Step(3);
        Assert.True(EngineObject.FindObjectOfType<StartShootingPhase>()!.phaseStarted);
        EnemyHPamount[] labels = EngineObject.FindObjectsOfType<EnemyHPamount>();
        Assert.NotEmpty(labels);
        Assert.All(labels, l => Assert.False(l.HPamountText.enabled, "a monster's hit points show in the take"));
    }

    [Fact]
    public void SecondSetup_TheRealEnd_StaysOffTheTake()
    {
        LevelSceneFixture level = ArenaTake(CreativeSetup.Second);
        level.Host.Scripted!.PressKey(Keys.startBattleKey);
        level.Host.Step(3);
        level.Host.Scripted!.PressKey(Keys.destroyWholeVoxelizedEnemyKey);
        // The victory sequence opens the end-level screen after three seconds.
        level.Host.Step(5 * 60);
        Assert.True(EndLevelScreen.instance.endLevelScreen.activeSelf, "the fight ended in a victory");
        // The end-level screen is active and yet must not be seen, so game logic that depends on
        // it goes on while the picture stays clean.
        AssertHidden(EndLevelScreen.instance.endLevelScreen.transform);
    }

    [Fact]
    public void VictoryCue_InTheArena_GrowsTheArenasVictoryScreenWithItsBurst()
    {
        LevelSceneFixture level = ArenaTake(CreativeSetup.Second);
        GameObject screen = UIObjectManager.instance.VictoryScreen;
        Assert.False(screen.activeSelf);
        // A real screen, not an empty slot.
        Assert.Contains(screen.GetComponentsInChildren<TextLabel>(true), l => l.text == "VICTORY!");
        ParticleSystem burst = PlayerVictorySequence.instance.victoryParticle!;
        // The cue and the regular victory sequence must share one particle system, so the
        // isPlaying check below holds for both references.
        Assert.Same(burst, EngineObject.FindObjectOfType<CreativeFeatures>()!.victoryParticle);

        level.Host.Scripted!.PressKey(Keys.startBattleKey);
        level.Host.Step(3);
        level.Host.Scripted!.PressKey(Keys.launchVictoryScreenKey);
        level.Host.Step();
        Assert.True(screen.activeInHierarchy);
        Assert.True(burst.isPlaying);
        // Runs the whole growth time at 60 frames a second plus two frames for rounding, after
        // which the screen must have reached full size.
        level.Host.Step((int)(CreativeFeatures.ScreenSeconds * 60) + 2);
        Assert.Equal(1f, screen.transform.localScale.x, 3);
        Assert.True(EngineObject.FindObjectOfType<CollectedShootingBulletsArrayUI>(true) == null, "the ammunition row leaves the victory shot");
        Assert.False(EngineObject.FindObjectsOfType<StartShootingPhase>()[0].enemyHPset != null, "the enemies' bar leaves the victory shot");
        // The rest of the take goes on without a fault from what the cue removed.
        level.Host.Step(120);
        Assert.Equal(0, level.Host.HookExceptionCount);
    }

    [Fact]
    public void ClassicSetup_InTheArena_MovesTheTitleTheMapAndTheWeaponsButtonAway()
    {
        LevelSceneFixture level = ArenaTake(CreativeSetup.Classic);
        UIObjectManager ui = UIObjectManager.instance;
        Transform?[] mustGo =
        [
            ui.worldProgressionText.transform, ui.worldDescriptionText.transform, MapButton,
            EngineObject.FindObjectOfType<StartShootingPhase>()!.skinsMenuButton?.transform,
        ];
        // Away means shrunk to zero scale. A button that was not found would be null and fail here
        // too, because its scale is read without a null check.
        Assert.All(mustGo, t => Assert.Equal(Vector3.zero, t!.localScale));
        Assert.Equal(0, level.Host.HookExceptionCount);
    }
}
