using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tools.MazeEditor;

/// <summary>The part of a level scene a maze needs to run on its own: the registries, the maze area (pool,
/// gravity, cube count), the Arena's ammunition count and the maze itself, built by the game's own
/// builders at the level's scale, so a test drop falls as it falls in play.</summary>
public sealed class MazeStage
{
    private MazeStage(GameSettingsData settings, ObjectManager objects, Camera camera, RectTransform canvas, MazePalette palette,
        MazeSystems systems)
    {
        Settings = settings;
        Objects = objects;
        Camera = camera;
        Canvas = canvas;
        Palette = palette;
        Pool = systems.Pool;
        Gravity = systems.Gravity;
        Ammunition = systems.Ammunition;
    }

    /// <summary>What runs the stage's cubes, as the maze area and the registries built it.</summary>
    private sealed record MazeSystems(BulletPool Pool, SimulateGravity Gravity, CollectedShootingBullets Ammunition);

    public GameSettingsData Settings { get; }
    public ObjectManager Objects { get; }
    public Camera Camera { get; }
    public RectTransform Canvas { get; }
    public MazePalette Palette { get; }
    /// <summary>The pool the test drop takes its cubes from.</summary>
    public BulletPool Pool { get; }
    public SimulateGravity Gravity { get; }
    /// <summary>The Arena's ammunition count, which an ammunition collector adds to.</summary>
    public CollectedShootingBullets Ammunition { get; }
    /// <summary>The maze's root (under the level holder), rebuilt by <see cref="Rebuild"/>.</summary>
    public GameObject? Maze { get; private set; }

    /// <summary>Builds the stage in the scene under construction (call inside a construction scope).</summary>
    public static MazeStage Build(GameSettingsData settings, MazePalette? palette = null)
    {
        var managers = new GameObject("Managers");
        GameSettingsManager settingsManager = managers.AddComponent<GameSettingsManager>(m => m.gameSettingsData = settings);
        ObjectManager objects = managers.AddComponent<ObjectManager>();
        UIObjectManager ui = managers.AddComponent<UIObjectManager>();
        CollectedShootingBullets ammunition = managers.AddComponent<CollectedShootingBullets>(a => a.settingsManager = settingsManager);
        // The stage shows no ammunition row; one a host before this left behind is none of its own.
        CollectedShootingBulletsUI.instance = null;
        var world = new GameObject("World");
        var canvas = new GameObject("Canvas", null, withRectTransform: true);
        canvas.AddComponent<Canvas>();
        var cameraObject = new GameObject("Main Camera", world.transform) { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        var light = new GameObject("Sun", world.transform);
        light.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        light.AddComponent<Light>();
        objects.LevelHolder = new GameObject("LevelHolder", world.transform).transform;
        var ctx = new LevelSceneContext(new GameContent("content", settings, [], []), managers, world.transform, (RectTransform)canvas.transform, camera, objects, ui);
        MazeAreaBuilder.Build(ctx);
        ctx.RunLateWiring();
        // The stage's own world holds one maze area: its pool and its gravity are the ones the area builder made.
        var systems = new MazeSystems(ctx.MazePool, ctx.MazeGravity, ammunition);
        return new MazeStage(settings, objects, camera, (RectTransform)canvas.transform, palette ?? MazePalette.Plain, systems);
    }

    /// <summary>Replaces the maze with one built from <paramref name="definition"/>; the old one goes at the end of the frame.</summary>
    public GameObject Rebuild(MazeDefinition definition)
    {
        if (Maze != null)
        {
            Maze.SetActive(false);
            EngineObject.Destroy(Maze);
        }
        Maze = MazeTemplateBuilder.Build(definition, Objects.LevelHolder, Palette);
        // A gate slides only while a board is merged, and stops wherever it is when the board drops; on
        // the stage it stays where it is put, so an edit and its test drop show the same maze.
        foreach (MultiplierMove move in Maze.GetComponentsInChildren<MultiplierMove>()) move.enabled = false;
        // Coloured by their amounts, as the level's start-up does.
        foreach (MultiplierSetup setup in Maze.GetComponentsInChildren<MultiplierSetup>()) setup.Setup();
        return Maze;
    }

    /// <summary>Readies a freshly built maze to run cubes, as the level's start-up does: gravity, pool,
    /// gates, ammunition, and a pool stock of <paramref name="stock"/> cubes made at once.</summary>
    public void Ready(int stock)
    {
        Gravity.gravityCalculator = Maze!.GetComponent<GravityCalculator>()!;
        Gravity.Setup();
        Pool.Setup();
        Pool.poolSize = Math.Max(Pool.poolSize, stock);
        Ammunition.Setup();
        while (Pool.transform.childCount < stock) Pool.SpawnBlankBullet();
    }

    /// <summary>A maze point (maze units) in world space.</summary>
    public Vector3 WorldPoint(Vector2 p) => Maze!.transform.TransformPoint(new Vector3(p.x, p.y, 0f));

    /// <summary>A world point in maze units.</summary>
    public Vector2 MazePoint(Vector3 world)
    {
        Vector3 p = Objects.LevelHolder.InverseTransformPoint(world);
        return new Vector2(p.x, p.y);
    }
}
