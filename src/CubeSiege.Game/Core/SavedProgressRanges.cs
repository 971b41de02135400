using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Brings every saved value that indexes content into the range the content allows, once, when
/// the game starts. A save edited by hand, damaged on disk or written against other content would
/// otherwise stop the level's start-up half-way (no drop button, no buy button) on every restart.
/// What was changed is said once in the log; values in range are not touched (nor rewritten).</summary>
public static class SavedProgressRanges
{
    /// <summary>Merge place ids checked from each board's first id (a world's board from 0, the Arena's from
    /// its offset); boards have far fewer places.</summary>
    public const int MergePlaceIdsChecked = 100;

    /// <summary>The most bonus cubes a save may hold: finishing worlds earns a few each, and a chest of
    /// billions would be built cube by cube at the battle's start.</summary>
    public const int MaxBonusCubes = 1000;

    /// <summary>The most hit points (and shield) a save may hold: far past any upgrade, and far enough
    /// below the top of the number range that adding an upgrade cannot wrap round.</summary>
    public const int MaxHitPoints = 1_000_000_000;

    /// <summary>Checks and mends the saved values; returns the log line, or null when all were in range.</summary>
    public static string? BringIntoRange(GameSettingsData settings, WorldData[] worlds)
    {
        var changes = new List<string>();

        int world = Clamp(SavedProgress.CurrentWorld, 0, worlds.Length, changes);
        // One past the last world means every world is finished: the map opens and the level is moot.
        int levels = world < worlds.Length ? worlds[world].levelConfigs.Length : 1;
        Clamp(SavedProgress.CurrentWorldLevel, 0, Math.Max(0, levels - 1), changes);
        Clamp(SavedProgress.CurrentMultiplierSet, 0, int.MaxValue, changes);
        Clamp(SavedProgress.Level, 1, int.MaxValue, changes);
        Clamp(SavedProgress.HighestUnlockedState, 1, Math.Max(1, worlds.Length), changes);

        BulletData[] tiers = settings.bulletsData.bullets;
        MendLadder(tiers, SavedProgress.BuyMergeBulletLevel, SavedProgress.MergeBulletBoughtAmount, changes);
        MendLadder(tiers, SavedProgress.ArenaBuyMergeBulletLevel, SavedProgress.ArenaMergeBulletBoughtAmount, changes);

        Clamp(SavedProgress.CurrentMergeBonusReward, 0, settings.mergeBonusRewardsData.mergeBonusRewards.Length, changes);
        Clamp(SavedProgress.equippedWeaponID, 0, int.MaxValue, changes);
        Clamp(SavedProgress.lastUnlockedWeaponID, 0, int.MaxValue, changes);
        if (tiers.Length > 0)
            foreach (int first in (ReadOnlySpan<int>)[0, ArenaMode.ArenaMergePlaceIdOffset])
                for (int id = first; id < first + MergePlaceIdsChecked; id++)
                {
                    SavedProgress.IntKey place = SavedProgress.MergePlace(id);
                    if (Services.Preferences.HasKey(place.key)) Clamp(place, 0, tiers.Length - 1, changes);
                }

        // Only saved values: the defaults of these read the settings, which the start scene has not got.
        ClampSaved(SavedProgress.PrimaryBonusCubes, 0, MaxBonusCubes, changes);
        // A player with no hit points fails every battle before it starts.
        ClampSaved(SavedProgress.PlayerMaxHP, 1, MaxHitPoints, changes);
        ClampSaved(SavedProgress.PlayerCurrentHP, 1, MaxHitPoints, changes);
        ClampSaved(SavedProgress.PlayerShield, 0, MaxHitPoints, changes);
        // Both are shares of a bar: a value that is not a number would be kept and written back for ever.
        Clamp(SavedProgress.currentGiftProgression, 0f, 1f, changes);
        Clamp(SavedProgress.BestIndicator, 0f, 1f, changes);

        if (changes.Count == 0) return null;
        string line = "saved progress had values out of range, brought into range: " + string.Join(", ", changes);
        Debug.LogWarning(line);
        return line;
    }

    /// <summary>A buy tier must have a price list, and the bought count must index it.</summary>
    private static void MendLadder(BulletData[] tiers, SavedProgress.IntKey tierKey, SavedProgress.IntKey boughtKey, List<string> changes)
    {
        int buyTier = tierKey.Get();
        if (!Buyable(tiers, buyTier))
        {
            int mended = Buyable(tiers, tierKey.defaultFallback) ? tierKey.defaultFallback : Array.FindIndex(tiers, t => t.prices.Length > 0);
            if (mended >= 0)
            {
                Note(changes, tierKey, buyTier, mended);
                tierKey.Set(mended);
                buyTier = mended;
            }
        }
        if (Buyable(tiers, buyTier)) Clamp(boughtKey, 0, tiers[buyTier].prices.Length - 1, changes);
    }

    private static bool Buyable(BulletData[] tiers, int tier) => tier >= 0 && tier < tiers.Length && tiers[tier].prices.Length > 0;

    private static int Clamp(SavedProgress.IntKey key, int min, int max, List<string> changes)
    {
        int value = key.Get();
        int mended = Math.Clamp(value, min, max);
        if (mended == value) return value;
        Note(changes, key, value, mended);
        key.Set(mended);
        return mended;
    }

    /// <summary>Read without the key's default, which may need the settings of a level scene not built yet.</summary>
    private static void ClampSaved(SavedProgress.IntKey key, int min, int max, List<string> changes)
    {
        if (!Services.Preferences.HasKey(key.key)) return;
        int value = Services.Preferences.GetInt(key.key);
        int mended = Math.Clamp(value, min, max);
        if (mended == value) return;
        Note(changes, key, value, mended);
        key.Set(mended);
    }

    /// <summary>A float out of its range is clamped; one that is not a finite number goes back to its default.</summary>
    private static void Clamp(SavedProgress.FloatKey key, float min, float max, List<string> changes)
    {
        if (!Services.Preferences.HasKey(key.key)) return;
        float value = key.Get();
        float mended = float.IsFinite(value) ? Math.Clamp(value, min, max) : key.defaultFallback;
        if (mended.Equals(value)) return;
        changes.Add(string.Create(CultureInfo.InvariantCulture, $"{key.key} {value} -> {mended}"));
        key.Set(mended);
    }

    private static void Note(List<string> changes, SavedProgress.IntKey key, int from, int to)
        => changes.Add(string.Create(CultureInfo.InvariantCulture, $"{key.key} {from} -> {to}"));
}
