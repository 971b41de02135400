/*
 * Follows the change from the merge board to the maze in a started level. Cubes of known tiers are
 * placed on the board, the finish button is pressed, and the maze cubes that replace them are
 * compared with the recorded board positions. The run then continues until the start button shows,
 * which must happen at a set time with the gates standing still.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tests.Maze;

public class MergeFinishTests
{
    [Fact]
    public void Finish_TurnsEveryBoardCubeIntoAMazeCubeOfItsTierWhereItStood_ThenShowsTheStartButton()
    {
        LevelSceneFixture fixture = new LevelSceneFixture().Started();
        MergePlace[] places = EngineObject.FindObjectsOfType<MergePlace>().Where(p => p.isActiveAndEnabled).Take(3).ToArray();
        // The tiers must differ, since they serve as keys of the position dictionary below.
        int[] tiers = [1, 3, 5];
        for (int i = 0; i < tiers.Length; i++) places[i].SpawnMergeBullet(tiers[i]);
        fixture.Host.Step(30);
        // Recorded before the press, because the board cubes no longer exist afterwards.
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
            // Compared to whole units only, as the cube may already have started to fall.
            Assert.Equal(board[cube.level].y, cube.transform.position.y, 0);
        }
        Assert.False(startButton.activeSelf);

        fixture.Host.RunUntil(() => startButton.activeSelf, 60 * 8, "the start-throwing button");
        // The button is due 4.25 s after the finish time, within 0.05 s, or three frames at 60 a
        // second.
        Assert.InRange(Time.time - pressed, finish.finishMergePhaseTime + 4.25f - 0.05f, finish.finishMergePhaseTime + 4.25f + 0.05f);
        Assert.All(EngineObject.FindObjectsOfType<MultiplierMove>(true), m => Assert.False(m.enabled));
    }
}
