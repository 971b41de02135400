/*
 * Checks the end-level arithmetic without starting a scene. Each theory passes plain numbers to a
 * static method of LevelReward, LevelProgressionStrip or GiftProgress and compares what comes
 * back. The reward tests share one authored level, and the texts are read from the LevelReward
 * that For returns. No test changes shared state, so they can run in any order.
 */
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;

namespace CubeSiege.Game.Tests.Screens;

/// <summary>The end-level screen's pure rules: rewards, the damage line, the level strip and the gift bar.</summary>
public class EndLevelRulesTests
{
    /// <summary>
    /// From level 25 the formula replaces these amounts, so a row expecting 100 and 250 shows that
    /// the authored pair was used.
    /// </summary>
    private static readonly LevelData Authored = new() { basicLevelReward = 100, additionalLevelReward = 250 };

    [Theory]
    [InlineData(1, 100, 250)]
    [InlineData(24, 100, 250)]
    [InlineData(25, 4625, 10406)]
    // The additional reward comes from the rounded basic one: 4767 × 2.25 = 10725.75 gives 10726, where the
    // unrounded basic would give 10727; at 44, 6682 × 2.25 = 15034.5 rounds to the even 15034.
    [InlineData(26, 4767, 10726)]
    [InlineData(44, 6682, 15034)]
    [InlineData(100, 9669, 21755)]
    public void For_LevelBelowAndFromTwentyFive_UsesAuthoredThenFormula(int level, int basic, int additional)
    {
        // Damage 0 pays no share of the additional reward, so totalAmount must equal basic while
        // additional still holds the full amount on offer.
        LevelReward reward = LevelReward.For(level, Authored, 0f);

        Assert.Equal((basic, additional), (reward.basic, reward.additional));
        Assert.Equal(basic, reward.totalAmount);
    }

    /// <summary>
    /// At damage 0.4 the total is 100 + 0.4 × 250 = 200. The victory flag changes only the second
    /// line of the text, not the amount.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true, 200, "COLLECT $ 200\nAND CONTINUE")]
    [InlineData(0.4f, false, 200, "COLLECT $ 200\nAND RETRY")]
    [InlineData(1f, true, 350, "COLLECT $ 350\nAND CONTINUE")]
    [InlineData(0f, false, 100, "COLLECT $ 100\nAND RETRY")]
    public void ButtonText_DamageShare_PaysBasicPlusShareOfAdditional(float damage, bool victory, int total, string text)
    {
        LevelReward reward = LevelReward.For(3, Authored, damage);

        Assert.Equal(total, reward.totalAmount);
        Assert.Equal(text, reward.ButtonText(victory));
    }

    /// <summary>
    /// 4625 + 0.966 × 10406 is about 14677, which shortens to 14.68k.
    /// </summary>
    [Fact]
    public void ButtonText_LargeReward_IsShortened() =>
        Assert.Equal("COLLECT $ 14.68k\nAND RETRY", LevelReward.For(25, Authored, 0.966f).ButtonText(false));

    [Theory]
    [InlineData(0f, "DAMAGE: <SIZE=50><COLOR=#FFA526>0%")]
    [InlineData(0.4f, "DAMAGE: <SIZE=50><COLOR=#FFA526>40%")]
    [InlineData(0.456f, "DAMAGE: <SIZE=50><COLOR=#FFA526>46%")]
    [InlineData(1f, "DAMAGE: <SIZE=50><COLOR=#FFA526>100%")]
    public void DamageText_Share_ShowsWholePercent(float damage, string text) => Assert.Equal(text, LevelReward.DamageText(damage));

    /// <summary>
    /// Blocks hold five levels, so level 7 is index 1 of 6 to 10 and level 10 is still the last of
    /// that block. Level 0 shows the first block with no current node.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(7, 1, new[] { 6, 7, 8, 9, 10 })]
    [InlineData(10, 4, new[] { 6, 7, 8, 9, 10 })]
    [InlineData(11, 0, new[] { 11, 12, 13, 14, 15 })]
    [InlineData(0, -1, new[] { 1, 2, 3, 4, 5 })]
    public void Node_FirstMiddleAndLastOfABlock_ReadTheBlockWithOneCurrent(int currentLevel, int currentNode, int[] labels)
    {
        for (int i = 0; i < labels.Length; i++)
        {
            (int level, ProgressionNodeState state) = LevelProgressionStrip.Node(currentLevel, i);
            // With a current node of -1 neither of the first two cases can match, so the whole
            // strip is expected as Upcoming.
            ProgressionNodeState expected = i == currentNode ? ProgressionNodeState.Current
                : i < currentNode ? ProgressionNodeState.Finished : ProgressionNodeState.Upcoming;
            Assert.Equal((labels[i], expected), (level, state));
        }
    }

    /// <summary>
    /// Ids count from 0, so with 4 weapons the last is 3 and null means nothing is left to unlock.
    /// A saved -5 counts as 0 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1)]
    [InlineData(2, 4, 3)]
    [InlineData(3, 4, null)]
    [InlineData(9, 4, null)]
    [InlineData(-5, 4, 1)]
    [InlineData(0, 1, null)]
    public void NextWeapon_NeverPastTheLastWeapon(int lastUnlocked, int weaponCount, int? next) =>
        Assert.Equal(next, GiftProgress.NextWeapon(lastUnlocked, weaponCount));

    [Theory]
    [InlineData(-3, 4, 0)]
    [InlineData(2, 4, 2)]
    [InlineData(17, 4, 3)]
    public void ClampWeaponId_SavedIdOutOfRange_IsBroughtIntoTheList(int id, int weaponCount, int index) =>
        Assert.Equal(index, GiftProgress.ClampWeaponId(id, weaponCount));
}
