using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>The level's one emitter of short bursts (a block's chips, a swallowed cube's sparks, a
/// knocked-out enemy's dust): each burst is emitted where it is asked for and its particles then live in
/// the world on their own, so one emitter serves the whole scene. Past <see cref="maxParticles"/> live
/// particles a burst is skipped, so hundreds of cubes in a gate cannot flood the frame.</summary>
public sealed class BurstEmitter : Behaviour
{
    public static BurstEmitter? instance { get => PerHost<BurstEmitter>.Value; set => PerHost<BurstEmitter>.Value = value; }

    public ParticleSystem particles = null!;
    public int maxParticles = 400;

    protected override void Awake() => instance = this;

    /// <summary>Emits <paramref name="count"/> particles at <paramref name="at"/>, coloured between the two
    /// colours; false when skipped for the particle budget.</summary>
    public bool Burst(Vector3 at, Color color, Color color2, int count, float speed = 3f, float size = 0.14f,
        float lifetime = 0.5f, float gravity = 0.8f)
    {
        if (particles.particleCount + count > maxParticles) return false;
        transform.position = at;
        particles.startColor = color;
        particles.startColor2 = color2;
        particles.startSpeed = speed;
        particles.startSize = size;
        particles.startLifetime = lifetime;
        particles.gravityModifier = gravity;
        particles.Emit(count);
        return true;
    }

    /// <summary>The flat colour of the first mesh under <paramref name="root"/>, for bursts in an object's own colour.</summary>
    public static Color ColourOf(GameObject root, Color fallback)
    {
        MeshRenderer? mesh = root.GetComponentInChildren<MeshRenderer>();
        return mesh == null || mesh.sharedMaterial == null ? fallback : mesh.sharedMaterial.color;
    }
}
