using BenchmarkDotNet.Running;
using CubeSiege.Maze.Benchmarks;

if (args.Length > 0 && args[0] == "--probe")
{
    WorldStepProbe.Run();
    return;
}
if (args.Length > 0 && args[0] == "--counts")
{
    StateCountsProbe.Run();
    return;
}
if (args.Length > 0 && args[0] == "--check")
{
    MazeCascadeBenchmark.Check(args.Length > 1 && args[1] == "crowd" ? new MazeCrowdBenchmark() : new MazeCascadeBenchmark());
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(MazeCascadeBenchmark).Assembly).Run(args);
