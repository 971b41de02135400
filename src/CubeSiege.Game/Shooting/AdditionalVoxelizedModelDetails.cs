using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Extra parts of a voxelized model for the recording tools: the eyes and crown to hide, and the
/// parts (eyes, crown, horns) whose voxels can be knocked off at once.</summary>
public sealed class AdditionalVoxelizedModelDetails : Behaviour
{
    public GameObject? eyes;
    public GameObject? crown;
    public DetachablePart[] detachableParts = [];
}
