/*
 * Assembles the whole level scene in one pass, passing a shared context from builder to builder.
 * The managers, camera, lights, world holders and interface slots come first, because the area
 * builders look these up through the context and fill or replace them. Each area builder then
 * leaves its own results in the context, and the start-up component collects them once the areas
 * stand. Tutorials, recording tools and the debug panel follow, since they refer to things built
 * before them. Moving a step means checking which context values it reads and which it sets.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Tools;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the level scene as a designer would lay it out: registries, camera rig, lights,
/// holders, canvas and HUD, then the areas of the other phases, then the start-up component.</summary>
public static class LevelSceneBuilder
{
    /// <summary>The holder of the gameplay modifiers and the ability pool, instantiated by the start-up
    /// when none survived the last scene load; the pool's choices therefore last the world run.</summary>
    public static Template ModifiersHolderTemplate(AbilityPool abilities) => new("Abilities Gameplay Modifiers Holder", parent =>
    {
        // The pool is built under the same root as the modifiers, so the two live and die
        // together. Nothing is created when the template is made, only when it is instantiated.
        var root = new GameObject("Abilities Gameplay Modifiers Holder", parent);
        root.AddComponent<GameplayModifiers>();
        AbilityPoolBuilder.Build(root.transform, abilities);
        return root;
    });

    public static void Build(GameContent content) => Build(content, LevelTools.None);

    /// <summary>Builds the scene with the recording or test tools the command line asked for.</summary>
    public static void Build(GameContent content, LevelTools tools)
    {
        // The scope stays open until the late wiring has run, so links that can only be set after
        // a component is added still fall inside construction.
        using (GameObject.BeginConstruction())
        {
            var managers = new GameObject("Managers");
            var settings = managers.AddComponent<GameSettingsManager>(m => m.gameSettingsData = content.Settings);
            var worlds = managers.AddComponent<WorldDataManager>(m => m.worlds = content.Worlds);
            var objects = managers.AddComponent<ObjectManager>();
            var ui = managers.AddComponent<UIObjectManager>();
            var levelSetup = managers.AddComponent<LevelSetup>(l => l.settings = content.Settings);
            var difficulty = managers.AddComponent<Difficulty>(d => d.settings = content.Settings);
            var analytics = managers.AddComponent<ZarnetOperator>();
            var shortener = managers.AddComponent<AmountShortener>();
            var currency = managers.AddComponent<LevelCurrency>(c => c.ui = ui);
            managers.AddComponent<AddLevelCurrency>(a => a.currency = currency);
            var currencyUi = managers.AddComponent<UpdateLevelCurrencyUI>(c => { c.ui = ui; c.currency = currency; });
            var refresh = managers.AddComponent<UpdateUImanager>(u => u.updateLevelCurrencyUI = currencyUi);
            // Closes a circle: the refresh needs the currency display, which needs the currency,
            // which in turn needs the refresh. The currency is therefore created first and gets
            // its callback only here.
            currency.refreshInterface = refresh.UpdateUI;
            managers.AddComponent<BackgroundMusic>(m => m.followsCurrentWorld = true);

            // The same blue as the camera's background colour in the camera rig; change the two
            // together.
            RenderSettings.skybox = new Material("Level Sky") { color = new Color(0.49f, 0.76f, 1f) };
            RenderSettings.skybox.SetColor("_HorizonColor", new Color(0.9f, 0.96f, 1f));

            var world = new GameObject("World").transform;
            // The camera must stand in its final place before the HUD is built, because the HUD
            // hangs the info caption pivot on it while keeping the pivot's world position.
            var camera = BuildCameraRig(world, objects);
            // Added switched off, so it has its camera but does nothing until it is enabled.
            managers.AddComponent<LevelRotationInput>(r => { r.TouchInputCamera = camera; r.enabled = false; });
            BuildLights(world, objects);
            BuildHolders(world, objects);

            // The canvas and its slots need a RectTransform from the start, as they are cast to
            // one here and in the area builders.
            var canvasGo = new GameObject("Canvas", null, withRectTransform: true);
            canvasGo.AddComponent<Canvas>();
            var canvas = (RectTransform)canvasGo.transform;
            BuildInterfaceSlots(canvas, ui);

            // Only what exists by now is set here. The board, tower, captions, pools and the like
            // are filled in by the builders below, so reading them earlier would find nothing.
            var ctx = new LevelSceneContext(content, managers, world, canvas, camera, objects, ui)
            {
                SettingsManager = settings,
                WorldsManager = worlds,
                LevelSetup = levelSetup,
                Difficulty = difficulty,
                Analytics = analytics,
                Shortener = shortener,
                Currency = currency,
                InterfaceRefresh = refresh,
            };
            HudBuilder.Build(ctx);
            MergeBoardBuilder.Build(ctx);
            AbilityPoolBuilder.WireSelectionScreen(ctx);
            FirepowerDisplayBuilder.Build(ctx);
            MazeAreaBuilder.Build(ctx);
            ThrowingGroundBuilder.Build(ctx);
            // The argument is evaluated first, so the shooting arena is built before the arena's
            // end, which receives its result.
            ArenaEndBuilder.Build(ctx, ShootingArenaBuilder.Build(ctx));
            LevelPreviewBuilder.Build(ctx);
            LevelLoadingCover loadingCover = HudBuilder.BuildLoadingCover(ctx);

            // Reads many values from the context, so it has to come after all the area builders
            // that set them.
            LevelSceneSetup setup = managers.AddComponent<LevelSceneSetup>(s =>
            {
                s.abilitiesGameplayModifiersHolderTemplate = ModifiersHolderTemplate(content.Abilities);
                // Binding the method reads the tower now; a tower put into the context later would
                // not receive the cubes.
                s.towerCubeReceiver = ctx.Tower.AddCubeToList;
                s.difficulty = difficulty;
                s.levelSetup = levelSetup;
                s.worlds = worlds;
                s.objects = objects;
                s.ui = ui;
                s.interfaceRefresh = refresh;
                s.analytics = analytics;
                s.captions = ctx.Captions;
                s.board = ctx.Board;
                s.lockablePlaces = ctx.LockablePlaces;
                s.buyReminder = ctx.BuyReminder;
                s.mergeFinish = ctx.MergeFinish;
                s.sceneGrounds = [ctx.PreviewGround];
                s.ammunition = ctx.Ammunition;
                s.shots = ctx.Shots;
                s.shells = ctx.Shells;
                s.enemies = ctx.Enemies;
                s.mazeGravity = ctx.MazeGravity;
                s.mazePool = ctx.MazePool;
                s.throwingPlayer = ctx.ThrowingPlayer;
                MergePlaces board = ctx.Board;
                // The places are asked for on each call, so the labels refreshed are those in view
                // when the damage changes, not those in view at build time.
                s.cubeDamageChanged = () =>
                {
                    foreach (MergePlace place in board.PlacesInView()) place.RefreshDamageLabel();
                };
            });
            // The cover was built before the start-up component existed, so it learns of it only
            // here. The context gets it too, ahead of the builders that follow.
            loadingCover.setup = setup;
            ctx.Setup = setup;
            // Last: the tutorials point at the buttons and battles every other area has built.
            TutorialBuilder.Build(ctx);
            // After the tutorials too: a recording take hides the battle's movement hint.
            RecordingToolsBuilder.Build(ctx, tools);
            // Adds nothing unless the debug tool is on. Its reroll button gathers the merge places
            // by searching the scene, so the board must already be built.
            DebugPanelBuilder.Build(ctx, tools);
            ctx.RunLateWiring();
        }
    }

    private static Camera BuildCameraRig(Transform world, ObjectManager objects)
    {
        var pivot = new GameObject("CameraLocalPivot", world);
        // The camera hangs under a pivot, so moving the pivot shifts the view without touching the
        // offset and tilt set here. Tilted 4 degrees down from 22 units away, it looks at a height
        // of about -1.4 - 22 * 0.07 = -2.9 in the plane z = 0.
        var cameraGo = new GameObject("Main Camera", pivot.transform) { tag = "MainCamera" };
        // Low enough that the whole board and the maze under it sit above the buy button, which stands on the grass.
        cameraGo.transform.localPosition = new Vector3(0f, -1.4f, -22f);
        cameraGo.transform.localRotation = Quaternion.Euler(4f, 0f, 0f);
        var camera = cameraGo.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 60f;
            c.backgroundColor = new Color(0.49f, 0.76f, 1f);
        });
        objects.mainCamera = camera;
        objects.CameraLocalPivot = pivot.transform;
        return camera;
    }

    private static void BuildLights(Transform world, ObjectManager objects)
    {
        objects.Light_MergePhase = new GameObject("Light_MergePhase", world);
        objects.Light_MergePhase.transform.localRotation = Quaternion.Euler(50f, -30f, 0f);
        objects.Light_MergePhase.AddComponent<Light>(l => { l.intensity = 1.1f; l.color = new Color(1f, 0.97f, 0.9f); });
        objects.Light_ShootingPhase = new GameObject("Light_ShootingPhase", world);
        objects.Light_ShootingPhase.transform.localRotation = Quaternion.Euler(40f, 30f, 0f);
        objects.Light_ShootingPhase.AddComponent<Light>(l => { l.intensity = 1f; l.color = new Color(1f, 0.9f, 0.8f); });
        // Leaves only the merge phase's light on at the start; both are in the registry, so a
        // phase change can swap them.
        objects.Light_ShootingPhase.SetActive(false);
    }

    // Every holder the registries name exists from the start; the area builders add their contents
    // and may put their own objects in these slots.
    private static void BuildHolders(Transform world, ObjectManager objects)
    {
        Transform Holder(string name) => new GameObject(name, world).transform;
        objects.LevelSneakPeak = Holder("LevelSneakPeak");
        objects.LevelHolder = Holder("LevelHolder");
        objects.EnemiesLookAtTransform = Holder("EnemiesLookAtTransform");
        objects.MergePhase = Holder("MergePhase").gameObject;
        // A child of the merge phase's holder, so it is hidden and shown with that phase.
        objects.TrashCan = new GameObject("TrashCan", objects.MergePhase.transform);
        objects.BulletPool = Holder("BulletPool");
        objects.MazeBullets = Holder("MazeBullets");
        objects.BulletCatcherBullets = Holder("BulletCatcherBullets");
        objects.BulletCatcherSetPivot = Holder("BulletCatcherSetPivot");
        objects.ShootingBulletPool = Holder("ShootingBulletPool");
        objects.ShootedBulletPool = Holder("ShootedBulletPool");
        objects.ShootedVoxelsPool = Holder("ShootedVoxelsPool");
        // Centred at z = 10 with a depth of 60, the ground runs from z = -20 to 40, and its top
        // lies at -12 + 0.1 = -11.9.
        var plane = FlatShapes.Box("EnviroPlane", world, new Vector3(0f, -12f, 10f), new Vector3(80f, 0.2f, 60f), Color.white);
        objects.EnviroPlane = plane.GetComponent<MeshRenderer>()!;
        objects.BackgroundHolder = Holder("BackgroundHolder");
        objects.EnemyHolder = Holder("EnemyHolder");
    }

    private static void BuildInterfaceSlots(RectTransform canvas, UIObjectManager ui)
    {
        // Makes a named, empty interface object and registers nothing itself; the caller stores
        // it. Slots passed false start hidden and stay so until something activates them.
        GameObject Slot(string name, bool active = true)
        {
            var go = new GameObject(name, canvas, withRectTransform: true);
            go.SetActive(active);
            return go;
        }
        ui.BuyMergeBulletButtonSet = Slot("BuyMergeBulletButton");
        ui.BuyMergeBulletButtonActive = Slot("BuyMergeBulletButtonActive");
        ui.BuyMergeBulletButtonInactive = Slot("BuyMergeBulletButtonInactive");
        ui.BuyAtLeastOneBulletButton = Slot("BuyAtLeastOneBulletButton", false);
        ui.AdditionalBuyButtonTutorialHand = Slot("AdditionalBuyButtonTutorialHand", false);
        ui.FinishMergePhaseButton = Slot("FinishMergePhaseButton", false);
        ui.CollectedShootingBulletsUIPivot = Slot("CollectedShootingBulletsUIPivot").transform;
        ui.firepowerUI = Slot("Firepower");
        ui.VictoryScreen = Slot("Victory Screen", false);
        ui.DefeatScreen = Slot("Defeat Screen", false);
        ui.mergeBonusUI = (RectTransform)Slot("Merge Bonus UI").transform;
    }
}
