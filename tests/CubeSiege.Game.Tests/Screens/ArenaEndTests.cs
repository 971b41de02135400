using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;

namespace CubeSiege.Game.Tests.Screens;

/// <summary>The Arena level's end as one step, without a scene: every key it changes, from the progress before.</summary>
public class ArenaEndTests
{
    // Rewards 100 + a share of 250 up to level 24; weapon 1 unlocks at 0.2 a level, weapon 2 at 0.15, weapon 3 at 0.1.
    private static readonly ArenaEndContent Content = new(new LevelData { basicLevelReward = 100, additionalLevelReward = 250 }, [0.25f, 0.2f, 0.15f, 0.1f]);

    [Theory]
    // outcome, damage | before: level, attempt, best, purse, gift, unlocked, equipped | after: the same seven
    [InlineData(ArenaOutcome.Victory, 1f, 4, 3, 0.4f, 500, 0.2f, 0, 0, 5, 1, 1f, 850, 0.4f, 0, 0)]
    [InlineData(ArenaOutcome.Defeat, 0.4f, 3, 1, 1f, 0, 0f, 0, 0, 3, 2, 0.6f, 200, 0.2f, 0, 0)]
    // A defeat that leaves more standing than the best one keeps the best.
    [InlineData(ArenaOutcome.Defeat, 0.1f, 3, 2, 0.7f, 0, 0f, 0, 0, 3, 3, 0.7f, 125, 0.2f, 0, 0)]
    // The gift fills the bar: the next weapon is unlocked and equipped, and the bar starts again.
    [InlineData(ArenaOutcome.Victory, 1f, 9, 1, 1f, 10, 0.85f, 0, 0, 10, 1, 1f, 360, 0f, 1, 1)]
    [InlineData(ArenaOutcome.Defeat, 0f, 9, 4, 0.5f, 10, 0.95f, 1, 0, 9, 5, 0.5f, 110, 0f, 2, 2)]
    // An old save's gift past full (never collected) unlocks at the next end.
    [InlineData(ArenaOutcome.Defeat, 0f, 9, 1, 1f, 0, 1.3f, 2, 1, 9, 2, 1f, 100, 0f, 3, 3)]
    // Every weapon unlocked: the gift stays as it is.
    [InlineData(ArenaOutcome.Victory, 1f, 9, 1, 1f, 0, 0.3f, 3, 2, 10, 1, 1f, 350, 0.3f, 3, 2)]
    // From level 25 the formula pays: 4625 + 10406.
    [InlineData(ArenaOutcome.Victory, 1f, 25, 2, 0.3f, 1000, 0f, 3, 3, 26, 1, 1f, 16031, 0f, 3, 3)]
    // A damaged counter plays as level 1; a damage share past 1 pays as 1; a purse at its limit stays there.
    [InlineData(ArenaOutcome.Victory, 1f, 0, 1, 1f, 0, 0f, 3, 3, 2, 1, 1f, 350, 0f, 3, 3)]
    [InlineData(ArenaOutcome.Defeat, 1.3f, 5, 1, 1f, 0, 0f, 3, 3, 5, 2, 0f, 350, 0f, 3, 3)]
    [InlineData(ArenaOutcome.Victory, 1f, 5, 1, 1f, int.MaxValue - 10, 0f, 3, 3, 6, 1, 1f, int.MaxValue, 0f, 3, 3)]
    public void Apply_Outcome_ChangesEveryKeyOfTheEnd(ArenaOutcome outcome, float damage,
        int level, int attempt, float best, int purse, float gift, int unlocked, int equipped,
        int levelAfter, int attemptAfter, float bestAfter, int purseAfter, float giftAfter, int unlockedAfter, int equippedAfter)
    {
        var before = new ArenaProgress(level, attempt, best, purse, gift, unlocked, equipped);

        ArenaEndResult result = ArenaEnd.Apply(outcome, damage, before, Content);

        ArenaProgress after = result.After;
        Assert.Equal((levelAfter, attemptAfter, purseAfter, unlockedAfter, equippedAfter),
            (after.Level, after.Attempt, after.Purse, after.LastUnlockedWeapon, after.EquippedWeapon));
        Assert.Equal(bestAfter, after.BestIndicator, 5);
        Assert.Equal(giftAfter, after.GiftProgression, 5);
        Assert.Equal(unlockedAfter != unlocked, result.UnlockedWeapon);
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(before, result.Before);
    }

    [Theory]
    [InlineData(0.2f, 0, 0.4f)]
    [InlineData(0.85f, 0, 1.05f)]
    [InlineData(0.3f, 3, 0.3f)]
    public void Apply_GiftShown_IsTheBarsFillAfterThisEnd(float gift, int unlocked, float shown)
    {
        ArenaEndResult result = ArenaEnd.Apply(ArenaOutcome.Victory, 1f, new ArenaProgress(3, 1, 1f, 0, gift, unlocked, unlocked), Content);

        Assert.Equal(shown, result.GiftShown, 5);
    }

    [Theory]
    [InlineData(ArenaOutcome.Victory, 0.6f)]
    [InlineData(ArenaOutcome.Defeat, 0.6f)]
    public void Apply_Reward_IsTheLevelRewardForTheDamageDealt(ArenaOutcome outcome, float damage)
    {
        ArenaEndResult result = ArenaEnd.Apply(outcome, damage, new ArenaProgress(7, 1, 1f, 40, 0f, 0, 0), Content);

        Assert.Equal(LevelReward.For(7, Content.Level, damage), result.Reward);
        Assert.Equal(40 + result.Reward.totalAmount, result.After.Purse);
    }
}
