using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>A shot in flight: it flies straight ahead, damages the enemy set it touches and goes back to
/// its pool there or at a miss detector.</summary>
public sealed class ShootingBullet : Behaviour
{
    public const string EnemyTag = "Enemy";
    public const string MissedTag = "ShotMissedDetector";

    public float flySpeed = 45f;
    /// <summary>The pool this shot belongs to, handed by the pool that made it.</summary>
    public ShootingBulletPool pool = null!;
    public GameObject? trail;
    public float damage;
    public bool isActive;

    public void Activate()
    {
        isActive = true;
        gameObject.SetActive(true);
        if (trail != null) trail.SetActive(true);
        transform.SetParent(pool.inFlight, true);
    }

    public void Deactivate()
    {
        isActive = false;
        if (trail != null) trail.SetActive(false);
        transform.SetParent(pool.transform, false);
        transform.localPosition = Vector3.zero;
        // Idle shots are switched off: a pool of triggers lying on one point would meet each other every step.
        gameObject.SetActive(false);
        if (pool.enemies != null) pool.enemies.EnemiesSpeedUpCheck();
    }

    protected override void Update()
    {
        if (!isActive) return;
        transform.position += transform.forward * (flySpeed * Time.deltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive) return;
        if (other.CompareTag(EnemyTag))
        {
            pool.captions?.ShowCaption(pool.DamageText(damage), transform.position, Color.white,
                0.65f, quickFade: true, displayTime: 1f, cancelDistortion: false, showBackground: false);
            EnemySet? set = other.GetComponentInParent<EnemySet>();
            set?.ReceiveDamage(damage);
            Deactivate();
        }
        else if (other.CompareTag(MissedTag)) Deactivate();
    }
}
