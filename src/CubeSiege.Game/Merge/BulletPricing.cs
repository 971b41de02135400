using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;

namespace CubeSiege.Game.Merge;

/// <summary>The price of the next bought cube: an entry of the buy tier's price list.</summary>
public sealed class BulletPricing : Behaviour
{
    public int GetBulletPrice()
    {
        BulletData tier = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[SavedProgress.BuyMergeBulletLevel.Get()];
        return tier.prices[SavedProgress.MergeBulletBoughtAmount.Get()];
    }
}
