using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Screens;

/// <summary>What follows a monster reaching the player: the camera shakes and tips over behind red corner
/// tints, and the end-level screen opens as a defeat. It runs once per scene.</summary>
public sealed class PlayerDefeatedSequence : Behaviour
{
    public const float TintDelaySeconds = 0.1f;
    public const float ScreenDelayFactor = 1.25f;

    public static PlayerDefeatedSequence instance { get => PerHost<PlayerDefeatedSequence>.Value!; set => PerHost<PlayerDefeatedSequence>.Value = value; }

    public GameObject? tint_Left_Up;
    public GameObject? tint_Right_Up;
    public GameObject? tint_Left_Down;
    public GameObject? tint_Right_Down;
    public float cameraDropTime = 0.8f;
    public float cameraDropAngle = 35f;
    public Ease cameraDropEase = Ease.OutQuad;
    public bool playerKilled;
    /// <summary>The weapon's input, stopped as the sequence begins.</summary>
    public WeaponInput? weaponInput;
    public EndLevelScreen endLevelScreen = null!;
    public Camera mainCamera = null!;
    /// <summary>The camera rig's pivot, tipped over by the fall.</summary>
    public Transform cameraPivot = null!;

    protected override void Awake() => instance = this;

    public void PlayerKilledSequenceLaunchCheck()
    {
        if (playerKilled) return;
        StartCoroutine(PlayerKilledSequence());
    }

    private IEnumerator PlayerKilledSequence()
    {
        playerKilled = true;
        if (weaponInput != null) weaponInput.enabled = false;
        // The outcome is decided now, and saved whole; the screen after the camera's fall only shows it.
        endLevelScreen.DecideOutcome(victory: false);
        Services.Haptics.MediumPulse();
        // No shake for a player who has asked for less motion; the tip-over still tells the defeat.
        if (!MotionPreference.Reduced) mainCamera.transform.ShakePosition(1f, 1f, 25, 90f, fadeOut: true);
        foreach (GameObject? tint in new[] { tint_Left_Up, tint_Right_Up, tint_Left_Down, tint_Right_Down })
            if (tint != null) tint.SetActive(true);
        yield return new WaitForSeconds(TintDelaySeconds);
        cameraPivot.LocalRotateTo(new Vector3(0f, 0f, cameraDropAngle), cameraDropTime).SetEase(cameraDropEase);
        yield return new WaitForSeconds(ScreenDelayFactor * cameraDropTime);
        endLevelScreen.SetupAndShowEndLevelScreen(false);
    }
}
