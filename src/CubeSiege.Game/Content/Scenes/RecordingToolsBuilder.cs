using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Creative;
using CubeSiege.Game.Tutorials;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Places the recording tools in a level scene built for footage: the chosen recording setup, the
/// screen and enemy cues, and the hand pointer. Runs after the areas whose objects it points at.</summary>
public static partial class RecordingToolsBuilder
{
    /// <summary>The hand picture's size on the canvas, and where its fingertip sits in it (0..1, y up): the
    /// pointer's point is the fingertip, not the middle of the hand.</summary>
    public static readonly Vector2 HandSize = new(190f, 190f);
    public static readonly Vector2 HandFingertip = new(0.36f, 0.875f);
    public const string OpenHandSprite = "hand:open";
    public const string PressingHandSprite = "hand:pressed";

    public static void Build(LevelSceneContext ctx, LevelTools tools)
    {
        if (!tools.IsCreative) return;
        RecordingToolsData keys = ctx.Content.RecordingTools;
        var root = new GameObject("Creative Tools", ctx.WorldRoot);
        GameObject hand = BuildHandPointer(ctx.Canvas, ctx.Managers.GetComponent<LevelLoadingCover>()?.cover.transform);
        GameObject? tutorial = EngineObject.FindObjectOfType<Tutorial>(true)?.gameObject;

        var shooting = new ShootingBattle(ctx.Canvas);
        if (tools.Creative == CreativeSetup.Classic)
        {
            BuildClassic(ctx, root, hand, tutorial, keys, shooting);
            BuildClassicDecorations(ctx, root);
        }
        else
        {
            BuildSecond(ctx, root, hand, tutorial, keys, shooting);
            PlaceCompletion(ctx, root);
        }

        ThrowingPhaseEnd? end = ctx.ThrowingPhaseEnd;
        root.AddComponent<CreativeFeatures>(f =>
        {
            f.launchFailScreen = keys.launchFailScreenKey;
            f.launchVictoryScreen = keys.launchVictoryScreenKey;
            f.startShootingKey = keys.startShootingKey;
            f.enemyHPset = shooting.EnemyBar?.gameObject;
            f.resetScene = ctx.Managers.GetComponent<ResetScene>();
            if (shooting.IsTheBattle)
            {
                // The shooting battle's own end screens.
                f.failScreen = ctx.UI.DefeatScreen.transform;
                f.victoryScreen = ctx.UI.VictoryScreen.transform;
                f.collectedShootingBulletsArrayUI = shooting.AmmoRow?.gameObject;
                // The Arena's own burst, the one its victory plays in front of the camera.
                f.victoryParticle = EngineObject.FindObjectOfType<PlayerVictorySequence>(true)?.victoryParticle;
                f.startShootingPhase = shooting.Start!.StartPhaseSequence;
            }
            else
            {
                f.failScreen = end?.worldFailedScreen?.transform;
                f.victoryScreen = end?.levelFinishedScreen?.transform;
                f.victoryParticle = end?.throwingPhaseVictoryParticle;
                f.collectedShootingBulletsArrayUI = ctx.UI.CollectedShootingBulletsUIPivot.gameObject;
            }
        });
        root.AddComponent<CreativeVoxelFeatures>(v =>
        {
            v.destroyWholeVoxelizedEnemyKey = keys.destroyWholeVoxelizedEnemyKey;
            v.voxelCollisions = ctx.Managers.GetComponent<ShootedBulletEnemyVoxelsCollisions>();
            v.enemyHolder = ctx.Objects.EnemyHolder;
        });
    }

    /// <summary>The shooting battle's pieces the tools point at. A world level carries them too, switched
    /// off; only a level of the shooting mode (the Arena) fights it.</summary>
    private sealed class ShootingBattle
    {
        public ShootingBattle(RectTransform canvas)
        {
            Start = EngineObject.FindObjectOfType<StartShootingPhase>(true);
            IsTheBattle = Start != null && ArenaMode.IsArenaLevel;
            EnemyBar = Start?.enemyHPset?.transform as RectTransform;
            StartButton = Start?.WIPstartShootingPhaseButton?.transform as RectTransform;
            AmmoRow = EngineObject.FindObjectOfType<CollectedShootingBulletsArrayUI>(true)?.transform as RectTransform;
            Aim = EngineObject.FindObjectOfType<WeaponInput>(true);
            MapButton = IsTheBattle ? canvas.Find(ShootingArenaBuilder.MapButtonName) : null;
            AmmoPopUps = IsTheBattle ? EngineObject.FindObjectOfType<CollectedShootingBulletsUI>(true)?.transform : null;
            EndScreens = IsTheBattle
                ? [EngineObject.FindObjectOfType<EndLevelScreen>(true)?.transform, EngineObject.FindObjectOfType<NewEnviroScreen>(true)?.transform]
                : [];
        }

