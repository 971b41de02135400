using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Core;

/// <summary>Builds the current level from the saved progress: 26 steps, one frame apart, in an order
/// that matters (the maze exists before materials adapt, places register before they restore, the
/// finish button shows only when everything else is ready).</summary>
public sealed class LevelSceneSetup : Behaviour
{
    /// <summary>The number of steps of the start-up.</summary>
    public const int StepCount = 26;

    public Template abilitiesGameplayModifiersHolderTemplate = null!;

    private int currentWorld;
    private int currentWorldLevel;
    private int currentMultiplierSet;
    private LevelSetup levelSetup = null!;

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
        Debug.Log("currentMultiplierSet: " + currentMultiplierSet);
        // The throwing tutorial manager's Setup goes here once the tutorials exist.
        // The gameplay modifiers holder is instantiated here when none survived the last scene load.
        // Difficulty.SetupDifficulty goes here.
    }

    // ThrowingPlayerOperator.LoadValues goes here (throwing phase).
    private void LoadThrowingPlayer() { }

    private void SetShadowDistance() { }

    private void SelectLevel()
    {
        levelSetup = FindObjectOfType<LevelSetup>()!;
        levelSetup.SelectLevel();
    }

    private WorldData World => WorldDataManager.instance.worlds[currentWorld];

    private void InstantiateMaze()
    {
        var config = World.levelConfigs[currentWorldLevel];
        Instantiate(config.MultiplierSetFor(currentMultiplierSet), ObjectManager.instance.LevelHolder);
    }

    private void AdaptEnvironmentMaterials() { }

    private void CheckBestWayIndicator()
    {
        BestWayIndicator? hint = FindObjectOfType<BestWayIndicator>();
        if (hint != null) hint.indicatorCheck();
    }

    private void SetEnviroPlaneMaterial() => ObjectManager.instance.EnviroPlane.sharedMaterial = levelSetup.currentLevel.enviroPlaneMaterial;

    private void InstantiateBackground() => Instantiate(levelSetup.currentLevel.backgroundTemplate, ObjectManager.instance.BackgroundHolder);

    private void InstantiateEnemies() => Instantiate(levelSetup.currentLevel.enemyTemplate, ObjectManager.instance.EnemyHolder);

    private void UpdateUI() { }

    private void ShowWorldTexts() { }

    // Every MergePlace is collected and handed to MergePlaces here (merge board).
    private void CollectMergePlaces() { }

    // Each place's MergePlaceSaveLoad.Load, then UnlockableMergePlaces.UnlockableMergePlacesCheck (merge board).
    private void RestoreMergePlaces() { }

    // BuyAtLeastOneBulletButton.BuyAtLeastOneBulletButtonCheck goes here (merge board).
    private void CheckBuyReminder() { }

    private void SetupGravity() => SimulateGravity.instance.Setup();

    private void SetupBulletPool() => FindObjectOfType<BulletPool>()!.Setup();

    private void SetupMultipliers()
    {
        foreach (MultiplierSetup setup in FindObjectsOfType<MultiplierSetup>()) setup.Setup();
    }

    // CollectedShootingBullets.instance.Setup goes here (shooting mode).
    private void SetupCollectedShootingBullets() { }

    // ShootingBulletPool.Setup goes here (shooting mode).
    private void SetupShootingBulletPool() { }

    // EmptyShells.Setup goes here (shooting mode).
    private void SetupEmptyShells() { }

    // Enemies.Setup, found even when inactive, goes here (shooting mode).
    private void SetupShootingEnemies() { }

    private void ShowFinishMergePhaseButton() => UIObjectManager.instance.FinishMergePhaseButton.SetActive(true);

    private void UpdateUIAndLogLevelStart() { }
}
