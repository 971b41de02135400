using CubeSiege.Engine;

namespace CubeSiege.Game.Tools.Creative;

/// <summary>Rocks an object about its first-frame rotation, each axis on its own sine.</summary>
public sealed class CreativesSlightObjectRotation : Behaviour
{
    /// <summary>Radians per second, per axis.</summary>
    public Vector3 rotationSpeed = new(0f, 1f, 0f);
    /// <summary>Degrees either side of the start, per axis.</summary>
    public Vector3 rotationRange = new(0f, 10f, 0f);
    public Vector3 startRotation;

    protected override void Start() => startRotation = transform.localEulerAngles;

    protected override void Update()
    {
        float t = Time.time;
        transform.localEulerAngles = new Vector3(
            startRotation.x + rotationRange.x * MathF.Sin(t * rotationSpeed.x),
            startRotation.y + rotationRange.y * MathF.Sin(t * rotationSpeed.y),
            startRotation.z + rotationRange.z * MathF.Sin(t * rotationSpeed.z));
    }
}
