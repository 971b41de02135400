using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Every key of the saved progress, with its kind and the default its readers pass. The key
/// texts are the saved format: changing one loses players' progress. Nothing else in the game writes
/// a key string; read and write through these accessors.</summary>
public static class SavedProgress
{
    /// <summary>An integer key. Its default is fixed here, or taken from the settings where it
    /// follows an authored value; the few readers that pass another default say so.</summary>
    public sealed class IntKey
    {
        private readonly Func<int> defaultValue;

        internal IntKey(string key, Func<int> defaultValue) { this.key = key; this.defaultValue = defaultValue; }

        /// <summary>The exact key text in the preference store.</summary>
        public string key { get; }

        /// <summary>The default readers pass when the key was never written.</summary>
        public int defaultFallback => defaultValue();

        public int Get() => Services.Preferences.GetInt(key, defaultValue());
        public int Get(int defaultOverride) => Services.Preferences.GetInt(key, defaultOverride);
        public void Set(int value) => Services.Preferences.SetInt(key, value);

        /// <summary>Adds to the stored value (read with the usual default) and returns the new value.</summary>
        public int Add(int amount)
        {
            int value = Get() + amount;
            Set(value);
            return value;
        }
    }

    /// <summary>A float key with its fixed default.</summary>
    public sealed class FloatKey
    {
        internal FloatKey(string key, float defaultValue) { this.key = key; this.defaultFallback = defaultValue; }

        public string key { get; }
        public float defaultFallback { get; }

        public float Get() => Services.Preferences.GetFloat(key, defaultFallback);
        public float Get(float defaultOverride) => Services.Preferences.GetFloat(key, defaultOverride);
        public void Set(float value) => Services.Preferences.SetFloat(key, value);
    }

    private static GameSettingsData Settings => GameSettingsManager.instance.gameSettingsData;

    /// <summary>Level counter of the shooting mode, from 1.</summary>
    public static readonly IntKey Level = new("Level", () => 1);
    /// <summary>Index of the world being played.</summary>
    public static readonly IntKey CurrentWorld = new("CurrentWorld", () => 0);
    /// <summary>Index of the level being played in its world.</summary>
    public static readonly IntKey CurrentWorldLevel = new("CurrentWorldLevel", () => 0);
    /// <summary>Retry count of the current level; picks the maze variant.</summary>
    public static readonly IntKey CurrentMultiplierSet = new("CurrentMultiplierSet", () => 0);
    /// <summary>Highest combined level number already reported as started.</summary>
    public static readonly IntKey HighestLoggedCombinedLevelNumber = new("HighestLoggedCombinedLevelNumber", () => 0);
    /// <summary>The player's currency; the buy reminder reads it with 0 instead.</summary>
    public static readonly IntKey LevelCurrency = new("LevelCurrency", () => Settings.currencyAmountAtStart);
    /// <summary>The Arena's own purse. Its rewards and purchases never touch a world run's coins, and a
    /// world launch, which resets the world's coins, never takes the Arena's winnings.</summary>
    public static readonly IntKey ArenaCurrency = new("ArenaCurrency", () => Settings.currencyAmountAtStart);

    /// <summary>The purse of the level being played: the Arena's in an Arena level, the world run's otherwise.</summary>
    public static IntKey Purse => ArenaMode.IsArenaLevel ? ArenaCurrency : LevelCurrency;
    /// <summary>Where every fresh price ladder starts: the first price of the first buy tier (tier 0 sells nothing).</summary>
    public const int FirstBuyTier = 1, FirstBoughtAmount = 0;
    /// <summary>Tier of the cubes the buy button sells.</summary>
    public static readonly IntKey BuyMergeBulletLevel = new("BuyMergeBulletLevel", () => 1);
    /// <summary>Index into that tier's price list.</summary>
    public static readonly IntKey MergeBulletBoughtAmount = new("MergeBulletBoughtAmount", () => 0);
    /// <summary>The Arena's own buy tier. The two keys above are a world run's ladder; buying in the Arena
    /// moves only these, so no amount of Arena play raises a world's prices, nor the other way round.</summary>
    public static readonly IntKey ArenaBuyMergeBulletLevel = new("ArenaBuyMergeBulletLevel", () => 1);
    /// <summary>Index into the Arena's buy tier's price list.</summary>
    public static readonly IntKey ArenaMergeBulletBoughtAmount = new("ArenaMergeBulletBoughtAmount", () => 0);

