using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tools.Creative;

/// <summary>The first recording setup: sets the time scale once, moves or shrinks the interface that should
/// not be on camera, enlarges the buy and drop buttons for a finger to press, and shows the hand pointer.</summary>
public sealed class CreativeRecordingSetup : Behaviour
{
    /// <summary>An anchored position far outside any screen: what is parked there is out of the picture.</summary>
    public static readonly Vector2 OffScreen = new(10000f, 10000f);
    public const float ButtonScale = 1.75f;

    public float timeScale = 1f;
    public GameObject? handPointer;
    public RectTransform? enemyHPset;
    public RectTransform? startShootingButton;
    public Transform? NewBulletLevelScreen;
    public Transform? ActivatedCaptionsHolder;
    public Transform? EndLevelScreen;
    /// <summary>The first-level tutorial's object, which would talk over the take.</summary>
    public GameObject? tutorial;
    public ObjectManager? objects;
    public UIObjectManager? ui;
    /// <summary>The shooting battle's aim, switched on for the take where the level has that battle.</summary>
    public WeaponInput? weaponInput;
    public float fieldOfView = 55f;
    public Vector2 buyButtonPosition = new(0f, 325f);
    public Vector2 finishButtonPosition = new(0f, 150f);
    public Vector2 startShootingButtonPosition = new(0f, 150f);
    /// <summary>What this game shows besides the authored slots and the take moves away too (scaled to zero):
    /// the level's title, and in the Arena the way back to the map and the weapons button.</summary>
    public Transform?[] alsoHidden = [];

    protected override void Awake() => RemoveTutorial(tutorial);

    /// <summary>Destroys the given tutorial object, if the level has one.</summary>
    public static void RemoveTutorial(GameObject? tutorial)
    {
        if (tutorial != null) Destroy(tutorial);
    }

    protected override void Start()
    {
        Time.timeScale = timeScale;
        if (objects != null)
        {
            objects.mainCamera.fieldOfView = fieldOfView;
            // A flat background keys out cleanly behind the footage.
            objects.mainCamera.clearFlags = CameraClearFlags.SolidColor;
            objects.LevelSneakPeak.localScale = Vector3.zero;
        }
        if (ui != null)
        {
            ui.firepowerUI.transform.localScale = Vector3.zero;
            if (ui.CurrencyText != null && ui.CurrencyText.transform.parent is RectTransform currency) currency.anchoredPosition = OffScreen;
        }
        if (ActivatedCaptionsHolder != null) ActivatedCaptionsHolder.localScale = Vector3.zero;
        if (EndLevelScreen != null) EndLevelScreen.localScale = Vector3.zero;
        if (NewBulletLevelScreen != null) NewBulletLevelScreen.localScale = Vector3.zero;
        if (enemyHPset != null) enemyHPset.anchoredPosition = OffScreen;
        if (ui != null)
        {
            ui.CollectedShootingBulletsUIPivot.localScale = Vector3.zero;
            Enlarge(ui.BuyMergeBulletButtonSet.transform as RectTransform, buyButtonPosition);
            Enlarge(ui.FinishMergePhaseButton.transform as RectTransform, finishButtonPosition);
            // The reminder covers the finish button until the first cube is bought; left behind, it would
            // leave the enlarged finish button open to a drop with nothing on the board.
            Enlarge(ui.BuyAtLeastOneBulletButton.transform as RectTransform, finishButtonPosition);
        }
        Enlarge(startShootingButton, startShootingButtonPosition);
        foreach (Transform? t in alsoHidden)
            if (t != null) t.localScale = Vector3.zero;
        if (weaponInput != null) weaponInput.weaponTargetingIsActive = true;
        if (handPointer != null) handPointer.SetActive(true);
    }

    private static void Enlarge(RectTransform? button, Vector2 anchored)
    {
        if (button == null) return;
        button.localScale = Vector3.one * ButtonScale;
        button.anchoredPosition = anchored;
    }
}