        /// <summary>The Arena's interface that no authored slot names: the way back to the map, the drop's
        /// ammunition counter with its flying cubes, and the end-level and new-place screens.</summary>
        public Transform?[] Extras => [MapButton, AmmoPopUps, .. EndScreens];

        public StartShootingPhase? Start { get; }
        public bool IsTheBattle { get; }
        public RectTransform? EnemyBar { get; }
        public RectTransform? StartButton { get; }
        public RectTransform? AmmoRow { get; }
        public WeaponInput? Aim { get; }
        public Transform? MapButton { get; }
        public Transform? AmmoPopUps { get; }
        public Transform?[] EndScreens { get; }
    }

    private static void BuildSecond(LevelSceneContext ctx, GameObject root, GameObject hand, GameObject? tutorial, RecordingToolsData keys,
        ShootingBattle shooting)
    {
        var ui = ctx.UI;
        var objects = ctx.Objects;
        ThrowingPhaseOperator? battle = ctx.ThrowingPhase;
        MergeBulletBoughtAmount? bought = EngineObject.FindObjectOfType<MergeBulletBoughtAmount>(true);
        MergePlace[] places = EngineObject.FindObjectsOfType<MergePlace>(true);
        MergePlace? anyPlace = places.Length > 0 ? places[0] : null;
        root.AddComponent<CreativeRecordingSetupV2>(s =>
        {
            s.tutorial = tutorial;
            s.cameraPivot = objects.CameraLocalPivot;
            s.mergeBonus = ctx.MergeBonus;
            s.mergePlaces = places;
            s.buyMergeBullet = EngineObject.FindObjectOfType<BuyMergeBullet>(true);
            s.mergePhase = ctx.MergeFinish;
            s.throwingPhase = battle;
            s.enemyHolder = objects.EnemyHolder;
            s.firepowerText = ui.firepowerUI.transform;
            s.mergePlaceTrashCan = objects.TrashCan.transform;
            s.mergeBulletBoughtAmount = bought?.MergeBulletBoughtAmountProgressbar?.transform.parent;
            s.currency = ui.CurrencyText.transform.parent;
            s.BuyAtLeastOneBulletButton = ui.BuyAtLeastOneBulletButton.transform;
            s.buyButton = ui.BuyMergeBulletButtonSet.transform;
            s.dropButton = ui.FinishMergePhaseButton.transform;
            s.mergeBonusUI = ui.mergeBonusUI;
            s.throwingPlayerUI = EngineObject.FindObjectOfType<ThrowingPlayerUIoperator>(true)?.throwingPlayerUI;
            s.worldProgression = WorldTitles(ui);
            s.activatedCaptionsHolder = ctx.Captions.activatedCaptionsHolder;
            s.startThrowingPhaseButton = battle?.startThrowingPhaseButton?.transform;
            s.throwingPhaseMovementTutorialUI = battle?.throwingPhaseMovementTutorialUI?.transform;
            s.throwingPhaseBonusCubes = EngineObject.FindObjectOfType<ThrowingPhaseBonusCubes>(true)?.transform;
            s.mergePlacesTransform = anyPlace?.transform.parent;
            // The board is authored from its bottom-left place; the take lifts it by the same 1.2 units.
            s.mergePlacesLocalPosition = MergeBoardBuilder.BoardOrigin + new Vector3(0f, 1.2f, 0f);
            s.handPointer = hand;
            s.shootButton = shooting.StartButton;
            s.skinsMenuButton = shooting.Start?.skinsMenuButton?.transform;
            s.enemyHPset = shooting.EnemyBar;
            s.CollectedShootingBulletsArrayUI = shooting.IsTheBattle ? shooting.AmmoRow : ui.CollectedShootingBulletsUIPivot as RectTransform;
            if (shooting.IsTheBattle) s.shootingPhase = shooting.Start;
            s.slowMotionKey = keys.slowMotionKey;
            s.buyKey = keys.buyKey;
            s.dropKey = keys.dropKey;
            s.startShootingKey = keys.startBattleKey;
            s.slowMotionTimeScale = keys.slowMotionTimeScale;
            s.normalMotionTimeScale = keys.normalMotionTimeScale;
            s.alsoHidden = [objects.LevelSneakPeak, .. shooting.Extras];
            s.mainCamera = ctx.MainCamera;
            s.cameraMoveWorldY = FollowDropHeight(ctx.MergeFinish, ctx.MainCamera, s.fieldOfView);
        });
    }

