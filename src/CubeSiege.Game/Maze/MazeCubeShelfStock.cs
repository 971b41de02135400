using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Makes a full pool's worth of maze cubes onto the session's shelf on the start scene's first
/// frame, while the game loads, instead of one a frame under the first level's board and maze. The load
/// that ends that frame settles the heap, which moves the new cubes to the old generation once.</summary>
public sealed class MazeCubeShelfStock : Behaviour
{
    public Template cubeTemplate = null!;
    public int count;

    protected override void Start() => MazeCubeShelf.Get().Stock(cubeTemplate, count);
}
