using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Maze;

/// <summary>Drops a fixed list of cubes into the maze without a merge phase, for trying a maze out.</summary>
public sealed class ActivateMazePhase : Behaviour
{
    public int[] WIPbulletLevels = [];
    public float cooldownBetweenBulletSpawn = 0.2f;
    public BulletPool bulletPool = null!;

    protected override void Start() => StartCoroutine(Release());

    private IEnumerator Release()
    {
        yield return new WaitForSeconds(1f);
        LevelRotationInput? rotation = FindObjectOfType<LevelRotationInput>(true);
        if (rotation != null) rotation.enabled = true;
        foreach (int tier in WIPbulletLevels)
        {
            bulletPool.GetBulletFromPool(Vector3.zero, Vector2.zero, null, tier, true);
            yield return new WaitForSeconds(cooldownBetweenBulletSpawn);
        }
    }
}