    /// <summary>The take's narrower view shows only the upper part of the maze once the board has gone, so the
    /// camera sinks after the drop until the maze's foot, where the cubes gather, is back at the bottom edge.</summary>
    private static float FollowDropHeight(MergePhaseOperator phase, Camera camera, float takeFieldOfView)
    {
        float pulledBack = phase.calculateZoomOutCameraPosition().y;
        static float HalfHeight(float fov) => MergeBoardBuilder.MazeViewDistance * MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        return pulledBack - (HalfHeight(camera.fieldOfView) - HalfHeight(takeFieldOfView));
    }

    /// <summary>The level's title and the world's name under one stretched holder, laid out as before, so
    /// that hiding the world progression takes the name with it: the lifted board would run into it.</summary>
    private static Transform WorldTitles(Core.UIObjectManager ui)
    {
        Transform hud = ui.worldProgressionText.transform.parent!;
        RectTransform titles = UiShapes.Rect("World Titles", hud, Vector2.zero, Vector2.zero, Vector2.zero);
        titles.Stretch();
        ui.worldProgressionText.transform.SetParent(titles, false);
        ui.worldDescriptionText.transform.SetParent(titles, false);
        return titles;
    }

    private static void BuildClassic(LevelSceneContext ctx, GameObject root, GameObject hand, GameObject? tutorial, RecordingToolsData keys,
        ShootingBattle shooting)
    {
        CaptionsOperator? captions = ctx.Captions;
        NewBulletLevel? newTier = ctx.NewTier;
        root.AddComponent<CreativeRecordingSetup>(s =>
        {
            s.timeScale = keys.classicTimeScale;
            s.tutorial = tutorial;
            s.objects = ctx.Objects;
            s.ui = ctx.UI;
            s.handPointer = hand;
            s.ActivatedCaptionsHolder = captions?.activatedCaptionsHolder;
            s.NewBulletLevelScreen = newTier?.newBulletLevelScreen?.transform;
            s.enemyHPset = shooting.EnemyBar;
            s.startShootingButton = shooting.IsTheBattle ? shooting.StartButton : null;
            s.weaponInput = shooting.Aim;
            // Our buy button stands on the bottom edge and the finish button at the bottom right: enlarged, the
            // buy button keeps the middle of the bottom edge and the finish button stands above its right end.
            s.buyButtonPosition = new Vector2(0f, 240f);
            s.finishButtonPosition = new Vector2(-240f, 620f);
            s.alsoHidden = [ctx.UI.worldProgressionText.transform, ctx.UI.worldDescriptionText.transform, shooting.MapButton,
                shooting.Start?.skinsMenuButton?.transform];
        });
    }

    private static GameObject BuildHandPointer(RectTransform canvas, Transform? loadingCover)
    {
        RectTransform rect = UiShapes.Rect("HandPointer", canvas, Vector2.zero, Vector2.zero, HandSize);
        rect.pivot = HandFingertip;
        GameObject Picture(string name, string sprite)
        {
            var go = new GameObject(name, rect, withRectTransform: true);
            ((RectTransform)go.transform).Stretch();
            go.AddComponent<Image>(i => { i.sprite = new Sprite(sprite); i.raycastTarget = false; });
            return go;
        }
        GameObject open = Picture("HandOpen", OpenHandSprite);
        GameObject pressing = Picture("HandPressing", PressingHandSprite);
        pressing.SetActive(false);
        rect.gameObject.AddComponent<HandPointer>(h =>
        {
            h._HandPointerImage = open;
            h._HandPointerImageClicked = pressing;
            h.loadingCover = loadingCover;
        });
        // The setup switches it on on its first frame.
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }
}
