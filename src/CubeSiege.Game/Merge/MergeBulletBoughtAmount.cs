using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;

namespace CubeSiege.Game.Merge;

/// <summary>The "LEVEL UP n/m" bar: progress through the buy tier's price list.</summary>
public sealed class MergeBulletBoughtAmount : Behaviour
{
    public Image? MergeBulletBoughtAmountProgressbar;
    public TextLabel? MergeBulletBoughtAmountDescription;

    public void UpdateMergeBulletBoughtAmount()
    {
        int n = SavedProgress.MergeBulletBoughtAmount.Get();
        int m = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[SavedProgress.BuyMergeBulletLevel.Get()].prices.Length;
        if (MergeBulletBoughtAmountDescription != null)
            MergeBulletBoughtAmountDescription.text = "LEVEL UP " + n.ToString(CultureInfo.InvariantCulture) + "/" + m.ToString(CultureInfo.InvariantCulture);
        if (MergeBulletBoughtAmountProgressbar != null)
            MergeBulletBoughtAmountProgressbar.fillAmount = m > 0 ? (float)n / m : 0f;
    }

    /// <summary>Called after every purchase: one step along the buy tier's price list. At the end of the
    /// list the buy tier rises (the button then sells that tier's cubes) and the count starts again; past
    /// the last tier that has a list the count stays at the end and the price at its last entry.</summary>
    public void BulletBought()
    {
        BulletData[] tiers = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets;
        int tier = SavedProgress.BuyMergeBulletLevel.Get();
        int listLength = tiers[tier].prices.Length;
        int bought = Math.Min(SavedProgress.MergeBulletBoughtAmount.Get() + 1, listLength);
        if (bought >= listLength && tier + 1 < tiers.Length && tiers[tier + 1].prices.Length > 0)
        {
            SavedProgress.BuyMergeBulletLevel.Set(tier + 1);
            bought = 0;
        }
        SavedProgress.MergeBulletBoughtAmount.Set(bought);
    }
}
