using System.Diagnostics;
using CubeSiege.Engine;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;

namespace CubeSiege.Maze.Benchmarks;

/// <summary>Where a frame of ours spends its time against the bare copy's step, in one process on the
/// same state: for ours the library's step (timed round the adapter's call of it) and the rest of the frame (the
/// adapter's sync, write-back and trigger pairs, and the game), for the copy its whole step (the gravity
/// loop and the library's step). The two sides step in turns of 50 from the state
/// <see cref="MazeCascadeBenchmark"/> builds, so the machine's load falls on both alike. Run with
/// <c>-- --phases</c> or <c>-- --phases crowd</c>; prints the median over the turns of each turn's mean
/// milliseconds a step, and each turn's ratio; then ours' library step with and without the pool's
/// sleeping fixture-less bodies, and the bare copy with fewer solver iterations. Both sides run the same
/// compiled library code, so the ratio does not depend on how the runtime's tiered compiler happened to
/// compile it in this process (which moves the absolute times up to threefold from one process to the next).</summary>
internal static class StepPhasesProbe
{
    private const int Turns = 6;

    public static void Run(MazeCascadeBenchmark bench)
    {
        bench.SetUpBare();
        var (host, bare) = bench.BuiltPair();
        Physics2DModule module = Runtime.Current.GetModule<Physics2DModule>()!;
        World ours = module.World;
        var oursLibrary = new List<double>();
        var oursFrame = new List<double>();
        var bareStep = new List<double>();
        long libraryTicks = 0;
        module.stepLibrary = (w, dt) =>
        {
            long start = Stopwatch.GetTimestamp();
            w.Step(dt);
            libraryTicks += Stopwatch.GetTimestamp() - start;
        };
        for (int turn = 0; turn < Turns; turn++)
        {
            libraryTicks = 0;
            oursFrame.Add(Turn(() => host.Step(1)));
            oursLibrary.Add(libraryTicks * 1000.0 / Stopwatch.Frequency / MazeCascadeBenchmark.Steps);
            bareStep.Add(Turn(bench.BareStep));
        }

        // Whether the pool's bodies without fixtures (shelved cubes, asleep: they have no contacts) cost the
        // library's step: turns of ours stepped as they are alternate with turns in which those bodies are
        // switched off round the library's step (and on again after it, before our write-back), the
        // library's step alone timed.
        var asIs = new List<double>();
        var without = new List<double>();
        var shelved = new List<Body>();
        bool leaveOut = false;
        module.stepLibrary = (w, dt) =>
        {
            if (leaveOut)
            {
                shelved.Clear();
                foreach (Body b in w.BodyList)
                    if (b.Enabled && !b.Awake && b.FixtureList.Count == 0) shelved.Add(b);
                foreach (Body b in shelved) b.Enabled = false;
            }
            long start = Stopwatch.GetTimestamp();
            w.Step(dt);
            libraryTicks += Stopwatch.GetTimestamp() - start;
            if (leaveOut) foreach (Body b in shelved) b.Enabled = true;
        };
        for (int turn = 0; turn < 2 * Turns; turn++)
        {
            leaveOut = turn % 2 == 1;
            libraryTicks = 0;
            Turn(() => host.Step(1));
            (leaveOut ? without : asIs).Add(libraryTicks * 1000.0 / Stopwatch.Frequency / MazeCascadeBenchmark.Steps);
        }
        module.stepLibrary = null;
        string shelf = $"ours' library step with the pool's {shelved.Count} sleeping bodies without fixtures in the world {Median(asIs):F2} ms, "
            + $"switched off round the step {Median(without):F2} ms ({Median(without) / Median(asIs):F3}), medians of {Turns} turns each";
        Console.WriteLine($"ms a step, median of {Turns} turns of {MazeCascadeBenchmark.Steps}: ours' library step {Median(oursLibrary):F2}, "
            + $"ours' whole frame {Median(oursFrame):F2} (outside the library {Median(oursFrame.Zip(oursLibrary, static (f, l) => f - l)):F2}), bare step {Median(bareStep):F2}");
        Console.WriteLine($"ours' library / bare, each turn: {Ratios(oursLibrary, bareStep)}");
        Console.WriteLine($"ours' frame / bare, each turn:   {Ratios(oursFrame, bareStep)}");
        Console.WriteLine(shelf);
        // What fewer solver iterations would save, on the bare copy alone (the game keeps the library's
        // defaults: fewer iterations change how piles settle). The variants take turns on the one pile.
        (int Velocity, int Position)[] variants = [(Settings.VelocityIterations, Settings.PositionIterations), (6, 3), (6, 2), (4, 2)];
        var times = variants.Select(static _ => new List<double>()).ToArray();
        for (int turn = 0; turn < Turns; turn++)
            for (int k = 0; k < variants.Length; k++)
            {
                var it = new SolverIterations
                {
                    VelocityIterations = variants[k].Velocity,
                    PositionIterations = variants[k].Position,
                    TOIVelocityIterations = Settings.TOIVelocityIterations,
                    TOIPositionIterations = Settings.TOIPositionIterations,
                    AutoClearForces = Settings.AutoClearForces,
                };
                times[k].Add(Turn(() => bench.BareStep(it)));
            }
        for (int k = 0; k < variants.Length; k++)
            Console.WriteLine($"bare, {variants[k].Velocity} velocity and {variants[k].Position} position iterations: {Median(times[k]):F2} ms a step ({Median(times[k]) / Median(times[0]):F3} of the defaults)");
        Console.WriteLine($"after: ours {ours.BodyList.Count} bodies, {ours.ContactCount} contacts; bare {bare.BodyList.Count} bodies, {bare.ContactCount} contacts");
    }

    /// <summary>The mean milliseconds of one call of <paramref name="step"/> over 50 calls.</summary>
    private static double Turn(Action step)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MazeCascadeBenchmark.Steps; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / MazeCascadeBenchmark.Steps;
    }

    private static string Ratios(List<double> a, List<double> b)
    {
        List<double> r = a.Zip(b, static (x, y) => x / y).ToList();
        return $"{string.Join(", ", r.Select(static x => x.ToString("F3")))} (median {Median(r):F3})";
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : 0.5 * (v[v.Length / 2 - 1] + v[v.Length / 2]);
    }
}
