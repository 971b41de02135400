/*
 * Tests what the merge board keeps over a scene reload: the cubes on saved places and the places
 * opened by a modifier. MergeLevel fills the store before the level starts, and Reload builds the
 * scene again from what was saved. Cubes are moved by dragging, so the saving is done by the
 * places themselves.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tests.Merge;

public class BoardSaveTests
{
    [Fact]
    public void Board_AcrossASceneReload_ComesBackFromTheSavedPlaces()
    {
        MergeLevel level = MergeLevel.Start(s => { MergeLevel.SaveTier(s, 0, 2); MergeLevel.SaveTier(s, 1, 3); MergeLevel.SaveTier(s, 2, 5); });
        // Place 7 is made an unsaved place: a cube moved there is not kept.
        MergePlace unsaved = level.Place(7);
        // The field is cleared as well, so the place holds no reference to the destroyed
        // component.
        EngineObject.Destroy(unsaved.mergePlaceSaveLoad);
        unsaved.mergePlaceSaveLoad = null;
        level.Drag(MergeLevel.CubeSpot(level.Place(1)), MergeLevel.CubeSpot(unsaved));
        level.Drag(MergeLevel.CubeSpot(level.Place(2)), MergeLevel.CubeSpot(level.Place(9)));
        level.StepSeconds(1f);
        // A saved tier of 0 stands for an empty place: both places the cubes left were cleared,
        // and tier 5 is now under place 9.
        Assert.Equal((0, 0, 5), (level.SavedTier(1), level.SavedTier(2), level.SavedTier(9)));
        Assert.False(level.Store.HasKey("MergePlaceNo7"));

        level.Reload();

        // Sorted by place id, so the order in which cubes are found does not matter. The tier 3
        // cube is gone, as its last place saved nothing.
        var board = level.Cubes.Select(c => (c.attachedMergePlace!.mergePlaceSaveLoad!.id, c.level)).OrderBy(c => c.id).ToArray();
        Assert.Equal([(0, 2), (9, 5)], board);
        Assert.Equal(("2", DragAndMergeTests.Dmg(2)), (level.Place(0).MergeBulletLevelText!.text, level.Place(0).MergeBulletDamageText!.text));
        Assert.False(level.Place(7).isOccupied);
    }

    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(9f, MergeBoardBuilder.LockablePlaceCount)]
    public void UnlockablePlaces_OpenRoundToEvenOfTheModifier_InOrder(float modifier, int opened)
    {
        MergeLevel.Start();
        GameplayModifiers.instance.AddModifier(ModifierNames.AdditionalMergePlace, modifier);

        UnlockableMergePlaces lockable = EngineObject.FindObjectOfType<UnlockableMergePlaces>()!;
        // Called by hand because the modifier is added after the level has started.
        lockable.UnlockableMergePlacesCheck();

        for (int i = 0; i < lockable.unlockableMergePlaces.Length; i++)
        {
            GameObject place = lockable.unlockableMergePlaces[i];
            bool open = i < opened;
            // A closed place still exists in the scene, but is scaled to zero and not active.
            Assert.Equal(open ? Vector3.one : Vector3.zero, place.transform.localScale);
            Assert.Equal(open, place.GetComponent<MergePlace>()!.isActive);
        }
    }

    [Fact]
    public void UnlockedPlace_AfterAReload_IsOpenAgainAndKeepsItsCube()
    {
        // The index just past the fixed places is the first one to be unlocked, so this cube is
        // saved on a place that needs the modifier. The modifier must outlast the reload for the
        // place to open and show it.
        MergeLevel level = MergeLevel.Start(s => MergeLevel.SaveTier(s, MergeBoardBuilder.FixedPlaceCount, 4));
        GameplayModifiers.instance.AddModifier(ModifierNames.AdditionalMergePlace, 1f);

        level.Reload();

        MergePlace first = level.Place(MergeBoardBuilder.FixedPlaceCount);
        Assert.True(first.isActive);
        Assert.Equal(Vector3.one, first.transform.localScale);
        Assert.Equal(4, first.attachedBullet!.level);
    }
}
