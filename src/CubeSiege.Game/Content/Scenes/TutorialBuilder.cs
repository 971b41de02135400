using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.Tutorials;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Lays out the tutorials: the first level's prompt and pointing hand, the battle's movement hint,
/// block marker and start-button hand with the manager that keeps or removes them, and the map's hint.</summary>
public static class TutorialBuilder
{
    /// <summary>The picture of a hand pointing down; its fingertip is the middle of its lower edge.</summary>
    public const string HandSprite = "pointing-hand";
    /// <summary>The picture of a target ring, hollow in the middle.</summary>
    public const string MarkerSprite = "aim-marker";
    public const float HandSize = 150f;

    private static readonly Color PromptPanel = new(0.08f, 0.1f, 0.2f, 0.82f);
    private static readonly Color PromptOutline = new(0.05f, 0.05f, 0.12f, 0.95f);
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Middle = new(0.5f, 0.5f);

    /// <summary>Builds the level scene's tutorials; called once the HUD, the board and the arena exist, so
    /// the buttons and the battle the tutorials point at are there to be wired.</summary>
    public static void Build(LevelSceneContext ctx)
    {
        ThrowingPhaseOperator? battle = ctx.WorldRoot.GetComponentInChildren<ThrowingPhaseOperator>(true);
        CubeTowerOperator? tower = ctx.WorldRoot.GetComponentInChildren<CubeTowerOperator>(true);
        BuildFirstLevelTutorial(ctx, battle);

        GameObject? movementHint = battle != null ? BuildMovementHint(ctx.Canvas, battle) : null;
        ThrowingAtBlocksTutorial? marker = battle != null ? BuildBlockMarker(ctx.Canvas) : null;
        GameObject? startHand = battle != null && battle.startThrowingPhaseButton != null ? BuildStartButtonHand(battle.startThrowingPhaseButton) : null;
        if (battle != null)
        {
            battle.throwingPhaseMovementTutorialUI = movementHint;
            battle.throwingAtBlocksTutorial = marker;
        }
        ctx.Managers.AddComponent<ThrowingRelatedTutorialManager>(m =>
        {
            m.throwingPhaseMovementTutorialUI = movementHint;
            m.throwingAtBlocksTutorial = marker != null ? marker.gameObject : null;
            m.startThrowingPhaseButtonTutorialHand = startHand;
            m.automaticCubeTowerRefillCount = 12;
            m.cubeTowerOperator = tower;
            m.throwingPhaseOperator = battle;
        });
        KeepUnderScreens(ctx.Canvas, movementHint, marker != null ? marker.gameObject : null);
    }

    private static void BuildFirstLevelTutorial(LevelSceneContext ctx, ThrowingPhaseOperator? battle)
    {
        var root = (RectTransform)new GameObject("Tutorial", ctx.Canvas, withRectTransform: true).transform;
        root.Stretch();

        // The hand first, so a sweep that passes under the prompt never hides its words.
        RectTransform hand = Hand("TutorialHand", root);
        pulsingObject pulse = hand.gameObject.AddComponent<pulsingObject>(p => { p._amplitude = 0.06f; p._speed = 6f; });
        hand.gameObject.SetActive(false);

        // Where the shooting battle follows the maze, its first level teaches starting and aiming; its
        // prompt sits below the enemies' bar, which takes the top of the screen during the shooting.
        StartShootingPhase? shooting = ctx.Managers.GetComponent<StartShootingPhase>();
        bool arena = ArenaMode.IsArenaLevel && shooting != null;
        float top = arena ? -565f : -232f;

        Image info = UiShapes.Panel("TutorialInfo", root, Top, new Vector2(0f, top), new Vector2(1000f, 128f), PromptPanel, 0.5f);
        info.gameObject.SetActive(false);
        TextLabel text = UiShapes.Label("TutorialText", root, Top, new Vector2(0f, top - 4f), new Vector2(960f, 120f), "", 50f);
        text.color = Color.white;
        text.outlineColor = PromptOutline;

        UIObjectManager ui = ctx.UI;
        // The start-up is added to the managers just before the tutorials are built.
        LevelSceneSetup? setup = ctx.Managers.GetComponent<LevelSceneSetup>();
        root.gameObject.AddComponent<Tutorial>(t =>
        {
            t.objects = ctx.Objects;
            t.ui = ui;
            t.settings = ctx.Settings;
            t.mergePlaces = ctx.Board;
            t.bulletPricing = ctx.Pricing;
            t.enemies = ctx.Objects.EnemyHolder.GetComponent<Enemies>();
            t.startUpDone = () => setup == null || !setup.gameObject.activeInHierarchy || setup.lastStep >= LevelSceneSetup.StepCount - 2;
            t.tutorialText = text;
            t.tutorialInfo = info.gameObject;
            t.tutorialHand = hand;
            t.pulsingTutorialHand = pulse;
            t.BuyMergeBulletButtonSet = ui.BuyMergeBulletButtonSet.transform as RectTransform;
            t.FinishMergePhaseButton = ui.FinishMergePhaseButton.transform as RectTransform;
            t.fingertip = new Vector2(0.5f, 0f);
            t.throwingPhaseOperator = battle;
            t.shootingStepsOnly = arena;
            if (!arena) return;
            t.StartShootingPhaseButton = shooting!.WIPstartShootingPhaseButton != null ? shooting.WIPstartShootingPhaseButton.transform as RectTransform : null;
            t.collectedShootingBullets = ctx.Managers.GetComponent<CollectedShootingBullets>();
            t.shootingStart = shooting;
            t.weaponInput = ctx.Managers.GetComponentInChildren<WeaponInput>(true);
        });
        KeepUnderScreens(ctx.Canvas, root.gameObject);
    }

