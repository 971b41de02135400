/*
 * Builds the throwing battle's screen layer: the status display over the player, the red glow for
 * hits and the four end screens, along with the button that starts the battle. BuildScreens puts
 * its pieces under one stretched root and returns the three components the rest of the scene has
 * to reach. The battle's end component is made before its screens, because their buttons call its
 * methods; the finished screens are then stored back in it. Small helpers centre each panel and
 * label on its parent, so positions here are offsets from the parent's middle.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Content.Scenes;

public static partial class ThrowingGroundBuilder
{
    private static readonly Color Dim = new(0.04f, 0.05f, 0.12f, 0.72f);
    private static readonly Color Card = new(0.13f, 0.16f, 0.3f, 0.97f);
    private static readonly Color Gold = new(1f, 0.83f, 0.24f);
    private static readonly Color Win = new(0.28f, 0.8f, 0.42f);
    private static readonly Color Lose = new(0.92f, 0.3f, 0.3f);
    private static readonly Color Retry = new(0.3f, 0.62f, 0.98f);

    private sealed record ScreensRig(ThrowingPlayerUIoperator PlayerUI, ThrowingPhaseEnd End, ThrowingPlayerHitFeedback HitFeedback);

    /// <summary>
    /// Needs the finished player rig, since the status display takes its pivot and operator and the
    /// hit feedback takes its torso.
    /// </summary>
    private static ScreensRig BuildScreens(LevelSceneContext ctx, PlayerRig player)
    {
        RectTransform canvas = ctx.Canvas;

        var battleUi = new GameObject("ThrowingUI", canvas, withRectTransform: true);
        ((RectTransform)battleUi.transform).Stretch();

        // Status display over the character's head.
        var status = new GameObject("ThrowingPlayerUI", battleUi.transform, withRectTransform: true);
        var statusRect = (RectTransform)status.transform;
        statusRect.sizeDelta = new Vector2(300f, 120f);
        // Bottom centre, so the display's position marks its lower edge and its contents rise
        // above that point instead of covering the head.
        statusRect.pivot = new Vector2(0.5f, 0f);
        var barBack = Panel(status.transform, "LifebarBack", new Vector2(0f, 30f), new Vector2(280f, 54f), new Color(0.1f, 0.1f, 0.14f, 0.85f), 0.5f);
        // The hit points are written in white across the bar and its dark back: a green deep enough for it.
        Image lifebar = Panel(barBack.transform, "Lifebar", Vector2.zero, new Vector2(272f, 46f), Legibility.ForWhiteText(new Color(0.3f, 0.9f, 0.35f)), 0.5f);
        // Filled horizontally, the bar is cut off as life drops while its rectangle stays whole.
        // At 272 by 46 on a back of 280 by 54 it leaves a dark rim of 4 units. The text is a child
        // of the back rather than of the bar and comes after it, so it draws on top.
        lifebar.type = ImageType.Filled;
        lifebar.fillMethod = FillMethod.Horizontal;
        TextLabel lifeText = Label(barBack.transform, "LifeText", "", Vector2.zero, new Vector2(268f, 50f), MergeBoardBuilder.ReadableSize, Color.white);
        Image shieldIcon = Panel(status.transform, "ShieldIcon", new Vector2(-186f, 30f), new Vector2(72f, 60f), Legibility.ForWhiteText(new Color(0.35f, 0.7f, 1f)), 0.5f);
        TextLabel shieldText = Label(shieldIcon.transform, "ShieldText", "", Vector2.zero, new Vector2(68f, 56f), MergeBoardBuilder.ReadableSize, Color.white);
        // The tower's firepower: a fire icon and a name beside the number, so it reads as what the tower holds.
        TextLabel firepower = Label(status.transform, "Firepower", "", new Vector2(40f, 90f), new Vector2(160f, 52f), 44f, Gold);
        firepower.alignment = TextAnchor.MiddleLeft;
        firepower.bold = true;
        // White leaves the sprite's own colours untouched; any other tint would be multiplied into
        // them.
        Image fireIcon = Panel(status.transform, "FirepowerIcon", new Vector2(-64f, 90f), new Vector2(48f, 48f), Color.white, 0f);
        fireIcon.sprite = new Sprite("emoji:7");
        fireIcon.raycastTarget = false;
        Label(status.transform, "FirepowerName", "FIREPOWER", new Vector2(0f, 138f), new Vector2(320f, 50f), MergeBoardBuilder.ReadableSize, Color.white).bold = true;

        ThrowingPlayerUIoperator ui = status.AddComponent<ThrowingPlayerUIoperator>(u =>
        {
            u.throwingPlayerUIoperatorPivot = player.UiPivot;
            u.throwingPlayerUI = statusRect;
            u.throwingPlayerOperator = player.Operator;
            u.lifebar = lifebar;
            u.shieldIcon = shieldIcon.gameObject;
            u.lifebarDescription = lifeText;
            u.shieldDescription = shieldText;
            u.currentFirepowerDescription = firepower;
        });

        // The hit shows as a red glow at the screen's four edges, leaving the battle in the middle clear.
        var tints = new List<Image>();
        // Each entry gives the anchors that tie a strip to one edge and its size across that edge.
        // A zero in the size means no addition to the stretched anchors, so the top strip is as
        // wide as the screen and 300 deep.
        foreach ((string edge, Vector2 min, Vector2 max, Vector2 size) in new[]
        {
            ("top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 300f)),
            ("bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 300f)),
            ("left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(220f, 0f)),
            ("right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(220f, 0f)),
        })
        {
            var tintGo = new GameObject("DamageTint " + edge, battleUi.transform, withRectTransform: true);
            var rect = (RectTransform)tintGo.transform;
            rect.anchorMin = min;
            rect.anchorMax = max;
            // On an axis where both anchors agree, the pivot goes to that same edge, so the strip
            // grows inwards; on the stretched axis it stays in the middle. The top strip has y
            // anchors 1 and 1 and gets the pivot (0.5, 1), the left one gets (0, 0.5). With a
            // centred pivot, half of each strip would lie off the screen.
            rect.pivot = new Vector2(min.x == max.x ? min.x : 0.5f, min.y == max.y ? min.y : 0.5f);
            rect.anchoredPosition = Vector2.zero;
            rect.sizeDelta = size;
            // Starts with alpha 0, unseen until the hit feedback raises it, and ignores presses so
            // that the strips don't block buttons under them.
            tints.Add(tintGo.AddComponent<Image>(i => { i.sprite = new Sprite("edge:" + edge); i.color = new Color(0.95f, 0.08f, 0.05f, 0f); i.raycastTarget = false; }));
        }
        var feedbackGo = new GameObject("ThrowingPlayerHitFeedback", battleUi.transform, withRectTransform: true);
        ThrowingPlayerHitFeedback hitFeedback = feedbackGo.AddComponent<ThrowingPlayerHitFeedback>(f =>
        {
            f.throwingPlayerMesh = player.Parts.Torso;
            f.throwingPlayerHitColor = new Color(1f, 0.2f, 0.15f);
            f.damageTints = tints.ToArray();
        });

        var endGo = new GameObject("ThrowingPhaseEnd", battleUi.transform, withRectTransform: true);
        AddLevelCurrency pay = endGo.AddComponent<AddLevelCurrency>(a => a.currency = ctx.Currency);
        // Has to exist before the EndScreen calls below, which pass its click methods to the
        // buttons.
        ThrowingPhaseEnd end = endGo.AddComponent<ThrowingPhaseEnd>(e =>
        {
            e.addLevelCurrency = pay;
            e.worlds = ctx.WorldsManager;
            e.analytics = ctx.Analytics;
        });
        (end.levelFinishedScreen, end.levelFinishedScreenRewardText) = EndScreen(battleUi.transform, "LevelFinishedScreen",
            "LEVEL COMPLETE!", "Every enemy is down.", ButtonCaptions.NextLevel, Win, end.NextLevelButtonClicked, ctx.Captions);
        (end.worldFinishedScreen, end.worldFinishedScreenRewardText) = EndScreen(battleUi.transform, "WorldFinishedScreen",
            "WORLD CONQUERED!", "The last stronghold has fallen.", ButtonCaptions.ToTheMap, Gold, end.WorldFinishedButtonClicked, ctx.Captions);
        (end.levelContinueScreen, end.levelContinueScreenRewardText) = EndScreen(battleUi.transform, "LevelContinueScreen",
            "THEY HELD ON!", "Their stronghold still stands. Attack again!", ButtonCaptions.Continue, Retry, end.LevelContinueButtonClicked, ctx.Captions);
        (end.worldFailedScreen, end.worldFailedScreenRewardText) = EndScreen(battleUi.transform, "WorldFailedScreen",
            "DEFEATED", ThrowingPhaseEnd.StrongerNextRun, ButtonCaptions.TryTheWorldAgain, Lose, end.WorldFailedButtonClicked, ctx.Captions);
        // Found by the object names that EndScreen gives its card and line; renaming either there
        // makes this chain fail on null while the level is being built.
        end.worldFailedScreenLineText = end.worldFailedScreen.transform.Find("Card")!.Find("Line")!.GetComponent<TextLabel>();
        Core.WorldDataManager worlds = ctx.WorldsManager;
        // The amount is read when the counting asks for it, from the level current at that time;
        // read here, it would be fixed at build time. The continue screen below uses the failed
        // amount. The two world screens get no coin count.
        CountCoinsIn(ctx, end.levelFinishedScreen, end.levelFinishedScreenRewardText, () => worlds.CurrentLevelConfig.levelFinishedCoinAmount);
        CountCoinsIn(ctx, end.levelContinueScreen, end.levelContinueScreenRewardText, () => worlds.CurrentLevelConfig.levelFailedCoinAmount);
        return new ScreensRig(ui, end, hitFeedback);
    }

    /// <summary>
    /// Gives the screen a coin count that runs from its reward text to the currency counter. The
    /// counter's plate is taken as the parent of the currency text, so that text must stay a direct
    /// child of its plate.
    /// </summary>
    private static void CountCoinsIn(LevelSceneContext ctx, GameObject screen, TextLabel reward, Func<int> coins)
        => screen.AddComponent<CoinCountIn>(c =>
        {
            c.reward = coins;
            c.from = (RectTransform)reward.transform;
            c.counterPlate = (RectTransform)ctx.UI.CurrencyText.transform.parent!;
            c.counterText = ctx.UI.CurrencyText;
            c.currency = ctx.Currency;
        });

    /// <summary>A full-screen end screen: a dimmed backdrop, a card with a title, a line, the reward and one button.</summary>
    private static (GameObject screen, TextLabel reward) EndScreen(Transform parent, string name, string title, string line,
        string buttonText, Color accent, Action onClick, Captions.CaptionsOperator captions)
    {
        // Made as the root of one end screen, so switching this single object shows or hides the
        // backdrop, the card and the button together.
        var screen = new GameObject(name, parent, withRectTransform: true);
        ((RectTransform)screen.transform).Stretch();
        screen.AddComponent<Image>(i => i.color = Dim);
        Image card = Panel(screen.transform, "Card", new Vector2(0f, 60f), new Vector2(900f, 900f), Card, 0.07f);
        Panel(card.transform, "Ribbon", new Vector2(0f, 330f), new Vector2(900f, 170f), accent, 0.35f);
        // A sibling of the ribbon at the same height of 330, added after it so that it draws on
        // top. The ink is chosen from the accent, so a new accent colour needs no separate text
        // colour; the button's text does the same.
        Label(card.transform, "Title", title, new Vector2(0f, 330f), new Vector2(860f, 140f), 92f, Legibility.InkOn(accent)).bold = true;
        Label(card.transform, "Line", line, new Vector2(0f, 150f), new Vector2(820f, 120f), 48f, new Color(0.85f, 0.88f, 1f));
        TextLabel reward = Label(card.transform, "Reward", "", new Vector2(0f, -30f), new Vector2(820f, 200f), 84f, Gold);
        reward.bold = true;
        Image buttonImage = Panel(card.transform, "Button", new Vector2(0f, -300f), new Vector2(640f, 170f), accent, 0.5f);
        Label(buttonImage.transform, "Text", buttonText, Vector2.zero, new Vector2(600f, 150f), 64f, Legibility.InkOn(accent)).bold = true;
        Button button = buttonImage.gameObject.AddComponent<Button>(b => b.targetGraphic = buttonImage);
        button.onClick.AddListener(onClick);
        screen.AddComponent<Captions.CaptionsCoveredByPanel>(c => c.captions = captions);
        // Switched off only after everything is in place, so the screen stays hidden until the
        // battle's end turns it on.
        screen.SetActive(false);
        return (screen, reward);
    }

    /// <summary>
    /// Joins a centred rect and its fill in one call. The roundness goes on to UiShapes.Fill
    /// unchanged, and the calls in these methods pass values from 0 to 0.5, not canvas units.
    /// </summary>
    private static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Color color, float roundness)
        => UiShapes.Fill(UiShapes.Centred(name, parent, position, size), color, roundness);

    private static TextLabel Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color)
        => UiShapes.Text(UiShapes.Centred(name, parent, position, size), text, fontSize, color);

    /// <summary>The button that starts the battle; the merge phase's finish shows it once the maze has run.</summary>
    private static GameObject BuildStartButton(RectTransform canvas)
    {
        // Low, between the tower's collector at the maze's foot and the lowest gate row, so it hides no gate.
        Image face = Panel(canvas, "StartThrowingPhaseButton", new Vector2(0f, -735f), new Vector2(640f, 150f), new Color(0.95f, 0.42f, 0.2f), 0.5f);
        // Takes the ink from the face's actual colour, so changing the button's colour also adapts
        // the text.
        Label(face.transform, "Text", ButtonCaptions.Attack, Vector2.zero, new Vector2(600f, 136f), 76f, Legibility.InkOn(face.color)).bold = true;
        // No click action is attached here; the object is returned inactive, and whoever wires the
        // battle adds the listener.
        face.gameObject.AddComponent<Button>(b => b.targetGraphic = face);
        face.gameObject.SetActive(false);
        return face.gameObject;
    }
}
