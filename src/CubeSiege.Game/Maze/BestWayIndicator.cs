using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Maze;

/// <summary>A hint at the best way through the maze, shown from the third attempt at a level on.</summary>
public sealed class BestWayIndicator : Behaviour
{
    public GameObject indicator = null!;

    public void indicatorCheck() => indicator.SetActive(SavedProgress.CurrentMultiplierSet.Get() > 1);
}
