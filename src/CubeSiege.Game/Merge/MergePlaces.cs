using CubeSiege.Engine;

namespace CubeSiege.Game.Merge;

/// <summary>The board's register of places, filled by the level start-up.</summary>
public sealed class MergePlaces : Behaviour
{
    public MergePlace[] mergePlaces = [];

    /// <summary>Places free for a purchase, in board order. A place still holding a child under its
    /// holder (a cube whose removal has not landed yet) is not free.</summary>
    public List<MergePlace> GetUnoccupiedMergePlacesList()
    {
        var free = new List<MergePlace>();
        foreach (MergePlace place in mergePlaces)
        {
            if (place == null || place.isOccupied || !place.isActive) continue;
            if (place.MergeBulletHolder != null && place.MergeBulletHolder.childCount > 0) continue;
            free.Add(place);
        }
        return free;
    }
}
