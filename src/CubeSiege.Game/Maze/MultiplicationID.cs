using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>An identity number of one use of a maze cube, or of a gate. A cube draws a new one each
/// time it leaves the pool, so a reference kept from an earlier use can be told apart from this one.</summary>
public sealed class MultiplicationID : Behaviour
{
    public const int MaxValue = 99_999;

    public int multiplicationID;

    public void DrawNew() => multiplicationID = Rand.Range(0, MaxValue + 1);
}
