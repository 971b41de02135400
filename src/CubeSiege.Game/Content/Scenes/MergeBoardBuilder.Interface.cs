/*
 * Lays out the merge phase's controls on the canvas: the buy button with its progress bar, the
 * finish button and its reminder, the bonus bar, and the new-tier and ability selection screens.
 * BuildInterface runs first and calls the other build methods. Objects that UIObjectManager
 * already holds are placed and filled, and the rest are created here. Each step makes the visuals,
 * hands them to a component, then connects presses to that component's methods, so a component has
 * to exist before its button is wired. What other areas need goes onto the level context, and what
 * the interface refresh updates goes onto UpdateUImanager.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Content.Scenes;

public static partial class MergeBoardBuilder
{
    /// <summary>
    /// Shared by the active buy face and the collect and close buttons. Their labels take their
    /// colour from Legibility.InkOn, so changing this value can change the text colour as well.
    /// </summary>
    private static readonly Color BuyGreen = Color.FromHtml("#43B649");
    /// <summary>
    /// Marks a button that cannot do its job yet: the inactive buy face and the reminder over the
    /// finish button.
    /// </summary>
    private static readonly Color Dimmed = Color.FromHtml("#6B7280");
    private static readonly Color FinishOrange = Color.FromHtml("#FF8A1F");
    /// <summary>
    /// Slightly see-through for the bonus panel; the new-tier card uses the same colour with its
    /// alpha raised to 1.
    /// </summary>
    private static readonly Color PanelDark = new(0.1f, 0.12f, 0.2f, 0.88f);
    private static readonly Color Gold = Color.FromHtml("#FFC62E");
    /// <summary>The smallest text size a player is asked to read: capitals 14 pixels high at 540×960.</summary>
    internal const float ReadableSize = 40f;

    /// <summary>
    /// The captions and the merge finish must already be set on the context: reading either one
    /// earlier throws InvalidOperationException. The buy parts are built in dependency order, with
    /// pricing and spawner first, then the bought-amount bar, then the buy component that uses all
    /// three.
    /// </summary>
    private static void BuildInterface(LevelSceneContext ctx, MergePlaces places, MergeInput input, MergePhaseOperator phaseOperator)
    {
        UIObjectManager ui = ctx.UI;
        RectTransform canvas = ctx.Canvas;

        // The buy button: two faces, of which the refresh shows exactly one.
        GameSettingsData settings = ctx.Settings;
        // Pricing and spawner sit on the board's own object rather than on the buy button, and the
        // same pricing instance serves the buy component, the button refresh and the finish
        // reminder.
        var pricing = places.gameObject.AddComponent<BulletPricing>(p => p.settings = settings);
        ctx.Pricing = pricing;
        var spawner = places.gameObject.AddComponent<MergeBulletSpawner>(s => { s.mergePlaces = places; s.settings = settings; });
        var buySet = (RectTransform)ui.BuyMergeBulletButtonSet.transform;
        // The set is 250 units high. A face fills 0 to 170 from its bottom and the progress bar
        // spans 202 to 258, which leaves a gap of 32 and lets the bar stand 8 units above the set.
        Ui.Place(buySet, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(460f, 250f));

        RectTransform bar = Ui.Rect("MergeBulletBoughtAmount", buySet, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(420f, 56f));
        UiShapes.Fill(bar, new Color(0f, 0f, 0f, 0.45f), 0.5f);
        // The white text runs over the fill and the dark track alike: the fill is a gold deep enough for it.
        Image barFill = UiShapes.Fill(Ui.Stretch("Fill", bar), Legibility.ForWhiteText(Gold), 0.5f);
        // As a filled image the bar shows progress through fillAmount, without resizing its
        // rectangle; 0 keeps it empty until the bought amount is first shown.
        barFill.type = ImageType.Filled;
        barFill.fillMethod = FillMethod.Horizontal;
        barFill.fillAmount = 0f;
        TextLabel barText = UiShapes.Text(Ui.Stretch("Description", bar), "LEVEL UP 0/0", ReadableSize, Color.white);
        MergeBulletBoughtAmount bought = buySet.gameObject.AddComponent<MergeBulletBoughtAmount>(b =>
        {
            b.MergeBulletBoughtAmountProgressbar = barFill;
            b.MergeBulletBoughtAmountDescription = barText;
            b.settings = settings;
        });
        BuyMergeBullet buy = buySet.gameObject.AddComponent<BuyMergeBullet>(b =>
        {
            b.mergePlaces = places;
            b.bulletPricing = pricing;
            b.mergeBulletSpawner = spawner;
            b.mergeBulletBoughtAmount = bought;
            b.captions = ctx.Captions;
            b.currency = ctx.Currency;
            b.interfaceRefresh = ctx.InterfaceRefresh;
            b.ui = ui;
        });
        GameObject activeFace = ui.BuyMergeBulletButtonActive;
        BuyFace(activeFace, buySet, BuyGreen, out TextLabel activeText, out Image activeImage);
        // Of the two faces, this is the one wired to Buy; the dimmed face gets no press handler
        // here.
        Ui.Button(activeFace, buy.Buy);
        GameObject inactiveFace = ui.BuyMergeBulletButtonInactive;
        BuyFace(inactiveFace, buySet, Dimmed, out TextLabel inactiveText, out Image inactiveImage);
        // Hidden from the start, so the two faces, which share one rectangle, do not lie over each
        // other before the first refresh picks one.
        inactiveFace.SetActive(false);
        // The update component below is given the UI manager and not the labels or pictures
        // themselves, so these four references have to be stored there before a refresh runs.
        ui.BuyMergeBulletButtonActiveText = activeText;
        ui.ActiveBuyButtonBulletImage = activeImage;
        ui.BuyMergeBulletButtonInactiveText = inactiveText;
        ui.InactiveBuyButtonBulletImage = inactiveImage;
        BuyMergeBulletButtonUpdate update = buySet.gameObject.AddComponent<BuyMergeBulletButtonUpdate>(u =>
        {
            u.bulletPricing = pricing;
            u.ui = ui;
            u.currency = ctx.Currency;
            u.settings = settings;
        });
        UpdateUImanager refresh = ctx.InterfaceRefresh;
        // The refresh manager exists before this area is built, so it receives its buy-button
        // parts here; BuildMergeBonus adds the bonus in the same way.
        refresh.buyMergeBulletButtonUpdate = update;
        refresh.mergeBulletBoughtAmount = bought;

        GameObject hand = ui.AdditionalBuyButtonTutorialHand;
        hand.transform.SetParent(buySet, false);
        // The hand reaches over the lower right of the buy face: it spans 85 to 215 to the right
        // of the centre, while the face ends at 210. That is why its image must not take presses,
        // or it would block part of the button it points at.
        Ui.Place((RectTransform)hand.transform, new Vector2(0.5f, 0f), new Vector2(150f, -20f), new Vector2(130f, 130f));
        hand.AddComponent<Image>(i => { i.sprite = new Sprite("hand"); i.raycastTarget = false; });
        hand.SetActive(false);

        BuildFinishButton(ctx, places, pricing);
        BuildMergeBonus(ctx, input);
        BuildNewTierScreen(ctx, canvas, ctx.Settings.bulletsData.bullets.Length);
        BuildAbilitySelectionScreen(canvas);
    }

    /// <summary>
    /// Builds one face and returns its price label and picture through out parameters, because the
    /// caller stores them under different names for each face. In the 420 wide face the icon spans
    /// 35 to 155 and the price 155 to 405, so the two meet without overlapping; widening either one
    /// breaks that.
    /// </summary>
    private static void BuyFace(GameObject face, RectTransform set, Color color, out TextLabel price, out Image picture)
    {
        face.transform.SetParent(set, false);
        var rect = (RectTransform)face.transform;
        Ui.Place(rect, new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(420f, 170f));
        UiShapes.Fill(rect, color, 0.3f);
        RectTransform icon = Ui.Rect("BulletImage", rect, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(120f, 120f));
        picture = icon.gameObject.AddComponent<Image>(i => i.raycastTarget = false);
        RectTransform label = Ui.Rect("Price", rect, new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(250f, 130f));
        price = UiShapes.Text(label, "$0", 72f, Legibility.InkOn(color));
    }

    private static void BuildFinishButton(LevelSceneContext ctx, MergePlaces places, BulletPricing pricing)
    {
        // Throws if the merge finish has not been set on the context yet, so its component must be
        // made before the interface is built.
        MergePhaseOperator phaseOperator = ctx.MergeFinish;
        UIObjectManager ui = ctx.UI;
        GameObject finish = ui.FinishMergePhaseButton;
        var rect = (RectTransform)finish.transform;
        Ui.Place(rect, new Vector2(1f, 0f), new Vector2(-150f, 275f), new Vector2(240f, 170f));
        UiShapes.Fill(rect, FinishOrange, 0.3f);
        UiShapes.Text(Ui.Stretch("Label", rect), ButtonCaptions.Drop, 64f, Legibility.InkOn(FinishOrange)).bold = true;
        Ui.Button(finish, phaseOperator.FinishMergePhaseButtonClicked);

        // The reminder covers the finish button until the first cube is bought.
        // It is authored shown; the start-up decides whether it stays.
        GameObject reminderObject = ui.BuyAtLeastOneBulletButton;
        reminderObject.SetActive(true);
        // The last sibling is drawn on top, so the reminder hides the finish button and receives
        // its presses while it is shown.
        reminderObject.transform.SetAsLastSibling();
        var reminder = (RectTransform)reminderObject.transform;
        // Same anchor, position and size as the finish button above. Move or resize both together,
        // or part of the real button shows and can be pressed beside the reminder.
        Ui.Place(reminder, new Vector2(1f, 0f), new Vector2(-150f, 275f), new Vector2(240f, 170f));
        UiShapes.Fill(reminder, Dimmed, 0.3f);
        UiShapes.Text(Ui.Stretch("Label", reminder), ButtonCaptions.Drop, 64f, Legibility.InkOn(Dimmed)).bold = true;
        BuyAtLeastOneBulletButton check = reminder.gameObject.AddComponent<BuyAtLeastOneBulletButton>(b =>
        {
            b.mergePlaces = places;
            b.bulletPricing = pricing;
            b.captions = ctx.Captions;
            b.ui = ui;
        });
        ctx.BuyReminder = check;
        // A press on the covering reminder goes to its own check and not to the finish of the
        // merge phase.
        Ui.Button(reminder.gameObject, check.BuyAtLeastOneBulletButtonClicked);
    }

    private static void BuildMergeBonus(LevelSceneContext ctx, MergeInput input)
    {
        RectTransform root = ctx.UI.mergeBonusUI;
        Ui.Place(root, new Vector2(0f, 0.5f), new Vector2(85f, 110f), new Vector2(140f, 560f));
        UiShapes.Fill(root, PanelDark, 0.25f);
        UiShapes.Text(Ui.Rect("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(136f, 50f)), "BONUS", ReadableSize, Gold).bold = true;
        TextLabel points = UiShapes.Text(Ui.Rect("Points", root, new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(130f, 56f)), "0", 48f, Color.white);
        TextLabel end = UiShapes.Text(Ui.Rect("Goal", root, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(130f, 50f)), "0", ReadableSize, new Color(1f, 1f, 1f, 0.8f));

        // Rect positions by the centre, so adding half the height puts the bar's lower end exactly
        // 90 units above the panel's bottom, whatever PointerTravel is. The bar is as tall as
        // PointerTravel and the pointer is anchored to its bottom, so a pointer height from 0 to
        // PointerTravel runs from one end to the other.
        RectTransform track = Ui.Rect("Bar", root, new Vector2(0.5f, 0f), new Vector2(0f, 90f + MergeBonus.PointerTravel / 2f), new Vector2(44f, MergeBonus.PointerTravel));
        UiShapes.Fill(track, new Color(0f, 0f, 0f, 0.5f), 0.5f);
        // Made before the gold fill and therefore drawn beneath it: the catch-up shows just where
        // it is ahead of the fill. The pointer comes last and lies over both.
        Image catchUp = VerticalFill(track, "CatchUp", new Color(1f, 1f, 1f, 0.5f));
        Image fill = VerticalFill(track, "Fill", Gold);
        RectTransform pointer = Ui.Rect("Pointer", track, new Vector2(0.5f, 0f), Vector2.zero, new Vector2(70f, 10f));
        UiShapes.Fill(pointer, Color.white, 0.5f);
        TextLabel start = UiShapes.Text(Ui.Rect("Start", root, new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(130f, 50f)), "0", ReadableSize, new Color(1f, 1f, 1f, 0.8f));

        // Part of the bonus bar, so it hides with it; just under the bar and narrow enough to leave the
        // trash can's label beside it in view.
        RectTransform collect = Ui.Rect("CollectReward", root, new Vector2(0.5f, 0f), new Vector2(0f, -62f), new Vector2(200f, 96f));
        UiShapes.Fill(collect, BuyGreen, 0.35f);
        UiShapes.Text(Ui.Stretch("Label", collect), ButtonCaptions.Collect, ReadableSize, Legibility.InkOn(BuyGreen)).bold = true;
        // Starts hidden. The bonus component and the reminder below both hold this object, so they
        // can work with it while it is inactive.
        collect.gameObject.SetActive(false);

        MergeBonus bonus = root.gameObject.AddComponent<MergeBonus>(b =>
        {
            b.mergeBonusText = points;
            b.mergeBonusBarStartDescription = start;
            b.mergeBonusBarEndDescription = end;
            b.mergeBonusBarCatchUp = catchUp;
            b.mergeBonusBar = fill;
            b.mergeBonusCollectReward = collect.gameObject;
            b.mergeBonusPointer = pointer;
            b.mergeInput = input;
            b.settings = ctx.Settings;
        });
        ctx.MergeBonus = bonus;
        ctx.InterfaceRefresh.mergeBonus = bonus;
        Ui.Button(collect.gameObject, bonus.CollectRewardButtonClicked);
        root.gameObject.AddComponent<CollectRewardReminder>(r =>
        {
            r.collectButton = collect.gameObject;
            r.mergeInput = input;
            r.captions = ctx.Captions;
        });
    }

    /// <summary>
    /// Covers the whole track and shows a share of its height through fillAmount: 0.25 shows a
    /// quarter. It starts empty and takes no presses.
    /// </summary>
    private static Image VerticalFill(RectTransform track, string name, Color color)
    {
        Image image = UiShapes.Fill(Ui.Stretch(name, track), color, 0.5f);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Vertical;
        image.fillAmount = 0f;
        image.raycastTarget = false;
        return image;
    }

    private static void BuildNewTierScreen(LevelSceneContext ctx, RectTransform canvas, int tierCount)
    {
        // The component sits on a holder that stays active, so it publishes its instance at start-up;
        // only the screen under it is shown and hidden.
        var holder = new GameObject("NewBulletLevel", canvas, withRectTransform: true);
        ((RectTransform)holder.transform).Stretch();
        // Everything visible hangs under this child, so hiding it leaves the holder and its
        // component active.
        RectTransform screen = Ui.Stretch("NewBulletLevelScreen", holder.transform);
        UiShapes.Fill(screen, new Color(0f, 0f, 0f, 0.6f), 0f);
        Ui.BlockPresses(screen.gameObject);
        RectTransform card = Ui.Rect("Card", screen, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(820f, 760f));
        // Opaque, so the board behind does not show through the new cube's picture.
        UiShapes.Fill(card, PanelDark.WithAlpha(1f), 0.08f);
        // Description, damage and picture start blank; the component below receives them to fill
        // in for the tier it announces.
        TextLabel description = UiShapes.Text(Ui.Rect("Description", card, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(760f, 180f)), "", 64f, Gold);
        RectTransform picture = Ui.Rect("BulletImage", card, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(240f, 240f));
        Image image = picture.gameObject.AddComponent<Image>(i => i.raycastTarget = false);
        TextLabel damage = UiShapes.Text(Ui.Rect("Damage", card, new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(760f, 80f)), "", 52f, Color.white);
        RectTransform close = Ui.Rect("CloseButton", card, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 110f));
        UiShapes.Fill(close, BuyGreen, 0.35f);
        UiShapes.Text(Ui.Stretch("Label", close), ButtonCaptions.Ok, 52f, Legibility.InkOn(BuyGreen)).bold = true;

        NewBulletLevel newTier = holder.AddComponent<NewBulletLevel>(n =>
        {
            n.newBulletLevelScreen = screen.gameObject;
            n.closeNewBulletLevelScreenButton = close.gameObject;
            n.newBulletLevelDescription = description;
            n.newBulletLevelDamage = damage;
            n.newBulletImage = image;
            n.settings = ctx.Settings;
        });
        ctx.NewTier = newTier;
        Ui.Button(close.gameObject, newTier.CloseNewBulletLevelScreen);
        // Hidden once its parts are built and wired, so the level does not open with an empty card
        // over the board.
        screen.gameObject.SetActive(false);
    }

    /// <summary>
    /// Needs nothing but a canvas, so it can be built without a level context. The component is
    /// returned to the caller; BuildInterface ignores it, and it is not stored on the context.
    /// </summary>
    internal static AbilitySelectionScreen BuildAbilitySelectionScreen(RectTransform canvas)
    {
        // The screen object stays active so its component can be found; its UI root is what shows.
        var holder = new GameObject("AbilitySelectionScreen", canvas, withRectTransform: true);
        ((RectTransform)holder.transform).Stretch();
        RectTransform screen = Ui.Stretch("AbilitySelectionScreen_UI", holder.transform);
        UiShapes.Fill(screen, new Color(0.02f, 0.03f, 0.08f, 0.78f), 0f);
        Ui.BlockPresses(screen.gameObject);
        UiShapes.Text(Ui.Rect("Title", screen, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(1000f, 120f)), ButtonCaptions.ChooseAnAbility, 72f, Gold).bold = true;

        const int bars = 3;
        var selectionBars = new AbilitySelectionBar[bars];
        for (int i = 0; i < bars; i++)
        {
            // A for loop has one variable shared by all its closures, so capturing i would make
            // each bar pass 3 after the loop. The copy keeps each bar's own index: a press on the
            // third bar passes 2.
            int id = i;
            // The bars' centres lie at 330, 0 and -330. With a height of 290 that leaves 40 units
            // between neighbours, so a change to the height or count needs a new spacing.
            RectTransform bar = Ui.Rect("AbilitySelectionBar " + i, screen, new Vector2(0.5f, 0.5f), new Vector2(0f, 330f - i * 330f), new Vector2(940f, 290f));
            UiShapes.Fill(bar, new Color(0.16f, 0.2f, 0.34f), 0.15f);
            Image icon = Icon(bar, "AbilityIcon", new Vector2(110f, 40f), 150f);
            // Smaller and lower right of the main icon, overlapping its corner slightly. It ends
            // 210 units from the bar's left edge, and the texts begin at 270.
            Image second = Icon(bar, "SecondAbilityIcon", new Vector2(170f, -70f), 80f);
            TextLabel name = UiShapes.Text(Ui.Rect("Name", bar, new Vector2(0f, 0.5f), new Vector2(590f, 70f), new Vector2(640f, 90f)), "", 56f, Gold);
            name.alignment = TextAnchor.MiddleLeft;
            name.bold = true;
            TextLabel description = UiShapes.Text(Ui.Rect("Description", bar, new Vector2(0f, 0.5f), new Vector2(590f, -45f), new Vector2(640f, 130f)), "", ReadableSize, Color.white);
            description.alignment = TextAnchor.MiddleLeft;
            selectionBars[i] = bar.gameObject.AddComponent<AbilitySelectionBar>(b =>
            {
                b.abilityNameText = name;
                b.abilityDescriptionText = description;
                b.abilityIcon = icon;
                b.secondAbilityIcon = second;
            });
            Ui.Button(bar.gameObject, () =>
            {
                // The operator is looked up at the moment of the press, not while building, so it
                // may be created after this screen; a press while there is none does nothing.
                if (AbilitiesOperator.instance != null) AbilitiesOperator.instance.SelectAbility(id);
            });
        }
        AbilitySelectionScreen selection = holder.AddComponent<AbilitySelectionScreen>(s =>
        {
            s.abilitySelectionBars = selectionBars;
            s.abilitySelectionScreen_UI = screen.gameObject;
            s.highlightSelectedAbilityTime = 0.35f;
            // At this scale a 940 by 290 bar measures about 1015 by 313, which still fits the 1080
            // wide canvas and the 330 spacing.
            s.highlightSelectedAbilityScale = 1.08f;
            s.highlightSelectedAbilityEase = Ease.OutBack;
        });
        screen.gameObject.SetActive(false);
        return selection;
    }

    /// <summary>
    /// The image ignores presses, which are meant for the bar's button, and keeps its sprite's
    /// proportions inside the square.
    /// </summary>
    private static Image Icon(RectTransform bar, string name, Vector2 at, float size)
    {
        RectTransform rect = Ui.Rect(name, bar, new Vector2(0f, 0.5f), at, new Vector2(size, size));
        return rect.gameObject.AddComponent<Image>(i => { i.raycastTarget = false; i.preserveAspect = true; });
    }

    /// <summary>Small helpers for laying out the board's interface in canvas units.</summary>
    private static class Ui
    {
        /// <summary>
        /// Sets the pivot to the centre, so position gives the rectangle's centre relative to the
        /// anchor. The bonus title, for example, at -34 from the top with a height of 50, covers 9
        /// to 59 units below the panel's top edge.
        /// </summary>
        public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
        {
            RectTransform rect = UiShapes.Rect(name, parent, anchor, position, size);
            rect.pivot = new Vector2(0.5f, 0.5f);
            return rect;
        }

        /// <summary>
        /// Does for an existing rectangle what Rect does for a new one. Both anchors are the same
        /// point, so sizeDelta is the actual size and does not grow with the parent.
        /// </summary>
        public static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
        {
            rect.anchorMin = anchor;
            rect.anchorMax = anchor;
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = position;
            rect.sizeDelta = size;
        }

        /// <summary>
        /// For backgrounds, fills and labels that take their size from the parent, hence no
        /// position or size to pass.
        /// </summary>
        public static RectTransform Stretch(string name, Transform parent)
        {
            var go = new GameObject(name, parent, withRectTransform: true);
            var rect = (RectTransform)go.transform;
            rect.Stretch();
            return rect;
        }

        /// <summary>A screen over the board takes the presses that miss its buttons, so no cube is picked up behind it.</summary>
        public static void BlockPresses(GameObject go) => go.AddComponent<Button>();

        public static Button Button(GameObject go, Action onClick)
        {
            Button button = go.AddComponent<Button>();
            button.onClick.AddListener(onClick);
            return button;
        }
    }
}
