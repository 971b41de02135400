using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>A part of a voxelized model whose voxels the recording tools knock off at a key press.</summary>
public sealed class DetachablePart
{
    public Transform parentToDeparent = null!;
    /// <summary>The followers of the part's other colliders: a part built of several (two eyes, a crown's band
    /// and spikes) hangs its voxels under each, and the key breaks off all of them.</summary>
    public Transform[] alsoDeparented = [];
    public KeyCode activationKey;

    /// <summary>Whether a voxel hanging under <paramref name="parent"/> belongs to this part.</summary>
    public bool Holds(Transform? parent) => parent != null && (parent == parentToDeparent || Array.IndexOf(alsoDeparented, parent) >= 0);
}
