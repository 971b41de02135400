using System.Collections;
using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tools.Creative;

/// <summary>The second recording setup: hides the interface for a clean picture, enlarges the board, and lets
/// the keyboard buy, drop, start the battle and hold slow motion while the hand pointer plays the finger.</summary>
public sealed class CreativeRecordingSetupV2 : Behaviour
{
    public const float CameraMoveDelaySeconds = 0.85f;
    public const float CameraMoveSeconds = 3f;

    // The hide list: each is scaled to zero on the first frame. Any may be absent from a scene.
    public Transform? firepowerText;
    public Transform? mergePlaceTrashCan;
    public Transform? skinsMenuButton;
    public Transform? mergeBulletBoughtAmount;
    public Transform? currency;
    public Transform? BuyAtLeastOneBulletButton;
    public Transform? buyButton;
    public Transform? dropButton;
    public Transform? shootButton;
    public Transform? enemyHP;
    public Transform? mergeBonusUI;
    public Transform? throwingPlayerUI;
    public Transform? worldProgression;
    public Transform? activatedCaptionsHolder;
    public Transform? startThrowingPhaseButton;
    public Transform? throwingPhaseMovementTutorialUI;
    public Transform? throwingPhaseBonusCubes;
    /// <summary>What this game shows besides the authored slots and a take must lose as well: in the Arena the
    /// way back to the map, the level preview, the drop's ammunition counter and the end-level screen.</summary>
    public Transform?[] alsoHidden = [];

    public Transform? mergePlacesTransform;
    /// <summary>Where the board sits for the take, in its parent's space.</summary>
    public Vector3 mergePlacesLocalPosition = new(0f, 1.2f, 0f);
    public GameObject? handPointer;
    public RectTransform? CollectedShootingBulletsArrayUI;
    public RectTransform? enemyHPset;
    public KeyCode slowMotionKey = KeyCode.S;
    public KeyCode buyKey = KeyCode.B;
    public KeyCode dropKey = KeyCode.D;
    public KeyCode startShootingKey = KeyCode.T;
    public float slowMotionTimeScale = 0.25f;
    public float normalMotionTimeScale = 1f;
    public Camera? mainCamera;
    /// <summary>Set in a level whose battle is the shooting one: the start key starts that battle instead of
    /// the throwing one, which such a level does not have.</summary>
    public StartShootingPhase? shootingPhase;
    public float fieldOfView = 47f;
    public float battleFieldOfView = 50f;
    /// <summary>The height the camera rig sinks or rises to after the drop, in world units.</summary>
    public float cameraMoveWorldY = 1.85f;

    // What the keys and the first frame act on.
    /// <summary>The first-level tutorial's object, which would talk over the take.</summary>
    public GameObject? tutorial;
    /// <summary>The rig the camera hangs from: lifted with the board, moved after the drop.</summary>
    public Transform? cameraPivot;
    public MergeBonus? mergeBonus;
    /// <summary>The board's places, whose tier numbers stay off the take.</summary>
    public MergePlace[] mergePlaces = [];
    public BuyMergeBullet? buyMergeBullet;
    public MergePhaseOperator? mergePhase;
    /// <summary>The throwing battle the start key starts in a level without the shooting one.</summary>
    public ThrowingPhaseOperator? throwingPhase;
    /// <summary>Where the level's monsters stand once they are made; their hit points stay off the take.</summary>
    public Transform? enemyHolder;

    private bool dropped, battleStarted, monsterLabelsHidden;

    /// <summary>The transforms the first frame hides, in the order they are authored.</summary>
    public IEnumerable<Transform?> HideList =>
    [
        firepowerText, mergePlaceTrashCan, skinsMenuButton, mergeBulletBoughtAmount, currency, BuyAtLeastOneBulletButton,
        buyButton, dropButton, shootButton, enemyHP, mergeBonusUI, throwingPlayerUI, worldProgression, activatedCaptionsHolder,
        startThrowingPhaseButton, throwingPhaseMovementTutorialUI, throwingPhaseBonusCubes, .. alsoHidden,
    ];

