using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Returns cubes that slipped out of the maze (through a wall or off its edge) to the pool.</summary>
public sealed class ClippedMazeBulletDestroyer : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Bullet.Tag)) return;
        Bullet? bullet = other.GetComponent<Bullet>();
        if (bullet != null) bullet.Deactivate();
    }
}
