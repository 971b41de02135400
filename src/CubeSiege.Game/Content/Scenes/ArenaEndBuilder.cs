/*
 * Builds the screens and sequences that close an Arena level and connects them to the battle.
 * Build is the entry point: it makes the victory and defeat sequences, then the end-level screen
 * both of them lead to, and hands the battle two callbacks so that it can start either one. The
 * skin screens come after that because they hook into the end-level screen's collect button.
 * Raising the counters comes last, since it depends on the order of the canvas children. The
 * layout helpers at the bottom are shared by the builders, and most of them return what they made
 * so that calls can be chained.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the end of an Arena level: the victory and defeat sequences, the end-level screen with its
/// level strip, rewards, gift bar and coin burst, the plain defeat screen, the new-environment screen, the
/// HUD's level strip, and the weapon skin screens.</summary>
public static partial class ArenaEndBuilder
{
    /// <summary>
    /// Sets how many coin images are made for the burst, and so the length of the array that the
    /// feedback component receives.
    /// </summary>
    public const int CoinCount = 14;

    /// <summary>
    /// Partly transparent, so the battle stays faintly visible behind an open screen.
    /// </summary>
    private static readonly Color Dim = new(0.03f, 0.04f, 0.1f, 0.74f);
    private static readonly Color Card = new(0.13f, 0.16f, 0.3f, 0.97f);
    private static readonly Color CardInset = new(0.08f, 0.1f, 0.2f, 1f);
    private static readonly Color Gold = Color.FromHtml("#FFC62E");
    private static readonly Color Orange = Color.FromHtml("#FFA526");
    private static readonly Color Win = new(0.28f, 0.8f, 0.42f);
    private static readonly Color Lose = new(0.92f, 0.3f, 0.3f);
    /// <summary>
    /// This colour and the next two mark a level's state in the node strips. The HUD strip and the
    /// end-level screen receive the same three, so a state looks alike in both.
    /// </summary>
    private static readonly Color Finished = new(0.3f, 0.74f, 0.4f);
    private static readonly Color Current = Color.FromHtml("#FFA526");
    private static readonly Color Upcoming = new(0.36f, 0.4f, 0.52f);
    /// <summary>
    /// Serves both as an anchor and as a pivot. With the two combined, a position is the offset
    /// from the parent's middle to the element's middle.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the end screens of an Arena level beside its shooting battle; a world level has none.</summary>
    public static void Build(LevelSceneContext ctx, ShootingArenaBuilder.Built shooting)
    {
        // A world level leaves here before anything is made or connected, so the battle's two
        // callbacks are not set by this builder.
        if (!ArenaMode.IsArenaLevel) return;
        Enemies enemies = ctx.Enemies;
        (PlayerVictorySequence victory, PlayerDefeatedSequence defeat) = BuildSequences(ctx, shooting.Input);
        BuildHudStrip(ctx);
        EndLevelScreen end = BuildEndLevelScreen(ctx, enemies);
        // The sequences are made before the screen they lead to, so the reference is filled in
        // here; it must be set before the battle can end.
        victory.endLevelScreen = end;
        defeat.endLevelScreen = end;
        // The battle tells its end through these; it knows nothing of the screens.
        enemies.victorySequence = victory.VictorySequence;
        // Passes a method rather than the sequence itself, so the battle only has to call it when
        // the player is killed.
        enemies.playerKilled = defeat.PlayerKilledSequenceLaunchCheck;
        BuildSkinScreens(ctx, end, shooting.Start);
        BuildDefeatScreen(ctx);
        BuildVictoryScreen(ctx);
        BuildNewEnviroScreen(ctx);
        CountersOnTop(ctx);
    }

    /// <summary>The coins of the burst land in the currency counter while the end-level screen is still up, so
    /// the heads-up display (counter, captions, the reload's flash) is drawn over these screens.</summary>
    private static void CountersOnTop(LevelSceneContext ctx)
    {
        // Sibling order counts among children of one parent, so the climb goes from the currency
        // text up to the ancestor directly under the canvas. Moving the text itself would reorder
        // it within its own group and leave that group behind the screens.
        Transform hud = ctx.UI.CurrencyText.transform;
        while (hud.parent != null && hud.parent != ctx.Canvas) hud = hud.parent;
        // The last sibling is drawn last, over the rest. A screen added to the canvas after this
        // call would cover the counter again.
        hud.SetAsLastSibling();
    }

    /// <summary>
    /// Puts both sequences on the managers and gives them the weapon input and camera they share.
    /// Their endLevelScreen is still unset on return; Build fills it in.
    /// </summary>
    private static (PlayerVictorySequence, PlayerDefeatedSequence) BuildSequences(LevelSceneContext ctx, WeaponInput input)
    {
        // The burst sits in front of the camera, so it fills the view wherever the battle is.
        var burstGo = new GameObject("VictoryParticle", ctx.MainCamera.transform);
        // The position is local to the camera, so the burst keeps its place in the view, 6 units
        // ahead and slightly raised, when the camera moves or turns.
        burstGo.transform.localPosition = new Vector3(0f, 0.5f, 6f);
        ParticleSystem burst = burstGo.AddComponent<ParticleSystem>(p =>
        {
            p.startColor = Gold;
            p.startColor2 = Win;
            p.startSize = 0.22f;
            p.startSpeed = 6f;
            p.startLifetime = 1.6f;
            p.gravityModifier = 0.6f;
            p.shapeRadius = 0.4f;
            p.burstCount = 90;
        });
        PlayerVictorySequence victory = ctx.Managers.AddComponent<PlayerVictorySequence>(v =>
        {
            v.victoryParticle = burst;
            v.weaponInput = input;
            v.mainCamera = ctx.MainCamera;
        });

        // One stretched parent for the four tints, so that each tint's anchor means a corner of
        // the whole screen.
        var tints = UiShapes.Rect("DefeatTints", ctx.Canvas, Centre, Vector2.zero, Vector2.zero);
        tints.Stretch();
        // A red glow fading in from each corner, so the view darkens at its edges and stays readable in the middle.
        GameObject Tint(string name, Vector2 corner, string picture)
        {
            RectTransform rect = UiShapes.Rect(name, tints, corner, Vector2.zero, new Vector2(760f, 760f));
            // With the pivot on the same corner as the anchor and no offset, the 760 square grows
            // inward from that corner. A centred pivot would push three quarters of it off the
            // screen.
            rect.pivot = corner;
            rect.anchoredPosition = Vector2.zero;
            rect.gameObject.AddComponent<Image>(i => { i.sprite = new Sprite(picture); i.color = new Color(0.85f, 0.05f, 0.05f, 0.8f); i.raycastTarget = false; });
            // Each tint starts switched off, and its image takes no presses, so it cannot block a
            // button even while it is shown.
            rect.gameObject.SetActive(false);
            return rect.gameObject;
        }
        GameObject leftUp = Tint("Tint_Left_Up", new Vector2(0f, 1f), "corner:left-up"), rightUp = Tint("Tint_Right_Up", new Vector2(1f, 1f), "corner:right-up");
        GameObject leftDown = Tint("Tint_Left_Down", Vector2.zero, "corner:left-down"), rightDown = Tint("Tint_Right_Down", new Vector2(1f, 0f), "corner:right-down");
        PlayerDefeatedSequence defeat = ctx.Managers.AddComponent<PlayerDefeatedSequence>(d =>
        {
            d.weaponInput = input;
            d.mainCamera = ctx.MainCamera;
            d.cameraPivot = ctx.Objects.CameraLocalPivot;
            d.tint_Left_Up = leftUp;
            d.tint_Right_Up = rightUp;
            d.tint_Left_Down = leftDown;
            d.tint_Right_Down = rightDown;
            d.cameraDropTime = 0.9f;
            d.cameraDropAngle = 32f;
            d.cameraDropEase = Ease.InQuart;
        });
        return (victory, defeat);
    }

    /// <summary>
    /// Builds the strip as a child of the buy button's set, so hiding the set hides the strip
    /// without any further wiring.
    /// </summary>
    private static void BuildHudStrip(LevelSceneContext ctx)
    {
        // Over the board in the merge phase; it leaves with the buy button, and the battle's enemy bar takes its place.
        RectTransform buySet = (RectTransform)ctx.UI.BuyMergeBulletButtonSet.transform;
        // The offset is counted from the set, so subtracting the set's own anchored height cancels
        // it out: move the set up by 50 and this comes out 50 lower, which leaves the strip at the
        // same height on the screen.
        float stripCentre = Canvas.DefaultReference.y - 334f - buySet.anchoredPosition.y;
        var strip = Centred(UiShapes.Rect("LevelProgressionUI", buySet, Centre, new Vector2(0f, stripCentre), new Vector2(640f, 84f)));
        // The middles of the outer nodes are 4 * 124 = 496 apart; with a ring of 84 * 1.3 = 109.2
        // the row is about 605 wide and fits the strip's 640.
        UIlevelProressionNode[] nodes = Nodes(strip, 84f, 124f);
        strip.gameObject.AddComponent<LevelProgressionUI>(p =>
        {
            p.finishedLevelColor = Finished;
            p.currentLevelColor = Current;
            p.upcominglevelColor = Upcoming;
            p.UIlevelProressionNodes = nodes;
        });
    }

    /// <summary>A row of five level nodes joined by a line, centred in <paramref name="parent"/>.</summary>
    private static UIlevelProressionNode[] Nodes(RectTransform parent, float size, float spacing)
    {
        // Made first so that the nodes cover it. Four gaps take it from the middle of the first
        // node to the middle of the fifth.
        UiShapes.Panel("Line", parent, Centre, new Vector2(0f, 0f), new Vector2(spacing * 4f, size * 0.16f), new Color(1f, 1f, 1f, 0.55f), 0.5f)
            .rectTransform().pivot = Centre;
        // The i - 2 below and the four gaps of the line both rest on a block of five; a different
        // BlockLength needs both of them changed.
        var nodes = new UIlevelProressionNode[LevelProgressionStrip.BlockLength];
        for (int i = 0; i < nodes.Length; i++)
        {
            // Index 2 sits in the middle. With a spacing of 124 the five positions are -248, -124,
            // 0, 124 and 248.
            var at = new Vector2((i - 2) * spacing, 0f);
            // Made before the node's background, which covers all but its rim: at size 84 the ring
            // is 109.2 wide, so 12.6 shows on each side.
            Image ring = UiShapes.Panel("CurrentLevelIndicator " + i, parent, Centre, at, new Vector2(size * 1.3f, size * 1.3f), Color.white, 1f);
            ring.rectTransform().pivot = Centre;
            Image background = UiShapes.Panel("Node " + i, parent, Centre, at, new Vector2(size, size), Upcoming, 1f);
            background.rectTransform().pivot = Centre;
            TextLabel label = UiShapes.Label("Text", background.transform, Centre, Vector2.zero, new Vector2(size, size), "", size * 0.48f);
            label.rectTransform().pivot = Centre;
            // The label is blank and the background has the upcoming colour at this point; level
            // number and state are left to the component that receives the array.
            nodes[i] = new UIlevelProressionNode { UILevelProgressionNodeText = label, background = background, currentLevelIndicator = ring.gameObject };
        }
        return nodes;
    }

    /// <summary>
    /// Makes the visible parts first, then the component that refers to them, then the listener
    /// that calls the component. The component sits on the holder, which stays active while the
    /// child screen is hidden.
    /// </summary>
    private static EndLevelScreen BuildEndLevelScreen(LevelSceneContext ctx, Enemies enemies)
    {
        // The heads-up display's scene reset, with its flash, is made before the battle's areas.
        ResetScene reset = ctx.Managers.GetComponent<ResetScene>()!;
        var holder = UiShapes.Rect("EndLevelScreen", ctx.Canvas, Centre, Vector2.zero, Vector2.zero);
        holder.Stretch();
        var screen = UiShapes.Rect("EndLevelScreen_UI", holder, Centre, Vector2.zero, Vector2.zero);
        screen.Stretch();
        Backdrop(screen);

        // The card's parts are placed from its middle, so the space runs from 680 down to -680.
        // Anything moved or added has to fit between its neighbours in that one column.
        Image card = Centred(UiShapes.Panel("Card", screen, Centre, new Vector2(0f, 20f), new Vector2(960f, 1360f), Card, 0.06f));
        RectTransform c = card.rectTransform();
        // Both headings occupy the same place and start hidden, so the end-level screen has to
        // show the one that fits the result.
        GameObject victory = Heading(c, "MainText_Victory", "VICTORY!", Win);
        GameObject defeat = Heading(c, "MainText_Defeat", "DEFEATED", Lose);

        var strip = Centred(UiShapes.Rect("LevelProgression", c, Centre, new Vector2(0f, 420f), new Vector2(760f, 120f)));
        UIlevelProressionNode[] nodes = Nodes(strip, 110f, 160f);

        Centred(UiShapes.Label("RewardTitle", c, Centre, new Vector2(0f, 250f), new Vector2(800f, 70f), "LEVEL REWARD", 46f)).color = new Color(0.8f, 0.84f, 1f);
        TextLabel basic = Centred(UiShapes.Label("Text_BasicRewardAmount", c, Centre, new Vector2(0f, 160f), new Vector2(800f, 120f), "", 100f));
        basic.color = Gold;
        Image inset = Centred(UiShapes.Panel("DamageInset", c, Centre, new Vector2(0f, 10f), new Vector2(820f, 150f), CardInset, 0.2f));
        // The two labels split the inset without touching: this one spans -390 to 90, the next one
        // 100 to 400, inside a half width of 410.
        TextLabel damage = Centred(UiShapes.Label("Text_DamageAmount", inset.transform, Centre, new Vector2(-150f, 0f), new Vector2(480f, 130f), "", 44f));
        TextLabel additional = Centred(UiShapes.Label("Text_AdditionalRewardAmount", inset.transform, Centre, new Vector2(250f, 0f), new Vector2(300f, 130f), "", 64f));
        additional.color = Orange;

        // The gift bar towards the next weapon, with its collect button beside it.
        Centred(UiShapes.Label("GiftTitle", c, Centre, new Vector2(0f, -135f), new Vector2(800f, 60f), "NEXT WEAPON", 42f)).color = new Color(0.8f, 0.84f, 1f);
        Image barBack = Centred(UiShapes.Panel("NewSkinGiftBar", c, Centre, new Vector2(0f, -215f), new Vector2(760f, 90f), new Color(0f, 0f, 0f, 0.5f), 0.5f));
        // Smaller than its back by 12 each way, which leaves a border of 6 all round.
        Image fill = Centred(UiShapes.Panel("NewSkinGiftImage", barBack.transform, Centre, Vector2.zero, new Vector2(748f, 78f), Gold, 0.5f));
        // As a filled image it is cut off by fillAmount instead of being resized: 0 shows nothing,
        // 0.5 the first half and 1 the whole bar.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        TextLabel percent = Centred(UiShapes.Label("NewSkinGiftProgression", barBack.transform, Centre, Vector2.zero, new Vector2(748f, 80f), "0%", 50f));
        // Goes on the bar's back, so the fill and the percentage move with it. It is disabled here
        // and handed to the end-level screen.
        pulsingObject pulse = barBack.gameObject.AddComponent<pulsingObject>(p => { p._amplitude = 0.04f; p._speed = 7f; });
        pulse.enabled = false;
        GameObject collectSkin = TextButton(c, "CollectSkinButton", ButtonCaptions.CollectSkin, new Vector2(0f, -330f), new Vector2(700f, 110f), Color.FromHtml("#B04CFF"), 48f);
        collectSkin.SetActive(false);
        BuildCollectSparkles(collectSkin);
        BuildGiftHint(c, barBack.rectTransform());
        // Has the same position as the collect button, and both start hidden; showing them
        // together would put one over the other.
        TextLabel allUnlocked = Centred(UiShapes.Label("AllWeaponsUnlocked", c, Centre, new Vector2(0f, -330f), new Vector2(800f, 80f), "EVERY WEAPON UNLOCKED", 44f));
        allUnlocked.color = Gold;
        allUnlocked.gameObject.SetActive(false);

        // The caption is blank and its label comes back through the out parameter, because the
        // end-level screen receives it as LoadLevelButtonText. The button starts hidden.
        GameObject load = TextButton(c, "LoadLevelButton", "", new Vector2(0f, -520f), new Vector2(760f, 200f), Win, 60f, out TextLabel loadText);
        load.SetActive(false);

        // A child of the screen made after the card, so the coins are drawn over the card. The
        // small rect is just the point they start from.
        var coinHolder = Centred(UiShapes.Rect("CollectedCoinsFeedback", screen, Centre, new Vector2(0f, 160f), new Vector2(10f, 10f)));
        var coinRects = new RectTransform[CoinCount];
        for (int i = 0; i < CoinCount; i++)
        {
            Image coin = Centred(UiShapes.Panel("UIcoin " + i, coinHolder, Centre, Vector2.zero, new Vector2(90f, 90f), Color.white, 0f));
            coin.sprite = new Sprite("coin");
            // Zero scale keeps the coins invisible while their objects stay active, until
            // something scales them up.
            coin.transform.localScale = Vector3.zero;
            coinRects[i] = coin.rectTransform();
        }
        CollectedCoinsFeedback feedback = coinHolder.gameObject.AddComponent<CollectedCoinsFeedback>(f =>
        {
            f.UIcoins = coinRects;
            f.minInitialDistance = 160;
            f.maxInitialDistance = 420;
            f.firstPhaseMoveTime = 0.55f;
            f.secondPhaseMoveTime = 0.75f;
            // The coins need the counter's rect as their target, so the HUD must exist before this
            // screen is built.
            f.currencyCounter = (RectTransform)ctx.UI.CurrencyText.transform;
        });

        EndLevelScreen end = holder.gameObject.AddComponent<EndLevelScreen>(e =>
        {
            e.endLevelScreen = screen.gameObject;
            e.MainText_Victory = victory;
            e.MainText_Defeat = defeat;
            e.CollectSkinButton = collectSkin;
            e.Text_BasicRewardAmount = basic;
            e.Text_DamageAmount = damage;
            e.Text_AdditionalRewardAmount = additional;
            e.LoadLevelButtonText = loadText;
            e.newSkinGiftProgression = percent;
            e.loadLevelButton = load.GetComponent<Button>()!;
            e.finishedLevelColor = Finished;
            e.currentLevelColor = Current;
            e.upcominglevelColor = Upcoming;
            e.enemies = enemies;
            e.newSkinGiftImage = fill;
            e.newSkinGiftImagePulsing = pulse;
            e.collectedCoinsFeedback = feedback;
            e.UIlevelProressionNodes = nodes;
            e.allWeaponsUnlockedNote = allUnlocked.gameObject;
            e.levelSetup = ctx.LevelSetup;
            e.weapons = ctx.Objects.weapons;
            e.currency = ctx.Currency;
            e.reloadLevel = reset.reset;
        });
        // The button was made before the component whose method it calls, so the listener can be
        // added no earlier than this.
        load.GetComponent<Button>()!.onClick.AddListener(end.EndLevelButtonClicked);
        screen.gameObject.SetActive(false);
        return end;
    }

    /// <summary>
    /// Fills the slot the registry already holds instead of making a holder of its own, so whatever
    /// refers to that slot sees the finished screen.
    /// </summary>
    private static void BuildDefeatScreen(LevelSceneContext ctx)
    {
        GameObject slot = ctx.UI.DefeatScreen;
        var rect = (RectTransform)slot.transform;
        rect.Stretch();
        Backdrop(rect);
        Centred(UiShapes.Label("Title", rect, Centre, Vector2.zero, new Vector2(900f, 200f), "DEFEATED", 120f)).color = Lose;
        // On the managers, not on the hidden screen: a component wakes (and publishes itself) only when active.
        ctx.Managers.AddComponent<DefeatScreen>(d => d.defeatScreen = slot);
    }

    /// <summary>
    /// Builds the card with a blank picture and name. The component gets a lookup from level to
    /// picture, so no picture is chosen while the scene is being built.
    /// </summary>
    private static void BuildNewEnviroScreen(LevelSceneContext ctx)
    {
        var holder = UiShapes.Rect("NewEnviroScreen", ctx.Canvas, Centre, Vector2.zero, Vector2.zero);
        holder.Stretch();
        var screen = UiShapes.Rect("NewEnviroScreen_UI", holder, Centre, Vector2.zero, Vector2.zero);
        screen.Stretch();
        Backdrop(screen);
        RectTransform card = Centred(UiShapes.Panel("Card", screen, Centre, new Vector2(0f, 40f), new Vector2(900f, 980f), Card, 0.06f)).rectTransform();
        Centred(UiShapes.Label("Title", card, Centre, new Vector2(0f, 380f), new Vector2(860f, 120f), "NEW PLACE!", 92f)).color = Gold;
        Image picture = Centred(UiShapes.Panel("NewEnviroImage", card, Centre, new Vector2(0f, 60f), new Vector2(520f, 420f), Color.white, 0.1f));
        picture.preserveAspect = true;
        TextLabel name = Centred(UiShapes.Label("NewEnviroName", card, Centre, new Vector2(0f, -230f), new Vector2(860f, 110f), "", 80f));
        NewEnviroScreen component = holder.gameObject.AddComponent<NewEnviroScreen>(n =>
        {
            n.newEnviroScreen = screen.gameObject;
            n.newEnviroImage = picture;
            n.newEnviroName = name;
            n.pictureOf = level => NewEnviroPicture.For(level);
        });
        GameObject close = TextButton(card, "CloseButton", ButtonCaptions.NewEnviroClose, new Vector2(0f, -390f), new Vector2(560f, 150f), Win, 64f);
        close.GetComponent<Button>()!.onClick.AddListener(component.CloseNewEnviroScreen);
        // A level that brings a new environment says so once its scenery stands.
        LevelSetup levelSetup = ctx.LevelSetup;
        LevelReadyEvent ready = holder.gameObject.AddComponent<LevelReadyEvent>();
        // The lambda reads currentLevel when the event fires, so the check uses the level that is
        // current then and not the one at build time.
        ready.onLevelReady.AddListener(() => component.NewEnviroScreenCheck(levelSetup.currentLevel));
        // Deferred so that ctx.Setup is read when the later wiring runs rather than now.
        ctx.WireLater(() => ready.levelSceneSetup = ctx.Setup);
        screen.gameObject.SetActive(false);
    }

    // Layout helpers.

    /// <summary>A full-screen dim that takes the presses missing the screen's buttons, so nothing behind it reacts.</summary>
    private static void Backdrop(RectTransform screen)
    {
        // The image sits on the screen's own object, and a parent is drawn before its children, so
        // the dim stays behind the card whatever is added later.
        Image dim = screen.gameObject.AddComponent<Image>(i => i.color = Dim);
        // No listener is added: the button takes a press and does nothing with it, so a press
        // beside the card does not close the screen.
        screen.gameObject.AddComponent<Button>(b => b.targetGraphic = dim);
    }

    /// <summary>
    /// At a height of 590 and 180 tall, the ribbon spans 500 to 680, flush with the top edge of the
    /// 1360 high card and as wide as it. It is returned hidden.
    /// </summary>
    private static GameObject Heading(RectTransform card, string name, string text, Color ribbon)
    {
        Image band = Centred(UiShapes.Panel(name, card, Centre, new Vector2(0f, 590f), new Vector2(960f, 180f), ribbon, 0.3f));
        Centred(UiShapes.Label("Text", band.transform, Centre, Vector2.zero, new Vector2(900f, 160f), text, 110f));
        band.gameObject.SetActive(false);
        return band.gameObject;
    }

    /// <summary>
    /// For buttons whose caption stays as given; the other overload also returns the label so that
    /// the text can be changed later.
    /// </summary>
    private static GameObject TextButton(RectTransform parent, string name, string text, Vector2 at, Vector2 size, Color color, float fontSize)
        => TextButton(parent, name, text, at, size, color, fontSize, out _);

    private static GameObject TextButton(RectTransform parent, string name, string text, Vector2 at, Vector2 size, Color color, float fontSize,
        out TextLabel label)
    {
        // The panel is both the button's face and its press area, so raycastTarget has to be on
        // for presses to reach the button.
        Image face = Centred(UiShapes.Panel(name, parent, Centre, at, size, color, 0.35f));
        face.raycastTarget = true;
        // The label is 30 narrower and 10 lower than the face: a button of 560 by 150 leaves 530
        // by 140 for the text.
        label = Centred(UiShapes.Label("Text", face.transform, Centre, Vector2.zero, size - new Vector2(30f, 10f), text, fontSize));
        face.gameObject.AddComponent<Button>(b => b.targetGraphic = face);
        return face.gameObject;
    }

    /// <summary>
    /// Returns the same graphic with its own type, so a panel or label can be made, centred and
    /// coloured in one expression. The cast throws for a component whose transform is not a
    /// RectTransform.
    /// </summary>
    private static T Centred<T>(T graphic) where T : Component
    {
        ((RectTransform)graphic.transform).pivot = Centre;
        return graphic;
    }

    /// <summary>
    /// Does the same for a bare rect; the compiler prefers this overload to the generic one when
    /// the argument is a RectTransform.
    /// </summary>
    private static RectTransform Centred(RectTransform rect)
    {
        rect.pivot = Centre;
        return rect;
    }

    /// <summary>
    /// Shortens the cast for the whole partial class. It throws if the component is not on a UI
    /// object.
    /// </summary>
    private static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;
}
