using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Makes a full pool's worth of maze cubes onto the session's shelf on the start scene's first
/// frame, then lets the collector settle the heap: the cubes are made and moved once, while the game
/// loads, instead of one a frame under the first level's board and maze.</summary>
public sealed class MazeCubeShelfStock : Behaviour
{
    public Template cubeTemplate = null!;
    public int count;

    protected override void Start()
    {
        MazeCubeShelf.Get().Stock(cubeTemplate, count);
        GC.Collect();
    }
}
