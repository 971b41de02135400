using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>The numbers the shooting's labels show, each made once: counts and whole amounts up to a
/// thousand come from tables filled as they are first shown, so a label rewritten on every shot or
/// hit makes no new string. Larger ones are formatted as before.</summary>
internal static class ShootingTexts
{
    private const int Cached = 1001;
    private static readonly string?[] counts = new string?[Cached];
    private static readonly string?[] ammoCounters = new string?[Cached];

    /// <summary>A count, in invariant digits.</summary>
    public static string Count(int n) =>
        n >= 0 && n < Cached ? counts[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>What <see cref="AmountShortener.Shorten"/> writes for <paramref name="amount"/>.</summary>
    public static string Amount(float amount)
    {
        // Up to a thousand an amount is written as its nearest whole number.
        if (amount <= 1000f && amount >= 0f) return Count(Mathf.RoundToInt(amount));
        return AmountShortener.Shorten(amount);
    }

    /// <summary>The ammunition counter's text for <paramref name="total"/> cubes.</summary>
    public static string AmmoCounter(int total) =>
        total >= 0 && total < Cached
            ? ammoCounters[total] ??= CollectedShootingBulletsUI.AmmoHeading + AmountShortener.Shorten(total)
            : CollectedShootingBulletsUI.AmmoHeading + AmountShortener.Shorten(total);
}
