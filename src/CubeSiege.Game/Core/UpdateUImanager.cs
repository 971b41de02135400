/*
 * Redraws the merge phase's interface in one call, going through the bought amount, the buy
 * button, the merge bonus and the currency label in turn.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Core;

/// <summary>Refreshes the merge phase's interface after anything that changes money, cubes or the bonus.</summary>
public sealed class UpdateUImanager : Behaviour
{
    public static UpdateUImanager instance { get => PerHost<UpdateUImanager>.Value!; set => PerHost<UpdateUImanager>.Value = value; }

    public UpdateLevelCurrencyUI updateLevelCurrencyUI = null!;
    public BuyMergeBulletButtonUpdate buyMergeBulletButtonUpdate = null!;
    public MergeBulletBoughtAmount mergeBulletBoughtAmount = null!;

    protected override void Awake() => instance = this;

    public void UpdateUI()
    {
        mergeBulletBoughtAmount.UpdateMergeBulletBoughtAmount();
        buyMergeBulletButtonUpdate.UpdateBuyMergeBulletButton();
        // Reached through its static instance, not a field, so that instance must be set before
        // this runs.
        MergeBonus.instance.UpdateMergeBonus(0);
        updateLevelCurrencyUI.UpdateUI();
    }
}
