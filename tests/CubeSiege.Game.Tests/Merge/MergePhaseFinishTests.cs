using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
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

    [Fact]
    public void Finish_CameraPulledBack_FramesTheWholeMazeAndReturnLeadsBackToTheBoardView()
    {
        MergeLevel level = MergeLevel.Start(_ => { });
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        Transform maze = ObjectManager.instance.LevelHolder;
        // The mazes are authored 13 units tall; the holder's scale makes them world units.
        Vector3 foot = maze.position, top = maze.position + new Vector3(0f, 13f * maze.localScale.y, 0f);
        Vector3 mergeView = Camera.main!.transform.position;

        UIObjectManager.instance.FinishMergePhaseButton.GetComponent<Button>()!.Click();
        level.StepSeconds(phase.finishMergePhaseTime + 0.1f);

        Camera camera = Camera.main!;
        Vector3 footOnScreen = camera.WorldToScreenPoint(foot), topOnScreen = camera.WorldToScreenPoint(top);
        Assert.InRange(footOnScreen.y, 0f, Screen.height * 0.1f);
        Assert.InRange(topOnScreen.y, Screen.height * 0.75f, Screen.height);
        Assert.InRange(footOnScreen.x, Screen.width * 0.45f, Screen.width * 0.55f);

        phase.ReturnToMergePhase();
        Assert.True(Vector3.Distance(mergeView, camera.transform.position) < 1e-4f, $"the camera returned to {camera.transform.position}, not {mergeView}");
    }

    [Fact]
    public void MazeLabelsBehindTheBoard_HiddenDuringTheMergePhase_ShownOnceTheBoardHasFaded()
    {
        MergeLevel level = MergeLevel.Start(_ => { });
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        Camera camera = Camera.main!;
        MergePlace[] places = EngineObject.FindObjectsOfType<MergePlace>();
        // The board's outline on screen, from its places' outer corners.
        Vector2[] corners = places.SelectMany(p => new[] { -1f, 1f }.SelectMany(sx => new[] { -1f, 1f }.Select(sy =>
        {
            Vector3 s = camera.WorldToScreenPoint(p.transform.position + new Vector3(sx, sy, 0f) * (MergeBoardBuilder.Spacing * 0.46f));
            return new Vector2(s.x, s.y);
        }))).ToArray();
        bool OnBoard(TextLabel l)
        {
            Vector3 s = camera.WorldToScreenPoint(l.transform.position);
            return s.x > corners.Min(c => c.x) && s.x < corners.Max(c => c.x) && s.y > corners.Min(c => c.y) && s.y < corners.Max(c => c.y);
        }
        TextLabel[] labels = ObjectManager.instance.LevelHolder.GetComponentsInChildren<TextLabel>();
        TextLabel[] behind = labels.Where(OnBoard).ToArray();
        TextLabel[] clear = labels.Except(behind).ToArray();
        Assert.NotEmpty(behind);
        Assert.NotEmpty(clear);

        Assert.All(behind, l => Assert.False(l.isVisible, $"\"{l.text}\" prints over the board"));
        Assert.All(clear, l => Assert.True(l.isVisible, $"\"{l.text}\" off the board is hidden"));

        UIObjectManager.instance.FinishMergePhaseButton.GetComponent<Button>()!.Click();
        level.StepSeconds(phase.finishMergePhaseTime + 0.1f);
        Assert.All(labels, l => Assert.True(l.isVisible, $"\"{l.text}\" stays hidden after the drop"));
    }

    [Fact]
    public void Finish_TurnsEveryBoardCubeIntoAMazeCubeOfItsTierWhereItStood_ThenShowsTheStartButton()
    {
        LevelSceneFixture fixture = new LevelSceneFixture().Started();
        MergePlace[] places = EngineObject.FindObjectsOfType<MergePlace>().Where(p => p.isActiveAndEnabled).Take(3).ToArray();
        int[] tiers = [1, 3, 5];
        for (int i = 0; i < tiers.Length; i++) places[i].SpawnMergeBullet(tiers[i]);
        fixture.Host.Step(30);
        var board = EngineObject.FindObjectsOfType<MergeBullet>().ToDictionary(b => b.level, b => b.transform.position);
        MergePhaseOperator finish = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        var startButton = new GameObject("StartThrowingPhaseButton");
        startButton.SetActive(false);
        finish.startThrowingPhaseButton = startButton;

        finish.FinishMergePhaseButtonClicked();
        float pressed = Time.time;
        fixture.Host.RunUntil(() => ObjectManager.instance.MazeBullets.childCount == tiers.Length, 120, "the board's cubes to enter the maze");

        Bullet[] cubes = ObjectManager.instance.MazeBullets.Cast<Transform>().Select(t => t.GetComponent<Bullet>()!).ToArray();
        Assert.Equal(tiers, cubes.Select(c => c.level).Order());
        Assert.Empty(EngineObject.FindObjectsOfType<MergeBullet>());
        foreach (Bullet cube in cubes)
        {
            Assert.Equal(board[cube.level].x, cube.transform.position.x, 2);
            Assert.Equal(board[cube.level].y, cube.transform.position.y, 0);
        }
        Assert.False(startButton.activeSelf);

        fixture.Host.RunUntil(() => startButton.activeSelf, 60 * 8, "the start-throwing button");
        Assert.InRange(Time.time - pressed, finish.finishMergePhaseTime + 4.25f - 0.05f, finish.finishMergePhaseTime + 4.25f + 0.05f);
        Assert.All(EngineObject.FindObjectsOfType<MultiplierMove>(true), m => Assert.False(m.enabled));
    }
}
