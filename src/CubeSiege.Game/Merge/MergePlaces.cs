using CubeSiege.Engine;
using CubeSiege.Game.Abilities;

namespace CubeSiege.Game.Merge;

/// <summary>The board's register of places, filled by the level start-up. It sits on the merge phase's
/// root: every place and every merge cube lives under it, so the board answers what is on it by walking
/// its own objects, never the scene.</summary>
public sealed class MergePlaces : Behaviour
{
    public MergePlace[] mergePlaces = [];

    /// <summary>The world run's gameplay modifiers, which outlive the scene: handed by the level's start-up
    /// once it has found or made them (its first step), null before.</summary>
    public GameplayModifiers? modifiers;

    /// <summary>The places shown now (the trash can's included), in board order.</summary>
    public MergePlace[] PlacesInView() => GetComponentsInChildren<MergePlace>();

    /// <summary>As <see cref="PlacesInView"/>, into a list the caller keeps (emptied first).</summary>
    public void CollectPlacesInView(List<MergePlace> into) => gameObject.GetComponentsInChildren(into);

    /// <summary>The cubes shown now, in board order.</summary>
    public MergeBullet[] Cubes() => GetComponentsInChildren<MergeBullet>();

    /// <summary>As <see cref="Cubes"/>, into a list the caller keeps, for a look every frame.</summary>
    public void CollectCubes(List<MergeBullet> into) => gameObject.GetComponentsInChildren(into);

    /// <summary>Places free for a purchase, in board order. A place still holding a child under its
    /// holder (a cube whose removal has not landed yet) is not free.</summary>
    public List<MergePlace> GetUnoccupiedMergePlacesList()
    {
        var free = new List<MergePlace>();
        CollectUnoccupiedMergePlaces(free);
        return free;
    }

    /// <summary>As <see cref="GetUnoccupiedMergePlacesList"/>, into a list the caller keeps (emptied first).</summary>
    public void CollectUnoccupiedMergePlaces(List<MergePlace> into)
    {
        into.Clear();
        foreach (MergePlace place in mergePlaces)
            if (IsFree(place)) into.Add(place);
    }

    /// <summary>Whether a purchase has a place to go to.</summary>
    public bool HasUnoccupiedMergePlace()
    {
        foreach (MergePlace place in mergePlaces)
            if (IsFree(place)) return true;
        return false;
    }

    private static bool IsFree(MergePlace? place) =>
        place != null && !place.isOccupied && place.isActive
        && (place.MergeBulletHolder == null || place.MergeBulletHolder.childCount == 0);
}
