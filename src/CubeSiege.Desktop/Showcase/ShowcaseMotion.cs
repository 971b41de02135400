/*
 * Moves its object and drives an optional glow and timer image each frame from the engine's clock.
 * Each effect stays off until its property is set: zero spin, zero radius and null references skip
 * it.
 */
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Showcase;

/// <summary>Decorative motion for the showcase: a spin, a glow that breathes, and an orbit.</summary>
public sealed class ShowcaseMotion : Behaviour
{
    public float SpinDegreesPerSecond { get; set; }
    public Material? Glow { get; set; }
    public Color GlowColor { get; set; } = Color.black;
    public float OrbitRadius { get; set; }
    public Vector3 OrbitCentre { get; set; }
    public Image? Timer { get; set; }

    protected override void Update()
    {
        if (SpinDegreesPerSecond != 0f) transform.Rotate(0f, SpinDegreesPerSecond * Time.deltaTime, 0f);
        // The factor swings between 0.1 and 1.
        if (Glow is not null) Glow.emissionColor = GlowColor * (0.55f + 0.45f * MathF.Sin(Time.time * 3f));
        if (OrbitRadius > 0f)
        {
            float a = Time.time * 1.6f;
            transform.position = OrbitCentre + new Vector3(MathF.Cos(a) * OrbitRadius, 0.4f * MathF.Sin(a * 2f), MathF.Sin(a) * OrbitRadius);
        }
        // Runs from full to empty over ten seconds of Time.time, then jumps back to full.
        if (Timer is not null) Timer.fillAmount = 1f - (Time.time * 0.1f % 1f);
    }
}
