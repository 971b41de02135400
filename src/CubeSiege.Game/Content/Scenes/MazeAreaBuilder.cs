using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the maze area: the parents of idle and active maze cubes and of the catcher, the
/// cube pool with its blank cube, the simulated gravity, the cube count, and the links on the level
/// holder that hand a maze built there what its elements use.</summary>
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

        GameSettingsManager settings = ctx.Managers.GetComponent<GameSettingsManager>()!;
        var pool = new GameObject("BulletPool", area.transform);
        BulletPool cubePool = pool.AddComponent<BulletPool>(p => { p.blankBullet = CubeTemplate(ctx.Settings, scale); p.settings = settings; });
        objects.BulletPool = pool.transform;
        var mazeBullets = new GameObject("MazeBullets", area.transform).transform;
        objects.MazeBullets = mazeBullets;
        var catcher = new GameObject("BulletCatcherSetPivot", area.transform);
        objects.BulletCatcherSetPivot = catcher.transform;
        var catcherBullets = new GameObject("BulletCatcherBullets", catcher.transform).transform;
        objects.BulletCatcherBullets = catcherBullets;

        var systems = new GameObject("MazeSystems", area.transform);
        SimulateGravity gravity = systems.AddComponent<SimulateGravity>(g => { g.settings = settings; g.mazeHolder = objects.LevelHolder; });

        // A testers' read-out of the cubes in the maze, hidden in normal play.
        var countLabel = new GameObject("DebugBulletCount", ctx.Canvas, withRectTransform: true);
        var rect = (RectTransform)countLabel.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(24f, -24f);
        rect.sizeDelta = new Vector2(360f, 48f);
        TextLabel text = countLabel.AddComponent<TextLabel>(t => { t.fontSize = 32f; t.alignment = TextAnchor.UpperLeft; t.text = "Bullets: 0"; });
        countLabel.SetActive(false);
        BulletCount count = systems.AddComponent<BulletCount>(c => c.DebugBulletCountText = text);

        // The captions are built before this area (the scene wakes as a whole once built, so nothing is active
        // yet); the ammunition and its pop-ups are built by the shooting area after it.
        MazeLinks links = objects.LevelHolder.gameObject.AddComponent<MazeLinks>(l =>
        {
            l.settings = settings;
            l.catcherBullets = catcherBullets;
            l.captions = ctx.Canvas.GetComponentInChildren<CaptionsOperator>(includeInactive: true);
            l.pool = cubePool;
        });
        cubePool.mazeBullets = mazeBullets;
        cubePool.gravity = gravity;
        cubePool.count = count;
        cubePool.links = links;
        ctx.WireLater(() =>
        {
            links.ammunition = ctx.Managers.GetComponent<CollectedShootingBullets>();
            links.ammunitionUI = ctx.UI.CollectedShootingBulletsUIPivot != null
                ? ctx.UI.CollectedShootingBulletsUIPivot.GetComponentInChildren<CollectedShootingBulletsUI>(includeInactive: true)
                : null;
        });

        ctx.MazePool = cubePool;
        ctx.MazeGravity = gravity;
        ctx.MazeCount = count;
        ctx.MazeLinks = links;
    }
}
