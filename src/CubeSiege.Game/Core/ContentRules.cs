using System.Globalization;

namespace CubeSiege.Game.Core;

/// <summary>The sound range of an authored number (both ends included); on a list of numbers it holds
/// for every entry. Beside the field it guards, so a field's default, its range and its meaning share one
/// home; the content binder checks it while reading.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;

    /// <summary>The number must lie above <see cref="Min"/>, not on it.</summary>
    public bool MinExcluded { get; init; }

    /// <summary>The number must lie below <see cref="Max"/>, not on it.</summary>
    public bool MaxExcluded { get; init; }

    public bool Holds(double value)
        => (MinExcluded ? value > Min : value >= Min) && (MaxExcluded ? value < Max : value <= Max);

    /// <summary>The rule as said in an error: "must lie in 0..1", "must be above 0", "must be at least 0 and below 90".</summary>
    public string Says()
    {
        if (!MinExcluded && !MaxExcluded && double.IsFinite(Min) && double.IsFinite(Max))
            return $"must lie in {Number(Min)}..{Number(Max)}";
        string low = (MinExcluded ? "above " : "at least ") + Number(Min);
        return double.IsFinite(Max) ? $"must be {low} and {(MaxExcluded ? "below" : "at most")} {Number(Max)}" : "must be " + low;
    }

    /// <summary>A number as content errors say it: invariant, without trailing zeros.</summary>
    public static string Number(double v) => v.ToString("0.######", CultureInfo.InvariantCulture);
}

/// <summary>A list that must hold at least one entry, or a text that must hold more than blanks (when it
/// is given; a required one always is).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NonEmptyAttribute : Attribute;

/// <summary>The most entries a list may hold.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MaxEntriesAttribute(int max) : Attribute
{
    public int Max { get; } = max;
}
