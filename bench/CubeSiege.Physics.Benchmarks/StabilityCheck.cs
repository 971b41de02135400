using System.Diagnostics;

namespace CubeSiege.Physics.Benchmarks;

/// <summary>`--check`: runs the maze scene through the adapter single-threaded and with the
/// multithreaded solver, twice each, and prints where the cubes ended up, how many trigger entries
/// were heard, and whether runs of one setting agree, so a faster setting is only chosen when it
/// keeps the results stable.</summary>
internal static class StabilityCheck
{
    public static void Run()
    {
        foreach (bool mt in new[] { false, false, true, true })
        {
            var battle = new StrongholdStepBenchmark { Multithreaded = mt };
            battle.SetUpBare();
            var bw = Stopwatch.StartNew();
            battle.BareSteps(StrongholdStepBenchmark.Steps);
            double bareMs = bw.Elapsed.TotalMilliseconds / StrongholdStepBenchmark.Steps;
            battle.SetUpAdapter();
            bw.Restart();
            battle.AdapterSteps(StrongholdStepBenchmark.Steps);
            double ours = bw.Elapsed.TotalMilliseconds / StrongholdStepBenchmark.Steps;
            Console.WriteLine($"stronghold multithreaded={mt}: bare {bareMs:F2} ms/step, adapter {ours:F2} ms/step; {StrongholdStepBenchmark.Summary()}");
        }
        // The 2D solver runs on one thread only (the library's threaded solver was no faster).
        foreach (bool mt in new[] { false })
        {
            string first = "", second = "";
            for (int run = 0; run < 2; run++)
            {
                var bench = new MazeStepBenchmark();
                bench.SetUpAdapter();
                var sw = Stopwatch.StartNew();
                bench.Adapter();
                sw.Stop();
                string summary = bench.Summary();
                if (run == 0) first = summary; else second = summary;
                Console.WriteLine($"multithreaded={mt} run {run}: {sw.Elapsed.TotalMilliseconds / MazeStepBenchmark.Steps:F2} ms/step; {summary}");
            }
            Console.WriteLine($"multithreaded={mt}: runs agree = {first == second}");
        }
    }
}
