using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Maze;

/// <summary>The maze's gravity: it points from one marker of the level to the other.</summary>
public sealed class GravityCalculator : Behaviour
{
    public Transform gravityVectorStart = null!;
    public Transform gravityVectorEnd = null!;

    public Vector3 CalculateGravity()
    {
        Vector3 d = gravityVectorEnd.position - gravityVectorStart.position;
        float length = d.magnitude;
        Vector3 n = length > 0.00001f ? d / length : Vector3.zero;
        return n * GameSettingsManager.instance.gameSettingsData.gravityStrength;
    }
}
