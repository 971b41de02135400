using System.Text.Json.Serialization;

namespace CubeSiege.Game.Core;

/// <summary>The level counter's list; past its end the counter repeats the list's last entries.</summary>
public sealed class LevelsData
{
    /// <summary>How many of the last entries repeat past the end of the list. Starting the list over would bring
    /// the first levels' one or two monsters back with the hit points of the hundredth level; the last entries
    /// carry the monster counts and mazes the climb has arrived at.</summary>
    public const int RepeatedEntries = 10;

    [JsonRequired, NonEmpty, MaxEntries(10000)] public LevelData[] levels = [];

    /// <summary>The entry for a level counter from 1: entry counter − 1 while the list lasts, then the last
    /// <see cref="RepeatedEntries"/> entries over and over (the whole list when it is no longer).</summary>
    public LevelData ForCounter(int counter)
    {
        int length = levels.Length;
        if (counter >= 1 && counter <= length) return levels[counter - 1];
        if (counter > length)
        {
            int tail = Math.Min(RepeatedEntries, length);
            return levels[length - tail + (int)((counter - 1L - length) % tail)];
        }
        int index = (counter - 1) % length;
        if (index < 0) index += length;
        return levels[index];
    }
}
