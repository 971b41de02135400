using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tools.Creative;

/// <summary>Recording cues on keys: the fail screen (held for the rest of the take), the victory screen with
/// its particles, and the start of the shooting battle.</summary>
public sealed class CreativeFeatures : Behaviour
{
    public const float ScreenSeconds = 0.5f;
    /// <summary>Longer than any take: the fail screen stays until the recording stops, and the level reloads
    /// only if it is left running.</summary>
    public const float FailScreenHoldSeconds = 999.95f;
    public const int FailAttempt = -10;

    public KeyCode launchFailScreen = KeyCode.F;
    public KeyCode launchVictoryScreen = KeyCode.V;
    public KeyCode startShootingKey = KeyCode.G;
    public Transform? failScreen;
    public Transform? victoryScreen;
    public GameObject? enemyHPset;
    public GameObject? collectedShootingBulletsArrayUI;
    public ParticleSystem? victoryParticle;
    /// <summary>Starts the shooting battle; a level without one leaves it unset and the key does nothing.</summary>
    public Action? startShootingPhase;
    /// <summary>Reloads the level once a fail take has been left running.</summary>
    public ResetScene? resetScene;

    protected override void Update()
    {
        if (Input.GetKeyDown(launchFailScreen))
        {
            ScaleUp(failScreen);
            StartCoroutine(ReloadAfterTake());
            SavedProgress.Attempt.Set(FailAttempt);
        }
        if (Input.GetKeyDown(launchVictoryScreen))
        {
            if (victoryParticle != null) victoryParticle.Play();
            ScaleUp(victoryScreen);
            if (collectedShootingBulletsArrayUI != null) Destroy(collectedShootingBulletsArrayUI);
            if (enemyHPset != null) Destroy(enemyHPset);
        }
        if (Input.GetKeyDown(startShootingKey)) startShootingPhase?.Invoke();
    }

    /// <summary>Our end screens wait inactive rather than at scale zero, so one that is off is switched on
    /// at scale zero first and grows from there.</summary>
    private static void ScaleUp(Transform? screen)
    {
        if (screen == null) return;
        if (!screen.gameObject.activeSelf)
        {
            screen.localScale = Vector3.zero;
            screen.gameObject.SetActive(true);
        }
        Tweens.Kill(screen);
        screen.ScaleTo(1f, ScreenSeconds).SetEase(Ease.OutBack);
    }

    private IEnumerator ReloadAfterTake()
    {
        yield return new WaitForSeconds(FailScreenHoldSeconds);
        if (resetScene != null) resetScene.reset();
    }
}
