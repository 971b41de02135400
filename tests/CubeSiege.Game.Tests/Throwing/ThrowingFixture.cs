using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Content;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

/// <summary>A level scene holding the real arena (built by <see cref="ArenaBuilder"/>) and the registries it
/// reaches, over a small hand-made content tree: one world of <c>levels</c> levels, each with the given
/// stronghold layout. Registered as "LevelScene", so reloads rebuild it.</summary>
internal sealed class ThrowingFixture
{
    public readonly GameHost Host;
    public readonly MemoryPreferenceStore Store = new();
    public readonly GameSettingsData Settings;
    public readonly WorldData World;
    public readonly MemoryAnalytics Analytics = new();

    public ThrowingFixture(StrongholdTemplates.Layout? layout = null, int levels = 3, int seed = 1,
        Action<GameSettingsData, WorldData>? configure = null)
    {
        Host = new GameHost(new GameHostOptions { Preferences = Store, Seed = seed, Analytics = Analytics });
        Settings = new GameSettingsData
        {
            initialMaxHP = 100,
            initialCriticalDamageFactor = 2f,
            initialCriticalProbability = 0,
            initialEnemyMissProbability = 0,
            currencyAmountAtStart = 50,
        };
        Settings.bulletsData.bullets = Enumerable.Range(0, 6).Select(t => new BulletData { level = t, damage = 2f * t }).ToArray();
        Template stronghold = new("TestStronghold", parent => StrongholdBuilder.Build("test", layout ?? OneEnemyOnTwoBlocks, parent));
        World = new WorldData
        {
            worldSkybox = new Material("Sky"),
            worldGround = new Material("Ground"),
            minEnemyDamage = 10,
            maxEnemyDamage = 11,
            worldFinishedHPupgrade = 25,
            worldFailedScaleableHPupgrade = 20,
            bonusCubes = 3,
            levelConfigs = Enumerable.Range(0, levels).Select(i => new LevelConfigs
            {
                stronghold = stronghold,
                minBlockValue = 10,
                maxBlockValue = 20,
                levelFinishedCoinAmount = 100 + i,
                levelFailedCoinAmount = 40 + i,
            }).ToArray(),
        };
        configure?.Invoke(Settings, World);
        var gradient = new BlockGradientData();
        var content = new GameContent("", Settings, [World], [gradient, new BlockGradientData()]);
        SceneManager.RegisterBuilder("LevelScene", () => BuildScene(content));
        SceneManager.RegisterBuilder("WorldMapScene", () => new GameObject("Map"));
        // The level start-up loads the player's saved values; this scene has no start-up, so do it on each load.
        SceneManager.sceneLoaded += scene =>
        {
            if (scene.name == "LevelScene") One<ThrowingPlayerOperator>().LoadValues();
        };
        SceneManager.LoadSceneImmediate("LevelScene");
        Host.Step(2);
    }

    public static readonly StrongholdTemplates.Layout OneEnemyOnTwoBlocks = new(
        [
            new StrongholdTemplates.BlockSpec(new Vector3(0f, 0.5f, 0f), Vector3.one, false, false),
            new StrongholdTemplates.BlockSpec(new Vector3(0f, 1.5f, 0f), Vector3.one, false, false),
        ],
        [new Vector3(0f, 2f, 0f)]);

    private static void BuildScene(GameContent content)
    {
        using (GameObject.BeginConstruction())
        {
            var managers = new GameObject("Managers");
            managers.AddComponent<GameSettingsManager>(m => m.gameSettingsData = content.Settings);
            managers.AddComponent<WorldDataManager>(m => m.worlds = content.Worlds);
            ObjectManager objects = managers.AddComponent<ObjectManager>();
            UIObjectManager ui = managers.AddComponent<UIObjectManager>();
            managers.AddComponent<AmountShortener>();
            managers.AddComponent<ZarnetOperator>();
            managers.AddComponent<GameplayModifiers>();
            managers.AddComponent<LevelCurrency>();
            UpdateLevelCurrencyUI currencyUi = managers.AddComponent<UpdateLevelCurrencyUI>();
            managers.AddComponent<UpdateUImanager>(u => u.updateLevelCurrencyUI = currencyUi);
            var world = new GameObject("World").transform;
            var cameraGo = new GameObject("Main Camera", world) { tag = "MainCamera" };
            Camera camera = cameraGo.AddComponent<Camera>();
            objects.mainCamera = camera;
            objects.BackgroundHolder = new GameObject("BackgroundHolder", world).transform;
            var canvasGo = new GameObject("Canvas", null, withRectTransform: true);
            canvasGo.AddComponent<Canvas>();
            ui.CurrencyText = new GameObject("Currency", canvasGo.transform, withRectTransform: true).AddComponent<TextLabel>();
            // An empty caption pool: captions are asked for and dropped, as when every caption is in use.
            managers.AddComponent<CaptionsOperator>(c =>
            {
                c.infoCaptionPivot = world;
                c.activatedCaptionsHolder = canvasGo.transform;
            });
            ArenaBuilder.Build(new LevelSceneContext(content, managers, world, (RectTransform)canvasGo.transform, camera, objects, ui));
        }
    }

    public ThrowingPhaseOperator Phase => One<ThrowingPhaseOperator>();
    public CubeTowerOperator Tower => One<CubeTowerOperator>();
    public ThrowingCubeThrowing Thrower => One<ThrowingCubeThrowing>();
    public ThrowingPlayerOperator Player => One<ThrowingPlayerOperator>();
    public ThrowingPhaseEnd End => ThrowingPhaseEnd.instance;
    public ThrowingEnemies Enemies => ThrowingEnemies.instance;
    public EnemyOperator[] EnemyOperators => Scene.FindObjectsOfType<EnemyOperator>();
    public BlockOperator[] Blocks => Scene.FindObjectsOfType<BlockOperator>();

    public static T One<T>() where T : class
        => Scene.FindObjectOfType<T>(true) ?? throw new InvalidOperationException($"The scene holds no {typeof(T).Name}.");

    /// <summary>Queues tiers on the tower and steps until they stand in it.</summary>
    public void FillTower(params int[] tiers)
    {
        foreach (int t in tiers) Tower.AddCubeToList(t);
        Host.RunUntil(() => Tower.throwingCubesToSpawnLevels.Count == 0, 200, "the tower to spawn its cubes");
    }

    public void StartBattle()
    {
        Phase.StartThrowingPhase();
        Host.Step(1);
    }

    /// <summary>Steps until a screen shows, failing with what was awaited.</summary>
    public void RunUntilShown(GameObject? screen, string what, int maxFrames = 1500)
        => Host.RunUntil(() => screen != null && screen.activeInHierarchy, maxFrames, what);

    public static bool Shown(GameObject? screen) => screen != null && screen.activeInHierarchy;
}
