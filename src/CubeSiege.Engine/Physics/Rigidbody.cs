namespace CubeSiege.Engine;

/// <summary>A 3D physics body. It drives its transform after every physics step.</summary>
public sealed class Rigidbody : Component
{
    public float mass { get; set; } = 1f;
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }
    public Vector3 velocity { get; set; }
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity { get; set; }
    public RigidbodyConstraints constraints { get; set; }
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => throw new NotSupportedException("3D physics is not wired yet.");
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => throw new NotSupportedException("3D physics is not wired yet.");
}
