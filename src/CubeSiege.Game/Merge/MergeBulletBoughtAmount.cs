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

    /// <summary>Called after every purchase. The bought count is left where it is: the price list
    /// is walked by authored saved values only, so the price stays put.</summary>
    public void BulletBought()
    {
    }
}
