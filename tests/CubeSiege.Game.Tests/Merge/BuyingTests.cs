/*
 * Plays purchases on the merge board: what a cube costs, which tier it has, where it lands and
 * when the reminder to buy shows. Each test starts a level with MergeLevel.Start, whose callback
 * fills the saved values before the level reads them. Most then click the real buy button, step
 * the host and compare SavedProgress, the board and the interface. The managers are reached
 * through static instances, so the level has to be started before BuyButton or Price is read.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tests.Merge;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because a test below switches the static Debug.Verbose and reads Debug.RecentLines.
/// </summary>
[Collection(Support.ProcessLog.Name)]
public class BuyingTests
{
    private static Button BuyButton => UIObjectManager.instance.BuyMergeBulletButtonActive.GetComponent<Button>()!;

    /// <summary>
    /// Looked up and computed anew on each read, so after a purchase it gives the next price. A
    /// test that needs the price paid keeps it in a local before the click.
    /// </summary>
    private static int Price => EngineObject.FindObjectOfType<BulletPricing>()!.GetBulletPrice();

    [Fact]
    public void Buy_WithCurrencyEqualToPrice_ShowsAffordableFaceAndSpendsItAll()
    {
        MergeLevel level = MergeLevel.Start();
        int price = Price;
        SavedProgress.LevelCurrency.Set(price);
        // The money was set after the level had begun, so the interface is refreshed before its
        // two button faces are read.
        UpdateUImanager.instance.UpdateUI();
        UIObjectManager ui = UIObjectManager.instance;

        Assert.True(ui.BuyMergeBulletButtonActive.activeSelf);
        Assert.False(ui.BuyMergeBulletButtonInactive.activeSelf);
        Assert.Equal("$" + price, ui.BuyMergeBulletButtonActiveText.text);
        Assert.Equal(GameSettingsManager.instance.gameSettingsData.artData.bulletSprites[1], ui.ActiveBuyButtonBulletImage.sprite);

        BuyButton.Click();
        level.Host.Step();

        Assert.Equal(0, SavedProgress.LevelCurrency.Get());
        // Assert.Single fails on none as well as on several, so exactly one place took a cube.
        MergePlace bought = Assert.Single(EngineObject.FindObjectsOfType<MergePlace>(), p => p.isOccupied);
        Assert.Equal(1, bought.attachedBullet!.level);
        Assert.Equal(1, level.SavedTier(bought.mergePlaceSaveLoad!.id));
        Assert.Equal(("1", DragAndMergeTests.Dmg(1)), (bought.MergeBulletLevelText!.text, bought.MergeBulletDamageText!.text));
        // The balance is now 0, which no longer covers the price, so the two faces have changed
        // places.
        Assert.False(ui.BuyMergeBulletButtonActive.activeSelf);
        Assert.True(ui.BuyMergeBulletButtonInactive.activeSelf);
        Assert.False(ui.BuyAtLeastOneBulletButton.activeSelf);
        Assert.Equal(1, ((CountingHaptics)Services.Haptics).LightCount);
        Assert.Equal("LEVEL UP 1/" + GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[1].prices.Length,
            EngineObject.FindObjectOfType<MergeBulletBoughtAmount>()!.MergeBulletBoughtAmountDescription!.text);
    }

    /// <summary>
    /// The columns are buy tier and count bought, before and after. With 11 bought at tier 1, one
    /// more purchase moves to tier 2 and restarts the count at 0. At tier 12 the same step gives
    /// 12, and a further purchase leaves it at 12, since no higher tier follows.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1)]
    [InlineData(1, 11, 2, 0)]
    [InlineData(12, 11, 12, 12)]
    [InlineData(12, 12, 12, 12)]
    public void Buy_AdvancesAlongThePriceListAndRaisesTheBuyTierAtItsEnd(int tier, int bought, int tierAfter, int boughtAfter)
    {
        MergeLevel level = MergeLevel.Start(store =>
        {
            store.SetInt("BuyMergeBulletLevel", tier);
            store.SetInt("MergeBulletBoughtAmount", bought);
            store.SetInt("LevelCurrency", 10_000_000);
        });
        BulletData[] tiers = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets;
        int paid = Price;
        // The count is clamped to the last index, so a count at or past the end of the list still
        // pays the last price.
        Assert.Equal(tiers[tier].prices[Math.Min(bought, tiers[tier].prices.Length - 1)], paid);

        BuyButton.Click();
        level.Host.Step(30);

        // The cube has the tier that was on sale at the click, even when that click raises the buy
        // tier: the row (1, 11) yields a tier 1 cube.
        Assert.Equal(tier, Assert.Single(level.Cubes).level);
        Assert.Equal(10_000_000 - paid, SavedProgress.LevelCurrency.Get());
        Assert.Equal((tierAfter, boughtAfter), (SavedProgress.BuyMergeBulletLevel.Get(), SavedProgress.MergeBulletBoughtAmount.Get()));
        int[] list = tiers[tierAfter].prices;
        // Price is read again here and must follow the new tier and count, not the ones paid for.
        Assert.Equal(list[Math.Min(boughtAfter, list.Length - 1)], Price);
        UIObjectManager ui = UIObjectManager.instance;
        Assert.Equal("$" + AmountShortener.Shorten(Price), ui.BuyMergeBulletButtonActiveText.text);
        Assert.Equal(GameSettingsManager.instance.gameSettingsData.artData.bulletSprites[tierAfter], ui.ActiveBuyButtonBulletImage.sprite);
        Assert.Equal("LEVEL UP " + boughtAfter + "/" + list.Length,
            EngineObject.FindObjectOfType<MergeBulletBoughtAmount>()!.MergeBulletBoughtAmountDescription!.text);
        // Only the purchase that raises the tier says so; every other one is quiet.
        bool raised = tierAfter > tier;
        Assert.Equal(raised, MergeLevel.Captions().Contains(BuyMergeBullet.LevelUpCaption(tierAfter)));
    }

    [Fact]
    public void Buy_ThatRaisesTheTier_MakesTheButtonJumpAndComeBackToItsSize()
    {
        MergeLevel level = MergeLevel.Start(store =>
        {
            store.SetInt("BuyMergeBulletLevel", 1);
            // One short of the count that raises tier 1 to tier 2, so the single click below
            // triggers the jump.
            store.SetInt("MergeBulletBoughtAmount", 11);
            store.SetInt("LevelCurrency", 10_000_000);
        });
        Transform set = UIObjectManager.instance.BuyMergeBulletButtonSet.transform;
        BuyButton.Click();
        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            level.Host.Step();
            // The peak is gathered frame by frame, because by the end of the loop the button is
            // back at scale 1 and the jump could no longer be seen.
            largest = MathF.Max(largest, set.localScale.x);
        }
        Assert.True(largest > 1.1f, $"the button grew only to {largest}");
        Assert.Equal(1f, set.localScale.x, 3);
    }

    [Fact]
    public void Buy_WithFullBoard_ChargesNothingAndSaysSo()
    {
        MergeLevel level = MergeLevel.Start(store =>
        {
            // Ids 0 to 15 are all sixteen places, so the purchase finds no free one although the
            // money is there.
            for (int id = 0; id < 16; id++) MergeLevel.SaveTier(store, id, 1);
            store.SetInt("LevelCurrency", 500);
        });
        // Switched on by hand, so that finding it off at the end shows the refused purchase hid
        // it.
        UIObjectManager.instance.AdditionalBuyButtonTutorialHand.SetActive(true);

        // The line is a narrating one: only the verbose log has it.
        Debug.Verbose = true;
        // Verbose is static and would leak into later tests if a failure skipped the reset, hence
        // the finally.
        try
        {
            BuyButton.Click();
            level.Host.Step();
        }
        finally { Debug.Verbose = false; }

        Assert.Equal(500, SavedProgress.LevelCurrency.Get());
        Assert.Equal(16, level.Cubes.Length);
        Assert.Contains("ALL PLACES OCCUPIED !", MergeLevel.Captions());
        Assert.Contains("No free place for resource", Debug.RecentLines);
        Assert.False(UIObjectManager.instance.BuyAtLeastOneBulletButton.activeSelf);
        Assert.False(UIObjectManager.instance.AdditionalBuyButtonTutorialHand.activeSelf);
    }

    [Fact]
    public void Buy_PlacesOnlyOnFreeActivePlacesWithEmptyHolders()
    {
        MergeLevel level = MergeLevel.Start(store =>
        {
            // Ids 0 to 14 are filled, which leaves 15 as the only place a purchase could use.
            for (int id = 0; id < 15; id++) MergeLevel.SaveTier(store, id, 1);
            store.SetInt("LevelCurrency", 500);
        });
        MergePlace last = level.Place(15);
        // A place marked free whose old cube is still under its holder is not offered.
        var leftover = new GameObject("Leftover", last.MergeBulletHolder);

        Assert.Empty(EngineObject.FindObjectOfType<MergePlaces>()!.GetUnoccupiedMergePlacesList());
        EngineObject.Destroy(leftover);
        // Gives the destroyed leftover a frame to go, so the holder is empty when the click looks
        // for a place.
        level.Host.Step();
        BuyButton.Click();

        // Read with no step after the click: the place is taken within the click itself.
        Assert.True(last.isOccupied);
        Assert.Equal(16, level.Cubes.Length);
    }

    [Fact]
    public void FreePlaces_CollectedIntoAKeptList_AreTheFreshListsAndNothingLeftFromBefore()
    {
        MergeLevel level = MergeLevel.Start(store =>
        {
            for (int id = 0; id < 14; id++) MergeLevel.SaveTier(store, id, 1);
        });
        MergePlaces board = EngineObject.FindObjectOfType<MergePlaces>()!;
        // A list kept from an earlier purchase, still holding a place that has since been taken.
        var kept = new List<MergePlace> { level.Place(0), level.Place(14) };

        board.CollectUnoccupiedMergePlaces(kept);
        Assert.Equal(board.GetUnoccupiedMergePlacesList(), kept);
        // Place 0 is taken and must drop out, while place 14 was in the list already and must not
        // appear twice.
        Assert.Equal([level.Place(14), level.Place(15)], kept);
        Assert.True(board.HasUnoccupiedMergePlace());

        level.Place(14).SpawnMergeBullet(1);
        level.Place(15).SpawnMergeBullet(1);
        board.CollectUnoccupiedMergePlaces(kept);
        Assert.Empty(kept);
        Assert.False(board.HasUnoccupiedMergePlace());
    }

    /// <summary>
    /// The modifier is rounded by itself and then added to tier 1. 0.5 rounds to 0 and gives tier
    /// 1; 1.5 and 2.5 both round to 2 and give tier 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1.5f, 3)]
    [InlineData(2.5f, 3)]
    public void Buy_WithBoughtBulletLevels_RoundsHalvesToEven(float modifier, int expectedTier)
    {
        MergeLevel level = MergeLevel.Start(store => store.SetInt("LevelCurrency", 500));
        GameplayModifiers.instance.AddModifier(ModifierNames.BoughtBulletLevels, modifier);

        BuyButton.Click();
        level.Host.Step();

        Assert.Equal(expectedTier, Assert.Single(level.Cubes).level);
    }

    /// <summary>
    /// With 150 in hand, a cube on the board removes the reminder in world 2 but not in world 1.
    /// Money is needed too: 99 is too little.
    /// </summary>
    [Theory]
    [InlineData(0, false, 150, true)]
    [InlineData(1, true, 150, true)]
    [InlineData(2, true, 150, false)]
    [InlineData(2, false, 150, true)]
    [InlineData(0, false, 99, false)]
    [InlineData(0, false, null, false)]
    // Tier 6 at its fifth price costs 560: enough money for the reminder, not enough for a cube.
    [InlineData(0, false, 425, false, 6, 4)]
    [InlineData(0, false, 560, true, 6, 4)]
    public void Reminder_AtLevelStart_StaysOnlyForPlayersWhoCanBuyAndShould(int world, bool cubeOnBoard, int? currency, bool shown,
        int buyTier = 1, int bought = 0)
    {
        MergeLevel.Start(store =>
        {
            store.SetInt("CurrentWorld", world);
            store.SetInt("BuyMergeBulletLevel", buyTier);
            store.SetInt("MergeBulletBoughtAmount", bought);
            if (cubeOnBoard) MergeLevel.SaveTier(store, 3, 2);
            // A null currency leaves the key unwritten, which is a different start from a stored
            // number.
            if (currency is int c) store.SetInt("LevelCurrency", c);
        });

        Assert.Equal(shown, UIObjectManager.instance.BuyAtLeastOneBulletButton.activeSelf);
    }

    [Fact]
    public void Reminder_Pressed_ShowsCaptionAndPointsAtTheBuyButton()
    {
        MergeLevel level = MergeLevel.Start(store => store.SetInt("LevelCurrency", 150));
        GameObject reminder = UIObjectManager.instance.BuyAtLeastOneBulletButton;
        var rect = (RectTransform)reminder.transform;
        // The button's centre is mapped to screen pixels so that the tap goes through the pointer,
        // as a player's would, and not through Click.
        Vector2 centre = reminder.GetComponentInParent<Canvas>()!.Mapping.ToScreen(rect.CanvasRect.center);

        level.Pointer.Tap(centre);
        level.Host.Step();

        Assert.Contains("BUY AT LEAST ONE CUBE !", MergeLevel.Captions());
        Assert.True(UIObjectManager.instance.AdditionalBuyButtonTutorialHand.activeSelf);
        // Pressing only points the way; the player has bought nothing yet, so the reminder stays.
        Assert.True(reminder.activeSelf);
    }

    [Fact]
    public void Reminder_PressedByAPlayerWhoCanNoLongerPay_GoesAndUncoversTheDropButton()
    {
        MergeLevel level = MergeLevel.Start(store => store.SetInt("LevelCurrency", 150));
        GameObject reminder = UIObjectManager.instance.BuyAtLeastOneBulletButton;
        Assert.True(reminder.activeSelf);
        // The money went on something else since the level began.
        SavedProgress.LevelCurrency.Set(5);
        var rect = (RectTransform)reminder.transform;
        Vector2 centre = reminder.GetComponentInParent<Canvas>()!.Mapping.ToScreen(rect.CanvasRect.center);

        // Nothing refreshed the interface after the money dropped to 5, so the reminder is still
        // up and it is this press that takes it away.
        level.Pointer.Tap(centre);
        level.Host.Step(2);

        Assert.False(reminder.activeSelf);
    }
}
