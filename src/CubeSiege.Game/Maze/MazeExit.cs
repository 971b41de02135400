using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Maze;

/// <summary>Hands cubes that leave the maze to the catcher; they keep falling there.</summary>
public sealed class MazeExit : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Bullet.Tag)) other.transform.SetParent(ObjectManager.instance.BulletCatcherBullets, true);
    }
}
