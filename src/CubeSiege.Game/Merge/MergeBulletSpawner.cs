using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>Puts a bought cube on a random free place.</summary>
public sealed class MergeBulletSpawner : Behaviour
{
    public MergePlaces mergePlaces = null!;
    public GameSettingsData settings = null!;

    private readonly List<MergePlace> free = new();

    public void SpawnMergeBullet()
    {
        mergePlaces.CollectUnoccupiedMergePlaces(free);
        MergePlace place = free[Rand.Range(0, free.Count)];
        // Bought cubes are of the buy tier, which the price list raises as the player keeps buying.
        int tier = SavedProgress.BuyLevel.Get() + Mathf.RoundToInt(mergePlaces.modifiers!.GetModifier(ModifierNames.BoughtBulletLevels));
        int highest = settings.bulletsData.bullets.Length - 1;
        place.SpawnMergeBullet(Math.Min(tier, highest));
    }
}
