/*
 * Describes one world as content read from JSON; WorldDataManager picks it by the saved world
 * number, and the saved level number then indexes levelConfigs.
 */
using System.Text.Json.Serialization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>One world: its looks, rewards, enemy strength and levels in play order.</summary>
public sealed class WorldData
{
    /// <summary>
    /// JsonRequired makes deserialization fail when the entry is missing, so the initial value
    /// never hides a gap.
    /// </summary>
    [JsonRequired] public string worldDescription = "";
    // Level Visuals
    [JsonRequired] public Material worldMaterial = null!;
    [JsonRequired] public Material worldSkybox = null!;
    [JsonRequired] public Material worldGround = null!;
    [JsonRequired] public MazeThemeData mazeTheme = new();
    /// <summary>
    /// Not required, so a world may omit it and leave null.
    /// </summary>
    public Template? optionalAdditionalEnviroTemplate;
    [ContentRange(0, 1000000000)] public int coinsAtStart;
    // Rewards
    [ContentRange(0, 1000000)] public int worldFinishedHPupgrade;
    [ContentRange(0, 1000000)] public int worldFailedScaleableHPupgrade;
    [ContentRange(0, 100)] public int bonusCubes;
    [ContentRange(0, 1000000)] public int minEnemyDamage;
    [ContentRange(1, 1000000)] public int maxEnemyDamage;
    /// <summary>
    /// Omitted in the JSON, it stays 1.
    /// </summary>
    [ContentRange(0.1, 100)] public float worldBlockValueScale = 1f;
    // Level Configs
    [JsonRequired, NonEmpty] public LevelConfigs[] levelConfigs = [];
}
