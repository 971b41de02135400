using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;

namespace CubeSiege.Game.Merge;

/// <summary>The price of the next bought cube: an entry of the buy tier's price list.</summary>
public sealed class BulletPricing : Behaviour
{
    /// <summary>Past the end of the last list the price stays at that list's last entry.</summary>
    public int GetBulletPrice()
    {
        int[] prices = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[SavedProgress.BuyMergeBulletLevel.Get()].prices;
        if (prices.Length == 0) return 0;
        return prices[Math.Clamp(SavedProgress.MergeBulletBoughtAmount.Get(), 0, prices.Length - 1)];
    }
}
