using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>An enemy standing on the stronghold. Cubes do not hurt it: it is out once it has been carried
/// further than <see cref="maxMoveDistance"/> from where it stood, as when the blocks under it give way.</summary>
public sealed class EnemyOperator : Behaviour
{
    public Vector3 initialPosition;
    public bool isAlive = true;
    public float maxMoveDistance = 0.6f;
    public Collider? basicCollider;
    public PlayerAnimations? enemyAnimations;
    public Animator? enemyAnimator;
    public MeshRenderer? skinnedMeshRenderer;
    public GameObject? enemyRagdoll;
    public Material? killedEnemyMaterial;
    public Transform? enemyProjectileSpawnPoint;
    public Rigidbody? enemyRigidbody;
    /// <summary>This scene's enemy turns, captions, level end and player: the stronghold outlives the scene,
    /// so the battle's start hands them (<see cref="ThrowingEnemies.Setup"/>).</summary>
    public ThrowingEnemies? throwingEnemies;
    public CaptionsOperator? captionsOperator;
    public ThrowingPhaseEnd? throwingPhaseEnd;
    public ThrowingPlayerOperator? player;

    protected override void Start()
    {
        initialPosition = transform.position;
        if (player != null)
        {
            Vector3 p = player.transform.position;
            transform.LookAt(new Vector3(p.x, transform.position.y, p.z));
        }
    }

    protected override void Update()
    {
        if (isAlive && Vector3.Distance(initialPosition, transform.position) > maxMoveDistance) Eliminate();
    }

    /// <summary>Called when a block of this enemy's stronghold breaks: once no block is left, an enemy still
    /// standing is out. One left on the lowest course may settle by less than <see cref="maxMoveDistance"/>;
    /// without this it would stand on nothing the player can aim at, and the battle could never end.</summary>
    public void BlockBroken(Stronghold stronghold)
    {
        if (!isAlive) return;
        foreach (BlockOperator block in stronghold.GetComponentsInChildren<BlockOperator>())
            if (!block.gameObject.IsDestroyPending) return;
        Eliminate();
    }

    private void Eliminate()
    {
        isAlive = false;
        EnemyOperator[] all = throwingEnemies != null ? throwingEnemies.throwingEnemies : [];
        int dead = all.Count(e => e != null && !e.isAlive);
        if (captionsOperator != null) captionsOperator.ShowInfoCaption("ENEMY " + dead + " of " + all.Length + "\nELIMINATED !");

        if (basicCollider != null) basicCollider.enabled = false;
        if (enemyAnimations != null) enemyAnimations.enabled = false;
        if (enemyAnimator != null) enemyAnimator.enabled = false;
        if (skinnedMeshRenderer != null && killedEnemyMaterial != null)
        {
            skinnedMeshRenderer.sharedMaterial = killedEnemyMaterial;
            // The low-poly body is several meshes under the state player; all of it takes the knocked-out look.
            if (enemyAnimator != null)
                foreach (MeshRenderer r in enemyAnimator.GetComponentsInChildren<MeshRenderer>(true))
                    r.sharedMaterial = killedEnemyMaterial;
        }
        if (enemyRagdoll != null) enemyRagdoll.SetActive(true);

        AllEnemiesEliminatedCheck();
        Services.Haptics.MediumPulse();
        GameSounds.Play(GameSounds.EnemyDown);
    }

    public void AllEnemiesEliminatedCheck()
    {
        ThrowingEnemies? enemies = throwingEnemies;
        if (enemies == null) return;
        foreach (EnemyOperator e in enemies.throwingEnemies)
            if (e != null && e.isAlive) return;
        if (throwingPhaseEnd != null) throwingPhaseEnd.EnemiesEliminated();
    }

    public void LockEnemy()
    {
        if (enemyRigidbody != null) enemyRigidbody.constraints = RigidbodyConstraints.FreezeAll;
    }

    public void UnlockEnemy()
    {
        if (enemyRigidbody != null)
            enemyRigidbody.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ
                                         | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }
}
