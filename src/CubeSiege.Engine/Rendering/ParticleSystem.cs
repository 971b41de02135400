namespace CubeSiege.Engine;

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector3 position, velocity;
    public Color color;
    public float size, age, lifetime;
}

/// <summary>A burst-style particle effect, simulated by the engine every frame (headless too) and
/// drawn as small camera-facing quads.</summary>
public sealed class ParticleSystem : Renderer
{
    private readonly List<Particle> particles = new();
    private float emitCarry, playedFor;

    public Color startColor { get; set; } = Color.white;
    /// <summary>When set, each particle picks a colour between startColor and this.</summary>
    public Color? startColor2 { get; set; }
    public float startSize { get; set; } = 0.15f;
    public float startSpeed { get; set; } = 3f;
    public float startLifetime { get; set; } = 0.8f;
    /// <summary>Multiplies world gravity (9.81 down) for the particles.</summary>
    public float gravityModifier { get; set; } = 1f;
    /// <summary>Particles spawn inside a sphere of this radius around the object.</summary>
    public float shapeRadius { get; set; } = 0.1f;
    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int burstCount { get; set; } = 20;
    /// <summary>Particles per second while playing (0: bursts only).</summary>
    public float rateOverTime { get; set; }
    /// <summary>How long a play lasts in seconds (continuous emission only).</summary>
    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    /// <summary>Whether particles shrink to nothing over their life.</summary>
    public bool shrink { get; set; } = true;
    public bool playOnAwake { get; set; }

    public bool isPlaying { get; private set; }
    public int particleCount => particles.Count;
    public IReadOnlyList<Particle> Particles => particles;

    public void Play()
    {
        isPlaying = true;
        playedFor = 0f;
        Emit(burstCount);
    }

    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) particles.Clear();
    }

    public void Clear() => particles.Clear();

    public void Emit(int count)
    {
        Vector3 origin = transform.position;
        for (int i = 0; i < count; i++)
        {
            Vector3 dir = Rand.onUnitSphere;
            Color c = startColor2 is Color c2 ? Color.Lerp(startColor, c2, Rand.value) : startColor;
            particles.Add(new Particle
            {
                position = origin + dir * shapeRadius * Rand.value,
                velocity = dir * startSpeed * Rand.Range(0.5f, 1f),
                color = c,
                size = startSize * Rand.Range(0.7f, 1.3f),
                lifetime = startLifetime * Rand.Range(0.7f, 1.2f),
            });
        }
    }

    internal void Simulate(float dt)
    {
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            Particle p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { particles.RemoveAt(i); continue; }
            p.velocity += new Vector3(0f, -9.81f * gravityModifier * dt, 0f);
            p.position += p.velocity * dt;
            particles[i] = p;
        }
        if (!isPlaying) return;
        playedFor += dt;
        if (rateOverTime > 0f)
        {
            emitCarry += rateOverTime * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            if (n > 0) Emit(n);
        }
        if (playedFor >= duration)
        {
            if (loop) { playedFor = 0f; if (burstCount > 0) Emit(burstCount); }
            else isPlaying = false;
        }
    }

    internal override void OnAttached() => Runtime.Current.GetOrAddEffects().Particles.Add(this);
    internal override void OnRemoved() => Runtime.Current.GetOrAddEffects().Particles.Remove(this);
    internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (active && playOnAwake && !isPlaying) Play();
    }
}

/// <summary>Advances trails and particles once a frame after LateUpdate.</summary>
internal sealed class EffectsModule : IEngineModule
{
    public readonly List<TrailRenderer> Trails = new();
    public readonly List<ParticleSystem> Particles = new();
    private readonly List<ParticleSystem> stepping = new();

    public void LateFrame()
    {
        float now = Time.time;
        foreach (TrailRenderer t in Trails) t.Sample(now);
        // A copy, as a simulation may start or end systems; kept so the copy allocates nothing.
        stepping.Clear();
        stepping.AddRange(Particles);
        foreach (ParticleSystem p in stepping)
            if (p.IsAlive && p.gameObject.activeInHierarchy) p.Simulate(Time.deltaTime);
        stepping.Clear();
    }
}
