namespace CubeSiege.Game.Core;

/// <summary>The root of the settings tree: tuning shared by every phase of a level.</summary>
public sealed class GameSettingsData
{
    // Levels Data
    public LevelsData levelsData = new();
    // Art Data
    public ArtData artData = new();
    // Bullets
    public BulletsData bulletsData = new();
    public float mergeBulletModelScale;
    public int mergeBulletInitialRotation;
    // Gravity
    public float gravityStrength;
    public float maxGravity;
    // Multiplier
    public float multiplierMovingSpeed;
    public int multiplierEmojiSpawnFrequency;
    // Input
    public float touchInputSensitivity;
    // Pool
    public int bulletPoolSize;
    // Currency
    public int currencyAmountAtStart;
    // Difficulty
    public float difficultyMultiplier;
    // MergeBonus Rewards
    public MergeBonusRewardsData mergeBonusRewardsData = new();
    // Abilities
    public int initialEnemyMissProbability;
    public int initialCriticalProbability;
    public float initialCriticalDamageFactor;
    // Throwing Player
    public int initialMaxHP;
}
