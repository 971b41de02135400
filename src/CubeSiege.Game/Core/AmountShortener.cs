using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>The display form of every amount on screen.</summary>
public sealed class AmountShortener : Behaviour
{
    public static AmountShortener instance { get => PerHost<AmountShortener>.Value!; set => PerHost<AmountShortener>.Value = value; }

    protected override void Awake() => instance = this;

    /// <summary>Whole amounts up to 1000, then thousands ("1.50k") and millions ("2.50m"), two decimals.
    /// Both thresholds are strict, so 1000 stays "1000" and 1,000,000 reads "1000.00k".</summary>
    public static string Shorten(float amount)
    {
        if (amount > 1_000_000f) return (amount * 0.000001f).ToString("0.00", CultureInfo.InvariantCulture) + "m";
        if (amount > 1000f) return (amount * 0.001f).ToString("0.00", CultureInfo.InvariantCulture) + "k";
        return Mathf.RoundToInt(amount).ToString(CultureInfo.InvariantCulture);
    }
}
