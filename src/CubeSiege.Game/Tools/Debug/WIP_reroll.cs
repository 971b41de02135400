using CubeSiege.Engine;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tools.Debug;

/// <summary>Test button: rebuilds the merge board from the saved places.</summary>
public sealed class WIP_reroll : Behaviour
{
    /// <summary>The board's places, each restored from what it saved.</summary>
    public MergePlace[] mergePlaces = [];

    public void Reroll()
    {
        foreach (MergePlace place in mergePlaces)
        {
            if (place.mergePlaceSaveLoad == null) continue;
            // The place's cube is replaced, not doubled: restoring onto an occupied place would leave the old
            // cube on the board with nothing holding it. Its saved tier stays as it is, so it comes back.
            if (place.attachedBullet != null)
            {
                Destroy(place.attachedBullet.gameObject);
                place.attachedBullet = null;
                place.isOccupied = false;
            }
            place.mergePlaceSaveLoad.Load();
        }
    }
}
