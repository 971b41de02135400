using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>An enemy's projectile. Whether it misses is decided at the throw; a miss flies the same arc
/// and is only told apart when it reaches the player.</summary>
public sealed class EnemyProjectileOperator : Behaviour
{
    public int damage;
    public bool isMiss;
    /// <summary>The player it is thrown at, the captions and the hit display; handed by the enemy turns.</summary>
    public ThrowingPlayerOperator? player;
    public CaptionsOperator? captionsOperator;
    public ThrowingPlayerHitFeedback? hitFeedback;
    /// <summary>The scene's burst emitter, handed by the enemy turns.</summary>
    public BurstEmitter? bursts;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (isMiss)
        {
            if (captionsOperator != null) captionsOperator.ShowCaption("MISS!", transform.position, Color.white, CaptionStyle.PlayerHit);
        }
        else
        {
            if (player != null) player.ReceiveDamage(damage);
            if (captionsOperator != null)
                captionsOperator.ShowCaption("-" + damage, transform.position, new Color(1f, 0f, 0f, 1f), CaptionStyle.PlayerHit);
            if (hitFeedback != null) hitFeedback.ShowHitFeedback();
            Services.Haptics.LightPulse();
            GameSounds.Play(GameSounds.PlayerHit);
        }
        if (bursts != null)
            bursts.Burst(transform.position, new Color(1f, 0.55f, 0.2f), new Color(0.5f, 0.35f, 0.3f), isMiss ? 8 : 16,
            speed: 3.5f, size: 0.16f, lifetime: 0.5f, gravity: 1f);
        Destroy(gameObject);
    }

    /// <summary>Whether a throw misses: the miss threshold (in percent) against a roll from 1 to 99.</summary>
    public static bool RollMiss(float threshold, out int roll)
    {
        roll = Rand.Range(1, 100);
        return threshold > roll;
    }
}