    /// <summary>The buy tier of the level being played: the Arena's in an Arena level, the world run's otherwise.</summary>
    public static IntKey BuyLevel => ArenaMode.IsArenaLevel ? ArenaBuyMergeBulletLevel : BuyMergeBulletLevel;
    /// <summary>The bought count of the level being played, beside <see cref="BuyLevel"/>.</summary>
    public static IntKey BoughtAmount => ArenaMode.IsArenaLevel ? ArenaMergeBulletBoughtAmount : MergeBulletBoughtAmount;
    /// <summary>Merge bonus points collected in the current world.</summary>
    public static readonly IntKey CurrentMergeBonusAmount = new("CurrentMergeBonusAmount", () => 0);
    /// <summary>Merge bonus rewards already collected in the current world.</summary>
    public static readonly IntKey CurrentMergeBonusReward = new("CurrentMergeBonusReward", () => 0);
    /// <summary>Highest tier whose new-tier screen has been shown.</summary>
    public static readonly IntKey ShownBulletLevel = new("ShownBulletLevel", () => 2);
    /// <summary>Attempt number of the current shooting level.</summary>
    public static readonly IntKey Attempt = new("Attempt", () => 1);
    /// <summary>Best result of failed attempts at the current shooting level.</summary>
    public static readonly FloatKey BestIndicator = new("BestIndicator", 1f);
    /// <summary>Level counter value at which the new-environment screen was last shown.</summary>
    public static readonly IntKey LastShownNewEnviroLevel = new("LastShownNewEnviroLevel", () => 0);
    /// <summary>Equipped weapon skin.</summary>
    public static readonly IntKey equippedWeaponID = new("equippedWeaponID", () => 0);
    /// <summary>Highest unlocked weapon skin.</summary>
    public static readonly IntKey lastUnlockedWeaponID = new("lastUnlockedWeaponID", () => 0);
    /// <summary>Progress (0..1) towards the next weapon skin.</summary>
    public static readonly FloatKey currentGiftProgression = new("currentGiftProgression", 0f);
    /// <summary>Hit points of the throwing player; the ability buffs read it with 50.</summary>
    public static readonly IntKey PlayerCurrentHP = new("PlayerCurrentHP", () => Settings.initialMaxHP);
    /// <summary>Maximum hit points of the throwing player; the buffs and the world launch read it with 100.</summary>
    public static readonly IntKey PlayerMaxHP = new("PlayerMaxHP", () => Settings.initialMaxHP);
    /// <summary>Shield points of the throwing player; the ability buffs read it with 30.</summary>
    public static readonly IntKey PlayerShield = new("PlayerShield", () => 0);
    /// <summary>Bonus cubes earned by finishing worlds.</summary>
    public static readonly IntKey PrimaryBonusCubes = new("PrimaryBonusCubes", () => 0);
    /// <summary>Highest unlocked world number on the world map.</summary>
    public static readonly IntKey HighestUnlockedState = new("HighestUnlockedState", () => 1);

    /// <summary>The world whose run was started from the map and has not ended yet, or −1. Not one of the
    /// table's keys: the game adds it so that a run quit (or crashed) half-way is continued, not reset,
    /// when its pad is launched again; a finished or failed world clears it.</summary>
    public static readonly IntKey WorldRunInProgress = new("WorldRunInProgress", () => NoWorldRun);

    public const int NoWorldRun = -1;

    /// <summary>Where the level of a world in play stands between its DROP and its end screen's button, so
    /// that a restart in between can settle it (see <c>Core.UnfinishedLevel</c>): 0 when no level is
    /// between the two, <see cref="LevelDropped"/> once the board went into the maze, and
    /// <see cref="LevelDecidedBase"/> plus the outcome once an end screen decided it. Not one of the table's
    /// keys: the game adds it.</summary>
    public static readonly IntKey LevelUnderway = new("LevelUnderway", () => 0);

