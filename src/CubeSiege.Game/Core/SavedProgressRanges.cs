using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Brings every saved value that indexes content into the range the content allows, once, when
/// the game starts. A save edited by hand, damaged on disk or written against other content would
/// otherwise stop the level's start-up half-way (no drop button, no buy button) on every restart.
/// What was changed is said once in the log; values in range are not touched (nor rewritten).</summary>
public static class SavedProgressRanges
{
    /// <summary>Merge place ids checked; boards have far fewer places.</summary>
    public const int MergePlaceIdsChecked = 100;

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
            for (int id = 0; id < MergePlaceIdsChecked; id++)
            {
                SavedProgress.IntKey place = SavedProgress.MergePlace(id);
                if (Services.Preferences.HasKey(place.key)) Clamp(place, 0, tiers.Length - 1, changes);
            }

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

    private static void Note(List<string> changes, SavedProgress.IntKey key, int from, int to)
        => changes.Add(string.Create(CultureInfo.InvariantCulture, $"{key.key} {from} -> {to}"));
}
