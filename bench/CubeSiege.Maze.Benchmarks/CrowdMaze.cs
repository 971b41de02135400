using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;

namespace CubeSiege.Maze.Benchmarks;

/// <summary>A tall maze holding 3,000 live cubes, placed straight from the pool (no gates to wait for):
/// a column of cubes stacked with small gaps above a closed floor, stepped until the column has closed
/// up into one settling pile.</summary>
internal static class CrowdMaze
{
    public const int LiveCubes = 3000;
    public const float Width = 12f, Height = 100f;
    /// <summary>Frames stepped after the placing, so the measured steps see a pile rather than the placed grid.</summary>
    public const int SettleFrames = 150;
    private const int PerRow = 14;

    private static string Elements()
    {
        var parts = new List<string>
        {
            """{ "kind": "gravityStart", "position": [0, 99] }""",
            """{ "kind": "gravityEnd", "position": [0, 1] }""",
            """{ "kind": "wall", "position": [-5.7, 50], "size": [0.6, 100] }""",
            """{ "kind": "wall", "position": [5.7, 50], "size": [0.6, 100] }""",
            """{ "kind": "wall", "position": [0, 0.5], "size": [12, 1] }""",
        };
        return string.Join(",", parts);
    }

    /// <summary>Builds the scene, places the cubes and settles them; returns the host with 3,000 live cubes.</summary>
    public static GameHost Build()
    {
        GameHost host = CascadeMaze.BuildScene("crowd", $$"""{ "width": {{Width}}, "height": {{Height}}, "elements": [ {{Elements()}} ] }""", LiveCubes + 50);
        for (int i = 0; i < LiveCubes; i++)
            BulletPool.instance.GetBulletFromPool(new Vector3(-4.7f + (i % PerRow) * 0.72f, 1.4f + (i / PerRow) * 0.42f, 0f), Vector2.zero, null, 1 + i % 5, true);
        host.Step(SettleFrames);
        int live = ObjectManager.instance.MazeBullets.childCount;
        if (live != LiveCubes) throw new InvalidOperationException($"the crowd holds {live} live cubes, not {LiveCubes}");
        return host;
    }
}
