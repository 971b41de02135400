/*
 * Drives the end-level screen through a started scene and checks both the preference store and
 * what the player sees. A test seeds the store, calls Show, and reads the store back, often before
 * any frame is stepped, because the end is saved inside that call. Stepping the host then plays
 * the bar, the buttons and the coins, which must leave the saved values alone. Clicking the
 * collect button reloads the level scene, after which the static instances belong to the new scene
 * and Started is called again.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Screens;

/// <summary>The end-level screen in a started Arena level of the shipped content.</summary>
public sealed class EndLevelScreenTests : ArenaSceneTest
{
    /// <summary>
    /// Unit for the waits: multiples of it limit how many frames a test steps for something to
    /// appear.
    /// </summary>
    private const int Frames = 60;

    /// <summary>
    /// Looked up on each use because a reload replaces the instance. Tests that wait for the reload
    /// keep the old screen in a local and compare against it.
    /// </summary>
    private static EndLevelScreen Screen => EndLevelScreen.instance;

    private static void Show(bool victory, float damage)
    {
        // Must be set before the screen is shown: the reward, the damage text and the best
        // indicator are worked out from it during the next call.
        Screen.enemies.totalEnemiesDamage = damage;
        Screen.SetupAndShowEndLevelScreen(victory);
    }

    [Fact]
    public void Victory_SavesTheWholeEndAtOnceAndTheButtonOnlyShowsItArrive()
    {
        // LevelCurrency is seeded with 77 to show that an Arena end pays into ArenaCurrency only.
        LevelSceneFixture f = Arena(s => { s.SetInt("Level", 4); s.SetInt("Attempt", 3); s.SetFloat("BestIndicator", 0.4f); s.SetInt("ArenaCurrency", 500); s.SetInt("LevelCurrency", 77); });
        LevelData level = LevelSetup.instance.currentLevel;
        int total = level.basicLevelReward + level.additionalLevelReward;
        // Taken before the end is saved, so that the counter can be compared with the old amount
        // after the purse has already grown.
        string before = UIObjectManager.instance.CurrencyText.text;

        Show(victory: true, damage: 1f);

        // No frame has been stepped yet, so these values can only come from the call itself. Level
        // goes from 4 to 5, the attempt returns to 1 and the best indicator to 1.
        Assert.Equal((1, 1f, 5, 500 + total, 77), (f.Store.GetInt("Attempt", -1), f.Store.GetFloat("BestIndicator", -1f), f.Store.GetInt("Level", -1),
            f.Store.GetInt("ArenaCurrency", -1), f.Store.GetInt("LevelCurrency", -1)));
        Assert.True(Screen.MainText_Victory.activeSelf);
        Assert.False(Screen.MainText_Defeat.activeSelf);
        Assert.Equal("COLLECT $ " + total + "\nAND CONTINUE", Screen.LoadLevelButtonText.text);
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, Screen.UIlevelProressionNodes.Select(n => n.UILevelProgressionNodeText.text));
        // The store already says level 5, but the strip still marks the level just played: index 3
        // is level 4.
        Assert.True(Screen.UIlevelProressionNodes[3].currentLevelIndicator.activeSelf);

        // The button shows 1.5 s after the screen.
        f.Host.Step(80);
        Assert.False(Screen.loadLevelButton.gameObject.activeSelf);
        f.Host.RunUntil(() => Screen.loadLevelButton.gameObject.activeInHierarchy, Frames, "the collect button");
        // Snapshot taken before the click; the comparison after the coins land shows that
        // collecting writes nothing more to these keys.
        Dictionary<string, int> saved = Ints(f);

        EndLevelScreen shown = Screen;
        Screen.loadLevelButton.Click();
        // The second click must not pay again or disturb the reload.
        Screen.loadLevelButton.Click();
        // The counter shows the old amount until the coins land in it.
        Assert.Equal(before, UIObjectManager.instance.CurrencyText.text);
        f.Host.RunUntil(() => UIObjectManager.instance.CurrencyText.text != before, 3 * Frames, "the coins landing in the counter");
        Assert.Equal(AmountShortener.Shorten(500 + total), UIObjectManager.instance.CurrencyText.text);
        Assert.Equal(saved, Ints(f));

        // A different instance is the sign that the scene was loaded anew.
        f.Host.RunUntil(() => !ReferenceEquals(EndLevelScreen.instance, shown), 2 * Frames, "the level scene reloaded");
        f.Started();
        // The reloaded scene must pick its level from the saved counter, 5, and not from the level
        // that was just won.
        Assert.Same(GameSettingsManager.instance.gameSettingsData.levelsData.ForCounter(5), LevelSetup.instance.currentLevel);
        Assert.False(EndLevelScreen.instance.endLevelScreen.activeSelf);
        Assert.Equal(500 + total, f.Store.GetInt("ArenaCurrency", -1));
    }

    /// <summary>
    /// The default of -1 keeps a key that was never written apart from one saved as 0.
    /// </summary>
    private static Dictionary<string, int> Ints(LevelSceneFixture f)
        => new[] { "Level", "Attempt", "ArenaCurrency", "LevelCurrency", "lastUnlockedWeaponID", "equippedWeaponID" }.ToDictionary(k => k, k => f.Store.GetInt(k, -1));

    /// <summary>A victory and a defeat in one attempt (the last monster dies as another reaches the player):
    /// the first outcome stands, paid and counted once.</summary>
    [Theory]
    [InlineData(false, 0.3f, 2, 2, 0.7f)]
    [InlineData(true, 1f, 3, 1, 1f)]
    public void SecondOutcome_InOneAttempt_ChangesNothing(bool first, float damage, int level, int attempt, float best)
    {
        // First row: a defeat at damage 0.3 keeps level 2, moves the attempt to 2 and leaves 1 -
        // 0.3 = 0.7 as the best. Second row: a victory moves to level 3 and attempt 1.
        LevelSceneFixture f = Arena(s => { s.SetInt("Level", 2); s.SetInt("ArenaCurrency", 0); s.SetFloat("currentGiftProgression", 0f); });

        Show(victory: first, damage: damage);
        int paid = f.Store.GetInt("ArenaCurrency", -1);
        float gift = f.Store.GetFloat("currentGiftProgression", -1f);
        // The opposite outcome with another damage share, so a second end that was counted would
        // show in the level, the purse, the best indicator or the texts.
        Show(victory: !first, damage: 0.8f);

        Assert.Equal((level, attempt, paid), (SavedProgress.Level.Get(), SavedProgress.Attempt.Get(), f.Store.GetInt("ArenaCurrency", -1)));
        Assert.Equal(best, SavedProgress.BestIndicator.Get(), 5);
        Assert.Equal(gift, f.Store.GetFloat("currentGiftProgression", -1f));
        Assert.Equal(first, Screen.MainText_Victory.activeSelf);
        Assert.EndsWith(first ? "\nAND CONTINUE" : "\nAND RETRY", Screen.LoadLevelButtonText.text);
    }

    [Fact]
    public void Defeat_KeepsTheLevelAndPaysTheBasicAndTheDamageShareAtOnce()
    {
        LevelSceneFixture f = Arena(s => { s.SetInt("Level", 3); s.SetInt("ArenaCurrency", 0); });
        LevelData level = LevelSetup.instance.currentLevel;
        // Rounded in the same way as the reward, so the expected amount holds for whatever the
        // shipped level pays.
        int expected = level.basicLevelReward + Mathf.RoundToInt(0.4f * level.additionalLevelReward);

        Show(victory: false, damage: 0.4f);
        Assert.Equal("DAMAGE: <SIZE=50><COLOR=#FFA526>40%", Screen.Text_DamageAmount.text);
        Assert.Equal((expected, 3, 2), (f.Store.GetInt("ArenaCurrency", -1), f.Store.GetInt("Level", -1), f.Store.GetInt("Attempt", -1)));
        f.Host.RunUntil(() => Screen.loadLevelButton.gameObject.activeInHierarchy, 2 * Frames, "the retry button");
        Screen.loadLevelButton.Click();
        // Steps well past the click, then reads the store again: retrying must neither pay a
        // second time nor move the level.
        f.Host.Step(2 * Frames);

        Assert.Equal((expected, 3), (f.Store.GetInt("ArenaCurrency", -1), f.Store.GetInt("Level", -1)));
    }

    [Fact]
    public void Gift_FilledByThisEnd_UnlocksInTheEndsSaveShowsHundredAndOffersTheSkin()
    {
        LevelSceneFixture f = Arena(s => s.SetFloat("currentGiftProgression", 0.95f));
        // Sets the speed so the result does not hang on the shipped value: 0.95 + 0.1 = 1.05
        // passes full and unlocks weapon 1.
        ObjectManager.instance.weapons[1].weaponUnlockingSpeed = 0.1f;

        Show(victory: true, damage: 1f);
        Assert.Equal((1, 1, 0f), (f.Store.GetInt("lastUnlockedWeaponID", -1), f.Store.GetInt("equippedWeaponID", -1), f.Store.GetFloat("currentGiftProgression", -1f)));
        f.Host.Step(1);
        // The stored gift is already back at 0, yet the bar starts from the fill before this end
        // and climbs from there.
        Assert.Equal(0.95f, Screen.newSkinGiftImage.fillAmount);
        f.Host.RunUntil(() => Screen.CollectSkinButton.activeSelf, 2 * Frames, "the collect-skin button");

        // The sum is 1.05, but the text stops at 100%.
        Assert.Equal("100%", Screen.newSkinGiftProgression.text);
        Assert.True(Screen.newSkinGiftImagePulsing.enabled);
    }

    [Fact]
    public void Gift_NotFull_FillsTheBarWithoutAnOffer()
    {
        LevelSceneFixture f = Arena(s => s.SetFloat("currentGiftProgression", 0.2f));
        float speed = ObjectManager.instance.weapons[1].weaponUnlockingSpeed;

        Show(victory: false, damage: 0.5f);
        // The store has the new gift at once; the bar needs the frames stepped below to reach it.
        // The shipped speed must stay under 0.8 here, or the gift would fill.
        Assert.Equal(0.2f + speed, f.Store.GetFloat("currentGiftProgression", -1f), 5);
        f.Host.Step(2 * Frames);

        Assert.Equal(0.2f + speed, Screen.newSkinGiftImage.fillAmount, 3);
        Assert.False(Screen.CollectSkinButton.activeSelf);
        Assert.Equal(0, SavedProgress.lastUnlockedWeaponID.Get());
    }

    [Fact]
    public void Gift_EveryWeaponUnlocked_StaysFullAndOffersNothing()
    {
        // 99 lies past the weapon list and counts as its last weapon, so there is no next one to
        // fill the bar for.
        LevelSceneFixture f = Arena(s => { s.SetInt("lastUnlockedWeaponID", 99); s.SetFloat("currentGiftProgression", 0.3f); });

        Show(victory: true, damage: 1f);
        f.Host.Step(2 * Frames);

        Assert.Equal(1f, Screen.newSkinGiftImage.fillAmount);
        Assert.Equal("100%", Screen.newSkinGiftProgression.text);
        Assert.False(Screen.CollectSkinButton.activeSelf);
        // Only the picture is full: the saved 0.3 is left as it was.
        Assert.Equal(0.3f, f.Store.GetFloat("currentGiftProgression", -1f));
    }

    [Fact]
    public void Gift_Collected_ShowsTheUnlockedWeaponAndTheNextLevelHoldsIt()
    {
        // Already past full, so this end unlocks weapon 1 without the test setting an unlocking
        // speed.
        LevelSceneFixture f = Arena(s => s.SetFloat("currentGiftProgression", 1.2f));

        Show(victory: true, damage: 1f);
        f.Host.RunUntil(() => Screen.CollectSkinButton.activeSelf, 2 * Frames, "the collect-skin button");
        Dictionary<string, int> saved = Ints(f);
        Screen.CollectSkinButton.GetComponent<Button>()!.Click();

        // The end saved the unlock and the equipped weapon earlier; collecting only changes what
        // is shown.
        Assert.Equal(saved, Ints(f));
        Assert.Equal((1, 1, 0f), (f.Store.GetInt("lastUnlockedWeaponID", -1), f.Store.GetInt("equippedWeaponID", -1), f.Store.GetFloat("currentGiftProgression", -1f)));
        Assert.False(Screen.CollectSkinButton.activeSelf);

        f.Host.RunUntil(() => Screen.loadLevelButton.gameObject.activeInHierarchy, Frames, "the collect button");
        EndLevelScreen shown = Screen;
        Screen.loadLevelButton.Click();
        f.Host.RunUntil(() => !ReferenceEquals(EndLevelScreen.instance, shown), 4 * Frames, "the level scene reloaded");
        f.Started();
        EngineObject.FindObjectOfType<StartShootingPhase>()!.StartPhaseSequence();
        // Both sides are looked up after the reload, so weapon 1 must have been chosen again from
        // the saved id.
        Assert.Same(ObjectManager.instance.weapons[1], EngineObject.FindObjectOfType<WeaponSelector>()!.selectedWeapon);
        Assert.True(ObjectManager.instance.weapons[1].gameObject.activeSelf);
    }

    /// <summary>
    /// A victory must write 2, not the damaged number plus one, which for -7 would be -6.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    public void DamagedLevel_PlaysAsLevelOneAndAVictoryWritesTwo(int damaged)
    {
        LevelSceneFixture f = Arena(s => s.SetInt("Level", damaged));
        LevelData first = GameSettingsManager.instance.gameSettingsData.levelsData.levels[0];
        Assert.Same(first, LevelSetup.instance.currentLevel);

        Show(victory: true, damage: 1f);
        Assert.Equal("COLLECT $ " + (first.basicLevelReward + first.additionalLevelReward) + "\nAND CONTINUE", Screen.LoadLevelButtonText.text);
        Assert.Equal("1", Screen.UIlevelProressionNodes[0].UILevelProgressionNodeText.text);
        Assert.Equal(2, f.Store.GetInt("Level", -1));
    }
}
