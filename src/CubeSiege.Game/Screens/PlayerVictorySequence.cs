using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Screens;

/// <summary>The short celebration after the last enemy set dies: the camera closes in, a burst plays, and
/// the end-level screen opens as a victory.</summary>
public sealed class PlayerVictorySequence : Behaviour
{
    public const float ZoomFactor = 0.8f;
    public const float ZoomSeconds = 2f;
    public const float BurstDelaySeconds = 0.5f;
    public const float ScreenDelaySeconds = 2.5f;

    public static PlayerVictorySequence instance { get => PerHost<PlayerVictorySequence>.Value!; set => PerHost<PlayerVictorySequence>.Value = value; }

    public ParticleSystem? victoryParticle;
    /// <summary>The weapon's input, stopped as the sequence begins.</summary>
    public WeaponInput? weaponInput;
    public EndLevelScreen endLevelScreen = null!;
    public Camera mainCamera = null!;

    protected override void Awake() => instance = this;

    /// <summary>The sequence; its caller starts it on its own component. It has no guard: every start runs it whole.</summary>
    public IEnumerator VictorySequence()
    {
        if (weaponInput != null) weaponInput.enabled = false;
        // The outcome is decided now, and saved whole; the screen a few seconds on only shows it.
        endLevelScreen.DecideOutcome(victory: true);
        Camera camera = mainCamera;
        camera.FieldOfViewTo(camera.fieldOfView * ZoomFactor, ZoomSeconds).SetEase(Ease.InOutSine);
        yield return new WaitForSeconds(BurstDelaySeconds);
        if (victoryParticle != null) victoryParticle.Play();
        Services.Haptics.LightPulse();
        yield return new WaitForSeconds(ScreenDelaySeconds);
        endLevelScreen.SetupAndShowEndLevelScreen(true);
    }
}
