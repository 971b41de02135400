using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the level's heads-up display on the canvas: currency, level of the world, world
/// description, the captions service and its pool, the white flash of a reload, and the hidden debug
/// labels of the level counter and difficulty.</summary>
public static class HudBuilder
{
    public const int CaptionPoolSize = 24;

    private static readonly Color PanelColor = new(0.1f, 0.12f, 0.2f, 0.55f);
    private static readonly Color CoinColor = new(1f, 0.82f, 0.2f);

    public static void Build(LevelSceneContext ctx)
    {
        var hud = UiShapes.Rect("HUD", ctx.Canvas, Vector2.zero, Vector2.zero, Vector2.zero);
        hud.Stretch();
        var top = new Vector2(0.5f, 1f);

        // Currency: a coin-coloured "$" beside the amount, on a plate at the top left.
        var plate = UiShapes.Panel("Currency", hud, new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(300f, 110f), PanelColor);
        UiShapes.Label("Currency Sign", plate.transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(70f, 100f), "$", 76f)
            .color = CoinColor;
        var amount = UiShapes.Label("Currency Amount", plate.transform, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(195f, 100f), "0", 66f,
            TextAnchor.MiddleLeft);
        ctx.UI.CurrencyText = amount;

        var progression = UiShapes.Label("World Progression", hud, top, new Vector2(60f, -40f), new Vector2(420f, 110f), "LEVEL 1/1", 70f);
        ctx.UI.worldProgressionText = progression;
        var description = UiShapes.Label("World Description", hud, top, new Vector2(0f, -160f), new Vector2(900f, 70f), "", 46f);
        description.color = new Color(1f, 1f, 1f, 0.85f);
        ctx.UI.worldDescriptionText = description;

        var debugLevel = UiShapes.Label("Debug Level Number", hud, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(160f, 40f), "", 28f);
        var debugDifficulty = UiShapes.Label("Debug Difficulty", hud, new Vector2(1f, 0f), new Vector2(-20f, 60f), new Vector2(160f, 40f), "", 28f);
        debugLevel.enabled = false;
        debugDifficulty.enabled = false;
        ctx.LevelSetup.debugLevelNumber = debugLevel;
        ctx.Difficulty.debugDifficultyText = debugDifficulty;

        BuildCaptions(ctx, hud);

        var flash = UiShapes.Panel("White Screen Flash Tint", hud, Vector2.zero, Vector2.zero, Vector2.zero, Color.white.WithAlpha(0f), 0f);
        ((RectTransform)flash.transform).Stretch();
        ctx.Managers.AddComponent<ResetScene>(r => r._WhiteScreenFlashTint = flash);
    }

    /// <summary>The loading screen over everything on the canvas while the start-up runs; built last so
    /// it lies on top. The same look as the map's loading screen, so a launch reads as one screen.</summary>
    public static LevelLoadingCover BuildLoadingCover(LevelSceneContext ctx)
    {
        var cover = UiShapes.Panel("Loading Cover", ctx.Canvas, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero, new Color(0.06f, 0.08f, 0.13f, 1f), 0f);
        ((RectTransform)cover.transform).Stretch();
        cover.raycastTarget = true;
        cover.gameObject.AddComponent<Button>();
        // No outline: on the dark cover it needs none, and its copies would linger darker than the text as it fades.
        UiShapes.Label("LoadingText", cover.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(900f, 200f), "LOADING...", 88f).outlineColor = null;
        var group = cover.gameObject.AddComponent<CanvasGroup>();
        return ctx.Managers.AddComponent<LevelLoadingCover>(c => c.cover = group);
    }

    private static void BuildCaptions(LevelSceneContext ctx, RectTransform hud)
    {
        var shown = UiShapes.Rect("Activated Captions", hud, Vector2.zero, Vector2.zero, Vector2.zero);
        shown.Stretch();
        var pool = UiShapes.Rect("Captions", hud, Vector2.zero, Vector2.zero, Vector2.zero);
        pool.Stretch();
        var infoPivot = new GameObject("Info Caption Pivot", ctx.WorldRoot);
        infoPivot.transform.localPosition = new Vector3(0f, 4f, 0f);
        // Carried by the camera: info captions keep their place on screen when the camera moves to the battle arena.
        infoPivot.transform.SetParent(ctx.MainCamera.transform, worldPositionStays: true);
        ctx.Captions = pool.gameObject.AddComponent<CaptionsOperator>(c =>
        {
            c.poolSize = CaptionPoolSize;
            c.captionTemplate = CaptionTemplate;
            c.activatedCaptionsHolder = shown;
            c.infoCaptionPivot = infoPivot.transform;
            c.placementCamera = ctx.MainCamera;
            c.levelPreview = ctx.Objects.LevelSneakPeak;
        });
    }

    /// <summary>One caption: a large outlined label over an optional dark plate, anchored at the
    /// bottom-left so that a canvas point is its anchored position.</summary>
    public static readonly Template CaptionTemplate = new("Caption", parent =>
    {
        var rect = UiShapes.Rect("Caption", parent!, Vector2.zero, Vector2.zero, new Vector2(460f, 100f));
        rect.pivot = new Vector2(0.5f, 0.5f);
        var group = rect.gameObject.AddComponent<CanvasGroup>(g => { g.alpha = 0f; g.blocksRaycasts = false; g.interactable = false; });
        var background = UiShapes.Panel("Background", rect, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(450f, 84f), new Color(0.08f, 0.08f, 0.14f, 0.7f));
        background.rectTransform().pivot = new Vector2(0.5f, 0.5f);
        var label = UiShapes.Label("Text", rect, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(460f, 100f), "", 40f);
        label.rectTransform().pivot = new Vector2(0.5f, 0.5f);
        // A solid dark rim, so white and yellow captions read on a pale sky as well as on the maze.
        label.outlineColor = new Color(0.06f, 0.05f, 0.12f, 1f);
        rect.gameObject.AddComponent<CaptionOperator>(c =>
        {
            c.captionText = label;
            c.canvasGroup = group;
            c.rectTransform = rect;
            c.moveDistance = 160;
            c.positionDistortionStrength = 40;
            c.moveEase = Ease.OutQuart;
            c.fadeEase = Ease.InCubic;
            c.captionBackground = background.gameObject;
        });
        background.gameObject.SetActive(false);
        return rect.gameObject;
    });

    private static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;
}
