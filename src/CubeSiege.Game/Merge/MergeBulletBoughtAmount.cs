using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>The "LEVEL UP n/m" bar: progress through the buy tier's price list.</summary>
public sealed class MergeBulletBoughtAmount : Behaviour
{
    public Image? MergeBulletBoughtAmountProgressbar;
    public TextLabel? MergeBulletBoughtAmountDescription;
    public GameSettingsData settings = null!;

    public void UpdateMergeBulletBoughtAmount()
    {
        LadderStep step = PriceLadder.Current;
        int n = step.Bought;
        int m = settings.bulletsData.bullets[step.Tier].prices.Length;
        if (MergeBulletBoughtAmountDescription != null)
            MergeBulletBoughtAmountDescription.text = "LEVEL UP " + n.ToString(CultureInfo.InvariantCulture) + "/" + m.ToString(CultureInfo.InvariantCulture);
        if (MergeBulletBoughtAmountProgressbar != null)
            MergeBulletBoughtAmountProgressbar.fillAmount = m > 0 ? (float)n / m : 0f;
    }

    /// <summary>Called after every purchase: one step along the ladder of the mode being played.</summary>
    public void BulletBought()
        => PriceLadder.Save(PriceLadder.Next(settings.bulletsData.bullets, PriceLadder.Current));
}
