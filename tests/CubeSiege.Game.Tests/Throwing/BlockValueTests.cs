using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class BlockValueTests
{
    private static (int min, int max) Range(int min, int max, bool hard, bool easy, int draws = 4000)
    {
        _ = new GameHost(new GameHostOptions { Seed = 7 });
        int lo = int.MaxValue, hi = int.MinValue;
        for (int i = 0; i < draws; i++)
        {
            int v = ThrowingPhaseOperator.DrawBlockValue(min, max, hard, easy);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }
        return (lo, hi);
    }

    [Theory]
    [InlineData(false, false, 10, 19)] // plain: [10, 20)
    [InlineData(true, false, 12, 19)]  // hard: [RoundToInt(12.5) = 12, 20)
    [InlineData(false, true, 10, 17)]  // easy: [10, RoundToInt(17.5) = 18)
    [InlineData(true, true, 10, 17)]   // both: the easy draw comes last and wins
    public void DrawBlockValue_Min10Max20_StaysInTheFlagsRange(bool hard, bool easy, int expectedLow, int expectedHigh)
    {
        (int lo, int hi) = Range(10, 20, hard, easy);
        Assert.Equal(expectedLow, lo);
        Assert.Equal(expectedHigh, hi);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void DrawBlockValue_MaxIsMinPlusOne_AlwaysGivesMin(bool hard, bool easy)
    {
        (int lo, int hi) = Range(5, 6, hard, easy, 200);
        Assert.Equal(5, lo);
        Assert.Equal(5, hi);
    }

    [Theory]
    [InlineData(10, 10, 20, 4, 0)]  // bottom of the range: first gradient
    [InlineData(19, 10, 20, 4, 3)]  // 3.6 clamps to n - 1 = 3 before rounding
    [InlineData(20, 10, 20, 4, 3)]  // 4 would leave the list: clamped
    [InlineData(11, 10, 20, 4, 0)]  // 0.4 rounds to 0
    [InlineData(12, 10, 20, 5, 1)]  // 1.0
    [InlineData(15, 10, 20, 5, 2)]  // 2.5 rounds half to even: 2
    [InlineData(17, 10, 20, 5, 4)]  // 3.5 rounds half to even: 4
    [InlineData(3, 10, 20, 4, 0)]   // below the range clamps to 0
    [InlineData(7, 7, 7, 3, 0)]     // empty range: first gradient, not a division by zero
    [InlineData(15, 10, 20, 1, 0)]  // one gradient serves every value
    public void GradientIndex_AnyValue_ClampsIntoTheList(int value, int min, int max, int count, int expected)
    {
        Assert.Equal(expected, ThrowingPhaseOperator.GradientIndex(value, min, max, count));
    }
}