    /// <summary>A clean take has no first-level prompts or pointing hand over it, so this setup removes the
    /// tutorial on creation as the first setup does.</summary>
    protected override void Awake() => CreativeRecordingSetup.RemoveTutorial(tutorial);

    protected override void Start()
    {
        foreach (Transform? t in HideList)
            if (t != null) t.localScale = Vector3.zero;
        if (mergePlacesTransform != null)
        {
            mergePlacesTransform.localScale = Vector3.one;
            mergePlacesTransform.localPosition = mergePlacesLocalPosition;
        }
        if (handPointer != null) handPointer.SetActive(true);
        // The bonus bar and its collect button are hidden, so a full bar must not lock the board for the take.
        if (mergeBonus != null)
        {
            mergeBonus.locksBoardForReward = false;
            if (!ArenaMode.IsArenaLevel) mergeBonus.UpdateMergeBonusUI();
        }
        if (mainCamera != null) mainCamera.fieldOfView = fieldOfView;
        if (cameraPivot != null) cameraPivot.localPosition += new Vector3(0f, 1f, 0f);
        foreach (MergePlace place in mergePlaces)
            if (place.MergeBulletLevelText != null) place.MergeBulletLevelText.transform.localScale = Vector3.zero;
        if (CollectedShootingBulletsArrayUI != null) CollectedShootingBulletsArrayUI.localScale = Vector3.one * 2.5f;
        if (enemyHPset != null)
        {
            enemyHPset.localScale = Vector3.zero;
            enemyHPset.anchoredPosition = new Vector2(0f, -300f);
        }
    }

    protected override void Update()
    {
        if (Input.GetKey(slowMotionKey))
        {
            Time.timeScale = slowMotionTimeScale;
            Engine.Debug.LogVerbose($"SLOMO {Time.time.ToString(CultureInfo.InvariantCulture)}");
        }
        else Time.timeScale = normalMotionTimeScale;

        // A cube bought after the drop would land on a board that has already gone.
        if (Input.GetKeyDown(buyKey) && !dropped)
        {
            if (buyMergeBullet != null) buyMergeBullet.Buy();
        }
        // Once only: the board is gone after the first, and a second camera move would fight the first.
        if (Input.GetKeyDown(dropKey) && !dropped)
        {
            if (mergePhase != null)
            {
                dropped = true;
                mergePhase.FinishMergePhaseButtonClicked();
                StartCoroutine(CameraMove());
            }
        }
        if (Input.GetKeyDown(startShootingKey) && !battleStarted) StartBattle();
        // However the shooting starts (this key, the cue key, Space), the monsters' numbers stay off the take.
        if (shootingPhase != null && shootingPhase.phaseStarted && !monsterLabelsHidden) HideMonsterLabels();
    }

    /// <summary>Switches off the hit points written over every monster; their bump on a hit would undo a zero scale.</summary>
    private void HideMonsterLabels()
    {
        monsterLabelsHidden = true;
        if (enemyHolder == null) return;
        foreach (EnemyHPamount label in enemyHolder.GetComponentsInChildren<EnemyHPamount>(true))
            if (label.HPamountText != null) label.HPamountText.enabled = false;
    }

    private IEnumerator CameraMove()
    {
        yield return new WaitForSeconds(CameraMoveDelaySeconds);
        if (cameraPivot == null) yield break;
        cameraPivot.MoveYTo(cameraMoveWorldY, CameraMoveSeconds).SetEase(Ease.InOutSine);
    }

    private void StartBattle()
    {
        if (shootingPhase != null)
        {
            if (shootingPhase.phaseStarted) return;
            battleStarted = true;
            shootingPhase.StartPhaseSequence();
            return;
        }
        if (throwingPhase == null || throwingPhase.throwingPhaseStarted) return;
        battleStarted = true;
        throwingPhase.StartThrowingPhase();
        if (mainCamera != null) mainCamera.fieldOfView = battleFieldOfView;
        // The stronghold outlives the scene and is made by the battle that has just started: no builder can
        // hand its blocks, so they are looked up once, here.
        foreach (BlockOperator block in FindObjectsOfType<BlockOperator>(true))
            foreach (TextLabel label in block.blockHPdescriptions)
                if (label != null) label.transform.localScale = Vector3.zero;
    }
}
