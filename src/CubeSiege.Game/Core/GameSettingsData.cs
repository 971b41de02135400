using System.Text.Json.Serialization;

namespace CubeSiege.Game.Core;

/// <summary>The root of the settings tree: tuning shared by every phase of a level.</summary>
public class GameSettingsData
{
    // Levels Data
    [JsonRequired] public LevelsData levelsData = new();
    // Art Data
    [JsonRequired] public ArtData artData = new();
    // Bullets
    [JsonRequired] public BulletsData bulletsData = new();
    [ContentRange(0.05, 5)] public float mergeBulletModelScale = 1f;
    [ContentRange(-360, 360)] public int mergeBulletInitialRotation;
    // Gravity
    [ContentRange(0.1, 1000)] public float gravityStrength;
    [ContentRange(0.1, 1000)] public float maxGravity;
    // Multiplier
    [ContentRange(0, 100)] public float multiplierMovingSpeed;
    [ContentRange(0, 10000)] public int multiplierEmojiSpawnFrequency;
    // Input
    [ContentRange(0.01, 100)] public float touchInputSensitivity;
    // Pool
    [ContentRange(1, 20000)] public int bulletPoolSize;
    // Currency
    [ContentRange(0, 1000000000)] public int currencyAmountAtStart;
    // Difficulty
    [ContentRange(0.1, 10)] public float difficultyMultiplier = 1f;
    // MergeBonus Rewards
    [JsonRequired] public MergeBonusRewardsData mergeBonusRewardsData = new();
    // Abilities
    [ContentRange(0, 100)] public int initialEnemyMissProbability;
    [ContentRange(0, 100)] public int initialCriticalProbability;
    [ContentRange(1, 100)] public float initialCriticalDamageFactor = 1f;
    // Pacing and tuning of the phases
    [JsonRequired] public MergeFinishData mergeFinish = new();
    [JsonRequired] public EnemyTurnData enemyTurn = new();
    [JsonRequired] public ThrowingData throwing = new();
    // Throwing Player
    [ContentRange(1, 1000000)] public int initialMaxHP = 100;
}
