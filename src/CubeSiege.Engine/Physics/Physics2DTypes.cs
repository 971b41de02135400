namespace CubeSiege.Engine;

public enum ForceMode2D { Force, Impulse }

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum CollisionDetectionMode2D { Discrete, Continuous }

/// <summary>Surface response of a 2D collider: friction and bounciness.</summary>
public sealed class PhysicsMaterial2D
{
    public string name { get; set; } = "Material";
    public float friction { get; set; } = 0.4f;
    public float bounciness { get; set; }
}
