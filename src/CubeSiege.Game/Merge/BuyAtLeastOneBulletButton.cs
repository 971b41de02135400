using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>The reminder button that asks a player with money and no plan to buy a cube.</summary>
public sealed class BuyAtLeastOneBulletButton : Behaviour
{
    public MergePlaces mergePlaces = null!;
    public BulletPricing? bulletPricing;
    public CaptionsOperator captions = null!;
    public UIObjectManager ui = null!;

    public void BuyAtLeastOneBulletButtonCheck()
    {
        bool occupied = mergePlaces.mergePlaces.Any(p => p != null && p.isOccupied);
        Debug.LogVerbose($"BuyAtLeastOneBulletButton, atLeastOneNotEmptyMergePlace:{occupied}");
        if (SavedProgress.CurrentWorld.Get() >= 2 && occupied) gameObject.SetActive(false);
        if (SavedProgress.Purse.Get(SavedProgress.ReaderDefaults.BuyReminderCurrency) < 100) gameObject.SetActive(false);
        // The reminder lies over the finish button until a purchase; once the price has walked past the
        // player's money no purchase can come, and the reminder would hold the level for ever.
        if (!CanPayForACube()) gameObject.SetActive(false);
    }

    private bool CanPayForACube()
        => bulletPricing == null || SavedProgress.Purse.Get(SavedProgress.ReaderDefaults.BuyReminderCurrency) >= bulletPricing.GetBulletPrice();

    public void BuyAtLeastOneBulletButtonClicked()
    {
        captions.ShowCaption("BUY AT LEAST ONE CUBE !", Vector3.zero, CaptionsOperator.Yellow, CaptionStyle.Notice);
        GameObject? hand = ui.AdditionalBuyButtonTutorialHand;
        if (hand != null) hand.SetActive(true);
        // Money spent elsewhere since the level began (or a price that rose) may leave nothing to buy with.
        if (!CanPayForACube()) gameObject.SetActive(false);
    }
}
