using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>The merge phase's firepower display: what the cubes on the board are worth, the sum of their tiers'
/// damages (each rounded, as the tower counts its cubes). The merge phase's finish and the first level's lesson
/// shrink it away; the battle's own firepower is shown over the player.</summary>
public sealed class BoardFirepower : Behaviour
{
    public TextLabel firepowerText = null!;
    public MergePlaces board = null!;
    public GameSettingsData settings = null!;

    private readonly List<MergeBullet> cubes = new();
    private int shown = -1;

    /// <summary>The board's firepower: each cube counts its tier's damage, rounded halves to even.</summary>
    public static int Of(IReadOnlyList<MergeBullet> cubes, BulletData[] tiers)
    {
        int sum = 0;
        // Indexed: a foreach over the interface would box its enumerator every frame.
        for (int i = 0; i < cubes.Count; i++)
        {
            MergeBullet cube = cubes[i];
            if (cube.level >= 0 && cube.level < tiers.Length) sum += Mathf.RoundToInt(tiers[cube.level].damage);
        }
        return sum;
    }

    protected override void Update()
    {
        if (firepowerText == null) return;
        board.CollectCubes(cubes);
        int firepower = Of(cubes, settings.bulletsData.bullets);
        if (firepower == shown) return;
        shown = firepower;
        firepowerText.text = AmountShortener.Shorten(firepower);
    }
}
