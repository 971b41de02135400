using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>The maze's gravity: it points from one marker of the level to the other.</summary>
public sealed class GravityCalculator : Behaviour
{
    public Transform gravityVectorStart = null!;
    public Transform gravityVectorEnd = null!;

    /// <summary>The gravity of <paramref name="strength"/> along the markers' line.</summary>
    public Vector3 CalculateGravity(float strength)
    {
        Vector3 d = gravityVectorEnd.position - gravityVectorStart.position;
        float length = d.magnitude;
        Vector3 n = length > 0.00001f ? d / length : Vector3.zero;
        return n * strength;
    }
}
