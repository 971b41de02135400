/*
 * Redraws the buy button from the current price, currency and tier, keeping nothing between calls,
 * so it must run again whenever one of them changes.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>Shows the buy button's affordable or unaffordable face with the price and the tier picture.</summary>
public sealed class BuyMergeBulletButtonUpdate : Behaviour
{
    public BulletPricing bulletPricing = null!;
    public UIObjectManager ui = null!;
    public LevelCurrency currency = null!;
    public GameSettingsData settings = null!;

    public void UpdateBuyMergeBulletButton()
    {
        int price = bulletPricing.GetBulletPrice();
        // Exactly enough counts as affordable: 50 in hand at price 50. Buy itself never compares
        // the two.
        bool affordable = currency.GetCurrencyAmount() >= price;
        ui.BuyMergeBulletButtonActive.SetActive(affordable);
        ui.BuyMergeBulletButtonInactive.SetActive(!affordable);

        string priceText = "$" + AmountShortener.Shorten(price);
        Sprite[] sprites = settings.artData.bulletSprites;
        int tier = SavedProgress.BuyLevel.Get();
        // With 5 sprites, tier 5 gives null and blanks the picture instead of throwing.
        Sprite? picture = tier >= 0 && tier < sprites.Length ? sprites[tier] : null;
        // The hidden face keeps its old text and picture until a call shows it.
        TextLabel? text = affordable ? ui.BuyMergeBulletButtonActiveText : ui.BuyMergeBulletButtonInactiveText;
        Image? image = affordable ? ui.ActiveBuyButtonBulletImage : ui.InactiveBuyButtonBulletImage;
        if (text != null) text.text = priceText;
        if (image != null) image.sprite = picture;
    }
}
