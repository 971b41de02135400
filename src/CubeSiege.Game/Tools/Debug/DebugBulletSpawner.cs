using CubeSiege.Engine;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tools.Debug;

/// <summary>Test button: drops one tier-1 maze cube from this object's position.</summary>
public sealed class DebugBulletSpawner : Behaviour
{
    public BulletPool? bulletPool;

    public void SpawnBullet()
    {
        if (bulletPool != null) bulletPool.GetBulletFromPool(transform.position, Vector2.zero, null, 1, true);
    }
}
