using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>One level of a world: its maze variants, stronghold, block values and coin rewards.</summary>
public sealed class LevelConfigs
{
    public Template[] multiplierSets = [];
    public Template stronghold = null!;
    // Block Values
    public int minBlockValue;
    public int maxBlockValue;
    // Level Rewards
    public int levelFinishedCoinAmount;
    public int levelFailedCoinAmount;

    /// <summary>The maze variant for a retry count; the variants repeat past their end.</summary>
    public Template MultiplierSetFor(int attempt)
    {
        int index = attempt % multiplierSets.Length;
        if (index < 0) index += multiplierSets.Length;
        return multiplierSets[index];
    }
}
