using System.Text.Json;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Maze;
using Xunit.Abstractions;

namespace CubeSiege.Game.Tests.Maze;

/// <summary>The shipped mazes: every one the worlds name loads and builds, and a board's worth of cubes
/// dropped in at the top comes out at the collector, multiplied, without jamming or leaking out of the maze.</summary>
public sealed class MazeContentTests(ITestOutputHelper output)
{
    private const string ContentDirectory = LevelSceneFixture.ContentDirectory;
    /// <summary>A full board's worth: every fixed merge place lets go of a cube.</summary>
    private const int DroppedCubes = MergeBoardBuilder.FixedPlaceCount;
    private const float RunSeconds = 20f;
    /// <summary>The most one cube may become on the best way through a maze: more, and a full board's
    /// cubes would empty the cube pool while they are in the maze.</summary>
    private const int MostCopiesPerCube = 50;

    public static TheoryData<string> MazeNames()
    {
        var data = new TheoryData<string>();
        foreach (string name in NamedMazes().SelectMany(level => level)) data.Add(name);
        return data;
    }

    /// <summary>Every maze, with the cubes let go across the top and again bunched up on either side,
    /// as a board of cubes in one corner lets them go.</summary>
    public static TheoryData<string, string> MazeDrops()
    {
        var data = new TheoryData<string, string>();
        foreach (string name in NamedMazes().SelectMany(level => level))
            foreach (string drop in new[] { "across", "left", "right" }) data.Add(name, drop);
        return data;
    }

    [Theory]
    [MemberData(nameof(MazeNames))]
    public void Maze_BuiltFromItsFile_HasCollectorAtBottomCentreAndAChoiceOfGates(string name)
    {
        _ = new GameHost(new GameHostOptions { Seed = 3 });
        MazeDefinition definition = ReadDefinition(name);
        GameObject maze;
        using (GameObject.BeginConstruction())
            maze = EngineObject.Instantiate(MazeTemplates.Load(ContentDirectory, name), new GameObject("LevelHolder").transform);

        CubeTowerBulletCollector collector = Assert.Single(maze.GetComponentsInChildren<CubeTowerBulletCollector>());
        Vector3 at = maze.transform.InverseTransformPoint(collector.transform.position);
        Assert.True(MathF.Abs(at.x) < 0.3f && at.y < 1.2f, $"{name}: the tower collector sits at ({at.x}, {at.y}), not at the bottom centre");

        Assert.Single(definition.elements, e => e.kind == MazeElementKind.Hint);
        Multiplier[] gates = maze.GetComponentsInChildren<Multiplier>();
        // The gate colours run up to X10.
        Assert.All(gates, g => Assert.InRange(g.multiplierAmount, 0, 10));
        Assert.True(gates.Length >= 3, $"{name}: {gates.Length} gates; a maze needs at least three");
        Assert.True(gates.Count(g => g.multiplierAmount >= 2) * 2 > gates.Length, $"{name}: most gates should copy");

        // A choice: two gates side by side at one height that do not do the same thing.
        MazeElement[] gateElements = definition.elements.Where(e => e.kind == MazeElementKind.Gate).ToArray();
        bool hasChoice = gateElements.Any(a => gateElements.Any(b => a != b && MathF.Abs(a.position.y - b.position.y) < 0.01f
            && (a.multiply, a.divide, a.subtract) != (b.multiply, b.divide, b.subtract)));
        Assert.True(hasChoice, $"{name}: no two different gates side by side, so the maze offers no choice of way");
    }

    [Fact]
    public void Mazes_OfOneLevel_DifferFromEachOther()
    {
        foreach (string[] level in NamedMazes())
        {
            string[] layouts = level.Select(name => string.Join(";", ReadDefinition(name).elements
                .Where(e => e.kind is not (MazeElementKind.GravityStart or MazeElementKind.GravityEnd or MazeElementKind.Hint))
                .Select(e => $"{e.kind}@{e.position.x:0.00},{e.position.y:0.00}").Order())).ToArray();
            Assert.True(layouts.Distinct().Count() == layouts.Length, $"two mazes of the level {string.Join(", ", level)} share a layout");
        }
    }

