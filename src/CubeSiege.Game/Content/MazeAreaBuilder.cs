using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Content;

/// <summary>Builds the maze area: the parents of idle and active maze cubes and of the catcher, the
/// cube pool with its blank cube, the simulated gravity and the cube count.</summary>
public static class MazeAreaBuilder
{
    public static void Build(LevelSceneContext ctx)
    {
        MazeLayers.Configure();
        ObjectManager objects = ctx.Objects;
        var area = new GameObject("MazeArea", ctx.WorldRoot);

        int tierCount = ctx.Settings.bulletsData.bullets.Length;
        var pool = new GameObject("BulletPool", area.transform);
        pool.AddComponent<BulletPool>(p => p.blankBullet = MazeCubeTemplate.Create(tierCount, MergeCubeTemplate.TierColor));
        objects.BulletPool = pool.transform;
        objects.MazeBullets = new GameObject("MazeBullets", area.transform).transform;
        var catcher = new GameObject("BulletCatcherSetPivot", area.transform);
        objects.BulletCatcherSetPivot = catcher.transform;
        objects.BulletCatcherBullets = new GameObject("BulletCatcherBullets", catcher.transform).transform;

        var systems = new GameObject("MazeSystems", area.transform);
        systems.AddComponent<SimulateGravity>();

        // A testers' read-out of the cubes in the maze, hidden in normal play.
        var countLabel = new GameObject("DebugBulletCount", ctx.Canvas, withRectTransform: true);
        var rect = (RectTransform)countLabel.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(24f, -24f);
        rect.sizeDelta = new Vector2(360f, 48f);
        TextLabel text = countLabel.AddComponent<TextLabel>(t => { t.fontSize = 32f; t.alignment = TextAnchor.UpperLeft; t.text = "Bullets: 0"; });
        countLabel.SetActive(false);
        systems.AddComponent<BulletCount>(c => c.DebugBulletCountText = text);
    }
}
