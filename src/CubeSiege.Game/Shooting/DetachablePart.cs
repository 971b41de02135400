using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>A part of a voxelized model whose voxels the recording tools knock off at a key press.</summary>
public sealed class DetachablePart
{
    public Transform parentToDeparent = null!;
    public KeyCode activationKey;
}
