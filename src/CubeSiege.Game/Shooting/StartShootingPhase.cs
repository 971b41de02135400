using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>Turns the level from the maze into the shooting arena: the weapon in hand, the enemies'
/// bar shown, the maze and board gone, the camera down at the player's eyes.</summary>
public sealed class StartShootingPhase : Behaviour
{
    public const float ShadowDistance = 80f;
    public const float FieldOfView = 70f;
    public static readonly Vector3 CameraLocalPivotPosition = new(0f, -6f, 0f);

    public WeaponInput weaponInput = null!;
    public WeaponSelector weaponSelector = null!;
    /// <summary>The scene's registry: the camera rig, the lights and the merge phase's objects.</summary>
    public ObjectManager objects = null!;
    public GameObject? enemyHPset;
    public GameObject? shootingPhaseWeaponSet;
    public GameObject? shootingPhaseSet;
    public GameObject? levelHolder;
    public GameObject? bulletCatcherSet;
    public GameObject? bulletTeleporters;
    public GameObject? WIPstartShootingPhaseButton;
    /// <summary>Whether Space starts the phase: only where the phase belongs to the level (the Arena). In
    /// a world level the start would switch off the maze the throwing battle still needs.</summary>
    public bool spaceStartsPhase = true;
    /// <summary>The skins menu and its button, hidden once the shooting starts (optional).</summary>
    public GameObject? skinsMenu;
    public GameObject? skinsMenuButton;
    /// <summary>Where the main camera stands in its rig while shooting; the maze view leaves it elsewhere.</summary>
    public Vector3? mainCameraLocalPosition;
    /// <summary>Interface of the merge phase that has no place in the battle.</summary>
    public GameObject[] hiddenAtStart = [];

    public bool phaseStarted { get; private set; }

    protected override void Update()
    {
        // Only once the start button is up: Space during the merge phase would skip the maze and face the
        // monsters with no ammunition at all.
        if (spaceStartsPhase && Input.GetKeyDown(KeyCode.Space) && (WIPstartShootingPhaseButton == null || WIPstartShootingPhaseButton.activeInHierarchy))
            StartPhaseSequence();
    }

    public void StartPhaseSequence()
    {
        phaseStarted = true;
        weaponInput.enabled = true;
        enemyHPset?.SetActive(true);
        shootingPhaseWeaponSet?.SetActive(true);
        bulletTeleporters?.SetActive(false);
        weaponSelector.Setup();
        shootingPhaseSet?.SetActive(true);
        levelHolder?.SetActive(false);
        bulletCatcherSet?.SetActive(false);
        WIPstartShootingPhaseButton?.SetActive(false);

        objects.CameraLocalPivot.localPosition = CameraLocalPivotPosition;
        if (mainCameraLocalPosition is { } eyes) objects.mainCamera.transform.localPosition = eyes;
        if (objects.CameraLocalPivot.parent != null) objects.CameraLocalPivot.parent.eulerAngles = Vector3.zero;
        objects.Light_MergePhase.SetActive(false);
        objects.Light_ShootingPhase.SetActive(true);
        objects.MergePhase.SetActive(false);
        RenderSettings.shadowDistance = ShadowDistance;
        foreach (GameObject go in hiddenAtStart) go.SetActive(false);
        skinsMenu?.SetActive(false);
        skinsMenuButton?.SetActive(false);
        objects.mainCamera.fieldOfView = FieldOfView;
    }
}
