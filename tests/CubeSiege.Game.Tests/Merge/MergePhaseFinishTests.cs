using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tests.Merge;

public class MergePhaseFinishTests
{
    [Fact]
    public void Finish_Pressed_FadesTheBoardPullsTheCameraBackAndKeepsTheSavedBoard()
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

        level.StepSeconds(0.25f);
        Assert.All(level.Cubes, c => Assert.False(c.mergeInputCollider!.activeSelf));
        Assert.Equal((2, 6), (level.SavedTier(0), level.SavedTier(4)));
    }
}
