/*
 * Checks at a raised price that the buy reminder shown at level start depends on the real cube
 * price, not merely on having some money.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tests.Merge;

public class BuyReminderPriceTests
{
    [Theory]
    [InlineData(1_000_000, true)]
    [InlineData(2001, false)]
    public void Reminder_AtLevelStart_StaysOnlyWhileTheMoneyPaysForACube(int currency, bool shown)
    {
        new LevelSceneFixture(s =>
        {
            s.SetInt(SavedProgress.LevelCurrency.key, currency);
            s.SetInt(SavedProgress.BuyMergeBulletLevel.key, 8);
            s.SetInt(SavedProgress.MergeBulletBoughtAmount.key, 5);
        }).Started();
        int price = EngineObject.FindObjectOfType<BulletPricing>()!.GetBulletPrice();
        // Guards the second row: 2001 must be less than the price for that case to mean anything.
        Assert.True(price > 2001, $"the price {price} lies past the smaller wallet");

        Assert.Equal(shown, UIObjectManager.instance.BuyAtLeastOneBulletButton.activeSelf);
    }
}
