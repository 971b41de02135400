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
    /// <summary>The set's parts that need the battle's scene objects; the enemies hand them over in their set-up.</summary>
    public EnemyVoxelizer? voxelizer;
    public PlayerKiller? playerKiller;
    public EnemyHPamount? hpAmount;

    /// <summary>Hands the set's parts what they use of the battle's scene: the point they walk to, the camera
    /// their label faces, the voxel hits their body is listed in and what their killing blow starts.</summary>
    public void Equip(Transform playerPoint, Camera? mainCamera, ShootedBulletEnemyVoxelsCollisions? voxelHits, Action? playerKilled)
    {
        enemyMovementAndAnimations.target = playerPoint;
        if (voxelizer != null) voxelizer.voxelHits = voxelHits;
        if (playerKiller != null) playerKiller.playerKilled = playerKilled;
        if (hpAmount != null) hpAmount.mainCamera = mainCamera;
    }

    public void Setup()
    {
        currentEnemyHP = enemyHP;
        if (additionalEnemyFeedback != null) additionalEnemyFeedback.UpdateFeedback(currentEnemyHP, enemyHP);
        enemies.UpdateUI();
    }

    public void ReceiveDamage(float damageAmount)
    {
        // Clamping makes overkill land on exactly 0, the value KillCheck tests for: 5 left minus 8
        // gives 0, not -3.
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
