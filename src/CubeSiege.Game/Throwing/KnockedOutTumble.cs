using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>A knocked-out enemy does not just lie down where it stood: it is flung off the stronghold,
/// tumbling whole (limbs and all, in its knocked-out colours), and vanishes in a puff of dust when it lands.</summary>
public sealed class KnockedOutTumble : Behaviour
{
    public EnemyOperator enemy = null!;
    public Rigidbody body = null!;
    public Transform model = null!;
    /// <summary>The scene's burst emitter, handed by the enemy turns when the battle starts (the stronghold outlives a scene load, its scene does not).</summary>
    public BurstEmitter? bursts;
    public float outSpeed = 2.2f;
    public float upSpeed = 4f;
    /// <summary>Radians per second of the roll.</summary>
    public float spin = 7f;
    public float tumbleSeconds = 1.1f;
    public float vanishSeconds = 0.25f;

    /// <summary>Whether the tumble has begun.</summary>
    public bool isTumbling { get; private set; }

    private float tumbledFor;
    private bool vanished;

    protected override void Update()
    {
        if (!isTumbling)
        {
            if (enemy.isAlive) return;
            Begin();
        }
        if (vanished) return;
        tumbledFor += Time.deltaTime;
        if (tumbledFor < tumbleSeconds) return;
        vanished = true;
        body.velocity = Vector3.zero;
        body.angularVelocity = Vector3.zero;
        body.constraints = RigidbodyConstraints.FreezeAll;
        bursts?.Burst(transform.position + new Vector3(0f, 0.3f, 0f), new Color(0.85f, 0.82f, 0.75f), new Color(0.6f, 0.58f, 0.55f), 18,
            speed: 2.5f, size: 0.22f, lifetime: 0.6f, gravity: -0.2f);
        model.ScaleTo(0f, vanishSeconds).SetEase(Ease.InBack);
    }

    private void Begin()
    {
        isTumbling = true;
        // A body held by something else (kinematic) is not ours to fling.
        if (body.isKinematic) return;
        // Away from the stronghold's middle, or backwards from the player when the enemy stood on it.
        Vector3 away = transform.parent != null ? transform.position - transform.parent.position : Vector3.zero;
        away.y = 0f;
        if (away.sqrMagnitude < 0.01f) away = -transform.forward;
        away = away.normalized;
        body.constraints = RigidbodyConstraints.None;
        body.useGravity = true;
        body.velocity = away * outSpeed + Vector3.up * upSpeed;
        body.angularVelocity = Vector3.Cross(Vector3.up, away) * spin;
    }
}
