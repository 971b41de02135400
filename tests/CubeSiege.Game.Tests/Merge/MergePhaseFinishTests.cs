using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tests.Merge;

public class MergePhaseFinishTests
{
    [Fact]
    public void Finish_Pressed_FadesTheBoardPullsTheCameraBackAndTakesTheCubesOutOfReach()
    {
        MergeLevel level = MergeLevel.Start(store => { MergeLevel.SaveTier(store, 0, 2); MergeLevel.SaveTier(store, 4, 6); });
        UIObjectManager ui = UIObjectManager.instance;
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        Vector3 pivotBefore = ObjectManager.instance.CameraLocalPivot.localPosition;
        GameSettingsData settings = GameSettingsManager.instance.gameSettingsData;

        ui.FinishMergePhaseButton.GetComponent<Button>()!.Click();
        level.Host.Step();

        Assert.False(ui.BuyMergeBulletButtonSet.activeSelf);
        Assert.False(ui.FinishMergePhaseButton.activeSelf);
        Assert.Equal(new Vector2(-1000f, -1000f), ((RectTransform)ui.FinishMergePhaseButton.transform).anchoredPosition);
        Assert.Equal(Vector3.zero, ui.firepowerUI.transform.localScale);
        Assert.False(level.Input.enabled);

        level.StepSeconds(phase.finishMergePhaseTime);
        Assert.Equal(pivotBefore, phase.cameraLocalPivotInitialPosition);
        Assert.Equal(phase.calculateZoomOutCameraPosition(), ObjectManager.instance.CameraLocalPivot.localPosition);
        Assert.Equal(-10f, ObjectManager.instance.LevelSneakPeak.localPosition.x, 3);
        Assert.All(EngineObject.FindObjectsOfType<FadeMergePlace>(), f => Assert.Equal(0f, f.background!.color.a, 3));
        Assert.All(level.Cubes, c => Assert.Equal(phase.mazeBulletScale / settings.mergeBulletModelScale, c.transform.localScale.x, 3));

        Assert.Equal(2, level.Cubes.Length);
        Assert.All(level.Cubes, c => Assert.False(c.mergeInputCollider!.activeSelf));
        Assert.Equal((2, 6), (level.SavedTier(0), level.SavedTier(4)));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 2, 6, 6 })]
    public void Finish_HandsEveryMergeCubeToTheMazeAndShowsTheStartButtonLater(int[] tiers)
    {
        MergeLevel level = MergeLevel.Start(store => { for (int i = 0; i < tiers.Length; i++) MergeLevel.SaveTier(store, i * 5, tiers[i]); });
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        var startButton = new GameObject("StartThrowingPhaseButton");
        startButton.SetActive(false);
        phase.startThrowingPhaseButton = startButton;
        var spots = level.Cubes.Select(c => (c.level, c.transform.position)).OrderBy(c => c.level).ToArray();

        UIObjectManager.instance.FinishMergePhaseButton.GetComponent<Button>()!.Click();
        level.StepSeconds(phase.finishMergePhaseTime + 0.25f);

        Assert.Empty(level.Cubes);
        Bullet[] maze = EngineObject.FindObjectsOfType<Bullet>().Where(b => b.transform.parent == ObjectManager.instance.MazeBullets).ToArray();
        Assert.Equal(spots.Select(s => s.level), maze.Select(b => b.level).Order());
        foreach (Bullet b in maze)
            Assert.Contains(spots, s => s.level == b.level && MathF.Abs(s.position.x - b.transform.position.x) < 0.3f && MathF.Abs(s.position.y - b.transform.position.y) < 0.3f);
        Assert.All(EngineObject.FindObjectsOfType<FadeMergePlace>(true), f => Assert.Equal(Vector3.zero, f.transform.localScale));
        Assert.False(startButton.activeSelf);

        level.StepSeconds(4f);
        Assert.True(startButton.activeSelf);
        Assert.Equal(tiers.Length, Enumerable.Range(0, tiers.Length).Count(i => level.SavedTier(i * 5) == tiers[i]));
    }
}
