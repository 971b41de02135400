using System.Text.Json.Serialization;
using CubeSiege.Game.Content.Loading;

namespace CubeSiege.Game.Core;

/// <summary>The level counter's list; the counter wraps around it.</summary>
public sealed class LevelsData
{
    [JsonRequired, NonEmpty, MaxEntries(10000)] public LevelData[] levels = [];

    /// <summary>The entry for a level counter from 1; the list repeats past its end.</summary>
    public LevelData ForCounter(int counter)
    {
        int index = (counter - 1) % levels.Length;
        if (index < 0) index += levels.Length;
        return levels[index];
    }
}
