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
    MazeCascadeBenchmark.Check();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(MazeCascadeBenchmark).Assembly).Run(args);
