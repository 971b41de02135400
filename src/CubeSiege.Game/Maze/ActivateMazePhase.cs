using System.Collections;
using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Drops a fixed list of cubes into the maze without a merge phase, for trying a maze out.</summary>
public sealed class ActivateMazePhase : Behaviour
{
    public int[] WIPbulletLevels = [];
    public float cooldownBetweenBulletSpawn = 0.2f;
    public BulletPool bulletPool = null!;
    /// <summary>The level's rotation input, switched on when the cubes are released; optional.</summary>
    public Behaviour? levelRotation;

    protected override void Start() => StartCoroutine(Release());

    private IEnumerator Release()
    {
        yield return new WaitForSeconds(1f);
        if (levelRotation != null) levelRotation.enabled = true;
        foreach (int tier in WIPbulletLevels)
        {
            bulletPool.GetBulletFromPool(Vector3.zero, Vector2.zero, null, tier, true);
            yield return new WaitForSeconds(cooldownBetweenBulletSpawn);
        }
    }
}
