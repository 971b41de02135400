/*
 * Opens the first lockable places in array order, as many as the rounded modifier says; it never
 * closes one.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;

namespace CubeSiege.Game.Merge;

/// <summary>Shows and opens the lockable places that the "AdditionalMergePlace" modifier pays for.</summary>
public sealed class UnlockableMergePlaces : Behaviour
{
    public GameObject[] unlockableMergePlaces = [];
    public MergePlaces board = null!;

    public void UnlockableMergePlacesCheck()
    {
        int n = Mathf.RoundToInt(board.modifiers!.GetModifier(ModifierNames.AdditionalMergePlace));
        // With n = 2 and three places, indexes 0 and 1 open; a larger n stops at the array's end.
        for (int i = 0; i < n && i < unlockableMergePlaces.Length; i++)
        {
            GameObject place = unlockableMergePlaces[i];
            place.transform.localScale = Vector3.one;
            MergePlace? mergePlace = place.GetComponent<MergePlace>();
            if (mergePlace != null) mergePlace.isActive = true;
        }
    }
}
