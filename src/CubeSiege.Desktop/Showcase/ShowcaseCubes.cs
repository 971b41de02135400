/*
 * Keeps a 4 by 3 board of numbered cubes, one array slot per place, null where the place is free.
 * Spawn fills a random free place or, on a full board, hands over to the merge; both go through
 * Place, which builds the cube with its label and refreshes the counter. Tiers are not stored
 * beside the cubes: each is written into its object's name and parsed back when a pair is sought.
 */
using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Showcase;

/// <summary>The showcase's board: places in a grid, cubes coloured and numbered by tier, and a spawn
/// that drops a new cube onto a free place with a pop and a burst of sparks.</summary>
public sealed class ShowcaseCubes : Behaviour
{
    public const int Columns = 4, Rows = 3;
    public const float Spacing = 1.45f;
    private readonly GameObject?[] cubes = new GameObject?[Columns * Rows];

    public ParticleSystem? Sparks { get; set; }
    public TextLabel? CountLabel { get; set; }

    public static Color TierColor(int tier) => tier switch
    {
        0 => new Color(0.33f, 0.72f, 1f),
        1 => new Color(0.42f, 0.86f, 0.42f),
        2 => new Color(1f, 0.8f, 0.2f),
        3 => new Color(1f, 0.52f, 0.22f),
        4 => new Color(0.95f, 0.3f, 0.42f),
        5 => new Color(0.72f, 0.4f, 0.95f),
        _ => new Color(0.4f, 0.9f, 0.86f),
    };

    /// <summary>
    /// Columns are centred on x = 0 while rows start at z = -1.2: index 0 lands at (-2.175, 0,
    /// -1.2), index 11 at (2.175, 0, 1.7).
    /// </summary>
    public static Vector3 PlacePosition(int index) =>
        new((index % Columns - (Columns - 1) * 0.5f) * Spacing, 0f, (index / Columns) * Spacing - 1.2f);

    protected override void Start() => UpdateCount();

    public int CubeCount => cubes.Count(c => !(c == null));

    public void Place(int index, int tier)
    {
        if (!(cubes[index] == null)) Destroy(cubes[index]);
        var cube = new GameObject($"Cube {tier}", transform);
        cube.transform.localPosition = PlacePosition(index) + new Vector3(0f, 0.55f, 0f);
        cube.transform.localScale = Vector3.one * 0.9f;
        cube.AddComponent<MeshRenderer>(r => r.sharedMaterial = Material.Colored(TierColor(tier), $"Tier {tier}"));
        var label = new GameObject("Tier", cube.transform);
        label.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        label.AddComponent<TextLabel>(t =>
        {
            // Doubles with each tier: tier 0 shows 2, tier 3 shows 16.
            t.text = (2 << tier).ToString(CultureInfo.InvariantCulture);
            t.worldHeight = 0.6f;
            t.bold = true;
            t.outlineColor = new Color(0.1f, 0.12f, 0.2f, 0.9f);
        });
        cubes[index] = cube;
        UpdateCount();
    }

    /// <summary>Drops a tier-0 cube on a free place, or merges the two lowest equal cubes when the board is full.</summary>
    public void Spawn()
    {
        var free = Enumerable.Range(0, cubes.Length).Where(i => cubes[i] == null).ToList();
        if (free.Count == 0)
        {
            MergeLowestPair();
            return;
        }
        int index = free[Rand.Range(0, free.Count)];
        Place(index, 0);
        GameObject cube = cubes[index]!;
        // Overrides the 0.9 scale set by Place, so the tween has a small start to grow from.
        cube.transform.localScale = Vector3.one * 0.2f;
        cube.transform.ScaleTo(0.9f, 0.35f).SetEase(Ease.OutBack);
        Burst(cube.transform.position);
    }

    private void MergeLowestPair()
    {
        // Runs only on a full board, so each slot holds a cube to read. Among tiers 0, 1, 1, 2, 2
        // the 1s are taken; if no tier occurs twice, nothing changes.
        var byTier = Enumerable.Range(0, cubes.Length).GroupBy(i => TierOf(cubes[i]!)).OrderBy(g => g.Key).FirstOrDefault(g => g.Count() >= 2);
        if (byTier is null) return;
        int[] pair = byTier.Take(2).ToArray();
        Destroy(cubes[pair[0]]);
        // Emptied before Place runs, so the count shown there is already one lower and the next
        // Spawn finds this slot free.
        cubes[pair[0]] = null;
        Place(pair[1], byTier.Key + 1);
        cubes[pair[1]]!.transform.PunchScale(Vector3.one * 0.3f, 0.4f);
        Burst(cubes[pair[1]]!.transform.position);
    }

    /// <summary>
    /// Skips the five characters of "Cube ", so it must match the name given in Place.
    /// </summary>
    private static int TierOf(GameObject cube) => int.Parse(cube.name.AsSpan(5), CultureInfo.InvariantCulture);

    private void Burst(Vector3 at)
    {
        if (Sparks == null) return;
        Sparks!.transform.position = at + new Vector3(0f, 0.4f, 0f);
        Sparks.Emit(24);
    }

    private void UpdateCount()
    {
        if (CountLabel == null) return;
        CountLabel!.text = string.Create(CultureInfo.InvariantCulture, $"<SPRITE=3> {CubeCount}/{cubes.Length}");
    }
}
