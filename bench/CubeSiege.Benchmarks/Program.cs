/*
 * Routes the benchmark executable by its first argument. Seven switches each start one probe and
 * return, so BenchmarkDotNet runs only when none of them matches, including when there are no
 * arguments. Numbers are parsed with the invariant culture, and one that does not parse throws
 * before its probe starts.
 */
using BenchmarkDotNet.Running;

namespace CubeSiege.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--maze-alloc")
        {
            MazeAllocationProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 6000);
            return;
        }
        if (args.Length > 0 && args[0] == "--battle-alloc")
        {
            // The frame count comes second and the other number third, so passing the third means
            // spelling out the frames too.
            BattleAllocationProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 6000,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 20);
            return;
        }
        if (args.Length > 0 && args[0] == "--arena-alloc")
        {
            ArenaAllocationProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 6000,
                args.Length > 2 && args[2] == "census");
            return;
        }
        if (args.Length > 0 && args[0] == "--steady-alloc")
        {
            // `--arena` may stand directly after the switch, which keeps the 6000 default, or
            // after a count, as in `--steady-alloc 3000 --arena`.
            SteadyAllocationProbe.Run(args.Length > 1 && args[1] != "--arena" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 6000,
                arena: args.Contains("--arena"));
            return;
        }
        if (args.Length > 0 && args[0] == "--idle-alloc")
        {
            SteadyAllocationProbe.Idle(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3000);
            return;
        }
        if (args.Length > 0 && args[0] == "--update-census")
        {
            UpdateCensus.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 6000);
            return;
        }
        if (args.Length > 0 && args[0] == "--object-cost")
        {
            ObjectCost.Run();
            return;
        }
        // The arguments pass through whole, so BenchmarkDotNet's own options such as `--filter`
        // work here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
