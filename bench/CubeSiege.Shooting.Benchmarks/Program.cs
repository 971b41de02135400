/*
 * Runs the rough timing check for a leading `--check`, otherwise the benchmarks.
 */
using BenchmarkDotNet.Running;
using CubeSiege.Shooting.Benchmarks;

if (args.Length > 0 && args[0] == "--check")
{
    ShootingBenchmark.Check();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(ShootingBenchmark).Assembly).Run(args);
