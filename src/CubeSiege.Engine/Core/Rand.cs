namespace CubeSiege.Engine;

/// <summary>The one random source of the game, the current host's. Seeded from the command line (or the clock) by the host.</summary>
public static class Rand
{
    /// <summary>The seed last passed to <see cref="Seed"/>.</summary>
    public static int seed => Runtime.Current.Random.seed;

    /// <summary>How many numbers have been drawn since the last <see cref="Seed"/>: two runs that drew
    /// differently have gone apart, even when nothing on screen shows it yet.</summary>
    public static long draws => Runtime.Current.Random.draws;

    public static void Seed(int value) => Runtime.Current.Random.Seed(value);

    /// <summary>An integer in [min, max): the upper bound is excluded. Returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);

    /// <summary>A float in [min, max]: both bounds included.</summary>
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float value => Range(0f, 1f);

    /// <summary>A point uniformly inside the unit sphere.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.sqrMagnitude <= 1f) return p;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.sqrMagnitude <= 1f) return p;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            Vector3 p = insideUnitSphere;
            return p.sqrMagnitude < 1e-6f ? Vector3.up : p.normalized;
        }
    }
}

/// <summary>The random numbers of one host, behind <see cref="Rand"/>.</summary>
internal sealed class RandomSource
{
    private System.Random generator = new(12345);

    public int seed { get; private set; } = 12345;
    public long draws { get; private set; }

    public void Seed(int value)
    {
        seed = value;
        draws = 0;
        generator = new System.Random(value);
    }

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        draws++;
        return generator.Next(min, max);
    }

    public float Range(float min, float max)
    {
        draws++;
        // NextDouble is [0, 1); stretch it so 1 is reachable as well.
        double u = Math.Min(1.0, generator.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * u);
    }
}
