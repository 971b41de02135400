/*
 * Runs the tutorial aids inside loaded scenes and checks what is left of them after a set number
 * of frames. The level tests start from LevelSceneFixture, which takes saved progress, or from
 * ThrowingFixture with tutorials switched on; the map test goes through MapFixture. Each test then
 * steps the fixture's host by hand, so every change is tied to a frame count. The aids react to
 * the battle's start, so most throwing tests check the state before StartBattle and again after
 * it.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Tests.Throwing;
using CubeSiege.Game.Tests.WorldMap;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.Tutorials;

namespace CubeSiege.Game.Tests.Tutorials;

public class ThrowingAidsTests
{
    [Theory]
    // world, level, block marker, movement hint, start-button hand, automatic refill
    [InlineData(0, 0, true, true, true, true)]
    [InlineData(0, 1, false, true, true, true)]
    [InlineData(1, 0, false, true, false, false)]
    [InlineData(1, 1, false, true, false, false)]
    [InlineData(2, 0, false, false, false, false)]
    [InlineData(2, 1, false, false, false, false)]
    public void Each_world_and_level_keeps_its_own_aids(int world, int level, bool marker, bool hint, bool hand, bool refill)
    {
        // The callback writes the progress that the scene reads on starting, so it is handed over
        // before Started is called.
        new LevelSceneFixture(store =>
        {
            store.SetInt("CurrentWorld", world);
            store.SetInt("CurrentWorldLevel", level);
        }).Started();
        var manager = EngineObject.FindObjectOfType<ThrowingRelatedTutorialManager>()!;
        var battle = EngineObject.FindObjectOfType<ThrowingPhaseOperator>(true)!;

        // Confirms first that the manager picked up the stored pair; otherwise the four checks
        // below would be judging the wrong row.
        Assert.Equal((world, level), (manager.currentWorld, manager.currentWorldLevel));
        Assert.Equal(marker, battle.throwingAtBlocksTutorial != null);
        Assert.Equal(hint, battle.throwingPhaseMovementTutorialUI != null);
        Assert.Equal(hand, manager.startThrowingPhaseButtonTutorialHand != null);
        Assert.Equal(refill, manager.automaticCubeTowerRefill);
    }

    [Fact]
    public void The_refill_keeps_the_tower_at_its_count_one_cube_a_frame_once_the_battle_started()
    {
        var f = new ThrowingFixture(tutorials: true);
        var manager = EngineObject.FindObjectOfType<ThrowingRelatedTutorialManager>()!;
        int count = manager.automaticCubeTowerRefillCount;
        // Twenty frames without a battle must leave the tower empty, which shows that the refill
        // waits for the start and not just for time to pass.
        f.Host.Step(20);
        Assert.Empty(f.Tower.throwingCubes);

        f.StartBattle();
        int last = f.Tower.throwingCubes.Count;
        // With at most one cube a frame, an empty tower needs at least count frames to fill. The
        // 30 extra frames leave room for a slow start and show that the filling stops at the
        // count.
        for (int frame = 0; frame < count + 30; frame++)
        {
            f.Host.Step();
            int now = f.Tower.throwingCubes.Count;
            // The difference from the previous frame may be 0 or 1: a negative value would mean a
            // lost cube, and 2 would mean two cubes added in one frame.
            Assert.InRange(now - last, 0, 1);
            Assert.True(now <= count, $"the tower holds {now} cubes, more than {count}");
            last = now;
        }
        Assert.Equal(count, last);
        Assert.All(f.Tower.throwingCubes, c => Assert.Equal(ThrowingRelatedTutorialManager.RefillTier, c.level));

        // A cube taken away is made good again.
        ThrowingCube taken = f.Tower.throwingCubes[^1];
        // The cube is taken out of the list as well as destroyed, because the refill is measured
        // against the list's count.
        f.Tower.throwingCubes.RemoveAt(f.Tower.throwingCubes.Count - 1);
        EngineObject.Destroy(taken.gameObject);
        f.Host.Step(3);
        Assert.Equal(count, f.Tower.throwingCubes.Count);
    }

    [Fact]
    public void In_the_second_world_the_tower_is_not_refilled()
    {
        // Worlds count from zero, so 1 is the second world. The battle is started here too, so the
        // tower stays empty because of the world and not for want of a start.
        var level = new LevelSceneFixture(store => store.SetInt("CurrentWorld", 1)).Started();
        EngineObject.FindObjectOfType<ThrowingPhaseOperator>(true)!.StartThrowingPhase();
        level.Host.Step(30);
        Assert.Empty(EngineObject.FindObjectOfType<CubeTowerOperator>(true)!.throwingCubes);
    }

    [Fact]
    public void The_movement_hint_wanders_until_the_character_has_walked_far_enough()
    {
        var f = new ThrowingFixture(tutorials: true);
        GameObject hint = f.Phase.throwingPhaseMovementTutorialUI!;
        Assert.False(hint.activeSelf);
        f.StartBattle();
        Assert.True(hint.activeSelf);

        var movement = hint.GetComponent<ThrowingPhaseMovementTutorial>()!;
        f.Host.Step(10);
        // The expected place is computed from the current Time.time, so no frame may be stepped
        // between the hint's last move and this check.
        Assert.Equal(ThrowingPhaseMovementTutorial.Figure(Time.time, movement.maxHorizontalPosition, movement.maxVerticalPosition,
            movement.horizontalSpeed, movement.verticalSpeed), movement.rT!.anchoredPosition);

        Transform holder = movement.collectingCharacterSetHolder!;
        // The two moves add up along x: 0.9 of the distance must keep the hint, and 0.9 + 0.2 =
        // 1.1 of it must remove it.
        holder.position += new Vector3(movement.deactivationDistance * 0.9f, 0f, 0f);
        f.Host.Step(2);
        Assert.True(hint != null, "the hint went before the character had walked far enough");

        holder.position += new Vector3(movement.deactivationDistance * 0.2f, 0f, 0f);
        f.Host.Step(2);
        // The variable still holds its reference; a destroyed engine object compares equal to
        // null, which is what this checks.
        Assert.True(hint == null, "the hint stayed after the character walked away");
    }

    [Fact]
    public void The_block_marker_follows_its_block_and_hides_once_the_block_is_gone()
    {
        var f = new ThrowingFixture(tutorials: true);
        var marker = (ThrowingAtBlocksTutorial)f.Phase.throwingAtBlocksTutorial!;
        f.Host.Step();
        // The marker hides by shrinking to zero scale, so its scale is checked and not its active
        // flag.
        Assert.Equal(Vector3.zero, marker.transform.localScale);

        f.StartBattle();
        f.Host.Step();
        Transform block = marker.blockToFollow!;
        Assert.Contains(f.Blocks, b => b.transform == block);
        Assert.Equal(Vector3.one, marker.transform.localScale);
        var rect = (RectTransform)marker.transform;
        // Repeats the path from world to screen to canvas for the block's position. The marker may
        // be up to one canvas unit away from the result.
        Vector3 screen = Camera.main!.WorldToScreenPoint(block.position);
        Vector2 blockOnCanvas = rect.GetComponentInParent<Canvas>()!.Mapping.ToCanvas(new Vector2(screen.x, screen.y));
        Assert.InRange(Vector2.Distance(rect.anchoredPosition, blockOnCanvas), 0f, 1f);

        EngineObject.Destroy(block.gameObject);
        f.Host.Step(2);
        Assert.Equal(Vector3.zero, marker.transform.localScale);
    }

    [Fact]
    public void A_stronghold_without_blocks_leaves_the_marker_hidden()
    {
        // The first list, the blocks, is empty while the second keeps one position, so the battle
        // can start with nothing for the marker to follow.
        var noBlocks = new StrongholdTemplates.Layout([], [new Vector3(0f, 0.5f, 0f)]);
        var f = new ThrowingFixture(noBlocks, tutorials: true);
        var marker = (ThrowingAtBlocksTutorial)f.Phase.throwingAtBlocksTutorial!;

        f.StartBattle();
        f.Host.Step(5);

        Assert.Null(marker.blockToFollow);
        Assert.Equal(Vector3.zero, marker.transform.localScale);
    }

    [Fact]
    public void The_map_hint_shows_on_every_visit_until_the_first_touch()
    {
        // One store serves both visits, so the second opening shows that the touch left nothing in
        // it that would keep the hint away.
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        MapFixture map = MapFixture.Open(store);
        MapMovementTutorial? hint = EngineObject.FindObjectOfType<MapMovementTutorial>();
        Assert.NotNull(hint);
        map.Host.Step(20);
        Assert.True(hint != null, "the hint went without a touch");
        Assert.NotEqual(Vector2.zero, hint!.rT!.anchoredPosition);

        // Any touch will do; the middle of the screen is worked out from the current size, so it
        // lies inside at every resolution.
        map.Host.Scripted!.PointerDown(new Vector2(Screen.width / 2f, Screen.height / 2f));
        map.Host.Step();
        Assert.True(hint == null, "the hint stayed after the first touch");

        MapFixture.Open(store);
        Assert.NotNull(EngineObject.FindObjectOfType<MapMovementTutorial>());
    }
}
