using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>The buy button's action: charge the price and put one cube on a free place.</summary>
public sealed class BuyMergeBullet : Behaviour
{
    public MergePlaces mergePlaces = null!;
    public BulletPricing bulletPricing = null!;
    public MergeBulletSpawner mergeBulletSpawner = null!;
    public MergeBulletBoughtAmount mergeBulletBoughtAmount = null!;

    /// <summary>Does not compare the price with the currency: only the affordable face calls it.</summary>
    public void Buy()
    {
        if (mergePlaces.GetUnoccupiedMergePlacesList().Count == 0)
        {
            Debug.Log("No free place for resource");
            CaptionsOperator.instance.ShowCaption("ALL PLACES OCCUPIED !", Vector3.zero, CaptionsOperator.Yellow, CaptionStyle.Notice);
        }
        else
        {
            Debug.Log("Buy!");
            LevelCurrency.instance.ChangeCurrencyAmount(-bulletPricing.GetBulletPrice());
            mergeBulletSpawner.SpawnMergeBullet();
            mergeBulletBoughtAmount.BulletBought();
            UpdateUImanager.instance.UpdateUI();
            Services.Haptics.LightPulse();
            GameSounds.Play(GameSounds.Buy);
        }
        UIObjectManager ui = UIObjectManager.instance;
        if (ui.BuyAtLeastOneBulletButton != null) ui.BuyAtLeastOneBulletButton.SetActive(false);
        if (ui.AdditionalBuyButtonTutorialHand != null) ui.AdditionalBuyButtonTutorialHand.SetActive(false);
    }
}
