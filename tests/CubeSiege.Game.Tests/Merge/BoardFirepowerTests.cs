/*
 * Tests that the firepower text follows the board when a cube is merged, thrown away or moved.
 * MergeLevel starts a level from saved tiers, a drag makes the move, and the display is compared
 * with a sum worked out from the settings.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tests.Merge;

/// <summary>The firepower display counts what stands on the board now, whichever way a cube came or went.</summary>
public sealed class BoardFirepowerTests
{
    public enum Move { MergeOntoTwin, DropInTrash, MoveToFreePlace }

    /// <summary>
    /// The tier is the index into the bullet table, and the damage is rounded per cube before it is
    /// summed.
    /// </summary>
    private static int Damage(int tier) => Mathf.RoundToInt(GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[tier].damage);

    [Theory]
    [InlineData(Move.MergeOntoTwin)]
    [InlineData(Move.DropInTrash)]
    [InlineData(Move.MoveToFreePlace)]
    public void Display_AfterACubeMoves_ShowsTheSumOfTheCubesLeftOnTheBoard(Move move)
    {
        MergeLevel level = MergeLevel.Start(store =>
        {
            MergeLevel.SaveTier(store, 0, 2);
            MergeLevel.SaveTier(store, 1, 2);
            MergeLevel.SaveTier(store, 6, 4);
        });
        BoardFirepower display = UIObjectManager.instance.firepowerUI.GetComponent<BoardFirepower>()!;
        Assert.Equal(AmountShortener.Shorten(2 * Damage(2) + Damage(4)), display.firepowerText.text);

        MergePlace target = move switch
        {
            Move.MergeOntoTwin => level.Place(0),
            Move.DropInTrash => level.TrashPlace,
            _ => level.Place(9),
        };
        level.Drag(MergeLevel.CubeSpot(level.Place(1)), MergeLevel.CubeSpot(target));
        // Gives the move time to finish before the text is read.
        level.StepSeconds(1.5f);

        // Merging turns two cubes of tier 2 into one of tier 3, the trash removes one, and a plain
        // move changes nothing.
        int expected = move switch
        {
            Move.MergeOntoTwin => Damage(3) + Damage(4),
            Move.DropInTrash => Damage(2) + Damage(4),
            _ => 2 * Damage(2) + Damage(4),
        };
        Assert.Equal(AmountShortener.Shorten(expected), display.firepowerText.text);
        // Also compares the full number, because shortened text can look the same for different
        // sums.
        Assert.Equal(expected, BoardFirepower.Of(level.Cubes, GameSettingsManager.instance.gameSettingsData.bulletsData.bullets));
    }
}
