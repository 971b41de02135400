using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>A lid over a teleporter's pipe; the merge phase finish turns it to <see cref="rotationVector"/> as the cubes are released.</summary>
public sealed class TeleporterPipeCover : Behaviour
{
    /// <summary>World Euler angles of the open cover.</summary>
    public Vector3 rotationVector = new(0f, 0f, 90f);

    public Tween Open(float seconds) => transform.RotateTo(rotationVector, seconds);
}
