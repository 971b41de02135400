using System.Collections;
using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Shrinks a cube that enters, and lets it reappear at the exit with the same offset from the centre.</summary>
public sealed class BulletTeleporter : Behaviour
{
    public Transform outputPosition = null!;
    public float teleportationTime = 0.3f;
    public float velocitySlowDown = 0.5f;

    // A cube that leaves the trigger and comes back while it shrinks (a crowd in the cup pushes it about)
    // would otherwise be carried over twice, and the second jump throws it out of the maze.
    private readonly HashSet<Bullet> inTransit = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Bullet.Tag)) return;
        StartCoroutine(BulletTeleportation(other.transform));
    }

    // Sequences end with the object; their cubes are no longer on the way.
    protected override void OnDisable() => inTransit.Clear();

    public IEnumerator BulletTeleportation(Transform bulletToTeleport)
    {
        Bullet? bullet = bulletToTeleport.GetComponent<Bullet>();
        if (bullet == null || !bullet.isInMaze || !inTransit.Add(bullet)) yield break;
        int trip = bullet.useNumber;

        bullet.rigidbody2D.velocity *= velocitySlowDown;
        Tweens.Kill(bulletToTeleport);
        bulletToTeleport.ScaleTo(0f, teleportationTime).SetEase(Ease.InOutSine);

        yield return new WaitForSeconds(teleportationTime);
        inTransit.Remove(bullet);

        // Collected or swallowed on the way in: the cube is no longer this teleporter's to move.
        if (!bullet.IsOnTrip(trip)) yield break;

        bulletToTeleport.position = bulletToTeleport.position - transform.position + outputPosition.position;
        bullet.rigidbody2D.velocity *= velocitySlowDown;
        Tweens.Kill(bulletToTeleport);
        bulletToTeleport.ScaleTo(1f, teleportationTime);
    }
}