    public const int LevelDropped = 1, LevelDecidedBase = 2;

    /// <summary>Whether launching <paramref name="world"/> continues its run rather than starting afresh.
    /// Saves written before the key existed count a run as going on when its world is current and a level
    /// or a retry past the first was reached.</summary>
    public static bool IsWorldRunInProgress(int world)
    {
        if (Services.Preferences.HasKey(WorldRunInProgress.key)) return WorldRunInProgress.Get() == world;
        return CurrentWorld.Get() == world && (CurrentWorldLevel.Get() > 0 || CurrentMultiplierSet.Get() > 0);
    }

    /// <summary>The world whose run is going on, or <see cref="NoWorldRun"/>; read as
    /// <see cref="IsWorldRunInProgress"/> reads it, old saves included.</summary>
    public static int WorldRunGoingOn()
    {
        if (Services.Preferences.HasKey(WorldRunInProgress.key)) return WorldRunInProgress.Get();
        int world = CurrentWorld.Get();
        return IsWorldRunInProgress(world) ? world : NoWorldRun;
    }

    /// <summary>Defaults that particular readers pass instead of the usual one.</summary>
    public static class ReaderDefaults
    {
        public const int BuyReminderCurrency = 0;
        public const int BuffsCurrentHP = 50;
        public const int BuffsMaxHP = 100;
        public const int BuffsShield = 30;
        public const int WorldLaunchMaxHP = 100;
    }

    /// <summary>Merge places with ids below this are cleared by a world launch.</summary>
    public const int ClearedMergePlaceCount = 20;

    private const string MergePlacePrefix = "MergePlaceNo";

    /// <summary>The key of a merge place's cube tier (0 = empty): the prefix followed by the id's decimal digits.</summary>
    public static IntKey MergePlace(int id) => new(MergePlacePrefix + id.ToString(CultureInfo.InvariantCulture), () => 0);

    /// <summary>Every fixed key, in the order of the saved-progress table.</summary>
    public static IReadOnlyList<string> FixedKeys { get; } =
    [
        Level.key, CurrentWorld.key, CurrentWorldLevel.key, CurrentMultiplierSet.key, HighestLoggedCombinedLevelNumber.key,
        LevelCurrency.key, BuyMergeBulletLevel.key, MergeBulletBoughtAmount.key, CurrentMergeBonusAmount.key,
        CurrentMergeBonusReward.key, ShownBulletLevel.key, Attempt.key, BestIndicator.key, LastShownNewEnviroLevel.key,
        equippedWeaponID.key, lastUnlockedWeaponID.key, currentGiftProgression.key, PlayerCurrentHP.key, PlayerMaxHP.key,
        PlayerShield.key, PrimaryBonusCubes.key, HighestUnlockedState.key,
    ];

    /// <summary>Starts a fresh run of a world, writing the run's keys in the order the launch does.</summary>
    public static void StartWorldRun(int world, int coinsAtStart)
    {
        CurrentWorld.Set(world);
        ResetWorldRun(coinsAtStart);
    }

    /// <summary>The launch's resets after the world is written: first level, fresh merge bonus, full
    /// hit points without shield, the world's starting coins, an empty board and the price ladder at its
    /// first price, so the starting coins buy what they bought in the first run whatever came before.</summary>
    public static void ResetWorldRun(int coinsAtStart)
    {
        CurrentMultiplierSet.Set(0);
        CurrentWorldLevel.Set(0);
        CurrentMergeBonusReward.Set(0);
        CurrentMergeBonusAmount.Set(0);
        PlayerShield.Set(0);
        PlayerCurrentHP.Set(PlayerMaxHP.Get(ReaderDefaults.WorldLaunchMaxHP));
        LevelCurrency.Set(coinsAtStart);
        BuyMergeBulletLevel.Set(FirstBuyTier);
        MergeBulletBoughtAmount.Set(FirstBoughtAmount);
        for (int id = 0; id < ClearedMergePlaceCount; id++) MergePlace(id).Set(0);
    }
}
