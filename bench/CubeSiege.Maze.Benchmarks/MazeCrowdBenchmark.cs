using BenchmarkDotNet.Attributes;
using CubeSiege.Engine;

namespace CubeSiege.Maze.Benchmarks;

/// <summary>As <see cref="MazeCascadeBenchmark"/>, one 0.02 s frame of our game against bare Aether on the
/// same bodies, in a tall maze holding 3,000 live cubes (<see cref="CrowdMaze"/>).</summary>
[MemoryDiagnoser]
public class MazeCrowdBenchmark : MazeCascadeBenchmark
{
    protected override GameHost BuildState() => CrowdMaze.Build();
}
