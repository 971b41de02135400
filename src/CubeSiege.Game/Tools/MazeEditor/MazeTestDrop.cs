using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tools.MazeEditor;

/// <summary>Where a test drop lets its cubes go from the free space at the top of the maze: in rows across
/// it, as a full board does, or bunched on one side, as a board filled in one corner does.</summary>
public enum DropSpread { Across, Left, Right }

/// <summary>A test drop: how many cubes, their tiers (taken in turn), and where they start.</summary>
public sealed record MazeDropPlan(int Count, int[] Tiers, DropSpread Spread = DropSpread.Across)
{
    /// <summary>The most cubes one drop lets go: eleven rows of eight fill the free space at the top.</summary>
    public const int MaxCount = 88;
    public const float MaxSeconds = 20f;

    /// <summary>A full board's worth of tier-1 cubes.</summary>
    public static MazeDropPlan Board(DropSpread spread = DropSpread.Across) => new(MergeBoardBuilder.FixedPlaceCount, [1], spread);
}

/// <summary>What reached one collector: the element's index in the maze, its kind, the cubes and the
/// entries they made (a shooting collector makes its multiplier's worth per cube), and cubes per tier.</summary>
public sealed class CollectorTally(int element, MazeElementKind kind, int multiplier)
{
    public int Element { get; } = element;
    public MazeElementKind Kind { get; } = kind;
    public int Multiplier { get; } = multiplier;
    public int Cubes { get; internal set; }
    public int Entries { get; internal set; }
    public SortedDictionary<int, int> CubesByTier { get; } = [];
}

/// <summary>The outcome of a test drop.</summary>
public sealed class MazeDropResult(MazeDropPlan plan, IReadOnlyList<CollectorTally> collectors)
{
    public MazeDropPlan Plan { get; } = plan;
    public IReadOnlyList<CollectorTally> Collectors { get; } = collectors;
    /// <summary>Cubes still in the maze when the drop ended (jammed or resting on a shelf).</summary>
    public int LeftInMaze { get; internal set; }
    public float Seconds { get; internal set; }
    public bool IsFinished { get; internal set; }

    public int Collected => Collectors.Sum(c => c.Cubes);
    public int Entries => Collectors.Sum(c => c.Entries);

    /// <summary>Entries (ammunition, or cubes for the tower) per dropped cube, rounded halves to even.</summary>
    public int Yield => Plan.Count == 0 ? 0 : Mathf.RoundToInt((float)Entries / Plan.Count);
}

/// <summary>Drops cubes through the stage's maze with the game's own physics and counts what reaches
/// each collector. It runs in whatever host steps its scene: the editor's window, or a headless host.</summary>
public sealed class MazeTestDrop : Behaviour
{
    public MazeStage stage = null!;

    public MazeDropResult? Result { get; private set; }
    public bool IsRunning { get; private set; }

    /// <summary>Builds <paramref name="definition"/> afresh on the stage and lets the plan's cubes go.</summary>
    public void Begin(MazeDefinition definition, MazeDropPlan plan)
    {
        if (plan.Count < 1 || plan.Count > MazeDropPlan.MaxCount) throw new ArgumentOutOfRangeException(nameof(plan), $"A test drop lets go 1 to {MazeDropPlan.MaxCount} cubes.");
        int tiers = stage.Settings.bulletsData.bullets.Length;
        if (plan.Tiers.Length == 0 || plan.Tiers.Any(t => t < 1 || t >= tiers)) throw new ArgumentOutOfRangeException(nameof(plan), $"Drop tiers run from 1 to {tiers - 1}.");
        StopAllCoroutines();
        Result = null;
        IsRunning = true;
        StartCoroutine(Run(definition, plan));
    }