    [Theory]
    [MemberData(nameof(MazeDrops))]
    public void Maze_BoardOfCubesDroppedAtTheTop_ArrivesWithoutJamOrLeak(string name, string drop)
    {
        // The shipped tuning, read alone so that one broken maze does not fail the runs of all the others.
        using JsonDocument settings = ReadJson(ContentLoader.SettingsFile);
        JsonElement s = settings.RootElement;
        MazeDefinition definition = ReadDefinition(name);
        MazeScene scene = MazeScene.Create(definition, poolSize: s.GetProperty("bulletPoolSize").GetInt32(),
            gravityStrength: s.GetProperty("gravityStrength").GetSingle(), maxGravity: s.GetProperty("maxGravity").GetSingle());
        CubeTowerBulletCollector collector = scene.Maze.GetComponentInChildren<CubeTowerBulletCollector>()!;

        // In the drop space at the top: in rows of eight across it, or in rows of four near one side.
        for (int i = 0; i < DroppedCubes; i++)
        {
            (float x, float y) = drop == "across" ? (-2.1f + (i % 8) * 0.6f, 0.6f + (i / 8) * 0.5f) : ((i % 4) * 0.5f + 0.7f, 0.6f + (i / 4) * 0.45f);
            scene.Drop(drop == "left" ? -x : x, definition.height - y, tier: 1, bump: true);
        }

        int frames = (int)(RunSeconds * 60f), frame = 0;
        var leaks = new List<string>();
        for (; frame < frames && (scene.ActiveCubes.Length > 0 || frame < 30); frame++)
        {
            scene.Host.Step();
            foreach (Bullet cube in scene.ActiveCubes)
            {
                Vector3 p = scene.Maze.transform.InverseTransformPoint(cube.transform.position);
                if (MathF.Abs(p.x) > definition.width / 2f || p.y < 0f) leaks.Add($"({p.x:0.00}, {p.y:0.00}) at frame {frame}");
            }
        }

        Bullet[] left = scene.ActiveCubes;
        string stuck = string.Join(", ", left.Take(6).Select(c =>
        {
            Vector3 p = scene.Maze.transform.InverseTransformPoint(c.transform.position);
            return $"({p.x:0.00}, {p.y:0.00})";
        }));
        output.WriteLine($"{name} {drop}: {collector.collectedBulletAmount} collected from {DroppedCubes} in {frame / 60f:0.0} s; {left.Length} left {stuck}");

        Assert.True(leaks.Count == 0, $"{name}: cubes left the maze at {string.Join(", ", leaks.Take(5))}");
        Assert.True(left.Length == 0, $"{name}: {left.Length} cubes still in the maze after {RunSeconds} s, at {stuck}");
        // Cubes bunched over a bad way may all be swallowed: that is the player's choice of places on the
        // board. Spread across the top, they find the good ways too and come out multiplied.
        if (drop == "across")
            Assert.True(collector.collectedBulletAmount > DroppedCubes,
                $"{name}: only {collector.collectedBulletAmount} cubes from {DroppedCubes} reached the collector; the maze should multiply them");
        Assert.True(collector.collectedBulletAmount <= DroppedCubes * MostCopiesPerCube,
            $"{name}: {collector.collectedBulletAmount} cubes from {DroppedCubes}; more than {MostCopiesPerCube} a cube");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TowerCollector_ACubeFallingPastTheTraysEnd_StillReachesTheTower(float side)
    {
        MazeDefinition definition = ReadDefinition("w4-l4-b");
        MazeScene scene = MazeScene.Create(definition, poolSize: 4, gravityStrength: 9f, maxGravity: 12f);
        CubeTowerBulletCollector collector = scene.Maze.GetComponentInChildren<CubeTowerBulletCollector>()!;
        // Beside the tray, under the funnel's end: nothing stops it falling out of the bottom.
        MazeElement tray = definition.elements.First(e => e.kind == MazeElementKind.TowerCollector);
        scene.Drop(side * (tray.size.x / 2f + 0.6f), tray.position.y, tier: 1, bump: false);
        scene.Host.RunUntil(() => scene.ActiveCubes.Length == 0, 120, "the cube to leave the maze's cubes");
        Assert.Equal(1, collector.collectedBulletAmount);
    }

    private static MazeDefinition ReadDefinition(string name)
    {
        string file = Path.Combine(ContentDirectory, MazeTemplates.Folder, name + ".json");
        return MazeFileReader.Read(file, name, File.ReadAllText(file));
    }

    private static JsonDocument ReadJson(string file) => JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentDirectory, file)),
        new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });

    /// <summary>The maze names of every level, read from the worlds file itself so that a level added
    /// there is checked without touching this test.</summary>
    private static IEnumerable<string[]> NamedMazes()
    {
        using JsonDocument doc = ReadJson(ContentLoader.WorldsFile);
        foreach (JsonElement world in doc.RootElement.GetProperty("worlds").EnumerateArray())
            foreach (JsonElement level in world.GetProperty("levelConfigs").EnumerateArray())
                yield return level.GetProperty("multiplierSets").EnumerateArray().Select(n => n.GetString()!).ToArray();
    }
}
