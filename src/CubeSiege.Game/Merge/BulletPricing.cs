using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>The price of the next bought cube: an entry of the buy tier's price list, on the ladder of the
/// mode being played.</summary>
public sealed class BulletPricing : Behaviour
{
    public GameSettingsData settings = null!;

    /// <summary>Past the end of the last list the price stays at that list's last entry.</summary>
    public int GetBulletPrice() => PriceLadder.Price(settings.bulletsData.bullets, PriceLadder.Current);
}
