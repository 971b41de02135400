/*
 * Checks that the slots of UIObjectManager lead to the objects the player sees, by starting real
 * levels and following the slots. LevelSceneFixture starts a level from progress written
 * beforehand, and Arena does the same in Arena mode. Some elements are hidden by a zero scale and
 * others by being inactive, so each test looks at the property its element uses.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Core;

/// <summary>The interface registry's slots point at objects that are on screen, and what hides them hides something.</summary>
public sealed class InterfaceRegistryTests
{
    /// <summary>
    /// The mode is static, so it is left in a finally block: a start that throws would otherwise
    /// turn the following tests' levels into Arena levels.
    /// </summary>
    private static LevelSceneFixture Arena(Action<MemoryPreferenceStore>? progress = null)
    {
        ArenaMode.Enter();
        try { return new LevelSceneFixture(progress).Started(); }
        finally { ArenaMode.Leave(); }
    }

    [Fact]
    public void Firepower_IsTheBoardsFirepowerDisplay_AndTheMergeFinishShrinksIt()
    {
        LevelSceneFixture level = new LevelSceneFixture(s =>
        {
            // The first level hides the firepower display, as the next test shows, so this one
            // starts on level index 1.
            s.SetInt(SavedProgress.CurrentWorldLevel.key, 1);
            s.SetInt(SavedProgress.MergePlace(0).key, 2);
            s.SetInt(SavedProgress.MergePlace(1).key, 3);
        }).Started();
        level.Host.Step();
        GameObject firepower = UIObjectManager.instance.firepowerUI;
        BoardFirepower display = firepower.GetComponent<BoardFirepower>()!;
        Assert.True(firepower.activeInHierarchy);
        Assert.NotEqual(Vector3.zero, firepower.transform.localScale);
        BulletData[] tiers = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets;
        // Each cube's damage is rounded before adding. Two cubes of 1.4 would count as 1 + 1 = 2,
        // where rounding their sum would give 3.
        int expected = Mathf.RoundToInt(tiers[2].damage) + Mathf.RoundToInt(tiers[3].damage);
        Assert.Equal(AmountShortener.Shorten(expected), display.firepowerText.text);

        // A bought cube counts at once.
        EngineObject.FindObjectOfType<BuyMergeBullet>()!.Buy();
        level.Host.Step();
        // A bought cube enters at tier index 1, so exactly that tier's rounded damage is added to
        // the earlier sum.
        Assert.Equal(AmountShortener.Shorten(expected + Mathf.RoundToInt(tiers[1].damage)), display.firepowerText.text);

        EngineObject.FindObjectOfType<MergePhaseOperator>()!.FinishMergePhaseButtonClicked();
        level.Host.Step();
        Assert.Equal(Vector3.zero, firepower.transform.localScale);
    }

    [Fact]
    public void Firepower_OnTheFirstLevel_IsHiddenByTheLesson()
    {
        new LevelSceneFixture().Started().Host.Step(2);
        Assert.NotNull(UIObjectManager.instance.firepowerUI.GetComponent<BoardFirepower>());
        Assert.Equal(Vector3.zero, UIObjectManager.instance.firepowerUI.transform.localScale);
    }

    [Fact]
    public void VictoryScreen_IsTheLevelsOwn_InAWorldLevelAndInTheArena()
    {
        new LevelSceneFixture().Started();
        Assert.Same(ThrowingPhaseEnd.instance.levelFinishedScreen, UIObjectManager.instance.VictoryScreen);

        Arena();
        // Starting the Arena level replaces the static instances, so the slot is read again.
        // Inactive children are searched too, because the screen is not showing yet.
        Assert.Contains(UIObjectManager.instance.VictoryScreen.GetComponentsInChildren<TextLabel>(true), l => l.text == "VICTORY!");
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void GiftHint_OnTheFirstArenaLevels_TheInfoButtonShowsAndHidesIt(int arenaLevel, bool offered)
    {
        LevelSceneFixture level = Arena(s => s.SetInt(SavedProgress.Level.key, arenaLevel));
        EndLevelScreen end = EndLevelScreen.instance;
        end.endLevelScreen.SetActive(true);
        level.Host.Step(2);
        SwitchObjectButton info = end.GetComponentInChildren<SwitchObjectButton>(true)!;
        // The info button is withheld by shrinking it to nothing, not by deactivating it, so from
        // Arena level 4 on the clicks below still switch the hint.
        Assert.Equal(offered, info.transform.localScale != Vector3.zero);
        GameObject hint = info.objectToSwitch;
        Assert.False(hint.activeSelf);
        info.GetComponent<Button>()!.Click();
        Assert.True(hint.activeSelf);
        info.GetComponent<Button>()!.Click();
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void CollectButton_SparksTakeTurns()
    {
        LevelSceneFixture level = Arena();
        GameObject collect = EndLevelScreen.instance.CollectSkinButton;
        ObjectSwitch sparks = collect.GetComponent<ObjectSwitch>()!;
        EndLevelScreen.instance.endLevelScreen.SetActive(true);
        collect.SetActive(true);
        // Collects the distinct on/off pairs over 90 frames. The final comparison requires both
        // single-spark states to occur and rules out frames with both sparks on or both off.
        var seen = new HashSet<(bool, bool)>();
        for (int i = 0; i < 90; i++)
        {
            level.Host.Step();
            seen.Add((sparks.Object1.activeSelf, sparks.Object2.activeSelf));
        }
        Assert.Equal(new HashSet<(bool, bool)> { (true, false), (false, true) }, seen);
    }
}
