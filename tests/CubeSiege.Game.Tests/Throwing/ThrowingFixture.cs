using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Tests.Tutorials;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

/// <summary>The real level scene (every area builder, the registries and the start-up) over the shipped
/// content, with its first world turned into a small test world: <c>levels</c> levels, each with the given
/// stronghold layout, fixed enemy damage, and no chance of critical hits or misses. Tier t deals 2t.</summary>
internal sealed class ThrowingFixture
{
    public readonly GameHost Host;
    public readonly MemoryPreferenceStore Store = new();
    public readonly GameSettingsData Settings;
    public readonly WorldData World;
    public readonly MemoryAnalytics Analytics = new();

    public ThrowingFixture(StrongholdTemplates.Layout? layout = null, int levels = 3, int seed = 1,
        Action<GameSettingsData, WorldData>? configure = null, bool tutorials = false)
    {
        this.tutorials = tutorials;
        Host = new GameHost(new GameHostOptions { Preferences = Store, Seed = seed, Analytics = Analytics });
        GameContent content = ContentLoader.Load(LevelSceneFixture.ContentDirectory);
        Settings = content.Settings;
        Settings.initialMaxHP = 100;
        Settings.initialCriticalDamageFactor = 2f;
        Settings.initialCriticalProbability = 0;
        Settings.initialEnemyMissProbability = 0;
        for (int t = 0; t < Settings.bulletsData.bullets.Length; t++) Settings.bulletsData.bullets[t].damage = 2f * t;
        Template stronghold = new("TestStronghold", parent => StrongholdBuilder.Build("test", layout ?? OneEnemyOnTwoBlocks, parent));
        World = content.Worlds[0];
        LevelConfigs shipped = World.levelConfigs[0];
        World.optionalAdditionalEnviroTemplate = null;
        World.worldBlockValueScale = 1f;
        World.minEnemyDamage = 10;
        World.maxEnemyDamage = 11;
        World.worldFinishedHPupgrade = 25;
        World.worldFailedScaleableHPupgrade = 20;
        World.bonusCubes = 3;
        World.levelConfigs = Enumerable.Range(0, levels).Select(i => new LevelConfigs
        {
            multiplierSets = shipped.multiplierSets,
            stronghold = stronghold,
            minBlockValue = 10,
            maxBlockValue = 20,
            levelFinishedCoinAmount = 100 + i,
            levelFailedCoinAmount = 40 + i,
        }).ToArray();
        configure?.Invoke(Settings, World);
        SceneManager.RegisterBuilder("LevelScene", () => LevelSceneBuilder.Build(content));
        SceneManager.RegisterBuilder("WorldMapScene", () => new GameObject("Map"));
        SceneManager.LoadSceneImmediate("LevelScene");
        RunStartUp();
    }

    private readonly bool tutorials;

    /// <summary>Runs the level start-up to its end (it loads the player's saved values among other things).
    /// Without <c>tutorials</c> the first world's aids are taken out first, so the tower holds what a test gives it.</summary>
    public void RunStartUp()
    {
        if (!tutorials) TutorialsOff.Apply();
        Host.RunUntil(() => LevelSceneFixture.Setup.lastStep == LevelSceneSetup.StepCount - 1, 60, "the level start-up's last step");
    }

    public static readonly StrongholdTemplates.Layout OneEnemyOnTwoBlocks = new(
        [
            new StrongholdTemplates.BlockPlan(new Vector3(0f, 0.5f, 0f), Vector3.one, false, false),
            new StrongholdTemplates.BlockPlan(new Vector3(0f, 1.5f, 0f), Vector3.one, false, false),
        ],
        [new Vector3(0f, 2f, 0f)]);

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
