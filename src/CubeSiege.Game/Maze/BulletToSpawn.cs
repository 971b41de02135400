using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>One copy a gate still has to make.</summary>
public sealed class BulletToSpawn
{
    public Transform spawnTransform = null!;
    public Bullet sourceBullet = null!;
    public Bullet sourceBulletToDeactivate = null!;
    public float positionDeltaX;
}
