using System.Text.Json.Serialization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>One entry of the level counter's list: enemies, scenery and rewards of a level.</summary>
public sealed class LevelData
{
    // Ipsum Lore
    public Template? levelTemplate;
    [JsonRequired] public Template enemyTemplate = null!;
    [ContentRange(1, 10000000)] public int enemyBasicHP;
    [JsonRequired] public Material enviroPlaneMaterial = null!;
    public Material? enviroElementsMaterial;
    [JsonRequired] public Template backgroundTemplate = null!;
    [ContentRange(0, 10000000)] public int basicLevelReward;
    [ContentRange(0, 10000000)] public int additionalLevelReward;
    /// <summary>Set only on levels that introduce a new environment.</summary>
    public Sprite? newEnviroSprite;
    /// <summary>The mazes of this level when it is played in the Arena, whose bottoms hold ammunition
    /// collectors; the saved "Attempt" picks one (attempt 1 the first), repeating past their end.</summary>
    [JsonRequired, NonEmpty, MaxEntries(100)] public Template[] arenaMultiplierSets = [];

    /// <summary>The Arena maze for an attempt number from 1.</summary>
    public Template ArenaMultiplierSetFor(int attempt)
    {
        int index = (attempt - 1) % arenaMultiplierSets.Length;
        if (index < 0) index += arenaMultiplierSets.Length;
        return arenaMultiplierSets[index];
    }
}
