/*
 * Turns each input file into a Run holding its Arena and world lines, then makes five pictures and
 * a text summary from the same list of runs. Plot sets up one picture and calls a drawing function
 * for every run that has lines for it; that function picks the figures and hands them to Scatter.
 * Run derives the tries, highest win and blocks of ten levels from its lines on each call and
 * stores none of them. The exit code is 2 for missing arguments and 0 once everything is written.
 */
using System.Globalization;
using System.Text.Json;
using ScottPlot;

// Draws the bot's balance from its JSON lines (one file a seed) and prints the figures per block of ten
// Arena levels. Usage: dotnet run --project tools/BalanceReport -- OUTDIR RUN.jsonl [RUN.jsonl ...]

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: BalanceReport OUTDIR RUN.jsonl [RUN.jsonl ...]   (one file of the bot's lines a seed)");
    return 2;
}
string outDir = args[0];
Directory.CreateDirectory(outDir);
// ToList reads all files once, here, since the runs are gone through again for each picture. A
// file that can't be read therefore stops the program before any picture is drawn.
var runs = args.Skip(1).Select(Run.Read).ToList();

Plot(outDir, "arena-hit-points.png", "Arena: monsters' hit points and damage dealt (first try)", "hit points", log: true, runs, r => r.Arena,
    (run, plot) =>
    {
        // Lines from before the bot noted hit points carry none.
        var first = run.Arena.Where(l => l.Attempt == 1 && l.MonsterHP > 0).ToList();
        Scatter(plot, first.Select(l => (double)l.Level), first.Select(l => (double)Math.Max(1, l.MonsterHP)), run.Name + " HP", log: true);
        // The damage may be 0, whose logarithm is minus infinity, so it is raised to 1, which is
        // drawn at 0.
        Scatter(plot, first.Select(l => (double)l.Level), first.Select(l => (double)Math.Max(1, l.Damage)), run.Name + " damage", log: true, dashed: true);
    });
Plot(outDir, "arena-tries.png", "Arena: tries per level", "tries", log: false, runs, r => r.Arena,
    (run, plot) =>
    {
        var tries = run.ArenaTries();
        Scatter(plot, tries.Keys.Select(k => (double)k), tries.Values.Select(v => (double)v), run.Name, log: false);
    });
Plot(outDir, "arena-reward.png", "Arena: reward per level (first try) and the purse", "coins", log: true, runs, r => r.Arena,
    (run, plot) =>
    {
        var first = run.Arena.Where(l => l.Attempt == 1).ToList();
        Scatter(plot, first.Select(l => (double)l.Level), first.Select(l => (double)Math.Max(1, l.Reward)), run.Name + " reward", log: true);
        Scatter(plot, first.Select(l => (double)l.Level), first.Select(l => (double)Math.Max(1, l.Currency)), run.Name + " purse", log: true, dashed: true);
    });
Plot(outDir, "arena-first-try.png", "Arena: first-try wins per block of ten levels", "% won on the first try", log: false, runs, r => r.Arena,
    (run, plot) =>
    {
        var blocks = run.Blocks();
        // Each block is drawn at its first level: levels 11 to 20 stand at 11.
        Scatter(plot, blocks.Select(b => (double)b.From), blocks.Select(b => b.FirstTryPercent), run.Name, log: false);
    });
Plot(outDir, "world-tries.png", "Worlds: tries per level (world × 10 + level)", "tries", log: false, runs, r => r.World,
    (run, plot) =>
    {
        // World 2, level 3 becomes 23 on the axis. The tries are the highest attempt number noted
        // for the level, unlike the Arena's, which are counted by lines.
        var tries = run.World.GroupBy(l => l.World * 10 + l.Level).ToDictionary(g => g.Key, g => g.Max(l => l.Attempt));
        Scatter(plot, tries.Keys.Select(k => (double)k), tries.Values.Select(v => (double)v), run.Name, log: false);
    });

foreach (Run run in runs)
{
    Console.WriteLine($"{run.Name}: {run.Arena.Count} Arena lines, {run.World.Count} world lines, highest Arena level won {run.HighestWon()}, last frame {run.LastFrame()}");
    foreach (Block b in run.Blocks())
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  levels {b.From,3}-{b.From + 9,3}: won {b.Won,2}, median tries {b.MedianTries,4:0.0}, most tries {b.MostTries,3}, first-try wins {b.FirstTryPercent,5:0.0}%, largest HP step {b.LargestHpStep:0.00}x"));
}
Console.WriteLine("pictures in " + Path.GetFullPath(outDir));
return 0;

// The lines function only decides whether a run has anything to draw; the drawing function gets
// the whole run. Here log changes just the axis label, so the caller must pass the same value to
// Scatter, which converts the figures.
static void Plot(string dir, string file, string title, string yLabel, bool log, List<Run> runs, Func<Run, System.Collections.IList> lines, Action<Run, Plot> draw)
{
    var plot = new Plot();
    plot.Title(title);
    // The axis name follows from the file name: one starting with "world" holds world levels, any
    // other Arena levels.
    plot.XLabel(file.StartsWith("world", StringComparison.Ordinal) ? "level" : "Arena level");
    plot.YLabel(log ? yLabel + " (log10)" : yLabel);
    foreach (Run run in runs)
        if (lines(run).Count > 0) draw(run, plot);
    plot.ShowLegend();
    plot.SavePng(Path.Combine(dir, file), 1200, 700);
}

