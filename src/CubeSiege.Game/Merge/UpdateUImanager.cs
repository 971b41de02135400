using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>Refreshes the merge phase's interface after anything that changes money, cubes or the bonus.
/// The currency, below the board, is handed this refresh as an action.</summary>
public sealed class UpdateUImanager : Behaviour
{
    public static UpdateUImanager instance { get => PerHost<UpdateUImanager>.Value!; set => PerHost<UpdateUImanager>.Value = value; }

    public UpdateLevelCurrencyUI updateLevelCurrencyUI = null!;
    public BuyMergeBulletButtonUpdate buyMergeBulletButtonUpdate = null!;
    public MergeBulletBoughtAmount mergeBulletBoughtAmount = null!;
    public MergeBonus mergeBonus = null!;

    protected override void Awake() => instance = this;

    public void UpdateUI()
    {
        mergeBulletBoughtAmount.UpdateMergeBulletBoughtAmount();
        buyMergeBulletButtonUpdate.UpdateBuyMergeBulletButton();
        mergeBonus.UpdateMergeBonus(0);
        updateLevelCurrencyUI.UpdateUI();
    }
}
