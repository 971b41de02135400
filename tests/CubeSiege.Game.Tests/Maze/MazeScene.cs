/*
 * Puts together a running maze scene for the tests and gives them short ways to drop cubes and
 * find gates. Create with JSON wraps the elements in a full maze file and passes the parsed
 * definition to the other Create. That one works in a fixed order: host, settings, objects inside
 * a construction scope, Setup calls, and last the filling of the pool. The maze is built under the
 * level holder after the maze area, so that its elements find the links there. Pool, Links and
 * Gravity read the current static instances at each use instead of keeping what Create built.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tests.Maze;

/// <summary>A small level scene for maze tests: the registries, the maze area (pool, gravity, count)
/// and a maze built by the real builder from an inline maze file, set up as the start-up does.</summary>
internal sealed class MazeScene
{
    /// <summary>
    /// Tiers run from 0 to 7, and each one's damage equals its level.
    /// </summary>
    public const int TierCount = 8;

    public required GameHost Host { get; init; }
    public required GameSettingsData Settings { get; init; }
    public required GameObject Maze { get; init; }

    public BulletPool Pool => BulletPool.instance;
    public MazeLinks Links => ObjectManager.instance.LevelHolder.GetComponent<MazeLinks>()!;
    public Transform MazeBullets => ObjectManager.instance.MazeBullets;
    public SimulateGravity Gravity => SimulateGravity.instance;
    /// <summary>
    /// The cast throws if the host's haptics service is of another type.
    /// </summary>
    public CountingHaptics Haptics => (CountingHaptics)Services.Haptics;

    /// <param name="elements">Maze elements as JSON, after the gravity markers (straight down).</param>
    /// <param name="fillPool">Steps until the pool's stock is full.</param>
    public static MazeScene Create(string elements = "", int poolSize = 30, float gravityStrength = 20f, float maxGravity = 8f,
        bool fillPool = true, IPreferenceStore? preferences = null, bool withCaptions = false)
    {
        // The comma is written just when there are elements, because a trailing one would leave
        // the array malformed. With two dollar signs, single braces are plain JSON and double
        // braces insert a value.
        string json = $$"""
            { "width": 6, "height": 12, "elements": [
              { "kind": "gravityStart", "position": [0, 11] }, { "kind": "gravityEnd", "position": [0, 1] }{{(elements.Length > 0 ? "," : "")}}
              {{elements}} ] }
            """;
        return Create(MazeFileReader.Read("mazes/test.json", "test", json), poolSize, gravityStrength, maxGravity, fillPool, preferences, withCaptions);
    }

    /// <summary>A scene around an authored maze.</summary>
    public static MazeScene Create(MazeDefinition definition, int poolSize = 30, float gravityStrength = 20f, float maxGravity = 8f,
        bool fillPool = true, IPreferenceStore? preferences = null, bool withCaptions = false)
    {
        // The host comes before any GameObject, and the fixed seed makes random choices repeat
        // from run to run.
        var host = new GameHost(new GameHostOptions { Seed = 7, Preferences = preferences ?? new MemoryPreferenceStore() });
        // The eight gate colours differ in their red part, i / 8, so a test can tell which index
        // was used: index 3 has red 0.375.
        var settings = new GameSettingsData
        {
            gravityStrength = gravityStrength,
            maxGravity = maxGravity,
            bulletPoolSize = poolSize,
            multiplierMovingSpeed = 2f,
            multiplierEmojiSpawnFrequency = 2,
            bulletsData = new BulletsData { bullets = Enumerable.Range(0, TierCount).Select(t => new BulletData { level = t, damage = t }).ToArray() },
            artData = new ArtData { multiplierColors = Enumerable.Range(0, 8).Select(i => new Color(i / 8f, 1f, 0f, 1f)).ToArray() },
        };

        GameObject maze;
        using (GameObject.BeginConstruction())
        {
            LevelSceneContext ctx = BareContext(settings, withCaptions);
            MazeAreaBuilder.Build(ctx, 1f);
            ctx.RunLateWiring();
            maze = MazeTemplateBuilder.Build(definition, ctx.Objects.LevelHolder);
        }

        var scene = new MazeScene { Host = host, Settings = settings, Maze = maze };
        // Setup is called by hand once the construction scope has closed: gravity first, then the
        // pool, then the gates found in the scene.
        SimulateGravity.instance.Setup();
        BulletPool.instance.Setup();
        foreach (MultiplierSetup setup in EngineObject.FindObjectsOfType<MultiplierSetup>()) setup.Setup();
        // The pool fills while the host steps, so the limit grows with its size: 30 cubes get 35
        // steps. Without this wait a test may find fewer cubes in stock.
        if (fillPool) host.RunUntil(() => BulletPool.instance.transform.childCount >= poolSize, poolSize + 5, "a full pool");
        return scene;
    }

    /// <summary>The registries, a camera, a canvas (with captions if asked) and the level holder, in the
    /// scene under construction: what the maze area builder is handed.</summary>
    public static LevelSceneContext BareContext(GameSettingsData settings, bool withCaptions = false)
    {
        var managers = new GameObject("Managers");
        managers.AddComponent<GameSettingsManager>(m => m.gameSettingsData = settings);
        ObjectManager objects = managers.AddComponent<ObjectManager>();
        UIObjectManager ui = managers.AddComponent<UIObjectManager>();
        var world = new GameObject("World");
        var canvas = new GameObject("Canvas", null, withRectTransform: true);
        canvas.AddComponent<Canvas>();
        if (withCaptions) new GameObject("Captions", canvas.transform, withRectTransform: true).AddComponent<CaptionsOperator>();
        var cameraObject = new GameObject("Main Camera", world.transform) { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        // Has to be set before the context reaches MazeAreaBuilder, as the holder is where
        // MazeLinks is later looked up.
        objects.LevelHolder = new GameObject("LevelHolder", world.transform).transform;
        return new LevelSceneContext(new GameContent("content", settings, [], []), managers, world.transform, (RectTransform)canvas.transform, camera, objects, ui);
    }

    /// <summary>Takes a cube from the pool at a maze point (maze units), at rest.</summary>
    public Bullet Drop(float x, float y, int tier = 1, Vector2 velocity = default, bool bump = false)
    {
        // The cube is noted before the call because its result is not used here. This relies on
        // the pool handing out its first child, and needs at least one cube in stock.
        Transform first = Pool.transform.GetChild(0);
        // Turns maze units into world space, so callers need not know where the maze stands.
        Pool.GetBulletFromPool(Maze.transform.TransformPoint(new Vector3(x, y, 0f)), velocity, null, tier, bump);
        return first.GetComponent<Bullet>()!;
    }

    public Multiplier Gate(int index = 0) => Maze.GetComponentsInChildren<Multiplier>()[index];

    /// <summary>
    /// A copy in an array, so a caller can go through it while cubes enter or leave the maze.
    /// </summary>
    public Bullet[] ActiveCubes => MazeBullets.Cast<Transform>().Select(t => t.GetComponent<Bullet>()!).ToArray();

    /// <summary>
    /// The amount is a ready JSON pair such as "multiply": 2, which also decides the kind of gate.
    /// </summary>
    public static string GateJson(float x, float y, string amount, float width = 2f)
        => $$"""{ "kind": "gate", "position": [{{x}}, {{y}}], "size": [{{width}}, 0.25], {{amount}} }""";
}
