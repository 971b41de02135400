using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Walks an enemy straight towards the player (the way it faced on its first frame), attacks
/// when close, runs once the player is out of ammunition, and plays its death and victory.</summary>
public sealed class EnemyMovementAndAnimations : Behaviour
{
    public const float CrossFadeSeconds = 0.5f;

    public float walkSpeed = 1.2f;
    public float runSpeed = 3.5f;
    public float attackDistance = 3f;
    public Animator animator = null!;
    /// <summary>The point the enemy walks to: the player.</summary>
    public Transform target = null!;
    public float currentMovingSpeed;
    public float distanceFromPlayer;
    public bool isMoving = true;

    protected override void Start()
    {
        Vector3 at = target.position;
        // Enemies stand upright: they face the player across the ground, not down at the camera rig.
        transform.LookAt(new Vector3(at.x, transform.position.y, at.z));
        currentMovingSpeed = walkSpeed;
        animator.Play("Walking");
    }

    protected override void Update()
    {
        distanceFromPlayer = Vector3.Distance(transform.position, target.position);
        if (!isMoving) return;
        transform.position += transform.forward * (currentMovingSpeed * Time.deltaTime);
        if (isMoving && distanceFromPlayer < attackDistance) Attack();
    }

    public void Attack()
    {
        isMoving = false;
        animator.CrossFade("Attack", CrossFadeSeconds);
    }

    public void EnemySpeedUp()
    {
        currentMovingSpeed = runSpeed;
        animator.CrossFade("Running", CrossFadeSeconds);
    }

    public void Die()
    {
        currentMovingSpeed = 0f;
        animator.CrossFade("Die", CrossFadeSeconds);
    }

    public void LaunchEnemyVictory()
    {
        isMoving = false;
        animator.CrossFade("Victory", CrossFadeSeconds);
    }
}
