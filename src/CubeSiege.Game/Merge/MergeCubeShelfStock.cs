using CubeSiege.Engine;

namespace CubeSiege.Game.Merge;

/// <summary>Makes a full board's worth of merge cubes onto the session's shelf on the start scene's first
/// frame, while the game loads, instead of one per purchase under the first levels' boards. The load that
/// ends that frame settles the heap, which moves the new cubes to the old generation once.</summary>
public sealed class MergeCubeShelfStock : Behaviour
{
    public Template cubeTemplate = null!;
    public int count;

    protected override void Start() => MergeCubeShelf.Get().Stock(cubeTemplate, count);
}
