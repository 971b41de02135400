using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Tools.MazeEditor;

namespace CubeSiege.Game.Tests.Tools.MazeEditor;

/// <summary>The editor's test drop against mazes whose outcome is known: cubes fall with the game's own
/// physics and tuning, and every collector counts what reaches it.</summary>
public sealed class MazeTestDropTests
{
    private static readonly GameSettingsData Settings = ContentLoader.Load(LevelSceneFixture.ContentDirectory).Settings;

    /// <summary>The tower's frame with one gate across the whole width.</summary>
    private static MazeDefinition OneGateAcross(string amount, int by)
    {
        EditableMaze maze = EditableMaze.EmptyFrame("known", arena: false);
        int gate = maze.Add(MazeElementKind.Gate, new Vector2(0f, 7f));
        maze.Resize(gate, new Vector2(5.4f, 0.24f));
        maze.SetGateAmount(gate, amount, by);
        return MazeFile.Check(maze);
    }

    [Theory]
    [InlineData("multiply", 2, 10, 20)]
    [InlineData("multiply", 3, 8, 24)]
    [InlineData("subtract", 4, 10, 6)]
    [InlineData("divide", 2, 12, 6)]
    public void TestDrop_ThroughOneGateAcrossTheMaze_BringsTheGatesOutcomeToTheTower(string amount, int by, int dropped, int collected)
    {
        MazeDropResult result = Assert.Single(MazeTestDrop.RunHeadless(OneGateAcross(amount, by), Settings, [new MazeDropPlan(dropped, [1])]));

        CollectorTally tower = Assert.Single(result.Collectors);
        Assert.Equal(MazeElementKind.TowerCollector, tower.Kind);
        Assert.Equal(collected, tower.Cubes);
        Assert.Equal(0, result.LeftInMaze);
        Assert.True(result.IsFinished);
    }

    [Fact]
    public void TestDrop_CubesOfSeveralTiers_AreCountedPerTier()
    {
        MazeDropResult result = MazeTestDrop.RunHeadless(OneGateAcross("multiply", 2), Settings, [new MazeDropPlan(9, [1, 2, 3])])[0];

        Assert.Equal(new SortedDictionary<int, int> { [1] = 6, [2] = 6, [3] = 6 }, result.Collectors[0].CubesByTier);
    }

    /// <summary>The Arena's frame (collectors x1 on the left and x2 on the right) split by an upright
    /// down the middle: cubes let go on one side reach that side's collector only.</summary>
    [Fact]
    public void TestDrop_BunchedOnEachSideOfADivider_FillsThatSidesCollectorWithItsMultiplier()
    {
        EditableMaze maze = EditableMaze.EmptyFrame("arena-known", arena: true);
        maze.Add(MazeElementKind.Wall, new Vector2(0f, 4.5f));
        maze.Resize(maze.Selection[0], new Vector2(0.16f, 7.3f));
        maze.SetSummary([1, 1, 1, 0, 0]);
        MazeDefinition definition = MazeFile.Check(maze);

        IReadOnlyList<MazeDropResult> drops = MazeTestDrop.RunHeadless(definition, Settings, MazeTestDrop.SummaryPlans);

        int board = MazeTestDrop.SummaryPlans[0].Count;
        (int left, int right) Cubes(MazeDropResult r) => (r.Collectors[0].Cubes, r.Collectors[1].Cubes);
        Assert.Equal((board, 0), Cubes(drops[1]));
        Assert.Equal((0, board), Cubes(drops[2]));
        Assert.Equal(board, drops[0].Collected);
        Assert.Equal(2 * board, drops[2].Entries);

        int[] summary = MazeTestDrop.SummaryOf(drops);
        Assert.Equal([drops[0].Yield, 1, 2, drops[0].Entries, 0], summary);
        Assert.InRange(summary[0], 1, 2);
    }
}
