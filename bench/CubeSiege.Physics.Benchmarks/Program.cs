/*
 * Runs the stability check for a leading `--check`, otherwise the benchmarks.
 */
using BenchmarkDotNet.Running;
using CubeSiege.Physics.Benchmarks;

if (args.Length > 0 && args[0] == "--check")
{
    StabilityCheck.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
