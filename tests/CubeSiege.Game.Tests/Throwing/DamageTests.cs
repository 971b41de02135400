/*
 * Checks the two dice of the battle, the damage roll of a thrown cube and the miss roll of an
 * enemy projectile, without playing a battle. Each test creates a GameHost first, since the
 * modifiers live on a GameObject and the rolls use the engine's random source. Certain outcomes
 * are repeated 200 times to show that chance has no part in them, while the statistical tests fix
 * a seed so that their counts repeat.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class DamageTests
{
    private static GameSettingsData Settings(int critChance, float critFactor = 2f)
        => new() { initialCriticalProbability = critChance, initialCriticalDamageFactor = critFactor };

    /// <summary>
    /// Puts the named modifiers on a fresh GameObject; called with no pairs, it gives a set without
    /// any bonus.
    /// </summary>
    private static GameplayModifiers Modifiers(params (string name, float value)[] values)
    {
        var go = new GameObject("Modifiers");
        GameplayModifiers m = go.AddComponent<GameplayModifiers>();
        foreach ((string name, float value) in values) m.AddModifier(name, value);
        return m;
    }

    /// <summary>
    /// The modifier is a fraction added to one: 3 × (1 + 0.5) = 4.5. Halves round to the even
    /// number, so 4.5 and 3.5 both give 4 while 2.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.5f, 4)]   // RoundToInt(1.5 × 3 = 4.5) = 4
    [InlineData(3.5f, 0f, 4)]   // base RoundToInt(3.5) = 4
    [InlineData(2.5f, 0f, 2)]   // base RoundToInt(2.5) = 2
    [InlineData(4f, 1f, 8)]
    [InlineData(5f, -0.5f, 2)]  // RoundToInt(2.5) = 2
    public void RollDamage_NoCriticalChance_IsBaseTimesDamageModifier(float tierDamage, float cubeDamage, int expected)
    {
        _ = new GameHost();
        GameplayModifiers modifiers = Modifiers((ModifierNames.CubeDamage, cubeDamage));
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(expected, ThrowingCube.RollDamage(tierDamage, Settings(0), modifiers, out bool critical));
            Assert.False(critical);
        }
    }

    /// <summary>
    /// The critical damage modifier is added after the factor has multiplied the base: 3 × 2 + 1 =
    /// 7 in the second row. A chance above 100 behaves like 100.
    /// </summary>
    [Theory]
    [InlineData(100, 0f, 3f, 0f, 2f, 6)]
    [InlineData(60, 40f, 3f, 1f, 2f, 7)]     // modifier and base chance add up to 100
    [InlineData(250, 0f, 5f, 0f, 1.5f, 8)]   // RoundToInt(7.5) = 8
    [InlineData(100, 0f, 4f, 0.5f, 1.25f, 6)] // RoundToInt(5 + 0.5 = 5.5) = 6
    public void RollDamage_ChanceOfHundredOrMore_AlwaysCritical(int baseChance, float chanceModifier, float tierDamage,
        float critDamageModifier, float factor, int expected)
    {
        _ = new GameHost();
        GameplayModifiers modifiers = Modifiers((ModifierNames.CriticalProbablity, chanceModifier), (ModifierNames.CriticalDamage, critDamageModifier));
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(expected, ThrowingCube.RollDamage(tierDamage, Settings(baseChance, factor), modifiers, out bool critical));
            Assert.True(critical);
        }
    }

    [Fact]
    public void RollDamage_ChanceOfTen_IsCriticalOnAboutOneHitInTen()
    {
        _ = new GameHost(new GameHostOptions { Seed = 3 });
        GameplayModifiers modifiers = Modifiers();
        int criticals = 0;
        for (int i = 0; i < 5000; i++)
        {
            ThrowingCube.RollDamage(2f, Settings(10), modifiers, out bool critical);
            if (critical) criticals++;
        }
        // The mean is 500 with a standard deviation of √(5000 × 0.1 × 0.9), about 21, so the
        // bounds lie nearly five deviations away.
        Assert.InRange(criticals, 400, 600);
    }

    /// <summary>
    /// A roll is a whole number from 1 to 99 and misses when it is strictly below the threshold: 10
    /// lets 1 to 9 miss, while 10.5 adds the 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0f, 0)]
    [InlineData(10f, 9)]     // rolls 1 to 9 miss
    [InlineData(10.5f, 10)]
    [InlineData(99f, 98)]
    [InlineData(99.5f, 99)]  // above 99: every roll misses
    [InlineData(150f, 99)]
    public void RollMiss_Threshold_MissesExactlyTheRollsBelowIt(float threshold, int missingRolls)
    {
        _ = new GameHost(new GameHostOptions { Seed = 5 });
        var missedRolls = new HashSet<int>();
        var seenRolls = new HashSet<int>();
        // About 200 draws for each of the 99 values, so that each turns up and the set of misses
        // is complete.
        for (int i = 0; i < 20000; i++)
        {
            bool miss = EnemyProjectileOperator.RollMiss(threshold, out int roll);
            Assert.InRange(roll, 1, 99);
            seenRolls.Add(roll);
            if (miss) missedRolls.Add(roll);
        }
        Assert.Equal(99, seenRolls.Count);
        // Sorted, because a HashSet promises no order; the misses must be the lowest rolls without
        // a gap.
        Assert.Equal(Enumerable.Range(1, missingRolls), missedRolls.Order());
    }
}
