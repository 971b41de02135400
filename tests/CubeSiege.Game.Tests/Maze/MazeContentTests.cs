using CubeSiege.Engine;
using CubeSiege.Game.Content;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tests.Maze;

/// <summary>The authored mazes: each reads cleanly, funnels cubes through at least three gates to the
/// tower collector, and really multiplies what the board drops into it.</summary>
public class MazeContentTests
{
    private const string ContentDirectory = "content";

    private static string[] Names() => Directory.GetFiles(Path.Combine(ContentDirectory, MazeTemplates.Folder), "*.json")
        .Select(f => Path.GetFileNameWithoutExtension(f)).Order().ToArray();

    public static TheoryData<string> MazeNames() => new(Names());

    private static MazeDefinition Read(string name)
        => MazeFileReader.Read(name, name, File.ReadAllText(Path.Combine(ContentDirectory, MazeTemplates.Folder, name + ".json")));

    [Theory]
    [MemberData(nameof(MazeNames))]
    public void Maze_HasThreeGatesATowerCollectorAndAHint(string name)
    {
        MazeDefinition maze = Read(name);

        Assert.True(maze.elements.Count(e => e.kind == MazeElementKind.Gate) >= 3, $"{name} has fewer than three gates");
        Assert.Single(maze.elements, e => e.kind == MazeElementKind.TowerCollector);
        Assert.Single(maze.elements, e => e.kind == MazeElementKind.Hint);
        Assert.All(maze.elements.Where(e => e.kind == MazeElementKind.Gate), g => Assert.InRange(g.multiply, 0, 10));
    }

    [Fact]
    public void Variants_OfALevel_AreDifferentLayouts()
    {
        var byLevel = Names().GroupBy(n => n[..n.LastIndexOf('-')]);
        foreach (IGrouping<string, string> level in byLevel)
        {
            string[] layouts = level.Select(n => string.Join(";", Read(n).elements.Select(e => $"{e.kind}{e.position}{e.size}"))).ToArray();
            Assert.Equal(layouts.Length, layouts.Distinct().Count());
        }
    }

    [Theory]
    [MemberData(nameof(MazeNames))]
    public void Maze_DroppedCubes_ReachTheCollectorMultiplied(string name)
    {
        MazeScene scene = MazeScene.Create(Read(name), poolSize: 400, gravityStrength: 28f, maxGravity: 14f);
        CubeTowerBulletCollector collector = scene.Maze.GetComponentInChildren<CubeTowerBulletCollector>()!;
        const int dropped = 12;
        for (int i = 0; i < dropped; i++) scene.Drop(-2.4f + i % 6 * 0.96f, 9.4f + i / 6 * 0.6f, tier: 1 + i % 3);

        bool cleared = scene.Host.StepUntil(() => scene.MazeBullets.childCount == 0, 60 * 40);

        string stuck = string.Join(" ", scene.ActiveCubes.Take(12).Select(c => scene.Maze.transform.InverseTransformPoint(c.transform.position))
            .Select(p => $"({p.x:0.0},{p.y:0.0})")) + " sleeping " + scene.ActiveCubes.Count(c => c.rigidbody2D.IsSleeping()) + " v " + string.Join(" ", scene.ActiveCubes.Take(4).Select(c => c.rigidbody2D.velocity.ToString()));
        Assert.True(cleared, $"{name}: {scene.MazeBullets.childCount} cubes stuck, at {stuck}");

        Assert.True(collector.collectedBulletAmount > dropped, $"{name} turned {dropped} cubes into {collector.collectedBulletAmount}");
    }
}
