/*
 * Tests the reuse of cubes: a removed cube goes to the MergeCubeShelf when its frame ends, and
 * Take hands it out again, longest idle first. Cubes are taken off the board by merging, by the
 * trash can, or by clearing their place and calling Remove. The tests then check that a returned
 * cube equals a new one and that the spare count adds up. Drain empties the shelf first where a
 * test must know exactly which cubes are on it.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Tests.Support;

namespace CubeSiege.Game.Tests.Merge;

public class MergeCubeShelfTests
{
    /// <summary>
    /// Ways for a cube to leave the board, each at a different moment of its life: after a merge
    /// flight, in the trash, in the middle of its growing tween, or with the marks of holding and
    /// dimming still on it.
    /// </summary>
    public enum Use { MergedAway, Trashed, RemovedWhileGrowingIn, RemovedWhileHeldAndDimmed }

    private static MergeLevel BoardWith(params (int id, int tier)[] cubes)
        => MergeLevel.Start(store => { foreach (var (id, tier) in cubes) MergeLevel.SaveTier(store, id, tier); });

    private static MergeCubeShelf Shelf => EngineObject.FindObjectOfType<MergeCubeShelf>(true)!;

    /// <summary>Plays <paramref name="use"/> on the board and returns the cubes it took off the board.</summary>
    private static MergeBullet[] PlayAndRemove(MergeLevel level, Use use)
    {
        MergePlace first = level.Place(0), second = level.Place(5);
        // Both cubes are noted before the play, because afterwards the places no longer refer to
        // them.
        MergeBullet held = first.attachedBullet!, other = second.attachedBullet!;
        switch (use)
        {
            case Use.MergedAway:
                level.Drag(MergeLevel.CubeSpot(first), MergeLevel.CubeSpot(second));
                level.Host.RunUntil(() => second.attachedBullet != null && second.attachedBullet.level == 3, 120, "the merged cube");
                // A merge uses up both cubes; the tier 3 cube on the target is a third one.
                return [held, other];
            case Use.Trashed:
                level.Drag(MergeLevel.CubeSpot(first), MergeLevel.CubeSpot(level.TrashPlace));
                level.Host.RunUntil(() => !level.TrashPlace.isOccupied && !first.isOccupied, 120, "the trash can to take the cube");
                return [held];
            case Use.RemovedWhileGrowingIn:
            {
                MergePlace free = level.Place(2);
                free.SpawnMergeBullet(4);
                // Only three frames, so the cube is still growing when it is removed; the assert
                // below makes sure of it.
                level.Host.Step(3);
                MergeBullet cube = free.attachedBullet!;
                Assert.True(Tweens.IsTweening(cube.transform));
                // The place lets go of the cube first, then the cube is removed, because Remove is
                // called on the cube and the place has its own state to clear.
                free.ClearMergePlace();
                cube.Remove();
                return [cube];
            }
            default:
                // The held cube (tier 2, its pick-up collider off) dims the other one (tier 5: veiled, grey rim, shrunk).
                level.Drag(MergeLevel.CubeSpot(first), MergeLevel.RimSpot(level.Place(2)), release: false);
                Assert.True(other.bulletUnhighlight!.activeSelf);
                first.ClearMergePlace();
                second.ClearMergePlace();
                held.Remove();
                other.Remove();
                return [held, other];
        }
    }

    [Theory]
    [InlineData(Use.MergedAway)]
    [InlineData(Use.Trashed)]
    [InlineData(Use.RemovedWhileGrowingIn)]
    [InlineData(Use.RemovedWhileHeldAndDimmed)]
    public void CubeHandedOutAgain_AfterPlay_IsFieldForFieldAFreshCube(Use use)
    {
        // The dimming case needs unequal tiers, 2 against 5; the drag cases use equal ones.
        MergeLevel level = BoardWith((0, 2), (5, use == Use.RemovedWhileHeldAndDimmed ? 5 : 2));
        MergeCubeShelf shelf = Shelf;
        MergeBullet[] used = PlayAndRemove(level, use);
        // Lets the frame of the removal end, which is when the cubes are put away.
        level.Host.Step(2);
        Assert.All(used, cube => Assert.False(cube.gameObject.activeInHierarchy));

        // The shelf hands out the longest idle first: take until every used cube has come back.
        MergePlace place = level.Place(7);
        Transform holder = place.MergeBulletHolder!;
        var back = new List<MergeBullet>();
        for (int guard = 0; back.Count < used.Length; guard++)
        {
            Assert.True(guard < 100, "a used cube never came back off the shelf");
            // Other cubes that turn up stay under the holder and do not go back, so each turn gets
            // nearer to the used ones.
            MergeBullet taken = shelf.Take(place.MergeBulletTemplate!, place.transform.position, place.transform.rotation, holder);
            if (used.Contains(taken)) back.Add(taken);
        }
        // Made from the same template, at the same position and under the same holder, so any
        // difference left comes from the earlier use.
        GameObject fresh = place.MergeBulletTemplate!.Instantiate(place.transform.position, place.transform.rotation, holder);
        // Set by hand because this cube did not come from the shelf; otherwise the missing
        // reference would count as a difference.
        fresh.GetComponent<MergeBullet>()!.shelf = shelf;

        foreach (MergeBullet cube in back) Assert.Empty(ObjectTreeState.Differences(fresh, cube.gameObject));
    }

    [Fact]
    public void RemovedCube_StaysOnItsPlaceUntilTheFrameEnds_AndIsNotHandedOutInThatFrame()
    {
        MergeLevel level = BoardWith((0, 2));
        MergeCubeShelf shelf = Shelf;
        MergePlace place = level.Place(0);
        MergeBullet cube = place.attachedBullet!;
        // Empty the shelf, so that a cube put away would be the next one out.
        Drain(level, shelf);

        place.ClearMergePlace();
        cube.Remove();
        Assert.True(cube.IsLeaving);
        Assert.Same(place.MergeBulletHolder, cube.transform.parent);
        // The place is already cleared, but the leaving cube still hangs under its holder, so the
        // place is not offered.
        Assert.DoesNotContain(place, level.Place(0).board.GetUnoccupiedMergePlacesList());
        // Spawning directly on the place skips the list of free places, and even then the leaving
        // cube must not be chosen.
        place.SpawnMergeBullet(3);
        Assert.NotSame(cube, place.attachedBullet);

        level.Host.Step();
        Assert.False(cube.gameObject.activeInHierarchy);
        // The shelf was drained, so the one spare can only be the removed cube.
        Assert.Equal(1, shelf.spareCount);
        Assert.Same(cube, shelf.Take(place.MergeBulletTemplate!, Vector3.zero, Quaternion.identity, level.Place(9).MergeBulletHolder!));
        Assert.False(cube.IsLeaving);
    }

    [Fact]
    public void CubesMergedAndTrashed_ServeTheNextPurchases_AndNoneIsLeftOver()
    {
        MergeLevel level = BoardWith((0, 2), (5, 2), (6, 1));
        MergeBullet[] removed = [level.Place(0).attachedBullet!, level.Place(5).attachedBullet!, level.Place(6).attachedBullet!];
        // Drained after the board was restored, so the spares counted later are only the cubes
        // removed below: two by the merge and one by the trash can.
        Drain(level, Shelf);

        level.Drag(MergeLevel.CubeSpot(level.Place(0)), MergeLevel.CubeSpot(level.Place(5)));
        level.Host.RunUntil(() => level.Place(5).attachedBullet != null && level.Place(5).attachedBullet!.level == 3, 120, "the merged cube");
        level.Drag(MergeLevel.CubeSpot(level.Place(6)), MergeLevel.CubeSpot(level.TrashPlace));
        level.Host.RunUntil(() => !level.TrashPlace.isOccupied, 120, "the trash can to take the cube");
        level.Host.Step();
        Assert.Equal(removed.Length, Shelf.spareCount);

        for (int id = 0; id < MergeBoardPlaces; id++)
            if (!level.Place(id).isOccupied) level.Place(id).SpawnMergeBullet(1);
        level.Host.Step(30);

        MergeBullet[] onBoard = level.Cubes;
        Assert.Equal(MergeBoardPlaces, onBoard.Length);
        // Assert.Subset takes the larger set first: each removed cube must be among those on the
        // board.
        Assert.Subset(onBoard.ToHashSet(), removed.ToHashSet());
        Assert.All(onBoard, cube => Assert.NotNull(cube.mergeInputCollider!.GetComponent<BoxCollider>()));
        Assert.Equal(0, Shelf.spareCount);
    }

    [Fact]
    public void LevelOpenedFirst_StocksTheShelfItself_SoItsPurchasesTakeIdleCubes()
    {
        // No start scene ran before this level (as when the Arena is opened from the command line).
        MergeLevel level = BoardWith((0, 2), (5, 1));
        MergeCubeShelf shelf = Shelf;
        Assert.True(shelf.isStocked);
        // The board's two saved cubes came off the shelf or were counted into its stock: a board's worth in all.
        Assert.Equal(MergeBoardBuilder.ShelfStock, shelf.spareCount + level.Cubes.Length);

        int idle = shelf.spareCount;
        level.Place(2).SpawnMergeBullet(1);
        // The count drops by one, so the cube came from the idle stock and was not built anew.
        Assert.Equal(idle - 1, shelf.spareCount);
        Assert.False(level.Place(2).attachedBullet!.isShelved);

        // A reload finds the shelf stocked and adds no second stock.
        level.Reload();
        Assert.Empty(EngineObject.FindObjectsOfType<MergeCubeShelfStock>(true));
    }

    /// <summary>Takes every idle cube off the shelf and puts it out of the way, under a switched-off object.</summary>
    private static void Drain(MergeLevel level, MergeCubeShelf shelf)
    {
        var aside = new GameObject("Aside");
        aside.SetActive(false);
        while (shelf.spareCount > 0) shelf.Take(level.Place(0).MergeBulletTemplate!, Vector3.zero, Quaternion.identity, aside.transform);
    }

    private const int MergeBoardPlaces = MergeBoardBuilder.FixedPlaceCount;
}
