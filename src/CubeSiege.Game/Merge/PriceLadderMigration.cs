using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>Brings a save written while the worlds and the Arena shared one price ladder (which was never
/// reset, so Arena purchases could price a world's starting coins out of every cube) to ladders of their
/// own, once, at start-up. The Arena keeps the ladder it climbed; a world run's ladder starts again at its
/// first price, which only ever makes its cubes cheaper. The Arena's ladder keys mark a save as brought
/// over, so this runs once per save and is said once in the log.</summary>
public static class PriceLadderMigration
{
    /// <summary>Migrates the save if it predates the Arena's own ladder; returns the log line, or null when
    /// there was nothing to bring over.</summary>
    public static string? Migrate()
    {
        IPreferenceStore store = Services.Preferences;
        if (store.HasKey(SavedProgress.ArenaBuyMergeBulletLevel.key)) return null;

        bool hadLadder = store.HasKey(SavedProgress.BuyMergeBulletLevel.key) || store.HasKey(SavedProgress.MergeBulletBoughtAmount.key);
        var shared = new LadderStep(SavedProgress.BuyMergeBulletLevel.Get(), SavedProgress.MergeBulletBoughtAmount.Get());
        // A save that never saw the Arena has no Arena purchases in its ladder: the Arena starts afresh.
        bool arenaPlayed = store.HasKey(SavedProgress.ArenaCurrency.key);
        LadderStep arena = hadLadder && arenaPlayed ? shared : PriceLadder.Start;
        SavedProgress.ArenaBuyMergeBulletLevel.Set(arena.Tier);
        SavedProgress.ArenaMergeBulletBoughtAmount.Set(arena.Bought);
        if (!hadLadder) return null;

        SavedProgress.BuyMergeBulletLevel.Set(PriceLadder.Start.Tier);
        SavedProgress.MergeBulletBoughtAmount.Set(PriceLadder.Start.Bought);
        string line = string.Create(CultureInfo.InvariantCulture,
            $"saved progress had one price ladder for the worlds and the Arena (tier {shared.Tier}, step {shared.Bought}); each has its own now: the Arena at tier {arena.Tier}, step {arena.Bought}, the world run at tier {PriceLadder.Start.Tier}, step {PriceLadder.Start.Bought}");
        Debug.Log(line);
        return line;
    }
}
