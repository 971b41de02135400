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

    // What the scene's builders made and the steps set up. The gameplay modifiers are not among them:
    // they outlive the scene, so the first step looks for the holder a former level left.
    public Difficulty difficulty = null!;
    public LevelSetup levelSetup = null!;
    public WorldDataManager worlds = null!;
    public ObjectManager objects = null!;
    public UIObjectManager ui = null!;
    public UpdateUImanager interfaceRefresh = null!;
    public ZarnetOperator analytics = null!;
    public CaptionsOperator captions = null!;
    public MergePlaces board = null!;
    public UnlockableMergePlaces lockablePlaces = null!;
    public BuyAtLeastOneBulletButton buyReminder = null!;
    public MergePhaseOperator? mergeFinish;
    /// <summary>The scene's own grounds in the world's material (the level preview's island); the maze's
    /// plinth comes with the maze.</summary>
    public AdaptEnviroMaterial[] sceneGrounds = [];
    public CollectedShootingBullets ammunition = null!;
    public ShootingBulletPool shots = null!;
    public EmptyShells shells = null!;
    public Enemies enemies = null!;
    public SimulateGravity mazeGravity = null!;
    public BulletPool mazePool = null!;
    public ThrowingPlayerOperator throwingPlayer = null!;
    /// <summary>Handed to the gameplay modifiers, which outlive the scene, for as long as this level lasts:
    /// redraws the board's damage labels after a stronger hit was picked.</summary>
    public Action? cubeDamageChanged;

    private int currentWorld;
    private int currentWorldLevel;
    private int currentMultiplierSet;
    private MergePlace[] mergePlaces = [];
    private GameObject? mazeInstance;
    private GameplayModifiers? hookedModifiers;

    /// <summary>The step that ran last, -1 before the first; for tests and diagnostics.</summary>
    public int lastStep { get; private set; } = -1;

    protected override void Start() => StartCoroutine(Run());

    protected override void OnDestroy()
    {
        if (hookedModifiers != null && hookedModifiers.cubeDamageChanged == cubeDamageChanged) hookedModifiers.cubeDamageChanged = null;
    }

    private IEnumerator Run()
    {
        // The array's length must equal StepCount. With fewer entries lastStep would never reach
        // 25 and the loading cover would stay up; with more, the cover would lift before the last
        // step had run.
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
            // Set only after the step has returned, so a step that throws is not counted: the
            // coroutine ends there, and whatever waits for the last step keeps waiting.
            lastStep = i;
            // No wait follows the last step, so the coroutine ends in the frame in which step 25
            // ran.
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
        GameplayModifiers? modifiers = FindObjectOfType<GameplayModifiers>();
        if (modifiers == null) modifiers = Instantiate(abilitiesGameplayModifiersHolderTemplate).GetComponent<GameplayModifiers>()!;
        modifiers.cubeDamageChanged = cubeDamageChanged;
        hookedModifiers = modifiers;
        board.modifiers = modifiers;
        difficulty.SetupDifficulty();
    }

    private void LoadThrowingPlayer() => throwingPlayer.LoadValues();

    private static void SetShadowDistance() => RenderSettings.shadowDistance = ShadowDistance;

    private void SelectLevel() => levelSetup.SelectLevel();

    private WorldData World => worlds.worlds[worlds.PlayedWorld(currentWorld)];

    private void InstantiateMaze()
    {
        // An Arena level plays the maze of its level entry that the attempt picks; a world level the world's.
        Template maze = ArenaMode.IsArenaLevel
            ? levelSetup.currentLevel.ArenaMultiplierSetFor(SavedProgress.Attempt.Get())
            : World.levelConfigs[currentWorldLevel].MultiplierSetFor(currentMultiplierSet);
        mazeInstance = Instantiate(maze, objects.LevelHolder);
        if (towerCubeReceiver != null)
            foreach (CubeTowerBulletCollector collector in mazeInstance.GetComponentsInChildren<CubeTowerBulletCollector>(true))
                collector.BulletCollected += towerCubeReceiver;
        if (mergeFinish != null && mergeFinish.gameObject.activeInHierarchy) mergeFinish.HideMazeLabelsBehindBoard();
    }

    private void AdaptEnvironmentMaterials()
    {
        foreach (AdaptEnviroMaterial ground in sceneGrounds)
            if (ground.gameObject.activeInHierarchy) ground.AdaptMesh(World.worldMaterial);
        foreach (AdaptEnviroMaterial mesh in mazeInstance!.GetComponentsInChildren<AdaptEnviroMaterial>()) mesh.AdaptMesh(World.worldMaterial);
    }

    private void CheckBestWayIndicator()
    {
        BestWayIndicator? hint = mazeInstance!.GetComponentInChildren<BestWayIndicator>();
        if (hint != null) hint.indicatorCheck();
    }

    private void SetEnviroPlaneMaterial() => objects.EnviroPlane.sharedMaterial = levelSetup.currentLevel.enviroPlaneMaterial;

    private void InstantiateBackground() => Instantiate(levelSetup.currentLevel.backgroundTemplate, objects.BackgroundHolder);

    private void InstantiateEnemies() => Instantiate(levelSetup.currentLevel.enemyTemplate, objects.EnemyHolder);

    private void UpdateUI() => interfaceRefresh.UpdateUI();

    private void ShowWorldTexts()
    {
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
        captions.Setup();
    }

    public const string ArenaDescription = "THE ARENA";

    private static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void CollectMergePlaces()
    {
        mergePlaces = board.PlacesInView();
        board.mergePlaces = mergePlaces;
    }

    private void RestoreMergePlaces()
    {
        foreach (MergePlace place in mergePlaces)
            if (place.mergePlaceSaveLoad != null) place.mergePlaceSaveLoad.Load();
        lockablePlaces.UnlockableMergePlacesCheck();
    }

    private void CheckBuyReminder() => buyReminder.BuyAtLeastOneBulletButtonCheck();

    private void SetupGravity() => mazeGravity.Setup();

    private void SetupBulletPool() => mazePool.Setup();

    private void SetupMultipliers()
    {
        foreach (MultiplierSetup setup in mazeInstance!.GetComponentsInChildren<MultiplierSetup>()) setup.Setup();
    }

    private void SetupCollectedShootingBullets() => ammunition.Setup();

    private void SetupShootingBulletPool() => shots.Setup();

    private void SetupEmptyShells() => shells.Setup();

    private void SetupShootingEnemies() => enemies.Setup();

    private void ShowFinishMergePhaseButton() => ui.FinishMergePhaseButton.SetActive(true);

    private void UpdateUIAndLogLevelStart()
    {
        interfaceRefresh.UpdateUI();
        analytics.LogLevelStarted(currentWorld, currentWorldLevel);
    }
}
