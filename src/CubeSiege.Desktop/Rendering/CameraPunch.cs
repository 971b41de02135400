using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The desktop's answer to a haptic pulse, which it has no motor for: the view dips a little and springs
/// back. Only the drawing moves; the game's camera, and so every ray and screen point the game works with, stays
/// where it is. Nothing moves while the player has asked for less motion.</summary>
internal sealed class CameraPunch
{
    /// <summary>How long one punch lasts, in seconds of real time.</summary>
    public const float Seconds = 0.16f;
    /// <summary>How far the view dips at a medium pulse (strength 1), in world units.</summary>
    public const float Depth = 0.1f;

    private float startedAt = float.NegativeInfinity;
    private float strength;

    /// <summary>A pulse of the given strength (0.5 light, 1 medium) at <paramref name="now"/>; a stronger punch
    /// under way is not cut short by a lighter one.</summary>
    public void Pulse(float pulseStrength, float now)
    {
        if (MotionPreference.Reduced) return;
        if (Amplitude(now) > 0f && pulseStrength < strength) return;
        strength = pulseStrength;
        startedAt = now;
    }

    /// <summary>The share of <see cref="Depth"/> the view is dipped by at <paramref name="now"/>: a quick dip and
    /// a smaller overshoot, fading to nothing at the end.</summary>
    public float Amplitude(float now)
    {
        float t = (now - startedAt) / Seconds;
        if (MotionPreference.Reduced || t <= 0f || t >= 1f) return 0f;
        return strength * (1f - t) * MathF.Sin(t * MathF.PI * 2f);
    }

    /// <summary>Where the view stands off the camera at <paramref name="now"/>: along the camera's down axis.</summary>
    public Vector3 Offset(Camera? camera, float now)
    {
        float a = Amplitude(now);
        return a == 0f || camera == null ? Vector3.zero : camera.transform.up * (-a * Depth);
    }
}
