/*
 * Runs the level scene with the recording setups switched on through LevelTools, and checks what a
 * take shows and what the recording keys do. Most tests build a started level, feed a
 * ScriptedInput, step the host and read the scene back through the game's singletons; those about
 * the very first frame build the fixture unstarted and step it themselves. A last test runs the
 * same keys with no setup and expects nothing to change. The time scale is shared by the whole
 * process, so it is put back after each test.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Creative;
using CubeSiege.Game.Tools.Debug;
using CubeSiege.Game.Tutorials;

namespace CubeSiege.Game.Tests.Tools;

public sealed class RecordingSetupTests : IDisposable
{
    /// <summary>
    /// Length of one step at 60 frames a second; StepSeconds divides by it to get a number of
    /// steps.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The setups and the tests write the static Time.timeScale, and xUnit disposes the instance
    /// after each test, so the next one starts at normal speed.
    /// </summary>
    public void Dispose() => Time.timeScale = 1f;

    /// <summary>
    /// Returns the level with its start-up already run. A test that needs the first frame itself
    /// must build the fixture directly.
    /// </summary>
    private static LevelSceneFixture Level(CreativeSetup creative, bool debug = false)
        => new LevelSceneFixture(null, new LevelTools(creative, debug)).Started();

    /// <summary>
    /// Rounds up and adds one step, so that an animation of exactly this length has surely ended:
    /// 0.31 s is 18.6 frames, which gives 19 + 1 = 20 steps.
    /// </summary>
    private static void StepSeconds(LevelSceneFixture level, float seconds) => level.Host.Step((int)MathF.Ceiling(seconds / Frame) + 1);

    /// <summary>
    /// Taken from the loaded content rather than written out, so the tests keep working when a key
    /// or a speed is changed in the settings.
    /// </summary>
    private static RecordingToolsData Keys => GameStartup.Content.RecordingTools;

    [Fact]
    public void SecondSetup_FirstFrame_HidesTheInterfaceShowsTheHandAndNarrowsTheView()
    {
        // Not started here, so the single Step below is the scene's first frame and shows that
        // nothing of the interface flashes up at the beginning of a take.
        var level = new LevelSceneFixture(null, new LevelTools(CreativeSetup.Second, false));
        var setup = EngineObject.FindObjectOfType<CreativeRecordingSetupV2>()!;
        // Read before the step, because the setup raises the pivot by 1 in that frame and the
        // check below is relative to the old height.
        Vector3 pivotBefore = ObjectManager.instance.CameraLocalPivot.localPosition;
        level.Host.Step();

        // The list may have empty entries, which are dropped. It is then checked in both
        // directions: what is in it has scale zero, and what a take must lose is in it.
        Transform[] hidden = setup.HideList.Where(t => t != null).Select(t => t!).ToArray();
        Assert.All(hidden, t => Assert.True(t.localScale == Vector3.zero, t.name + " is still shown"));
        UIObjectManager ui = UIObjectManager.instance;
        // What a clean picture must lose, whatever else the scene carries.
        Transform?[] mustGo =
        [
            ui.BuyMergeBulletButtonSet.transform, ui.FinishMergePhaseButton.transform, ui.BuyAtLeastOneBulletButton.transform,
            ui.CurrencyText.transform.parent, ui.mergeBonusUI, ObjectManager.instance.TrashCan.transform, ui.firepowerUI.transform,
            EngineObject.FindObjectOfType<ThrowingPhaseOperator>()!.startThrowingPhaseButton!.transform,
            EngineObject.FindObjectOfType<ThrowingPhaseOperator>()!.throwingPhaseMovementTutorialUI!.transform,
        ];
        Assert.All(mustGo, t => Assert.Contains(t, hidden));
        // The world scale is read because a zero on any parent hides the text as well, whatever
        // its own local scale is.
        Assert.Equal(Vector3.zero, ui.worldProgressionText.transform.lossyScale);
        Assert.Equal(Vector3.zero, ui.worldDescriptionText.transform.lossyScale);
        Assert.True(EngineObject.FindObjectOfType<HandPointer>()!.gameObject.activeSelf);
        Assert.Equal(setup.fieldOfView, ObjectManager.instance.mainCamera.fieldOfView);
        Assert.Equal(pivotBefore.y + 1f, ObjectManager.instance.CameraLocalPivot.localPosition.y, 4);
        Assert.Equal(setup.mergePlacesLocalPosition, setup.mergePlacesTransform!.localPosition);
        // Inactive merge places are included, so a place that opens later in the take has no level
        // text either.
        Assert.All(EngineObject.FindObjectsOfType<MergePlace>(true), p => Assert.Equal(Vector3.zero, p.MergeBulletLevelText!.transform.localScale));

        // The start-up switches the finish button on later; it stays out of the picture.
        level.Started();
        // Active and yet invisible: hiding by scale outlasts a later SetActive(true), which hiding
        // by deactivation would not.
        Assert.True(UIObjectManager.instance.FinishMergePhaseButton.activeSelf);
        Assert.Equal(Vector3.zero, UIObjectManager.instance.FinishMergePhaseButton.transform.localScale);
    }

    [Fact]
    public void SecondSetup_SlowMotion_OnlyWhileTheKeyIsHeldAndForcedBackEveryFrame()
    {
        LevelSceneFixture level = Level(CreativeSetup.Second);
        ScriptedInput input = level.Host.Scripted!;

        // KeyDown keeps the key held over several frames until KeyUp, which is what slow motion
        // needs; the other cues use PressKey.
        input.KeyDown(Keys.slowMotionKey);
        level.Host.Step(3);
        Assert.Equal(Keys.slowMotionTimeScale, Time.timeScale);

        input.KeyUp(Keys.slowMotionKey);
        level.Host.Step();
        Assert.Equal(Keys.normalMotionTimeScale, Time.timeScale);

        // Whatever else sets the speed, the next frame without the key sets it back.
        Time.timeScale = 0.5f;
        level.Host.Step();
        Assert.Equal(Keys.normalMotionTimeScale, Time.timeScale);
    }

    [Fact]
    public void SecondSetup_Keys_BuyDropOnceAndStartTheBattle()
    {
        LevelSceneFixture level = Level(CreativeSetup.Second);
        ScriptedInput input = level.Host.Scripted!;
        // Kept to prove that the bought cubes are paid for and not handed out free.
        int currency = SavedProgress.LevelCurrency.Get();

        // One press and one step per purchase, so each press is read in a frame of its own and
        // three presses give three cubes.
        for (int i = 0; i < 3; i++)
        {
            input.PressKey(Keys.buyKey);
            level.Host.Step();
        }
        Assert.Equal(3, EngineObject.FindObjectsOfType<MergeBullet>().Length);
        Assert.True(SavedProgress.LevelCurrency.Get() < currency);

        // The second press arrives while the first drop is still running. It must be ignored, or
        // the count of maze cubes below would go beyond the three that were bought.
        input.PressKey(Keys.dropKey);
        level.Host.Step();
        input.PressKey(Keys.dropKey);
        // Waits for the whole finish of the merge phase plus a margin of 0.3 s before looking at
        // the board.
        StepSeconds(level, EngineObject.FindObjectOfType<MergePhaseOperator>()!.finishMergePhaseTime + 0.3f);
        Assert.Empty(EngineObject.FindObjectsOfType<MergeBullet>());
        // One maze cube per merge cube, before any gate copies them.
        Assert.Equal(3, EngineObject.FindObjectsOfType<Bullet>().Count(b => b.transform.parent == ObjectManager.instance.MazeBullets));
        // Once the board has been dropped, the buy key must no longer put cubes on it.
        input.PressKey(Keys.buyKey);
        level.Host.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<MergeBullet>());

        // The camera follows the drop down to the rig's authored height.
        var setup = EngineObject.FindObjectOfType<CreativeRecordingSetupV2>()!;
        StepSeconds(level, CreativeRecordingSetupV2.CameraMoveSeconds);
        Assert.Equal(setup.cameraMoveWorldY, ObjectManager.instance.CameraLocalPivot.position.y, 2);

        input.PressKey(Keys.startBattleKey);
        level.Host.Step();
        Assert.True(EngineObject.FindObjectOfType<ThrowingPhaseOperator>()!.throwingPhaseStarted);
        Assert.Equal(setup.battleFieldOfView, ObjectManager.instance.mainCamera.fieldOfView);
        BlockOperator[] blocks = EngineObject.FindObjectsOfType<BlockOperator>();
        // Assert.All passes on an empty list, so the blocks have to be there for the label check
        // to mean anything.
        Assert.NotEmpty(blocks);
        Assert.All(blocks.SelectMany(b => b.blockHPdescriptions), l => Assert.Equal(Vector3.zero, l.transform.localScale));
    }

    [Fact]
    public void SecondSetup_FullBonusBar_LeavesTheBoardToTheHandSinceItsCollectButtonIsHidden()
    {
        // The bar is hidden in a take, and so is its collect button: a reward waiting there must not lock the
        // board, or the take could never merge again.
        var level = new LevelSceneFixture(store => store.SetInt(SavedProgress.CurrentMergeBonusAmount.key, 1_000_000),
            new LevelTools(CreativeSetup.Second, false)).Started();
        level.Host.Step(2);

        // Makes the bar evaluate the huge saved amount, so the reward object becomes active. The
        // three checks then separate that state from its usual effect: the reward is up, but input
        // stays enabled and the reminder does not count it as waiting.
        MergeBonus.instance.UpdateMergeBonusUI();
        Assert.True(MergeBonus.instance.mergeBonusCollectReward!.activeSelf, "the reward waits");
        Assert.True(EngineObject.FindObjectOfType<MergeInput>()!.enabled, "the board takes the hand");
        Assert.False(EngineObject.FindObjectOfType<CollectRewardReminder>(true)!.IsRewardWaiting);
    }

    [Fact]
    public void Cues_FailScreenStaysAndMarksTheAttempt_VictoryScreenGrowsWithItsParticles()
    {
        LevelSceneFixture level = Level(CreativeSetup.Second);
        ScriptedInput input = level.Host.Scripted!;
        ThrowingPhaseEnd end = ThrowingPhaseEnd.instance;

        input.PressKey(Keys.launchFailScreenKey);
        level.Host.Step();
        Assert.True(end.worldFailedScreen!.activeSelf);
        // One step after the key the growth has only begun; ScreenSeconds later the scale must
        // have reached 1.
        Assert.True(end.worldFailedScreen.transform.localScale.x < 1f, "the screen grows from nothing");
        StepSeconds(level, CreativeFeatures.ScreenSeconds);
        Assert.Equal(1f, end.worldFailedScreen.transform.localScale.x, 3);
        Assert.Equal(CreativeFeatures.FailAttempt, SavedProgress.Attempt.Get());
        // Kept as a marker of this scene: a reload would build another CreativeFeatures, and the
        // comparison after 30 more seconds would fail.
        var scene = EngineObject.FindObjectOfType<CreativeFeatures>();
        StepSeconds(level, 30f);
        Assert.True(scene == EngineObject.FindObjectOfType<CreativeFeatures>(), "the level must not reload during the take");

        // The victory cue is given on the same level with the fail screen already launched, so the
        // two cues must work one after the other.
        input.PressKey(Keys.launchVictoryScreenKey);
        level.Host.Step();
        Assert.True(end.levelFinishedScreen!.activeSelf);
        Assert.True(end.throwingPhaseVictoryParticle!.isPlaying);
        StepSeconds(level, CreativeFeatures.ScreenSeconds);
        Assert.Equal(1f, end.levelFinishedScreen.transform.localScale.x, 3);
        Assert.True(UIObjectManager.instance.CollectedShootingBulletsUIPivot == null, "the ammunition display leaves the victory shot");
    }

    /// <summary>
    /// In contrast to the second setup, the buy and finish buttons stay in the picture, scaled up
    /// and moved to the setup's positions. The currency display is moved off screen, while the
    /// level preview, firepower and ammunition displays are scaled to zero.
    /// </summary>
    [Fact]
    public void ClassicSetup_FirstFrame_EnlargesTheButtonsAndMovesTheRestAway()
    {
        LevelSceneFixture level = Level(CreativeSetup.Classic);
        var setup = EngineObject.FindObjectOfType<CreativeRecordingSetup>()!;
        UIObjectManager ui = UIObjectManager.instance;

        Assert.Equal(setup.timeScale, Time.timeScale);
        Assert.Equal(setup.fieldOfView, ObjectManager.instance.mainCamera.fieldOfView);
        Assert.Equal(CreativeRecordingSetup.OffScreen, ((RectTransform)ui.CurrencyText.transform.parent!).anchoredPosition);
        Assert.Equal(Vector3.zero, ObjectManager.instance.LevelSneakPeak.localScale);
        Assert.Equal(Vector3.zero, ui.firepowerUI.transform.localScale);
        Assert.Equal(Vector3.zero, ui.CollectedShootingBulletsUIPivot.localScale);
        var buy = (RectTransform)ui.BuyMergeBulletButtonSet.transform;
        var finish = (RectTransform)ui.FinishMergePhaseButton.transform;
        Assert.Equal((CreativeRecordingSetup.ButtonScale, setup.buyButtonPosition), (buy.localScale.x, buy.anchoredPosition));
        Assert.Equal((CreativeRecordingSetup.ButtonScale, setup.finishButtonPosition), (finish.localScale.x, finish.anchoredPosition));
        Assert.True(EngineObject.FindObjectOfType<HandPointer>()!.gameObject.activeSelf);
        Assert.Null(EngineObject.FindObjectOfType<CreativeRecordingSetupV2>(true));
    }

    [Theory]
    [InlineData(CreativeSetup.Classic)]
    [InlineData(CreativeSetup.Second)]
    public void EitherSetup_OnTheFirstLevel_RemovesTheTutorialBeforeItsFirstFrame(CreativeSetup setup)
    {
        // A control run: without the tools the tutorial and its pointing hand do exist on this
        // level, so their absence below is the setup's doing.
        new LevelSceneFixture().Started();
        Assert.NotNull(EngineObject.FindObjectOfType<Tutorial>(true));
        Assert.Contains(EngineObject.FindObjectsOfType<Image>(), i => i.sprite?.name == "pointing-hand");

        // Checked twice, after the first frame and again after the full start-up, so that nothing
        // created later can bring the hand back.
        var take = new LevelSceneFixture(null, new LevelTools(setup, false));
        take.Host.Step();
        Assert.Null(EngineObject.FindObjectOfType<Tutorial>(true));
        take.Started();
        // Nothing of it is left to point at the buttons.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Image>(), i => i.sprite?.name == "pointing-hand");
    }

    [Fact]
    public void WithoutTheFlags_NoToolIsPlacedAndTheRecordingKeysDoNothing()
    {
        LevelSceneFixture level = Level(CreativeSetup.None);
        ScriptedInput input = level.Host.Scripted!;
        ThrowingPhaseEnd end = ThrowingPhaseEnd.instance;
        // The attempt and the camera pivot are noted first, since the fail cue writes the one and
        // the second setup moves the other.
        int attempt = SavedProgress.Attempt.Get();
        Vector3 pivot = ObjectManager.instance.CameraLocalPivot.localPosition;

        // Each recording key gets its own frame; slow motion is then held for two seconds, which
        // leaves time for a delayed effect to show.
        foreach ((string _, KeyCode key) in Keys.NamedKeys())
        {
            input.PressKey(key);
            level.Host.Step();
        }
        input.KeyDown(Keys.slowMotionKey);
        StepSeconds(level, 2f);

        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(EngineObject.FindObjectsOfType<MergeBullet>());
        Assert.False(EngineObject.FindObjectOfType<ThrowingPhaseOperator>()!.throwingPhaseStarted);
        Assert.False(end.worldFailedScreen!.activeSelf || end.levelFinishedScreen!.activeSelf);
        Assert.Equal(attempt, SavedProgress.Attempt.Get());
        Assert.Equal(pivot, ObjectManager.instance.CameraLocalPivot.localPosition);
        // Passing true also finds inactive objects, so the tools must be absent and not just
        // switched off.
        Assert.Null(EngineObject.FindObjectOfType<HandPointer>(true));
        Assert.Null(EngineObject.FindObjectOfType<CreativeFeatures>(true));
        Assert.Null(EngineObject.FindObjectOfType<DebugChangeLevel>(true));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Button>(true), b => b.gameObject.name == "REROLL");
    }
}
