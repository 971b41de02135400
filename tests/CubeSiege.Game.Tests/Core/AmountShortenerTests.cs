/*
 * Pins the display text: amounts above 1000 get "k" and above a million "m", so exactly 1000000
 * still reads "1000.00k"; negative amounts are never shortened, and halves round to the even
 * number.
 */
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tests.Core;

public class AmountShortenerTests
{
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(1000f, "1000")]
    [InlineData(999.6f, "1000")]
    [InlineData(1001f, "1.00k")]
    [InlineData(1500f, "1.50k")]
    [InlineData(1_000_000f, "1000.00k")]
    [InlineData(2_500_000f, "2.50m")]
    [InlineData(-5000f, "-5000")]
    [InlineData(-2_500_000f, "-2500000")]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(-2.5f, "-2")]
    [InlineData(500.5f, "500")]
    [InlineData(501.5f, "502")]
    public void Shorten_Amount_GivesDisplayForm(float amount, string expected)
        => Assert.Equal(expected, AmountShortener.Shorten(amount));
}