// Takes the logarithm of the values themselves and leaves the axis linear, so 1000 is drawn at 3.
// With log set, the values must be above zero.
static void Scatter(Plot plot, IEnumerable<double> xs, IEnumerable<double> ys, string label, bool log, bool dashed = false)
{
    double[] x = xs.ToArray(), y = ys.Select(v => log ? Math.Log10(v) : v).ToArray();
    // A run with nothing left after filtering gets no line and no entry in the legend.
    if (x.Length == 0) return;
    var s = plot.Add.Scatter(x, y);
    s.LegendText = label;
    s.MarkerSize = 4;
    if (dashed) s.LinePattern = LinePattern.Dashed;
}

internal sealed record ArenaLine(int Level, int Attempt, bool Won, long MonsterHP, long Damage, int Reward, int Currency, int Frame);

internal sealed record WorldLine(int World, int Level, int Attempt, string Outcome);

/// <summary>
/// Won counts the levels of the block that were won, not the attempts, so it runs from 1 to 10. The
/// median, the most tries and the percentage cover those levels only.
/// </summary>
internal sealed record Block(int From, int Won, double MedianTries, int MostTries, double FirstTryPercent, double LargestHpStep);

internal sealed record Run(string Name, List<ArenaLine> Arena, List<WorldLine> World)
{
    public static Run Read(string file)
    {
        var arena = new List<ArenaLine>();
        var world = new List<WorldLine>();
        foreach (string line in File.ReadLines(file))
        {
            // Skips whatever else the bot printed. The brace must be the very first character, so
            // an indented object is passed over too.
            if (!line.StartsWith('{')) continue;
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement e = doc.RootElement;
            // A missing number counts as 0, so lines that lack a figure can still be read; the hit
            // point figures treat that 0 as unknown.
            int Int(string name) => e.TryGetProperty(name, out JsonElement v) ? v.GetInt32() : 0;
            long Long(string name) => e.TryGetProperty(name, out JsonElement v) ? v.GetInt64() : 0;
            // Mode and outcome are required: GetProperty throws when either is missing, which ends
            // the program.
            string mode = e.GetProperty("mode").GetString() ?? "";
            string outcome = e.GetProperty("outcome").GetString() ?? "";
            // Every mode other than "arena" is taken as a world line.
            if (mode == "arena")
                arena.Add(new ArenaLine(Int("level"), Int("attempt"), outcome == "victory", Long("monsterHP"), Long("damage"), Int("reward"), Int("currency"), Int("frame")));
            else
                world.Add(new WorldLine(Int("world"), Int("level"), Int("attempt"), outcome));
        }
        return new Run(Path.GetFileNameWithoutExtension(file), arena, world);
    }

    /// <summary>Tries per Arena level: the lines played at it (a run may end part-way through a level).</summary>
    public SortedDictionary<int, int> ArenaTries() => new(Arena.GroupBy(l => l.Level).ToDictionary(g => g.Key, g => g.Count()));

    /// <summary>
    /// Max throws on an empty sequence, so a run without a win gives 0.
    /// </summary>
    public int HighestWon() => Arena.Where(l => l.Won).Select(l => l.Level).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Looks at Arena lines only, so a run that played nothing but worlds gives 0.
    /// </summary>
    public int LastFrame() => Arena.Select(l => l.Frame).DefaultIfEmpty(0).Max();

    /// <summary>The figures of every block of ten levels the run won at least one level of.</summary>
    public List<Block> Blocks()
    {
        var won = Arena.Where(l => l.Won).Select(l => l.Level).ToHashSet();
        SortedDictionary<int, int> tries = ArenaTries();
        // Groups keep the order of the file, so each level's hit points come from its first line.
        var hp = Arena.GroupBy(l => l.Level).ToDictionary(g => g.Key, g => g.First().MonsterHP);
        var blocks = new List<Block>();
        // With a highest win of 23 the blocks start at 1, 11 and 21. Without a win the loop still
        // runs once, and the empty block is then skipped.
        for (int from = 1; from <= Math.Max(1, HighestWon()); from += 10)
        {
            int[] levels = Enumerable.Range(from, 10).Where(won.Contains).ToArray();
            if (levels.Length == 0) continue;
            double[] t = levels.Select(l => (double)tries[l]).Order().ToArray();
            // The tries are sorted, so the middle one is the median, or the mean of the middle two
            // for an even count: 1, 1, 2, 5 gives (1 + 2) / 2 = 1.5.
            double median = t.Length % 2 == 1 ? t[t.Length / 2] : (t[t.Length / 2 - 1] + t[t.Length / 2]) / 2;
            // The level's first line must be a win and also carry attempt 1, so a level whose
            // earlier attempts are not in the file does not count.
            int firstTry = levels.Count(l => Arena.First(a => a.Level == l).Won && Arena.First(a => a.Level == l).Attempt == 1);
            // Growth over the level before: 300 hit points after 200 give 1.5. That level need not
            // be won and may lie in the previous block, but its hit points must be known, which
            // also avoids dividing by zero. Without such a pair the step is 0.
            double step = levels.Where(l => hp.ContainsKey(l - 1) && hp[l - 1] > 0).Select(l => (double)hp[l] / hp[l - 1]).DefaultIfEmpty(0).Max();
            // The percentage is of the levels won, not of ten: 3 first-try wins among 4 won levels
            // give 75.
            blocks.Add(new Block(from, levels.Length, median, (int)t.Max(), 100.0 * firstTry / levels.Length, step));
        }
        return blocks;
    }
}
