/*
 * Checks the registry that collects modifier values by name and returns their sum, and the
 * component that adds a value to it whenever its object is enabled. Two tests also put the sum
 * through the rounding used for damage and bullet levels, so that a change in either shows up
 * here.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;

namespace CubeSiege.Game.Tests.Abilities;

public class GameplayModifiersTests
{
    /// <summary>
    /// Creates a host before the component, so each test starts with a registry of its own.
    /// </summary>
    private static GameplayModifiers Registry()
    {
        new GameHost();
        return new GameObject("Modifiers").AddComponent<GameplayModifiers>();
    }

    [Fact]
    public void GetModifier_NameNeverAdded_IsZero() => Assert.Equal(0f, Registry().GetModifier(ModifierNames.CubeDamage));

    [Fact]
    public void GetModifier_TwoAbilities_SumsAndFeedsTheDamageFormula()
    {
        var registry = Registry();
        registry.AddModifier(ModifierNames.CubeDamage, 0.25f);
        registry.AddModifier(ModifierNames.CubeDamage, 0.5f);
        registry.AddModifier(ModifierNames.CriticalDamage, 3f);

        float sum = registry.GetModifier(ModifierNames.CubeDamage);

        Assert.Equal(0.75f, sum);
        // (0.75 + 1) * 4 = 7: the sum is a bonus on top of the base of 1, so no modifier leaves
        // damage unchanged.
        Assert.Equal(7, Mathf.RoundToInt((sum + 1f) * 4f));
        Assert.Single(registry.modifiers, m => m.modifierName == ModifierNames.CubeDamage);
    }

    /// <summary>
    /// RoundToInt sends halves to the even number: 1.5 and 2.5 both become 2 and give tier 3, and
    /// 0.5 becomes 0 and gives tier 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3)]
    [InlineData(2.5f, 3)]
    [InlineData(0.5f, 1)]
    public void BoughtBulletLevels_HalfValues_RoundToEvenTier(float value, int tier)
    {
        var registry = Registry();
        registry.AddModifier(ModifierNames.BoughtBulletLevels, value);
        Assert.Equal(tier, Mathf.RoundToInt(registry.GetModifier(ModifierNames.BoughtBulletLevels)) + 1);
    }

    [Fact]
    public void GetModifier_OtherCase_IsADifferentName()
    {
        var registry = Registry();
        registry.AddModifier("cubedamage", 1f);
        Assert.Equal(0f, registry.GetModifier(ModifierNames.CubeDamage));
    }

    [Fact]
    public void AddModifier_AuthoredDuplicateRecords_AppendsToEach()
    {
        var registry = Registry();
        // Adds two records of one name directly to the list, as AddModifier itself keeps a single
        // record per name.
        registry.modifiers.Add(new GameplayModifiers.GameplayModifier { modifierName = "BonusCubes", valueList = [1f] });
        registry.modifiers.Add(new GameplayModifiers.GameplayModifier { modifierName = "BonusCubes", valueList = [2f] });

        registry.AddModifier("BonusCubes", 1f);

        // The new 1 goes into both records: (1 + 1) + (2 + 1) = 5.
        Assert.Equal(5f, registry.GetModifier("BonusCubes"));
        Assert.Equal(2, registry.modifiers.Count);
    }

    [Fact]
    public void AddGameplayModifier_EachEnable_AddsAgainAndSwitchesOffAfterASecond()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        var registry = new GameObject("Modifiers").AddComponent<GameplayModifiers>();
        var ability = new GameObject("Ability");
        ability.AddComponent<AddGameplayModifier>(a => { a.modifierName = ModifierNames.EnemyConfusion; a.modifierValue = 5f; });
        // The value is there before any frame is stepped, so it is added on enabling and not in an
        // update.
        Assert.Equal(5f, registry.GetModifier(ModifierNames.EnemyConfusion));

        // Nine frames are 0.9 s, still within the second; two more make 1.1 s and the object has
        // switched itself off.
        host.Step(9);
        Assert.True(ability.activeSelf);
        host.Step(2);
        Assert.False(ability.activeSelf);

        ability.SetActive(true);
        // Switching off does not take the first 5 back, so enabling again brings the sum to 10.
        Assert.Equal(10f, registry.GetModifier(ModifierNames.EnemyConfusion));
    }
}
