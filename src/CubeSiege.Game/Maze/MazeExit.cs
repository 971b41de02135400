using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Hands cubes that leave the maze to the catcher; they keep falling there.</summary>
public sealed class MazeExit : Behaviour
{
    /// <summary>The catcher's parent of falling cubes.</summary>
    public Transform catcherBullets = null!;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Bullet.Tag)) other.transform.SetParent(catcherBullets, true);
    }
}
