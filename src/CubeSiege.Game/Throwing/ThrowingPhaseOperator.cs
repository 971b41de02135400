using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>Turns the level scene from the merge-and-maze view into the battle arena in one call: places (or
/// finds again) the stronghold, values its new blocks, frees blocks and enemies for physics, moves camera
/// and character to their battle poses, swaps the lights and dresses the arena with the world's sky and ground.</summary>
public sealed class ThrowingPhaseOperator : Behaviour
{
    public GameObject? startThrowingPhaseButton;
    public Camera? cameraMain;
    public Transform? throwingCameraHolder;
    public Transform? collectingCharacterSet;
    public Transform? collectingCharacterSetHolder;
    public Transform? strongholdPivot;
    public Transform? mergePhase;
    public Transform? levelEnviroPivot;
    public GameObject? directionalLight_MergePhase;
    public GameObject? directionalLight_ThrowingPhase;
    public GameObject? throwingPhaseMovementTutorialUI;
    public ThrowingPhaseInput? throwingPhaseInput;
    public BattleAid? throwingAtBlocksTutorial;
    public BlockGradientData[] blockGradients = [];
    public bool throwingPhaseStarted;
    public MeshRenderer? groundModel;
    /// <summary>The world list (the current world and level), the interface registry (the merge bonus display),
    /// the bonus chest and the enemy turns; handed by the builder.</summary>
    public WorldDataManager worlds = null!;
    public UIObjectManager? ui;
    public ThrowingPhaseBonusCubes? bonusChest;
    public ThrowingEnemies? throwingEnemies;
    /// <summary>The player character, whom the world's extra scenery keeps in view.</summary>
    public Transform? throwingPlayer;

    public void StartThrowingPhase()
    {
        throwingPhaseStarted = true;

        // The run's modifiers outlive the level scene (the start-up keeps the one holder there is): found here,
        // once, and handed to what reads them during the battle.
        GameplayModifiers? modifiers = FindObjectOfType<GameplayModifiers>();
        if (throwingPhaseInput != null && throwingPhaseInput.throwingCubeThrowing != null) throwingPhaseInput.throwingCubeThrowing.modifiers = modifiers;
        if (throwingEnemies != null) throwingEnemies.modifiers = modifiers;
        ThrowingPhaseBonusCubes? chest = bonusChest;
        if (chest != null) chest.modifiers = modifiers;
        if (chest != null && chest.gameObject.activeInHierarchy) chest.InitialDestroyCheck();

        WorldData world = worlds.CurrentWorld;
        LevelConfigs level = worlds.CurrentLevelConfig;

        if (startThrowingPhaseButton != null) startThrowingPhaseButton.SetActive(false);
        if (mergePhase != null) mergePhase.localScale = Vector3.zero;
        if (levelEnviroPivot != null) levelEnviroPivot.localScale = Vector3.zero;
        if (ui != null && ui.mergeBonusUI != null)
            ui.mergeBonusUI.localScale = Vector3.zero;

        if (FindObjectOfType<Stronghold>() == null) CreateStronghold(world, level);

        foreach (BlockOperator block in FindObjectsOfType<BlockOperator>()) block.UnlockBlock();
        if (throwingEnemies != null) throwingEnemies.Setup();
        foreach (EnemyOperator enemy in FindObjectsOfType<EnemyOperator>()) enemy.UnlockEnemy();

        if (cameraMain != null && throwingCameraHolder != null)
        {
            cameraMain.transform.SetParent(throwingCameraHolder, false);
            cameraMain.transform.localPosition = Vector3.zero;
            cameraMain.transform.localRotation = Quaternion.identity;
        }
        if (collectingCharacterSet != null && collectingCharacterSetHolder != null)
        {
            collectingCharacterSet.SetParent(collectingCharacterSetHolder, false);
            collectingCharacterSet.localPosition = Vector3.zero;
            collectingCharacterSet.localScale = Vector3.one;
            collectingCharacterSet.localRotation = Quaternion.identity;
        }

        if (directionalLight_MergePhase != null) directionalLight_MergePhase.SetActive(false);
        if (directionalLight_ThrowingPhase != null) directionalLight_ThrowingPhase.SetActive(true);

        if (throwingPhaseInput != null)
        {
            throwingPhaseInput.enabled = true;
            if (throwingPhaseInput.throwingCubeThrowing != null) throwingPhaseInput.throwingCubeThrowing.BattleStarted();
        }

        if (throwingPhaseMovementTutorialUI != null) throwingPhaseMovementTutorialUI.SetActive(true);
        if (throwingAtBlocksTutorial != null) throwingAtBlocksTutorial.Setup();

        RenderSettings.skybox = world.worldSkybox;
        if (groundModel != null && world.worldGround != null) groundModel.sharedMaterial = world.worldGround;
    }

    private void CreateStronghold(WorldData world, LevelConfigs level)
    {
        GameObject stronghold = Instantiate(level.stronghold, transform.position, transform.rotation, strongholdPivot);
        stronghold.transform.localPosition = Vector3.zero;
        stronghold.transform.localEulerAngles = Vector3.zero;
        stronghold.transform.SetParent(null, true);

        Stronghold? root = FindObjectOfType<Stronghold>();
        if (root != null) root.MakeUndestroyable();

        int min = level.minBlockValue, max = level.maxBlockValue;
        foreach (BlockOperator block in FindObjectsOfType<BlockOperator>())
        {
            int value = DrawBlockValue(min, max, block.isHard, block.isEasy);
            block.blockHP = Mathf.RoundToInt(world.worldBlockValueScale * value);
            if (blockGradients.Length > 0) block.blockGradient = blockGradients[GradientIndex(value, min, max, blockGradients.Length)];
        }

        if (world.optionalAdditionalEnviroTemplate != null && groundModel != null)
        {
            GameObject extra = Instantiate(world.optionalAdditionalEnviroTemplate, groundModel.transform.parent);
            extra.transform.localScale = Vector3.one;
            extra.transform.localPosition = Vector3.zero;
            extra.AddComponent<SceneryClearOfCamera>(s => s.player = throwingPlayer);
        }
    }

    /// <summary>A block's value: drawn from [min, max), hard blocks from the upper three quarters of the range,
    /// easy ones from the lower three quarters (a block with both flags ends with the easy draw).</summary>
    public static int DrawBlockValue(int min, int max, bool isHard, bool isEasy)
    {
        float span = max - min;
        int value = Rand.Range(min, max);
        if (isHard) value = Rand.Range(Mathf.RoundToInt(min + 0.25f * span), max);
        if (isEasy) value = Rand.Range(min, Mathf.RoundToInt(min + 0.75f * span));
        return value;
    }

    /// <summary>The gradient of a block value: its place in the range spread over <paramref name="count"/>
    /// gradients, clamped into the list before rounding.</summary>
    public static int GradientIndex(int value, int min, int max, int count)
    {
        float span = max - min;
        // A level whose range is empty (max equal to min) puts every block at the bottom of the gradients
        // rather than dividing by zero.
        float place = span > 0f ? (value - min) / span * count : 0f;
        return Mathf.RoundToInt(Mathf.Clamp(place, 0f, count - 1));
    }
}
