using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>One enemy of a shooting level with its hit points; it dies once, exactly at 0.</summary>
public sealed class EnemySet : Behaviour
{
    public string enemyName = "";
    public int enemyHP;
    public float currentEnemyHP;
    public AdditionalEnemyFeedback? additionalEnemyFeedback;
    public bool enemyKilled;
    public Enemies enemies = null!;
    public EnemyMovementAndAnimations enemyMovementAndAnimations = null!;

    public void Setup()
    {
        currentEnemyHP = enemyHP;
        if (additionalEnemyFeedback != null) additionalEnemyFeedback.UpdateFeedback(currentEnemyHP, enemyHP);
        enemies.UpdateUI();
    }

    public void ReceiveDamage(float damageAmount)
    {
        currentEnemyHP = Mathf.Clamp(currentEnemyHP - damageAmount, 0f, enemyHP);
        if (additionalEnemyFeedback != null && !enemyKilled) additionalEnemyFeedback.UpdateFeedback(currentEnemyHP, enemyHP);
        KillCheck();
        enemies.UpdateUI();
    }

    public void KillCheck()
    {
        if (currentEnemyHP != 0f || enemyKilled) return;
        enemyKilled = true;
        if (additionalEnemyFeedback != null) additionalEnemyFeedback.KilledFeedback();
        Debug.LogVerbose("EnemyKilled");
        enemyMovementAndAnimations.Die();
        enemies.EnemiesKillCheck();
        Services.Haptics.MediumPulse();
    }
}
