/*
 * Checks LevelEnd.Apply as a plain calculation: an outcome, the progress before it and the world's
 * data give the new progress and the coins to pay. Outcomes supplies the cases, and the one test
 * method runs them against the shared World.
 */
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

/// <summary>The outcome step of a level's end, without a scene.</summary>
public sealed class LevelEndTests
{
    /// <summary>
    /// Upgrades and coin amounts differ from each other and from level to level, so a value taken
    /// from the wrong field or level shows up.
    /// </summary>
    private static readonly WorldData World = new()
    {
        worldFinishedHPupgrade = 25,
        worldFailedScaleableHPupgrade = 30,
        bonusCubes = 3,
        levelConfigs =
        [
            new LevelConfigs { levelFinishedCoinAmount = 100, levelFailedCoinAmount = 40 },
            new LevelConfigs { levelFinishedCoinAmount = 110, levelFailedCoinAmount = 45 },
            new LevelConfigs { levelFinishedCoinAmount = 120, levelFailedCoinAmount = 50 },
        ],
    };

    /// <summary>
    /// A finished world turns 120 HP into 120 + 25 = 145 and 1 bonus cube into 1 + 3 = 4. Null
    /// means that no coins are paid, as for both world outcomes.
    /// </summary>
    public static TheoryData<LevelOutcome, int, int, LevelProgress, int?> Outcomes => new()
    {
        // outcome, level, maze variant before; progress after; coins paid
        { LevelOutcome.LevelFinished, 1, 2, new LevelProgress(2, 2, 0, 120, 1), 110 },
        { LevelOutcome.Continued, 1, 2, new LevelProgress(2, 1, 3, 120, 1), 45 },
        { LevelOutcome.WorldFinished, 2, 1, new LevelProgress(3, 0, 0, 145, 4), null },
        { LevelOutcome.WorldFailed, 2, 1, new LevelProgress(2, 0, 0, 140, 1), null }, // 2 of 3 levels done: 20 of 30
        { LevelOutcome.WorldFailed, 0, 4, new LevelProgress(2, 0, 0, 120, 1), null }, // nothing done, nothing won
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Apply_Outcome_MovesTheProgressOnAndPays(LevelOutcome outcome, int level, int variant, LevelProgress expected, int? coins)
    {
        // Level and variant come from the case; the rest is the same for each row, so 120 HP and 1
        // bonus cube are the base for the expected values.
        var before = new LevelProgress(World: 2, WorldLevel: level, MultiplierSet: variant, PlayerMaxHP: 120, BonusCubes: 1);

        (LevelProgress after, int? paid) = LevelEnd.Apply(outcome, before, World);

        Assert.Equal(expected, after);
        Assert.Equal(coins, paid);
    }
}
