using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>One world: its looks, rewards, enemy strength and levels in play order.</summary>
public sealed class WorldData
{
    public string worldDescription = "";
    // Level Visuals
    public Material worldMaterial = null!;
    public Material worldSkybox = null!;
    public Material worldGround = null!;
    public Template? optionalAdditionalEnviroTemplate;
    public int coinsAtStart;
    // Rewards
    public int worldFinishedHPupgrade;
    public int worldFailedScaleableHPupgrade;
    public int bonusCubes;
    public int minEnemyDamage;
    public int maxEnemyDamage;
    public float worldBlockValueScale = 1f;
    // Level Configs
    public LevelConfigs[] levelConfigs = [];
}
