using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>Saves the tier on its place under the place's id, and restores it at level start.</summary>
public sealed class MergePlaceSaveLoad : Behaviour
{
    public int id;
    public MergePlace? mergePlace;

    public void Save(int bulletLevel) => SavedProgress.SetMergePlace(id, bulletLevel);

    public void Load()
    {
        int tier = SavedProgress.GetMergePlace(id);
        if (tier > 0) mergePlace!.SpawnMergeBullet(tier);
    }
}
