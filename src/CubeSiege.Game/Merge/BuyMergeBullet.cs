using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>The buy button's action: charge the price and put one cube on a free place.</summary>
public sealed class BuyMergeBullet : Behaviour
{
    public MergePlaces mergePlaces = null!;
    public BulletPricing bulletPricing = null!;
    public MergeBulletSpawner mergeBulletSpawner = null!;
    public MergeBulletBoughtAmount mergeBulletBoughtAmount = null!;
    public CaptionsOperator captions = null!;
    public LevelCurrency currency = null!;
    public UpdateUImanager interfaceRefresh = null!;
    public UIObjectManager ui = null!;

    /// <summary>Does not compare the price with the currency: only the affordable face calls it.</summary>
    public void Buy()
    {
        if (!mergePlaces.HasUnoccupiedMergePlace())
        {
            Debug.LogVerbose("No free place for resource");
            captions.ShowCaption("ALL PLACES OCCUPIED !", Vector3.zero, CaptionsOperator.Yellow, CaptionStyle.Notice);
        }
        else
        {
            Debug.LogVerbose("Buy!");
            currency.ChangeCurrencyAmount(-bulletPricing.GetBulletPrice());
            mergeBulletSpawner.SpawnMergeBullet();
            int tierBefore = SavedProgress.BuyMergeBulletLevel.Get();
            mergeBulletBoughtAmount.BulletBought();
            interfaceRefresh.UpdateUI();
            if (SavedProgress.BuyMergeBulletLevel.Get() > tierBefore) CelebrateLevelUp();
            Services.Haptics.LightPulse();
            GameSounds.Play(GameSounds.Buy);
        }
        if (ui.BuyAtLeastOneBulletButton != null) ui.BuyAtLeastOneBulletButton.SetActive(false);
        if (ui.AdditionalBuyButtonTutorialHand != null) ui.AdditionalBuyButtonTutorialHand.SetActive(false);
    }

    /// <summary>The purchase that fills the LEVEL UP bar changes the button's cube and starts the next
    /// tier's (lower) prices: the button jumps and a caption says why it now asks less.</summary>
    private void CelebrateLevelUp()
    {
        int shown = SavedProgress.BuyMergeBulletLevel.Get()
            + Mathf.RoundToInt(mergePlaces.modifiers == null ? 0f : mergePlaces.modifiers.GetModifier(ModifierNames.BoughtBulletLevels));
        captions.ShowInfoCaption(LevelUpCaption(shown));
        Transform button = transform;
        // The recording set-up may show the button enlarged: the jump starts from and ends at its own size.
        Vector3 rest = restScale ??= button.localScale;
        Tweens.Kill(button);
        button.localScale = rest;
        button.ScaleTo(rest * LevelUpPop, LevelUpPopSeconds).SetEase(Ease.OutQuad)
            .OnComplete(() => button.ScaleTo(rest, LevelUpPopSeconds).SetEase(Ease.OutBack));
        GameSounds.Play(GameSounds.Merge);
    }

    public const float LevelUpPop = 1.15f, LevelUpPopSeconds = 0.15f;
    private Vector3? restScale;

    public static string LevelUpCaption(int tier) =>
        "LEVEL UP! TIER " + tier.ToString(System.Globalization.CultureInfo.InvariantCulture) + " CUBES\nNEW TIER: PRICES RESTART";
}
