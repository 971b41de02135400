using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Spins its object about its own axes at a constant rate.</summary>
public sealed class ObjectRotate : Behaviour
{
    /// <summary>Degrees per second about the local axes.</summary>
    public Vector3 _rotationVector;

    protected override void Update() => transform.Rotate(_rotationVector * Time.deltaTime);
}
