namespace CubeSiege.Engine;

/// <summary>A 2D physics body in the x-y plane. It drives its transform after every physics step.</summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Dynamic;
    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }
    public Vector2 velocity { get; set; }
    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity { get; set; }
    /// <summary>Degrees about z.</summary>
    public float rotation { get; set; }
    public Vector2 position { get; set; }
    public float gravityScale { get; set; } = 1f;
    public float mass { get; set; } = 1f;
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool freezeRotation { get; set; }
    public CollisionDetectionMode2D collisionDetectionMode { get; set; } = CollisionDetectionMode2D.Discrete;
    public PhysicsMaterial2D? sharedMaterial { get; set; }

    /// <summary>Adds a force (applied over the next step, scaled by its length and the mass) or an impulse (changes velocity now).</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force) => throw new NotSupportedException("2D physics is not wired yet.");
}
