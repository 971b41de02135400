using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Screens;

/// <summary>How an Arena level ended.</summary>
public enum ArenaOutcome
{
    Victory,
    Defeat,
}

/// <summary>The saved values an Arena level's end changes.</summary>
public readonly record struct ArenaProgress(int Level, int Attempt, float BestIndicator, int Purse, float GiftProgression,
    int LastUnlockedWeapon, int EquippedWeapon)
{
    public static ArenaProgress Read() => new(ArenaLevelCounter.Current, SavedProgress.Attempt.Get(), SavedProgress.BestIndicator.Get(),
        SavedProgress.ArenaCurrency.Get(), SavedProgress.currentGiftProgression.Get(), SavedProgress.lastUnlockedWeaponID.Get(),
        SavedProgress.equippedWeaponID.Get());
}

/// <summary>What the end of an Arena level reads from the content: the level's entry (its authored rewards) and
/// the unlocking speed of every weapon, by weapon id.</summary>
public readonly record struct ArenaEndContent(LevelData Level, float[] WeaponUnlockingSpeeds);

/// <summary>The outcome and everything it changes: the damage share it was decided with, the progress after it,
/// the reward it paid, and what the gift bar is shown filling to (past 1 when the gift unlocked a weapon at this end).</summary>
public readonly record struct ArenaEndResult(ArenaOutcome Outcome, float DamageShare, ArenaProgress Before, ArenaProgress After, LevelReward Reward, float GiftShown)
{
    /// <summary>Whether this end unlocked (and equipped) the next weapon.</summary>
    public bool UnlockedWeapon => After.LastUnlockedWeapon != Before.LastUnlockedWeapon;
}

/// <summary>The outcome step of an Arena level's end, apart from its screens: the level counter, the attempt and
/// best result, the reward paid into the Arena's purse and the gift towards the next weapon, worked out from the
/// progress before and the content alone. All of it is written in the frame the outcome is decided, so a quit
/// or crash at any later moment finds the reward paid once, the gift counted once and the level moved on.</summary>
public static class ArenaEnd
{
    public static ArenaEndResult Apply(ArenaOutcome outcome, float damageShare, ArenaProgress before, ArenaEndContent content)
    {
        float damage = Mathf.Clamp01(damageShare);
        int level = Math.Max(1, before.Level);
        LevelReward reward = LevelReward.For(level, content.Level, damage);
        ArenaProgress after = outcome switch
        {
            ArenaOutcome.Victory => before with { Level = level == int.MaxValue ? level : level + 1, Attempt = 1, BestIndicator = 1f },
            // The best result keeps the smallest share of the monsters' hit points ever left standing on this level.
            ArenaOutcome.Defeat => before with
            {
                Level = level,
                Attempt = before.Attempt == int.MaxValue ? before.Attempt : before.Attempt + 1,
                BestIndicator = Math.Min(before.BestIndicator, 1f - damage),
            },
            _ => throw new ArgumentOutOfRangeException(nameof(outcome), outcome, null),
        };
        after = after with { Purse = (int)Math.Min(int.MaxValue, (long)before.Purse + reward.totalAmount) };

        float giftShown = before.GiftProgression;
        int weapons = content.WeaponUnlockingSpeeds.Length;
        if (GiftProgress.NextWeapon(before.LastUnlockedWeapon, weapons) is int next)
        {
            giftShown = before.GiftProgression + content.WeaponUnlockingSpeeds[next];
            // A full bar unlocks and equips the next weapon in the same save: the collect button then only shows it.
            after = GiftProgress.IsReady(giftShown)
                ? after with { GiftProgression = 0f, LastUnlockedWeapon = next, EquippedWeapon = next }
                : after with { GiftProgression = giftShown };
        }
        return new ArenaEndResult(outcome, damage, before, after, reward, giftShown);
    }

    /// <summary>Writes the keys that changed; the caller does it in one frame, which the store commits as one save.</summary>
    public static void Write(ArenaProgress before, ArenaProgress after)
    {
        if (after.Level != before.Level) SavedProgress.Level.Set(after.Level);
        if (after.Attempt != before.Attempt) SavedProgress.Attempt.Set(after.Attempt);
        if (after.BestIndicator != before.BestIndicator) SavedProgress.BestIndicator.Set(after.BestIndicator);
        if (after.Purse != before.Purse) SavedProgress.ArenaCurrency.Set(after.Purse);
        if (after.GiftProgression != before.GiftProgression) SavedProgress.currentGiftProgression.Set(after.GiftProgression);
        if (after.LastUnlockedWeapon != before.LastUnlockedWeapon) SavedProgress.lastUnlockedWeaponID.Set(after.LastUnlockedWeapon);
        if (after.EquippedWeapon != before.EquippedWeapon) SavedProgress.equippedWeaponID.Set(after.EquippedWeapon);
    }
}
