/*
 * Lays out two screens over the level canvas: a card that presents a newly won weapon, and a menu
 * that lists the weapons with an equip button for each. Both follow one pattern: the component
 * sits on a holder that is left active, and the stretched child it is given as its screen is
 * switched off at the end of the build. Buttons get their listeners after the component exists,
 * because they call its methods. The end-level screen has to be built first, since its collect
 * button opens the new-weapon card.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Content.Scenes;

public static partial class ArenaEndBuilder
{
    private static readonly Color Purple = Color.FromHtml("#B04CFF");
    private static readonly Color Row = new(0.18f, 0.22f, 0.38f, 1f);

    /// <summary>The new-skin screen behind the end-level screen's collect button, and the skins menu with one
    /// row per weapon, opened from the merge phase.</summary>
    private static void BuildSkinScreens(LevelSceneContext ctx, EndLevelScreen end, StartShootingPhase start)
    {
        BuildNewSkinScreen(ctx, end.CollectSkinButton);
        WeaponSkinsMenu menu = BuildSkinsMenu(ctx);
        // The shooting start puts the menu and its button away.
        start.skinsMenu = menu.skinsMenu;
        start.skinsMenuButton = menu.skinsMenuButton;
    }

    /// <summary>
    /// The collect button belongs to the end-level screen; here it gains a listener that fills and
    /// opens this card. Picture and name start blank, so the card has nothing to present until that
    /// listener has run.
    /// </summary>
    private static void BuildNewSkinScreen(LevelSceneContext ctx, GameObject collectButton)
    {
        var holder = UiShapes.Rect("NewSkinScreen", ctx.Canvas, Centre, Vector2.zero, Vector2.zero);
        holder.Stretch();
        var screen = UiShapes.Rect("NewSkinScreen_UI", holder, Centre, Vector2.zero, Vector2.zero);
        screen.Stretch();
        Backdrop(screen);
        RectTransform card = Centred(UiShapes.Panel("Card", screen, Centre, new Vector2(0f, 40f), new Vector2(900f, 1000f), Card, 0.06f)).rectTransform();
        Image band = Centred(UiShapes.Panel("Ribbon", card, Centre, new Vector2(0f, 420f), new Vector2(900f, 170f), Purple, 0.3f));
        Centred(UiShapes.Label("Title", band.transform, Centre, Vector2.zero, new Vector2(860f, 150f), "NEW WEAPON!", 96f));
        // Made before the picture and on the same centre, so it lies behind it: 470 against 400
        // leaves a rim of 35 on each side.
        Centred(UiShapes.Panel("Glow", card, Centre, new Vector2(0f, 80f), new Vector2(470f, 470f), Gold.WithAlpha(0.35f), 1f));
        Image picture = Centred(UiShapes.Panel("NewSkinImage", card, Centre, new Vector2(0f, 80f), new Vector2(400f, 400f), Color.white, 0f));
        picture.preserveAspect = true;
        TextLabel name = Centred(UiShapes.Label("NewSkinName", card, Centre, new Vector2(0f, -210f), new Vector2(860f, 110f), "", 76f));
        name.color = Gold;
        Centred(UiShapes.Label("Equipped", card, Centre, new Vector2(0f, -290f), new Vector2(860f, 60f), "UNLOCKED AND EQUIPPED", 40f))
            .color = new Color(0.8f, 0.84f, 1f);
        NewSkinScreen component = holder.gameObject.AddComponent<NewSkinScreen>(s =>
        {
            s.newSkinScreen = screen.gameObject;
            s.CollectSkinButton = collectButton;
            s.newSkinImage = picture;
            s.newSkinName = name;
            s.weapons = ctx.Objects.weapons;
        });
        GameObject close = TextButton(card, "CloseButton", ButtonCaptions.NewSkinClose, new Vector2(0f, -410f), new Vector2(560f, 150f), Win, 64f);
        close.GetComponent<Button>()!.onClick.AddListener(component.CloseNewSkinScreen);
        collectButton.GetComponent<Button>()!.onClick.AddListener(component.SetupAndShowNewSkinScreenAndEquipNewSkin);
        // Hides the child and not the holder, so the component stays on an active object and the
        // collect button can still open the card.
        screen.gameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the component so that the caller can hand the menu and its opening button to the
    /// shooting start.
    /// </summary>
    private static WeaponSkinsMenu BuildSkinsMenu(LevelSceneContext ctx)
    {
        // The count is taken once: card height, rows and the bars array all follow from it, so a
        // weapon added to the array afterwards gets no row.
        int weaponCount = ctx.Objects.weapons.Length;
        var holder = UiShapes.Rect("WeaponSkinsMenu", ctx.Canvas, Centre, Vector2.zero, Vector2.zero);
        holder.Stretch();

        // The button rides with the buy button, so it leaves the screen when the merge phase ends.
        Transform buySet = ctx.UI.BuyMergeBulletButtonSet.transform;
        // Anchored to the middle of the set's left edge. With its centre at -150 and a width of
        // 220 it spans -260 to -40, which keeps it wholly to the left of the set.
        Image open = Centred(UiShapes.Panel("SkinsMenuButton", buySet, new Vector2(0f, 0.5f), new Vector2(-150f, -20f), new Vector2(220f, 150f), Purple, 0.3f));
        open.raycastTarget = true;
        Centred(UiShapes.Label("Text", open.transform, Centre, Vector2.zero, new Vector2(200f, 130f), ButtonCaptions.Weapons, 40f));
        open.gameObject.AddComponent<Button>(b => b.targetGraphic = open);

        var menu = UiShapes.Rect("SkinsMenu", holder, Centre, Vector2.zero, Vector2.zero);
        menu.Stretch();
        Backdrop(menu);
        float rowHeight = 230f, rowGap = 30f;
        // The fixed 360 holds the title above the rows and the close button below them; each
        // weapon adds a row and its gap, 260. Three weapons give 360 + 3 * 260 = 1140.
        float cardHeight = 360f + weaponCount * (rowHeight + rowGap);
        RectTransform card = Centred(UiShapes.Panel("Card", menu, Centre, Vector2.zero, new Vector2(940f, cardHeight), Card, 0.05f)).rectTransform();
        Centred(UiShapes.Label("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(860f, 120f), "WEAPONS", 90f)).color = Gold;

        WeaponSkinsMenu component = holder.gameObject.AddComponent<WeaponSkinsMenu>(m =>
        {
            m.skinsMenu = menu.gameObject;
            m.skinsMenuButton = open.gameObject;
            m.weapons = ctx.Objects.weapons;
        });
        var bars = new SkinBar[weaponCount];
        for (int i = 0; i < weaponCount; i++)
        {
            // The lambda below needs its own copy: a for loop has a single i, so capturing it
            // would make each button pass the final value, weaponCount.
            int id = i;
            // Measured down from the card's top edge to the row's middle: row 0 lands at -200 -
            // 115 = -315 and row 1 at -575.
            float y = -200f - i * (rowHeight + rowGap) - rowHeight / 2f;
            RectTransform row = Centred(UiShapes.Panel("SkinBar " + i, card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(860f, rowHeight), Row, 0.12f)).rectTransform();
            row.pivot = Centre;
            Image iconBack = Centred(UiShapes.Panel("IconBack", row, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(190f, 190f), CardInset, 0.2f));
            Image icon = Centred(UiShapes.Panel("WeaponIcon", iconBack.transform, Centre, Vector2.zero, new Vector2(170f, 170f), Color.white, 0f));
            icon.preserveAspect = true;
            TextLabel text = Centred(UiShapes.Label("WeaponText", row, new Vector2(0f, 0.5f), new Vector2(400f, 0f), new Vector2(380f, 200f), "", 46f,
                TextAnchor.MiddleLeft));
            // Button and "EQUIPPED" label are both centred 300 to the right of the row's middle,
            // so they would overlap if shown together; the row's SkinBar receives both.
            GameObject equip = TextButton(row, "EquipWeaponButton", ButtonCaptions.Equip, new Vector2(300f, 0f), new Vector2(220f, 120f), Win, 50f);
            equip.GetComponent<Button>()!.onClick.AddListener(() => component.EquipWeapon(id));
            TextLabel equipped = Centred(UiShapes.Label("WeaponEquipped", row, Centre, new Vector2(300f, 0f), new Vector2(240f, 120f), "EQUIPPED", 44f));
            equipped.color = Gold;
            // A bar's index is also its weapon's index, the same number the equip button passes
            // on, so the order of the bars must follow the weapons array.
            bars[i] = row.gameObject.AddComponent<SkinBar>(b =>
            {
                b.weaponText = text;
                b.weaponIcon = icon;
                b.equipWeaponButton = equip;
                b.weaponEquipped = equipped.gameObject;
            });
        }
        // The registry and the menu share this one array; replacing it in one place would leave
        // the other with the old bars.
        ctx.UI.skinBars = bars;
        component.skinBars = bars;
        // Stands 100 above the card's bottom edge whatever the number of rows. At 130 high it
        // reaches up to 165, which leaves 25 below the last row, whose lower edge is at 190.
        GameObject close = TextButton(card, "CloseButton", ButtonCaptions.Close, new Vector2(0f, -cardHeight / 2f + 100f), new Vector2(460f, 130f), Lose, 56f);
        close.GetComponent<Button>()!.onClick.AddListener(component.HideSkinsMenu);
        open.GetComponent<Button>()!.onClick.AddListener(component.ShowSkinsMenu);
        menu.gameObject.SetActive(false);
        return component;
    }
}
