/*
 * Tests the bonus track, where merges add points towards a list of goals and a reached goal shows
 * a collect button and locks the board's input. LevelWithGoals saves the points and the number of
 * rewards taken, starts the level, swaps in its own goals and refreshes the track. Collecting
 * advances that number by one and leaves the points alone, so one large gain can leave several
 * rewards waiting in turn. The last test covers the screen for a newly reached tier, which also
 * opens after a merge.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tests.Merge;

public class MergeBonusTests
{
    private static MergeLevel LevelWithGoals(int points, int collected, params int[] goals) => LevelWithGoals(points, collected, [], goals);

    /// <summary>
    /// The collected count doubles as the index of the next goal: with goals 10, 25, 50 and one
    /// collected, the next is 25.
    /// </summary>
    private static MergeLevel LevelWithGoals(int points, int collected, (int id, int tier)[] cubes, params int[] goals)
    {
        MergeLevel level = MergeLevel.Start(store =>
        {
            store.SetInt("CurrentMergeBonusAmount", points);
            store.SetInt("CurrentMergeBonusReward", collected);
            foreach (var (id, tier) in cubes) MergeLevel.SaveTier(store, id, tier);
        });
        // The settings are reached through the running level's instance, so the goals can be
        // replaced only after Start.
        GameSettingsManager.instance.gameSettingsData.mergeBonusRewardsData.mergeBonusRewards =
            goals.Select(g => new MergeBonusReward { requiredMergeBonus = g }).ToArray();
        // Adds no points, but makes the bar and the collect button follow the goals just put in.
        MergeBonus.instance.UpdateMergeBonus(0);
        return level;
    }

    private static bool CollectShown => MergeBonus.instance.mergeBonusCollectReward!.activeSelf;

    [Fact]
    public void Points_JumpingOverTwoGoals_OfferOneRewardAtATime()
    {
        MergeLevel level = LevelWithGoals(0, 0, 10, 25, 50);
        MergeBonus bonus = MergeBonus.instance;

        // 30 points pass the goals 10 and 25 but not 50, so two rewards are due.
        bonus.UpdateMergeBonus(30);
        Assert.True(CollectShown);
        Assert.False(level.Input.enabled);

        bonus.CollectRewardButtonClicked();
        Assert.Equal(1, SavedProgress.CurrentMergeBonusReward.Get());
        Assert.True(CollectShown, "the points still reach the second goal");
        Assert.True(level.Input.enabled, "collecting switches the input back on");
        Assert.Equal(("10", "25"), (bonus.mergeBonusBarStartDescription!.text, bonus.mergeBonusBarEndDescription!.text));
        UpdateUImanager.instance.UpdateUI();
        Assert.False(level.Input.enabled, "the next refresh sees the waiting reward");

        level.Host.Step(30);
        bonus.CollectRewardButtonClicked();
        Assert.False(CollectShown);
        Assert.True(level.Input.enabled);
        // Both ends count from the last goal collected: (30 - 25) / (50 - 25) fills a fifth of the
        // bar.
        Assert.Equal((30f - 25f) / (50f - 25f), bonus.mergeBonusBar!.fillAmount, 4);
        Assert.Equal(30, SavedProgress.CurrentMergeBonusAmount.Get());
        Assert.Equal("30", bonus.mergeBonusText!.text);
    }

    [Fact]
    public void Bar_AfterTheFirstGoal_RunsFromThatGoalToTheNext()
    {
        MergeLevel level = LevelWithGoals(12, 0, 10, 25, 50);
        Assert.True(CollectShown);

        MergeBonus.instance.CollectRewardButtonClicked();
        level.Host.Step();

        // 12 points are 2 into the stretch of 15 between goals 10 and 25, so about 0.13 and not 12
        // / 25.
        Assert.Equal((12f - 10f) / 15f, MergeBonus.instance.mergeBonusBar!.fillAmount, 4);
        Assert.Equal(MergeBonus.instance.mergeBonusBar.fillAmount, MergeBonus.instance.mergeBonusBarCatchUp!.fillAmount, 4);
        // The pointer's height is the fill scaled by PointerTravel, so it has to move together
        // with the bar.
        Assert.Equal(MergeBonus.instance.mergeBonusBar.fillAmount * MergeBonus.PointerTravel, MergeBonus.instance.mergeBonusPointer!.anchoredPosition.y, 2);
        Assert.False(CollectShown);
    }

    [Fact]
    public void Refresh_WithNothingAdded_NeverChangesThePoints()
    {
        MergeLevel level = LevelWithGoals(7, 0, 10, 25);

        UpdateUImanager.instance.UpdateUI();
        // Refreshed twice, so that a refresh which added points would show up in the total.
        UpdateUImanager.instance.UpdateUI();

        Assert.Equal(7, SavedProgress.CurrentMergeBonusAmount.Get());
        Assert.True(level.Input.enabled);
        Assert.False(CollectShown);
    }

    /// <summary>
    /// 3 is exactly the number of goals and 5 lies beyond it, so the lookup of the next goal has to
    /// hold past the end of the list.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Goals_AllCollected_LeaveTheBarFullAndTheInputOn(int collected)
    {
        MergeLevel level = LevelWithGoals(999, collected, 10, 25, 50);

        UpdateUImanager.instance.UpdateUI();

        Assert.False(CollectShown);
        Assert.True(level.Input.enabled);
        Assert.Equal(1f, MergeBonus.instance.mergeBonusBar!.fillAmount);
        // With no goal left, both ends of the bar show the last one.
        Assert.Equal(("50", "50"), (MergeBonus.instance.mergeBonusBarStartDescription!.text, MergeBonus.instance.mergeBonusBarEndDescription!.text));
    }

    [Fact]
    public void Merge_ReachingAGoal_StopsTheInputAndCollectOpensTheAbilityOffer()
    {
        // Two tier-2 cubes merge into tier 3, whose damage passes the first goal.
        MergeLevel level = LevelWithGoals(0, 0, [(0, 2), (5, 2)], 3, 100);

        level.Drag(MergeLevel.CubeSpot(level.Place(0)), MergeLevel.CubeSpot(level.Place(5)));
        level.Host.RunUntil(() => CollectShown, 120, "the collect button");

        Assert.False(level.Input.enabled);
        Button collect = MergeBonus.instance.mergeBonusCollectReward!.GetComponent<Button>()!;
        collect.Click();
        // The argument true includes inactive objects, so the search itself does not depend on the
        // screen being open.
        GameObject screen = EngineObject.FindObjectOfType<AbilitySelectionScreen>(true)!.abilitySelectionScreen_UI!;
        Assert.True(screen.activeSelf);
        Assert.Equal(AbilitiesOperator.instance.numberOfAbilitiesToChoose, AbilitiesOperator.instance.abilitiesToDiplay.Length);
    }

    [Fact]
    public void WaitingReward_BelongsToTheMergePhase_HiddenAfterTheDropAndDeafInBattle()
    {
        MergeLevel level = LevelWithGoals(12, 0, [(0, 1)], 10, 25);
        Assert.True(CollectShown);
        Assert.Same(UIObjectManager.instance.mergeBonusUI, MergeBonus.instance.mergeBonusCollectReward!.transform.parent);

        EngineObject.FindObjectOfType<MergePhaseOperator>()!.FinishMergePhaseButtonClicked();
        level.Host.Step(2);
        Assert.False(CollectShown);
        // In the merge phase a refresh would bring the waiting reward back; after the drop it must
        // not.
        UpdateUImanager.instance.UpdateUI();
        Assert.False(CollectShown);
        Assert.False(level.Input.enabled);

        // Called directly, since the button is hidden. The saved count stays 0, so the reward is
        // not used up in battle.
        MergeBonus.instance.CollectRewardButtonClicked();
        Assert.Equal(0, SavedProgress.CurrentMergeBonusReward.Get());
        Assert.False(level.Input.enabled);
    }

    [Fact]
    public void WaitingReward_PressOnACube_SaysWhyTheBoardIsLocked()
    {
        MergeLevel level = LevelWithGoals(12, 0, [(0, 1)], 10, 25);
        level.Host.Step();

        // A goal is already waiting, so the board is locked and this press can only bring up the
        // caption.
        level.Pointer.PointerDown(MergeLevel.ScreenOf(MergeLevel.CubeSpot(level.Place(0))));
        level.Host.Step();
        level.Pointer.PointerUp();
        level.Host.Step();

        Assert.Contains(CollectRewardReminder.ReminderText, MergeLevel.Captions());
        Assert.Null(level.Input.selectedMergeBullet);
    }

    [Fact]
    public void Merge_ToATierNotSeenBefore_ShowsTheNewTierScreenOnce()
    {
        MergeLevel level = MergeLevel.Start(store =>
        {
            // Two separate pairs of tier 2 cubes, so that tier 3 can be made twice.
            MergeLevel.SaveTier(store, 0, 2); MergeLevel.SaveTier(store, 5, 2);
            MergeLevel.SaveTier(store, 1, 2); MergeLevel.SaveTier(store, 6, 2);
        });
        NewBulletLevel screen = NewBulletLevel.instance;
        Assert.NotNull(screen);

        level.Drag(MergeLevel.CubeSpot(level.Place(0)), MergeLevel.CubeSpot(level.Place(5)));
        level.StepSeconds(0.8f);
        Assert.True(screen.newBulletLevelScreen!.activeInHierarchy);
        Assert.Equal("TIER 3\nBULLET UNLOCKED!", screen.newBulletLevelDescription!.text);
        // The tier shown is saved, and that keeps the second merge quiet.
        Assert.Equal(3, SavedProgress.ShownBulletLevel.Get());

        // The open screen would take the next press, so it is closed before the second drag.
        screen.closeNewBulletLevelScreenButton!.GetComponent<Button>()!.Click();
        level.Host.Step(20);
        Assert.False(screen.newBulletLevelScreen.activeInHierarchy);
        level.Drag(MergeLevel.CubeSpot(level.Place(1)), MergeLevel.CubeSpot(level.Place(6)));
        level.StepSeconds(0.8f);
        // Proves the second merge happened; without it the screen's absence would say nothing.
        Assert.Equal(3, level.Place(6).attachedBullet!.level);
        Assert.False(screen.newBulletLevelScreen.activeInHierarchy);
    }
}
