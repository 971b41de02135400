using System.Globalization;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

/// <summary>The shooting's labels take their numbers from tables made once; each entry must read exactly
/// as the number formatted afresh, on both sides of where the tables end.</summary>
public class ShootingTextsTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.49f)]
    [InlineData(2.5f)]      // halves round to even
    [InlineData(3.5f)]
    [InlineData(37.2f)]
    [InlineData(999.6f)]
    [InlineData(1000f)]     // still written whole
    [InlineData(1000.4f)]   // past it: thousands
    [InlineData(1234.5f)]
    [InlineData(2_500_000f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void AnAmount_ReadsAsTheShortenerWritesIt_TwiceInARow(float amount)
    {
        string expected = AmountShortener.Shorten(amount);
        Assert.Equal(expected, ShootingTexts.Amount(amount));
        Assert.Equal(expected, ShootingTexts.Amount(amount));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1000)]
    [InlineData(1001)]
    [InlineData(123456)]
    [InlineData(-1)]
    public void ACountAndTheAmmunitionCounter_ReadAsFormattedAfresh(int n)
    {
        Assert.Equal(n.ToString(CultureInfo.InvariantCulture), ShootingTexts.Count(n));
        Assert.Equal(CollectedShootingBulletsUI.AmmoHeading + AmountShortener.Shorten(n), ShootingTexts.AmmoCounter(n));
        Assert.Equal(CollectedShootingBulletsUI.AmmoHeading + AmountShortener.Shorten(n), ShootingTexts.AmmoCounter(n));
    }

    [Fact]
    public void ACountShownAgain_IsTheSameString_NotANewOne()
        => Assert.Same(ShootingTexts.Count(42), ShootingTexts.Count(42));
}