    private static GameObject BuildMovementHint(RectTransform canvas, ThrowingPhaseOperator battle)
    {
        // Low on the screen, over the ground round the character, clear of the stronghold one presses to throw.
        RectTransform holder = UiShapes.Rect("ThrowingPhaseMovementTutorialUI", canvas, Bottom, new Vector2(0f, 300f), new Vector2(0f, 0f));
        RectTransform hand = Hand("Hand", holder);
        TextLabel caption = UiShapes.Label("Caption", holder, Middle, new Vector2(0f, 260f), new Vector2(900f, 90f), "DRAG TO WALK AROUND", 48f);
        caption.outlineColor = PromptOutline;
        holder.gameObject.AddComponent<ThrowingPhaseMovementTutorial>(m =>
        {
            m.rT = hand;
            m.maxHorizontalPosition = 240;
            m.maxVerticalPosition = 60;
            m.horizontalSpeed = 2.2f;
            m.verticalSpeed = 4.4f;
            m.collectingCharacterSetHolder = battle.collectingCharacterSetHolder;
            m.deactivationDistance = 2f;
        });
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }

    private static ThrowingAtBlocksTutorial BuildBlockMarker(RectTransform canvas)
    {
        RectTransform rect = UiShapes.Rect("ThrowingAtBlocksTutorial", canvas, Vector2.zero, Vector2.zero, new Vector2(150f, 150f));
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.gameObject.AddComponent<Image>(i => { i.sprite = new Sprite(MarkerSprite); i.raycastTarget = false; });
        rect.gameObject.AddComponent<pulsingObject>(p => { p._amplitude = 0.08f; p._speed = 6f; });
        rect.localScale = Vector3.zero;
        return rect.gameObject.AddComponent<ThrowingAtBlocksTutorial>(m => m.marker = rect);
    }

    /// <summary>A hand over the start button, tapping its top edge right of the middle; it shows whenever the button does.</summary>
    private static GameObject BuildStartButtonHand(GameObject button)
    {
        RectTransform hand = Hand("StartThrowingPhaseButtonTutorialHand", button.transform);
        hand.anchorMin = Top;
        hand.anchorMax = Top;
        hand.anchoredPosition = Tutorial.HandOffset;
        hand.gameObject.AddComponent<pulsingObject>(p => { p._amplitude = 0.06f; p._speed = 6f; });
        return hand.gameObject;
    }

    /// <summary>The map's hint: a wandering hand over the lower middle of the map until the first touch.</summary>
    public static MapMovementTutorial BuildMapHint(Transform canvas)
    {
        RectTransform holder = UiShapes.Rect("MapMovementTutorial", canvas, Middle, new Vector2(0f, -260f), new Vector2(600f, 320f));
        RectTransform area = UiShapes.Rect("HandArea", holder, Middle, new Vector2(0f, 40f), new Vector2(0f, 0f));
        RectTransform hand = Hand("Hand", area);
        TextLabel caption = UiShapes.Label("Caption", holder, Bottom, new Vector2(0f, -40f), new Vector2(900f, 90f), "DRAG TO WALK", 52f);
        caption.outlineColor = PromptOutline;
        return holder.gameObject.AddComponent<MapMovementTutorial>(m =>
        {
            m.rT = hand;
            m.maxHorizontalPosition = 220;
            m.maxVerticalPosition = 70;
            m.horizontalSpeed = 2.2f;
            m.verticalSpeed = 4.4f;
        });
    }

    private static RectTransform Hand(string name, Transform parent)
    {
        RectTransform hand = UiShapes.Rect(name, parent, Middle, Vector2.zero, new Vector2(HandSize, HandSize));
        hand.pivot = new Vector2(0.5f, 0f);
        hand.gameObject.AddComponent<Image>(i => { i.sprite = new Sprite(HandSprite); i.raycastTarget = false; });
        return hand;
    }

    /// <summary>Puts the objects just before the first full-screen screen of the canvas (new tier, abilities,
    /// battle ends), so an opened screen covers the hints (and the chest's arrow) instead of a hand
    /// pointing through it.</summary>
    internal static void KeepUnderScreens(RectTransform canvas, params GameObject?[] objects)
    {
        int first = -1;
        for (int i = 0; i < canvas.childCount; i++)
        {
            string n = canvas.GetChild(i).gameObject.name;
            if (n is "NewBulletLevel" or "NewBulletLevelScreen" or "AbilitySelectionScreen" or "ThrowingUI") { first = i; break; }
        }
        if (first < 0) return;
        foreach (GameObject? go in objects)
        {
            if (go == null) continue;
            go.transform.SetSiblingIndex(first);
            first++;
        }
    }
}
