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
}
