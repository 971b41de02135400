using BenchmarkDotNet.Running;
using CubeSiege.Maze.Benchmarks;

if (args.Length > 0 && args[0] == "--probe")
{
    WorldStepProbe.Run(args.Length > 1 && args[1] == "crowd" ? CrowdMaze.Build : CascadeMaze.Build);
    return;
}
if (args.Length > 0 && args[0] == "--counts")
{
    StateCountsProbe.Run(Pick(args));
    return;
}
if (args.Length > 0 && args[0] == "--phases")
{
    StepPhasesProbe.Run(Pick(args));
    return;
}
if (args.Length > 0 && args[0] == "--check")
{
    MazeCascadeBenchmark.Check(Pick(args));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(MazeCascadeBenchmark).Assembly).Run(args);

// The state a probe starts from: the cascade, or with "crowd" after the mode the 3,000-cube crowd.
static MazeCascadeBenchmark Pick(string[] args) => args.Length > 1 && args[1] == "crowd" ? new MazeCrowdBenchmark() : new MazeCascadeBenchmark();
