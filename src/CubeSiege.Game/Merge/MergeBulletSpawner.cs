using CubeSiege.Engine;
using CubeSiege.Game.Abilities;

namespace CubeSiege.Game.Merge;

/// <summary>Puts a bought cube on a random free place.</summary>
public sealed class MergeBulletSpawner : Behaviour
{
    public MergePlaces mergePlaces = null!;

    public void SpawnMergeBullet()
    {
        List<MergePlace> free = mergePlaces.GetUnoccupiedMergePlacesList();
        MergePlace place = free[Rand.Range(0, free.Count)];
        int tier = 1 + Mathf.RoundToInt(GameplayModifiers.instance.GetModifier(ModifierNames.BoughtBulletLevels));
        place.SpawnMergeBullet(tier);
    }
}
