using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the maze area: the parents of idle and active maze cubes and of the catcher, the
/// cube pool with its blank cube, the simulated gravity and the cube count.</summary>
public static class MazeAreaBuilder
{
    /// <summary>World units per maze unit. A maze's bands fit between the board's lowest row and the
    /// ground of the level; its free top part stands behind the board.</summary>
    public const float MazeScale = 1.15f;
    /// <summary>The bottom of the maze, just above the level's ground plane.</summary>
    public const float MazeBottom = -11.4f;
    /// <summary>Depth of the maze plane: behind the board, which stays in front of it during the merge phase.</summary>
    public const float MazeDepth = 0.4f;

    /// <summary>A maze cube's edge in world units: the maze's cube size at the maze's scale. The merge
    /// phase shrinks the board's cubes to this before they turn into maze cubes.</summary>
    public const float CubeWorldSize = MazeCubeTemplate.CubeSize * MazeScale;

    public static void Build(LevelSceneContext ctx) => Build(ctx, MazeScale);

    /// <summary>The idle maze cube of levels built at <paramref name="scale"/> (one template per look).</summary>
    public static Template CubeTemplate(GameSettingsData settings, float scale = MazeScale) =>
        MazeCubeTemplate.Create(settings.bulletsData.bullets.Length, t => TierLook.ColorOf(settings.artData, t), MazeCubeTemplate.CubeSize * scale);

    /// <param name="scale">World units per maze unit (1 in small test scenes).</param>
    public static void Build(LevelSceneContext ctx, float scale)
    {
        MazeLayers.Configure();
        ObjectManager objects = ctx.Objects;
        if (scale != 1f)
        {
            objects.LevelHolder.localPosition = new Vector3(0f, MazeBottom, MazeDepth);
            objects.LevelHolder.localScale = new Vector3(scale, scale, scale);
        }
        var area = new GameObject("MazeArea", ctx.WorldRoot);

        int tierCount = ctx.Settings.bulletsData.bullets.Length;
        var pool = new GameObject("BulletPool", area.transform);
        pool.AddComponent<BulletPool>(p => p.blankBullet = CubeTemplate(ctx.Settings, scale));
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