    private IEnumerator Run(MazeDefinition definition, MazeDropPlan plan)
    {
        // Cubes of an earlier drop go back to the pool first: they know the gates of the maze they were made for.
        foreach (Bullet cube in stage.Objects.MazeBullets.GetComponentsInChildren<Bullet>()) cube.Deactivate();
        foreach (Transform idle in stage.Objects.BulletPool.Cast<Transform>().ToArray())
        {
            // Out of the pool now: the destroy lands only at the end of a frame, after the pool is refilled.
            idle.gameObject.SetActive(false);
            idle.SetParent(null, false);
            Destroy(idle.gameObject);
        }
        GameObject maze = stage.Rebuild(definition);
        yield return null;

        stage.Ready(Math.Min(MazeDropPlan.MaxCount * 20, Math.Max(stage.Settings.bulletPoolSize, plan.Count * 4)));
        var tallies = new List<CollectorTally>();
        int index = 0;
        var collectors = maze.GetComponentsInChildren<CubeTowerBulletCollector>().Cast<Behaviour>()
            .Concat(maze.GetComponentsInChildren<BulletCollector>()).OrderBy(c => c.transform.GetSiblingIndex()).ToList();
        var collectorElements = definition.elements.Select((e, i) => (e, i)).Where(x => x.e.kind is MazeElementKind.Collector or MazeElementKind.TowerCollector).ToList();
        foreach (Behaviour c in collectors)
        {
            (MazeElement e, int i) = collectorElements[index++];
            var tally = new CollectorTally(i, e.kind, e.kind == MazeElementKind.Collector ? e.multiplier : 1);
            tallies.Add(tally);
            void Count(int tier, int entries)
            {
                tally.Cubes++;
                tally.Entries += entries;
                tally.CubesByTier[tier] = tally.CubesByTier.GetValueOrDefault(tier) + 1;
            }
            if (c is CubeTowerBulletCollector tower) tower.BulletCollected += tier => Count(tier, 1);
            else ((BulletCollector)c).BulletCollected += Count;
        }
        var result = new MazeDropResult(plan, tallies);
        Result = result;

        for (int i = 0; i < plan.Count; i++)
        {
            (float x, float y) = plan.Spread == DropSpread.Across ? (-2.1f + (i % 8) * 0.6f, 0.6f + (i / 8) * 0.5f) : ((i % 4) * 0.5f + 0.7f, 0.6f + (i / 4) * 0.45f);
            if (plan.Spread == DropSpread.Left) x = -x;
            // The drop space scales with a maze narrower or wider than the usual six units.
            x *= definition.width / 6f;
            stage.Pool.GetBulletFromPool(stage.WorldPoint(new Vector2(x, definition.height - y)), Vector2.zero, null, plan.Tiers[i % plan.Tiers.Length], true);
        }

        float start = Time.time;
        while (Time.time - start < MazeDropPlan.MaxSeconds && stage.Objects.MazeBullets.childCount > 0)
        {
            result.Seconds = Time.time - start;
            result.LeftInMaze = stage.Objects.MazeBullets.childCount;
            yield return null;
        }
        result.Seconds = Time.time - start;
        result.LeftInMaze = stage.Objects.MazeBullets.childCount;
        result.IsFinished = true;
        IsRunning = false;
    }

    /// <summary>Runs drops in a host of their own, without a window, and returns their results in order.</summary>
    public static IReadOnlyList<MazeDropResult> RunHeadless(MazeDefinition definition, GameSettingsData settings, IEnumerable<MazeDropPlan> plans, int seed = 7)
    {
        var host = new GameHost(new GameHostOptions { Seed = seed });
        MazeTestDrop drop;
        using (GameObject.BeginConstruction())
        {
            MazeStage stage = MazeStage.Build(settings);
            stage.Rebuild(definition);
            drop = new GameObject("TestDrop").AddComponent<MazeTestDrop>(d => d.stage = stage);
        }
        host.Step();
        var results = new List<MazeDropResult>();
        int frames = (int)(MazeDropPlan.MaxSeconds * 60f) + 120;
        foreach (MazeDropPlan plan in plans)
        {
            drop.Begin(definition, plan);
            host.RunUntil(() => drop.Result is { IsFinished: true } && !drop.IsRunning, frames, "the test drop's end");
            results.Add(drop.Result!);
        }
        return results;
    }

    /// <summary>The three drops the summary is made of: a full board's tier-1 cubes across the top, then bunched left and right.</summary>
    public static IReadOnlyList<MazeDropPlan> SummaryPlans { get; } = [MazeDropPlan.Board(DropSpread.Across), MazeDropPlan.Board(DropSpread.Left), MazeDropPlan.Board(DropSpread.Right)];

    /// <summary>The maze's five summary numbers from the three summary drops: the yield (entries per cube)
    /// of the drop across, bunched left and bunched right (the Arena scales its monsters by their sum),
    /// the entries the drop across made, and the most cubes any of the three left jammed in the maze.</summary>
    public static int[] SummaryOf(IReadOnlyList<MazeDropResult> drops)
    {
        if (drops.Count != 3) throw new ArgumentException("A summary is made of the three summary drops.", nameof(drops));
        return [drops[0].Yield, drops[1].Yield, drops[2].Yield, drops[0].Entries, drops.Max(d => d.LeftInMaze)];
    }
}
