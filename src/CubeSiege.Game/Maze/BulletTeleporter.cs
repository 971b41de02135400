using System.Collections;
using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Shrinks a cube that enters, and lets it reappear at the exit with the same offset from the centre.</summary>
public sealed class BulletTeleporter : Behaviour
{
    public Transform outputPosition = null!;
    public float teleportationTime = 0.3f;
    public float velocitySlowDown = 0.5f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Bullet.Tag)) return;
        StartCoroutine(BulletTeleportation(other.transform));
    }

    public IEnumerator BulletTeleportation(Transform bulletToTeleport)
    {
        Bullet? bullet = bulletToTeleport.GetComponent<Bullet>();
        if (bullet == null || !bullet.isInMaze) yield break;
        int trip = bullet.useNumber;

        bullet.rigidbody2D.velocity *= velocitySlowDown;
        Tweens.Kill(bulletToTeleport);
        bulletToTeleport.ScaleTo(0f, teleportationTime).SetEase(Ease.InOutSine);

        yield return new WaitForSeconds(teleportationTime);

        // Collected or swallowed on the way in: the cube is no longer this teleporter's to move.
        if (!bullet.IsOnTrip(trip)) yield break;

        bulletToTeleport.position = bulletToTeleport.position - transform.position + outputPosition.position;
        bullet.rigidbody2D.velocity *= velocitySlowDown;
        Tweens.Kill(bulletToTeleport);
        bulletToTeleport.ScaleTo(1f, teleportationTime);
    }
}
