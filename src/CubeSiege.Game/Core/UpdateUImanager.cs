using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Refreshes the merge phase's interface after anything that changes money, cubes or the bonus.</summary>
public sealed class UpdateUImanager : Behaviour
{
    public static UpdateUImanager instance = null!;

    public UpdateLevelCurrencyUI updateLevelCurrencyUI = null!;
    // buyMergeBulletButtonUpdate (BuyMergeBulletButtonUpdate) and mergeBulletBoughtAmount
    // (MergeBulletBoughtAmount) join here with the merge board's buy button.

    protected override void Awake() => instance = this;

    public void UpdateUI()
    {
        // The merge board's refreshes come first, in this order, once it exists: the bought-amount bar,
        // the buy button, then MergeBonus.instance.UpdateMergeBonus(0).
        updateLevelCurrencyUI.UpdateUI();
    }
}
