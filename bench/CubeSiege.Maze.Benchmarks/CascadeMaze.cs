using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;

namespace CubeSiege.Maze.Benchmarks;

/// <summary>A level scene holding one tall maze of copying gates, brought to 1,000 live cubes by a
/// cascade: 64 cubes dropped at the top, copied X2, X3, X2 and X2 on the way down, piling on a closed
/// floor (no collector, so every copy stays live).</summary>
internal static class CascadeMaze
{
    public const int LiveCubes = 1000;
    /// <summary>
    /// The four gates multiply by 2 x 3 x 2 x 2 = 24, so 64 cubes could become 1,536. The first
    /// three alone give 768, so the target needs copies from the lowest gate too.
    /// </summary>
    public const int DroppedCubes = 64;
    /// <summary>
    /// The side walls in Elements are placed for these numbers: centred at 5.7 and 0.6 thick, their
    /// outer faces lie at 6, half the width. Change them together.
    /// </summary>
    public const float Width = 12f, Height = 30f;

    /// <summary>
    /// Shelves returns three objects already joined by commas, so the outer join still gives one
    /// flat list of 18 elements.
    /// </summary>
    private static readonly string Elements = string.Join(",",
        """{ "kind": "gravityStart", "position": [0, 29] }""",
        """{ "kind": "gravityEnd", "position": [0, 1] }""",
        """{ "kind": "wall", "position": [-5.7, 15], "size": [0.6, 30] }""",
        """{ "kind": "wall", "position": [5.7, 15], "size": [0.6, 30] }""",
        """{ "kind": "wall", "position": [0, 0.5], "size": [12, 1] }""",
        Gate(24f, 2), Shelves(21.5f), Gate(19f, 3), Shelves(16.5f), Gate(14f, 2), Shelves(11.5f), Gate(9f, 2));

    /// <summary>
    /// The walls' inner faces are at 5.4 either side, so a gate 10.7 wide leaves a gap of 0.05 at
    /// each end.
    /// </summary>
    private static string Gate(float y, int amount)
        => $$"""{ "kind": "gate", "position": [0, {{y}}], "size": [10.7, 0.3], "multiply": {{amount}} }""";

    /// <summary>Slanted shelves that spread the flow and make trigger traffic between the gates.</summary>
    private static string Shelves(float y) => string.Join(",",
        $$"""{ "kind": "wall", "position": [-3.5, {{y}}], "size": [2.4, 0.15], "rotation": -20 }""",
        $$"""{ "kind": "wall", "position": [0, {{y - 0.6f}}], "size": [2.4, 0.15], "rotation": 20 }""",
        $$"""{ "kind": "wall", "position": [3.5, {{y}}], "size": [2.4, 0.15], "rotation": 20 }""");

    /// <summary>Builds the scene and runs the cascade; returns the host, stopped at 1,000 live cubes.</summary>
    public static GameHost Build()
    {
        GameHost host = BuildScene("cascade", $$"""{ "width": {{Width}}, "height": {{Height}}, "elements": [ {{Elements}} ] }""", 1300);
        for (int i = 0; i < DroppedCubes; i++)
            BulletPool.instance.GetBulletFromPool(new Vector3(-4.7f + (i % 14) * 0.72f, 26.2f + (i / 14) * 0.5f, 0f), Vector2.zero, null, 1 + i % 5, true);
        host.RunUntil(() => ObjectManager.instance.MazeBullets.childCount >= LiveCubes, 3000, "1,000 live cubes");
        return host;
    }

    /// <summary>A level scene holding the maze <paramref name="mazeJson"/> (named <paramref name="name"/>) and a full pool of
    /// <paramref name="poolSize"/> cubes, with the game's settings for the benchmarks' mazes.</summary>
    internal static GameHost BuildScene(string name, string mazeJson, int poolSize)
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.02f, Seed = 3 });
        var settings = new GameSettingsData
        {
            gravityStrength = 20f,
            maxGravity = 8f,
            bulletPoolSize = poolSize,
            multiplierEmojiSpawnFrequency = 3,
            bulletsData = new BulletsData { bullets = Enumerable.Range(0, 8).Select(t => new BulletData { level = t, damage = t }).ToArray() },
            artData = new ArtData { multiplierColors = Enumerable.Range(0, 6).Select(i => new Color(1f, 0.8f, 0.2f * i, 1f)).ToArray() },
        };
        MazeDefinition maze = MazeFileReader.Read($"mazes/{name}.json", name, mazeJson);

        using (GameObject.BeginConstruction())
        {
            var managers = new GameObject("Managers");
            managers.AddComponent<GameSettingsManager>(m => m.gameSettingsData = settings);
            ObjectManager objects = managers.AddComponent<ObjectManager>();
            UIObjectManager ui = managers.AddComponent<UIObjectManager>();
            var world = new GameObject("World");
            var canvas = new GameObject("Canvas", null, withRectTransform: true);
            canvas.AddComponent<Canvas>();
            Camera camera = new GameObject("Main Camera", world.transform) { tag = "MainCamera" }.AddComponent<Camera>();
            objects.LevelHolder = new GameObject("LevelHolder", world.transform).transform;
            MazeAreaBuilder.Build(new LevelSceneContext(new GameContent("content", settings, [], []), managers, world.transform, (RectTransform)canvas.transform, camera, objects, ui), 1f);
            MazeTemplateBuilder.Build(maze, objects.LevelHolder);
        }
        SimulateGravity.instance.Setup();
        BulletPool.instance.Setup();
        foreach (MultiplierSetup setup in EngineObject.FindObjectsOfType<MultiplierSetup>()) setup.Setup();
        host.RunUntil(() => BulletPool.instance.transform.childCount >= settings.bulletPoolSize, settings.bulletPoolSize + 10, "a full pool");
        return host;
    }
}
