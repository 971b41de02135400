using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>A summary of a maze's gates, authored on the multiplier set, read by the shooting mode's enemy sets.</summary>
public sealed class LevelMultipliersSummary : Behaviour
{
    public int[] multipliersSummary = new int[5];
}
