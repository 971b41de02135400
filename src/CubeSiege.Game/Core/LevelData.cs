using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>One entry of the level counter's list: enemies, scenery and rewards of a level.</summary>
public sealed class LevelData
{
    // Ipsum Lore
    public Template? levelTemplate;
    public Template enemyTemplate = null!;
    public int enemyBasicHP;
    public Material enviroPlaneMaterial = null!;
    public Material? enviroElementsMaterial;
    public Template backgroundTemplate = null!;
    public int basicLevelReward;
    public int additionalLevelReward;
    /// <summary>Set only on levels that introduce a new environment.</summary>
    public Sprite? newEnviroSprite;
    /// <summary>The mazes of this level when it is played in the Arena, whose bottoms hold ammunition
    /// collectors; the saved "Attempt" picks one (attempt 1 the first), repeating past their end.</summary>
    public Template[] arenaMultiplierSets = [];

    /// <summary>The Arena maze for an attempt number from 1.</summary>
    public Template ArenaMultiplierSetFor(int attempt)
    {
        int index = (attempt - 1) % arenaMultiplierSets.Length;
        if (index < 0) index += arenaMultiplierSets.Length;
        return arenaMultiplierSets[index];
    }
}
