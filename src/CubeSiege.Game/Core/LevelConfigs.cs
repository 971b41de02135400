using System.Text.Json.Serialization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>One level of a world: its maze variants, stronghold, block values and coin rewards.</summary>
public sealed class LevelConfigs
{
    [JsonRequired, NonEmpty] public Template[] multiplierSets = [];
    [JsonRequired] public Template stronghold = null!;
    // Block Values
    [ContentRange(1, 1000000)] public int minBlockValue;
    [ContentRange(2, 1000000)] public int maxBlockValue;
    // Level Rewards
    [ContentRange(0, 100000000)] public int levelFinishedCoinAmount;
    [ContentRange(0, 100000000)] public int levelFailedCoinAmount;

    /// <summary>The maze variant for a retry count; the variants repeat past their end.</summary>
    public Template MultiplierSetFor(int attempt)
    {
        int index = attempt % multiplierSets.Length;
        if (index < 0) index += multiplierSets.Length;
        return multiplierSets[index];
    }
}
