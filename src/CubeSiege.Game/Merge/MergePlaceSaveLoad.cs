using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>Saves the tier on its place under the place's id, and restores it at level start.</summary>
public sealed class MergePlaceSaveLoad : Behaviour
{
    public int id;
    public MergePlace mergePlace = null!;

    public void Save(int bulletLevel) => SavedProgress.MergePlace(id).Set(bulletLevel);

    public void Load()
    {
        int tier = SavedProgress.MergePlace(id).Get();
        if (tier > 0) mergePlace.SpawnMergeBullet(tier);
    }
}
