namespace CubeSiege.Engine;

/// <summary>Short vibration pulses.</summary>
public interface IHaptics
{
    void LightPulse();
    void MediumPulse();
}

/// <summary>The desktop has no vibration motor: pulses are counted, and an optional listener (the
/// window's slight view shake) hears of them.</summary>
public sealed class CountingHaptics : IHaptics
{
    public int LightCount { get; private set; }
    public int MediumCount { get; private set; }
    /// <summary>Called with the pulse strength (0.5 light, 1 medium).</summary>
    public Action<float>? OnPulse { get; set; }

    public void LightPulse() { LightCount++; OnPulse?.Invoke(0.5f); }
    public void MediumPulse() { MediumCount++; OnPulse?.Invoke(1f); }
}
