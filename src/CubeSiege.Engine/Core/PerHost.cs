namespace CubeSiege.Engine;

/// <summary>The one value of a type that each host keeps: where a singleton component publishes its
/// <c>instance</c>, so that every host (tests side by side on their own threads) has its own.</summary>
public static class PerHost<T> where T : class
{
    private static readonly HostSlot<T?> slot = new(null);

    /// <summary>The value in the current host; null until it is set there.</summary>
    public static T? Value
    {
        get => slot.Value;
        set => slot.Value = value;
    }
}
