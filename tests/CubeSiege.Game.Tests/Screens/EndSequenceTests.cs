/*
 * Plays the victory and defeat sequences frame by frame and checks when the end-level screen opens
 * and what has changed by then. Most tests start the shooting phase and step one frame first, then
 * launch a sequence and run the host until the screen is active. Times are read from the engine's
 * clock, so they follow stepped frames and not real time.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Screens;

/// <summary>The victory and defeat sequences of a started Arena level.</summary>
public sealed class EndSequenceTests : ArenaSceneTest
{
    private static bool ScreenShown => EndLevelScreen.instance.endLevelScreen.activeSelf;

    [Fact]
    public void Victory_InputOffAtOnceZoomIsRelativeAndTheScreenOpensAfterThreeSeconds()
    {
        LevelSceneFixture f = Arena();
        StartShootingPhase phase = EngineObject.FindObjectOfType<StartShootingPhase>(true)!;
        phase.StartPhaseSequence();
        f.Host.Step(1);
        WeaponInput input = EngineObject.FindObjectOfType<WeaponInput>(true)!;
        Camera camera = ObjectManager.instance.mainCamera;
        // A known starting view makes the relative zoom checkable: 60 × 0.8 = 48.
        camera.fieldOfView = 60f;
        Enemies enemies = Enemies.instance!;
        float start = Time.time;

        enemies.StartCoroutine(PlayerVictorySequence.instance.VictorySequence());
        // Checked before any frame is stepped, so the input must go off in the part of the
        // coroutine that runs as it starts.
        Assert.False(input.enabled);

        f.Host.RunUntil(() => ScreenShown, 240, "the end-level screen after a victory");
        // The margin of 0.02 s allows for the screen opening on a whole frame.
        Assert.InRange(Time.time - start, 3f - 0.02f, 3f + 0.02f);
        Assert.Equal(48f, camera.fieldOfView, 3);
        Assert.True(EndLevelScreen.instance.MainText_Victory.activeSelf);
        Assert.Equal(1, EndLevelScreen.instance.increaseLevelValue);
    }

    [Fact]
    public void Defeat_OpensTheScreenOnceAfterTheDropAndIgnoresASecondKill()
    {
        LevelSceneFixture f = Arena();
        EngineObject.FindObjectOfType<StartShootingPhase>(true)!.StartPhaseSequence();
        f.Host.Step(1);
        PlayerDefeatedSequence defeat = PlayerDefeatedSequence.instance;
        // Built from the sequence's own constants and the scene's drop time, so retuning those
        // values does not break the test.
        float expected = PlayerDefeatedSequence.TintDelaySeconds + PlayerDefeatedSequence.ScreenDelayFactor * defeat.cameraDropTime;
        float start = Time.time;

        defeat.PlayerKilledSequenceLaunchCheck();
        f.Host.Step(10);
        // Comes ten frames into the sequence. The time is measured from the first call, so a
        // restart would open the screen too late, and a second count would push the attempt past
        // 2.
        defeat.PlayerKilledSequenceLaunchCheck();
        Assert.True(defeat.playerKilled);
        Assert.True(defeat.tint_Left_Up!.activeSelf && defeat.tint_Right_Down!.activeSelf);
        f.Host.RunUntil(() => ScreenShown, 240, "the end-level screen after a defeat");

        Assert.InRange(Time.time - start, expected - 0.02f, expected + 0.02f);
        Assert.True(EndLevelScreen.instance.MainText_Defeat.activeSelf);
        Assert.Equal(2, SavedProgress.Attempt.Get());
        Assert.Equal(defeat.cameraDropAngle, ObjectManager.instance.CameraLocalPivot.localEulerAngles.z, 1);
        Assert.False(EngineObject.FindObjectOfType<WeaponInput>(true)!.enabled);
    }

    [Fact]
    public void ArenaLevel_HudStripShowsTheBlockAndThePlainDefeatScreenCanBeShown()
    {
        Arena(s => s.SetInt("Level", 7));
        UIlevelProressionNode[] nodes = EngineObject.FindObjectOfType<LevelProgressionUI>()!.UIlevelProressionNodes;

        // Level 7 is the second level of the block 6 to 10, so only index 1 carries the indicator.
        Assert.Equal(new[] { "6", "7", "8", "9", "10" }, nodes.Select(n => n.UILevelProgressionNodeText.text));
        Assert.Equal(new[] { false, true, false, false, false }, nodes.Select(n => n.currentLevelIndicator.activeSelf));

        Assert.False(UIObjectManager.instance.DefeatScreen.activeSelf);
        DefeatScreen.instance.SetupAndShowDefeatScreen();
        Assert.True(UIObjectManager.instance.DefeatScreen.activeSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Defeat_ShakesTheCameraUnlessThePlayerAskedForLessMotion(bool reduced, bool shakes)
    {
        LevelSceneFixture f = Arena();
        EngineObject.FindObjectOfType<StartShootingPhase>(true)!.StartPhaseSequence();
        f.Host.Step(1);
        Transform camera = ObjectManager.instance.mainCamera.transform;
        // The rest position, read before the sequence starts; the shake is measured as distance
        // from it.
        Vector3 still = camera.localPosition;
        // This is static and outlives the scene, so it is put back in the finally block even when
        // an assertion fails; otherwise later tests would run with reduced motion.
        MotionPreference.Reduced = reduced;
        try
        {
            PlayerDefeatedSequence.instance.PlayerKilledSequenceLaunchCheck();
            // Keeps the largest offset of 30 frames, since a shaking camera can be close to its
            // rest position on any single frame.
            float furthest = 0f;
            for (int i = 0; i < 30; i++)
            {
                f.Host.Step();
                furthest = MathF.Max(furthest, (camera.localPosition - still).magnitude);
            }
            Assert.Equal(shakes, furthest > 0.05f);
            // Either way the defeat goes on to its screen.
            f.Host.RunUntil(() => ScreenShown, 240, "the end-level screen after a defeat");
        }
        finally { MotionPreference.Reduced = false; }
    }
}
