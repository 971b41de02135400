using System.Collections;
using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.Tutorials;

namespace CubeSiege.Game.Level;

/// <summary>Builds the current level from the saved progress: 26 steps, one frame apart, in an order
/// that matters (the maze exists before materials adapt, places register before they restore, the
/// finish button shows only when everything else is ready).</summary>
public sealed class LevelSceneSetup : Behaviour
{
    /// <summary>The number of steps of the start-up.</summary>
    public const int StepCount = 26;

    public const float ShadowDistance = 25f;

    public Template abilitiesGameplayModifiersHolderTemplate = null!;
    /// <summary>Takes the tier of every cube the maze's tower collectors collect (the battle's tower).</summary>
    public Action<int>? towerCubeReceiver;

    private int currentWorld;
    private int currentWorldLevel;
    private int currentMultiplierSet;
    private LevelSetup levelSetup = null!;
    private MergePlace[] mergePlaces = [];

    /// <summary>The step that ran last, -1 before the first; for tests and diagnostics.</summary>
    public int lastStep { get; private set; } = -1;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var steps = new Action[]
        {
            ReadProgressAndPrepare,        // 0
            LoadThrowingPlayer,            // 1
            SetShadowDistance,             // 2
            SelectLevel,                   // 3
            InstantiateMaze,               // 4
            AdaptEnvironmentMaterials,     // 5
            CheckBestWayIndicator,         // 6
            SetEnviroPlaneMaterial,        // 7
            InstantiateBackground,         // 8
            InstantiateEnemies,            // 9
            UpdateUI,                      // 10
            ShowWorldTexts,                // 11
            CollectMergePlaces,            // 12
            RestoreMergePlaces,            // 13
            CheckBuyReminder,              // 14
            SetupGravity,                  // 15
            SetupBulletPool,               // 16
            SetupMultipliers,              // 17
            () => { },                     // 18: a frame of delay
            () => { },                     // 19: a frame of delay
            SetupCollectedShootingBullets, // 20
            SetupShootingBulletPool,       // 21
            SetupEmptyShells,              // 22
            SetupShootingEnemies,          // 23
            ShowFinishMergePhaseButton,    // 24
            UpdateUIAndLogLevelStart,      // 25
        };
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i]();
            lastStep = i;
            if (i < steps.Length - 1) yield return WaitForEndOfFrame.Instance;
        }
    }

    private void ReadProgressAndPrepare()
    {
        currentWorld = SavedProgress.CurrentWorld.Get();
        currentWorldLevel = SavedProgress.CurrentWorldLevel.Get();
        currentMultiplierSet = SavedProgress.CurrentMultiplierSet.Get();
        Debug.LogVerbose($"currentMultiplierSet: {Plain(currentMultiplierSet)}");
        ThrowingRelatedTutorialManager? tutorials = FindObjectOfType<ThrowingRelatedTutorialManager>();
        if (tutorials != null) tutorials.Setup();
        if (FindObjectOfType<GameplayModifiers>() == null) Instantiate(abilitiesGameplayModifiersHolderTemplate);
        FindObjectOfType<Difficulty>()!.SetupDifficulty();
    }

    private void LoadThrowingPlayer() => FindObjectOfType<ThrowingPlayerOperator>()!.LoadValues();

    private static void SetShadowDistance() => RenderSettings.shadowDistance = ShadowDistance;

    private void SelectLevel()
    {
        levelSetup = FindObjectOfType<LevelSetup>()!;
        levelSetup.SelectLevel();
    }

    private WorldData World => WorldDataManager.instance.worlds[WorldDataManager.instance.PlayedWorld(currentWorld)];

    private void InstantiateMaze()
    {
        // An Arena level plays the maze of its level entry that the attempt picks; a world level the world's.
        Template maze = ArenaMode.IsArenaLevel
            ? levelSetup.currentLevel.ArenaMultiplierSetFor(SavedProgress.Attempt.Get())
            : World.levelConfigs[currentWorldLevel].MultiplierSetFor(currentMultiplierSet);
        GameObject placed = Instantiate(maze, ObjectManager.instance.LevelHolder);
        if (towerCubeReceiver != null)
            foreach (CubeTowerBulletCollector collector in placed.GetComponentsInChildren<CubeTowerBulletCollector>(true))
                collector.BulletCollected += towerCubeReceiver;
        MergePhaseOperator? phase = FindObjectOfType<MergePhaseOperator>();
        if (phase != null) phase.HideMazeLabelsBehindBoard();
    }

    private void AdaptEnvironmentMaterials()
    {
        foreach (var mesh in FindObjectsOfType<AdaptEnviroMaterial>()) mesh.AdaptMesh(World.worldMaterial);
    }

    private void CheckBestWayIndicator()
    {
        BestWayIndicator? hint = FindObjectOfType<BestWayIndicator>();
        if (hint != null) hint.indicatorCheck();
    }

    private void SetEnviroPlaneMaterial() => ObjectManager.instance.EnviroPlane.sharedMaterial = levelSetup.currentLevel.enviroPlaneMaterial;

    private void InstantiateBackground() => Instantiate(levelSetup.currentLevel.backgroundTemplate, ObjectManager.instance.BackgroundHolder);

    private void InstantiateEnemies() => Instantiate(levelSetup.currentLevel.enemyTemplate, ObjectManager.instance.EnemyHolder);

    private static void UpdateUI() => UpdateUImanager.instance.UpdateUI();

    private void ShowWorldTexts()
    {
        var ui = UIObjectManager.instance;
        if (ArenaMode.IsArenaLevel)
        {
            ui.worldProgressionText.text = "ARENA LEVEL " + Plain(ArenaLevelCounter.Current);
            ui.worldDescriptionText.text = ArenaDescription;
        }
        else
        {
            ui.worldProgressionText.text = "LEVEL " + Plain(currentWorldLevel + 1) + "/" + Plain(World.levelConfigs.Length);
            ui.worldDescriptionText.text = World.worldDescription;
        }
        FindObjectOfType<CaptionsOperator>()!.Setup();
    }

    public const string ArenaDescription = "THE ARENA";

    private static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void CollectMergePlaces()
    {
        mergePlaces = FindObjectsOfType<MergePlace>();
        FindObjectOfType<MergePlaces>()!.mergePlaces = mergePlaces;
    }

    private void RestoreMergePlaces()
    {
        foreach (MergePlace place in mergePlaces)
            if (place.mergePlaceSaveLoad != null) place.mergePlaceSaveLoad.Load();
        FindObjectOfType<UnlockableMergePlaces>()!.UnlockableMergePlacesCheck();
    }

    private void CheckBuyReminder() => FindObjectOfType<BuyAtLeastOneBulletButton>(true)!.BuyAtLeastOneBulletButtonCheck();

    private void SetupGravity() => SimulateGravity.instance.Setup();

    private void SetupBulletPool() => FindObjectOfType<BulletPool>()!.Setup();

    private void SetupMultipliers()
    {
        foreach (MultiplierSetup setup in FindObjectsOfType<MultiplierSetup>()) setup.Setup();
    }

    private static void SetupCollectedShootingBullets() => CollectedShootingBullets.instance.Setup();

    private void SetupShootingBulletPool() => FindObjectOfType<ShootingBulletPool>(true)!.Setup();

    private void SetupEmptyShells() => FindObjectOfType<EmptyShells>(true)!.Setup();

    private void SetupShootingEnemies() => FindObjectOfType<Enemies>(true)!.Setup();

    private void ShowFinishMergePhaseButton() => UIObjectManager.instance.FinishMergePhaseButton.SetActive(true);

    private void UpdateUIAndLogLevelStart()
    {
        UpdateUImanager.instance.UpdateUI();
        ZarnetOperator.instance.LogLevelStarted(currentWorld, currentWorldLevel);
    }
}
