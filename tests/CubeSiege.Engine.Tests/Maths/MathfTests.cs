/*
 * Pins down the rounding and random-number rules that callers rely on. The random tests build a
 * GameHost first, because its Seed option sets the sequence that Rand then draws from; the host
 * itself is not used further.
 */
namespace CubeSiege.Engine.Tests.Maths;

public class MathfTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    [InlineData(-7.6f, -8)]
    public void RoundToInt_RoundsHalvesToEven(float value, int expected)
        => Assert.Equal(expected, Mathf.RoundToInt(value));

    [Fact]
    public void RandIntRange_ExcludesUpperBoundAndReachesEveryOtherValue()
    {
        _ = new GameHost(new GameHostOptions { Seed = 7 });
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = Rand.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
        }
        // 2000 draws over five values make a missing one a sign of a wrong range, not of bad luck.
        // Equal bounds are allowed and give that bound, though the upper one is otherwise
        // excluded.
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, seen.Order());
        Assert.Equal(4, Rand.Range(4, 4));
    }

    [Fact]
    public void RandFloatRange_StaysWithinBothBounds()
    {
        _ = new GameHost(new GameHostOptions { Seed = 7 });
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = Rand.Range(1f, 2f);
            Assert.InRange(v, 1f, 2f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.True(min < 1.01f && max > 1.99f, $"range covered only [{min}, {max}]");
        Assert.Equal(3f, Rand.Range(3f, 3f));
    }

    [Fact]
    public void Rand_SameSeed_SameSequence()
    {
        // Each call builds a new host and so restarts the sequence from its seed.
        static int[] Draw(int seed)
        {
            _ = new GameHost(new GameHostOptions { Seed = seed });
            return Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(5), Draw(5));
        Assert.NotEqual(Draw(5), Draw(6));
    }
}
