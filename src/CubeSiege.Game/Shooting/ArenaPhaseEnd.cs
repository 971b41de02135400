using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>Where the shooting phase ends: the last enemy set died (victory) or an enemy's blow reached
/// the player (defeat). For now the level's counters move on and the level scene reloads after a short
/// pause; the end-level screens take over from <see cref="ShootingPhaseEnded"/>.</summary>
public sealed class ArenaPhaseEnd : Behaviour
{
    public static ArenaPhaseEnd? instance;

    public float reloadDelay = 2f;
    public bool phaseEnded { get; private set; }
    public bool? victory { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The one hand-over point of the phase's end; only its first call counts.</summary>
    public void ShootingPhaseEnded(bool victory)
    {
        if (phaseEnded) return;
        phaseEnded = true;
        this.victory = victory;
        WeaponInput? input = FindObjectOfType<WeaponInput>();
        if (input != null) input.enabled = false;
        if (!victory)
            foreach (EnemyMovementAndAnimations enemy in FindObjectsOfType<EnemyMovementAndAnimations>())
                enemy.LaunchEnemyVictory();
        StartCoroutine(ReloadLevel(victory));
    }

    private IEnumerator ReloadLevel(bool victory)
    {
        yield return new WaitForSeconds(reloadDelay);
        if (victory)
        {
            SavedProgress.Level.Add(1);
            SavedProgress.Attempt.Set(1);
            SavedProgress.BestIndicator.Set(1f);
        }
        else
        {
            SavedProgress.Attempt.Add(1);
            float left = 1f - (Enemies.instance?.totalEnemiesDamage ?? 0f);
            SavedProgress.BestIndicator.Set(MathF.Min(SavedProgress.BestIndicator.Get(), left));
        }
        SceneManager.ReloadActiveScene();
    }
}
