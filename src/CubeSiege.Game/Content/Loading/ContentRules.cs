namespace CubeSiege.Game.Content.Loading;

/// <summary>The sound range of an authored number (both ends included); on a list of numbers it holds
/// for every entry. Beside the field it guards, so a field's default, its range and its meaning share one
/// home; the content binder checks it while reading.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}

/// <summary>A list that must hold at least one entry (when it is given; a required one always is).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NonEmptyAttribute : Attribute;
