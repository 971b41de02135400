/*
 * Covers the tutorial of the first level, first as plain decisions and then in a running scene.
 * ChooseStep and ChooseShootingStep are static, so their theories pass numbers in and compare the
 * step without building a level. The scene tests save money and cubes into the store, start a
 * LevelSceneFixture, step it and compare the current step, the prompt and the place of the hand.
 * Others check that the tutorial removes itself beyond the first level, and that the variant
 * teaching shooting alone leaves the interface as it is.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.Tutorials;
using Step = CubeSiege.Game.Tutorials.Tutorial.Step;

namespace CubeSiege.Game.Tests.Tutorials;

public class FirstLevelTutorialTests
{
    /// <summary>
    /// The rows fix an order of precedence: an enemy set gives Shoot whatever the other values are.
    /// Whether the player has money is decided by the can-buy flag and not by the amount, so 5
    /// coins with three cubes and a pair give Merge. With the board empty, 3 cubes of ammunition
    /// still give Multipliers and 4 give StartShooting.
    /// </summary>
    [Theory]
    // currency, can buy, cubes, mergeable pair, ammunition, enemy sets -> step
    [InlineData(60, true, 0, false, 0, 0, Step.Buy)]
    [InlineData(50, true, 1, false, 0, 0, Step.Buy)]
    [InlineData(40, true, 2, true, 0, 0, Step.None)]      // still buying: no prompt changes
    [InlineData(0, false, 3, true, 0, 0, Step.Merge)]
    [InlineData(0, false, 1, false, 0, 0, Step.Drop)]
    [InlineData(0, false, 2, false, 0, 0, Step.Drop)]     // a tier 3 and a tier 2: nothing to merge, so drop
    [InlineData(5, false, 2, false, 0, 0, Step.Drop)]     // money left below the price is no money
    [InlineData(5, false, 3, true, 0, 0, Step.Merge)]
    [InlineData(0, false, 0, false, 3, 0, Step.Multipliers)]
    [InlineData(0, false, 0, false, 4, 0, Step.StartShooting)]
    [InlineData(0, false, 0, false, 4, 2, Step.Shoot)]
    [InlineData(60, true, 0, false, 0, 1, Step.Shoot)]    // the shooting prompt wins over any other
    [InlineData(0, false, 3, true, 10, 1, Step.Shoot)]
    [InlineData(-5, false, 1, false, 0, 0, Step.None)]    // an overspend skips the merge-phase steps
    public void The_step_follows_money_cubes_ammunition_and_enemies(int currency, bool canBuy, int cubes, bool pair, int ammunition,
        int enemySets, Step expected)
        => Assert.Equal(expected, Tutorial.ChooseStep(currency, canBuy, cubes, pair, ammunition, enemySets));

    /// <summary>
    /// Looked up anew on each use, so it follows the scene that is loaded now; it must not be used
    /// once the tutorial has removed itself.
    /// </summary>
    private static Tutorial TheTutorial => EngineObject.FindObjectOfType<Tutorial>(true)!;
    private static RectTransform Hand => TheTutorial.tutorialHand!;
    private static UIObjectManager Ui => UIObjectManager.instance;

    /// <summary>Whether two rectangles share more than an edge.</summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// Saves the state before the scene starts, one tier per merge place from place 0 on:
    /// FirstLevel(0, 3, 2) is no money, a tier 3 cube on place 0 and a tier 2 cube on place 1.
    /// </summary>
    private static LevelSceneFixture FirstLevel(int currency, params int[] tiers) => new LevelSceneFixture(store =>
    {
        store.SetInt("LevelCurrency", currency);
        for (int i = 0; i < tiers.Length; i++) store.SetInt("MergePlaceNo" + i, tiers[i]);
    }).Started();

    [Fact]
    public void A_new_player_is_shown_the_buy_button_with_the_extras_hidden()
    {
        // Nothing is written to the store, which is what makes this a new player.
        var level = new LevelSceneFixture().Started();
        level.Host.Step(2);

        Assert.Equal(Step.Buy, TheTutorial.currentStep);
        Assert.Equal("CLICK BUTTON TO BUY SOME <COLOR=#" + TheTutorial.positiveColor + ">CUBES", TheTutorial.tutorialText!.text);
        Assert.True(TheTutorial.tutorialInfo!.activeSelf);
        Assert.False(Ui.FinishMergePhaseButton.activeSelf);
        Assert.True(TheTutorial.pulsingTutorialHand!.enabled);
        // The fingertip touches the top of the buy button itself, not the top of the LEVEL UP bar over it,
        // towards the button's right end, so the bar's words stay in view.
        Rect face = ((RectTransform)Ui.BuyMergeBulletButtonActive.transform).CanvasRect;
        Rect words = ((RectTransform)Ui.BuyMergeBulletButtonSet.transform.Find("MergeBulletBoughtAmount")!.Find("Description")!).CanvasRect;
        // The fingertip is a fraction of the hand's rectangle: on a hand 200 wide that begins at x
        // = 100, a fraction of 0.25 lies at 100 + 200 * 0.25 = 150.
        Vector2 tip = new(Hand.CanvasRect.xMin + Hand.CanvasRect.width * TheTutorial.fingertip.x, Hand.CanvasRect.yMin + Hand.CanvasRect.height * TheTutorial.fingertip.y);
        Assert.Equal(face.yMax, tip.y, 1);
        // The tip has to lie in the right half of the button.
        Assert.InRange(tip.x, face.xMin + face.width / 2f, face.xMax);
        // Overlap does not count a shared edge, so the hand may rest on the button's top edge
        // without failing here.
        Assert.False(Overlap(Hand.CanvasRect, face), "the hand covers the buy button");
        Assert.False(Hand.CanvasRect.Contains(words.center), "the hand covers the LEVEL UP bar's words");
        // The extras are hidden by scale and not by deactivation, so the scale is what must be
        // read.
        Assert.Equal(Vector3.zero, ObjectManager.instance.TrashCan.transform.localScale);
        Assert.Equal(Vector3.zero, ObjectManager.instance.LevelSneakPeak.localScale);
        Assert.Equal(Vector3.zero, Ui.firepowerUI.transform.localScale);
    }

    [Fact]
    public void With_no_money_the_hand_sweeps_between_two_equal_cubes_and_the_finish_stays_hidden()
    {
        // Three cubes of tier 1 and no money: there is a pair to merge and nothing left to buy,
        // which gives the Merge step.
        var level = FirstLevel(0, 1, 1, 1);
        var positions = new List<Vector2>();
        for (int i = 0; i < 40; i++)
        {
            level.Host.Step();
            Assert.Equal(Step.Merge, TheTutorial.currentStep);
            Assert.False(Ui.FinishMergePhaseButton.activeSelf);
            // The position is recorded each frame because the hand moves; its leftmost and
            // rightmost points then give the distance it covered, wherever in the sweep the
            // recording began.
            positions.Add(Hand.anchoredPosition);
        }
        Assert.Equal("DRAG AND MERGE <COLOR=#" + TheTutorial.positiveColor + ">CUBES</COLOR>", TheTutorial.tutorialText!.text);
        // The pulse is off in this step, where the hand sweeps instead.
        Assert.False(TheTutorial.pulsingTutorialHand!.enabled);
        // Over 40 frames (two thirds of a second) the sweep covers a good part of the way between two places.
        float travelled = Vector2.Distance(positions.MinBy(p => p.x), positions.MaxBy(p => p.x));
        Assert.True(travelled > 40f, $"the hand moved only {travelled} canvas units");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]   // left over below the price of a cube
    public void Two_unequal_cubes_and_no_money_for_another_offer_the_finish_button_as_the_way_on(int currency)
    {
        // Tiers 3 and 2 cannot merge, and neither 0 nor 5 coins pay for another cube, so dropping
        // is the only move left. The finish button must be active, or the player would be stuck.
        var level = FirstLevel(currency, 3, 2);
        level.Host.Step(2);

        Assert.Equal(Step.Drop, TheTutorial.currentStep);
        Assert.Equal("DROP MERGED CUBES", TheTutorial.tutorialText!.text);
        Assert.True(Ui.FinishMergePhaseButton.activeSelf);
        var finish = (RectTransform)Ui.FinishMergePhaseButton.transform;
        // The hand sits 50 units to the right of the button's anchor, far enough not to cover it.
        Assert.Equal(finish.anchoredPosition + new Vector2(50f, 0f), Hand.anchoredPosition);
        Assert.False(Overlap(Hand.CanvasRect, finish.CanvasRect), "the hand covers the finish button");
    }

    [Fact]
    public void After_the_drop_the_multiplier_prompt_shows_without_its_panel_and_the_hand_leaves()
    {
        var level = FirstLevel(0, 2);
        level.Host.Step(2);
        Assert.Equal(Step.Drop, TheTutorial.currentStep);

        // Calls the button's handler directly; the cubes then leave over several frames, so the
        // test waits for an empty board before it reads the step.
        EngineObject.FindObjectOfType<MergePhaseOperator>()!.FinishMergePhaseButtonClicked();
        level.Host.RunUntil(() => EngineObject.FindObjectsOfType<MergeBullet>().Length == 0, 600, "the cubes to leave the board");
        level.Host.Step();

        Assert.Equal(Step.Multipliers, TheTutorial.currentStep);
        Assert.Equal("USE <COLOR=#" + TheTutorial.positiveColor + ">MULTIPLIERS</COLOR> TO INCREASE CUBES AMOUNT", TheTutorial.tutorialText!.text);
        Assert.False(TheTutorial.tutorialInfo!.activeSelf);
        // The hand is parked far below the screen in this step, while the text stays visible.
        Assert.Equal(new Vector2(0f, -1000f), Hand.anchoredPosition);
        Assert.False(Ui.FinishMergePhaseButton.activeSelf);

        // The maze has run: ATTACK comes up with its own pulse, and the multipliers' prompt gives way.
        GameObject attack = EngineObject.FindObjectOfType<ThrowingPhaseOperator>()!.startThrowingPhaseButton!;
        // The cubes need time to run through the maze, so up to 1200 frames, 20 seconds at 60 a
        // second, are allowed.
        level.Host.RunUntil(() => attack.activeInHierarchy, 1200, "the ATTACK button");
        level.Host.Step();
        Assert.Equal(Step.None, TheTutorial.currentStep);
        Assert.False(TheTutorial.tutorialText!.gameObject.activeSelf);
    }

    [Fact]
    public void While_enemies_are_out_the_shooting_prompt_wins_and_ammunition_is_kept_at_fifty_one_cube_a_frame()
    {
        // With 60 coins and an empty board the step would be Buy; the enemy set added below has to
        // override it.
        var level = FirstLevel(60);
        // The ammunition store is built by hand and given to the tutorial. Its settings are
        // assigned as it is added and Setup is called before the first cube is collected.
        var ammunition = TheTutorial.gameObject.AddComponent<CollectedShootingBullets>(a => a.settingsManager = GameSettingsManager.instance);
        ammunition.Setup();
        // Starts five below the floor of 50, so the eight frames below show both the climb and the
        // stop.
        for (int i = 0; i < 45; i++) ammunition.CollectBullet(1);
        TheTutorial.collectedShootingBullets = ammunition;
        TheTutorial.enemies!.enemySets = [new GameObject("Enemy out").AddComponent<EnemySet>()];

        for (int frame = 1; frame <= 8; frame++)
        {
            level.Host.Step();
            // Frame 1 gives 46 and frame 5 gives 50; frames 6 to 8 stay at 50, so the top-up never
            // goes past the floor.
            Assert.Equal(Math.Min(45 + frame, 50), ammunition.GetCurrentBulletAmount());
        }
        // The five added cubes are counted in slot 2, apart from the 45 collected above.
        Assert.Equal(5, ammunition.collectedBulletsArray[2]);
        Assert.Equal(Step.Shoot, TheTutorial.currentStep);
        Assert.Equal("HOLD ANYWHERE TO SHOOT AT <COLOR=#" + TheTutorial.negativeColor + ">ENEMY</COLOR>", TheTutorial.tutorialText!.text);
        Assert.True(TheTutorial.tutorialInfo!.activeSelf);
        var buy = (RectTransform)Ui.BuyMergeBulletButtonSet.transform;
        // The hand's x is fixed at 150 and its height is taken from the buy button.
        Assert.Equal(new Vector2(150f, buy.anchoredPosition.y), Hand.anchoredPosition);
    }

    /// <summary>
    /// Each row differs from world 0, level 0 in one number, so both have to be zero for the
    /// tutorial to stay.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void Outside_the_first_level_the_tutorial_removes_itself_and_hides_nothing(int world, int worldLevel)
    {
        var level = new LevelSceneFixture(store =>
        {
            store.SetInt("CurrentWorld", world);
            store.SetInt("CurrentWorldLevel", worldLevel);
        }).Started();
        level.Host.Step();

        Assert.Null(EngineObject.FindObjectOfType<Tutorial>(true));
        // The tutorial scales these to zero on the first level, so it must decide to leave before
        // it hides anything.
        Assert.NotEqual(Vector3.zero, ObjectManager.instance.TrashCan.transform.localScale);
        Assert.NotEqual(Vector3.zero, Ui.firepowerUI.transform.localScale);
        Assert.True(Ui.FinishMergePhaseButton.activeSelf);
    }

    /// <summary>
    /// Cubes on the board hold the step at None unless enemies are out. Three cubes of ammunition
    /// give None here, where ChooseStep answers Multipliers, because that step is not taught.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, Step.None)]    // cubes still on the board
    [InlineData(0, 3, 0, Step.None)]
    [InlineData(0, 4, 0, Step.StartShooting)]
    [InlineData(0, 0, 1, Step.Shoot)]
    [InlineData(3, 10, 2, Step.Shoot)]
    public void Where_only_the_shooting_is_taught_the_steps_are_start_and_aim(int cubes, int ammunition, int enemySets, Step expected)
        => Assert.Equal(expected, Tutorial.ChooseShootingStep(cubes, ammunition, enemySets));

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Teaching_only_the_shooting_happens_on_that_modes_first_level_and_hides_nothing(int levelCounter, bool kept)
    {
        var level = new LevelSceneFixture(store =>
        {
            store.SetInt("Level", levelCounter);
            store.SetInt("LevelCurrency", 0);
            store.SetInt("MergePlaceNo0", 2);
        });
        // Has to be set between building the level and starting it, so that the start-up already
        // sees it when it decides whether the tutorial stays.
        TheTutorial.shootingStepsOnly = true;
        level.Started();
        level.Host.Step(2);

        Assert.Equal(kept, EngineObject.FindObjectOfType<Tutorial>(true) != null);
        Assert.NotEqual(Vector3.zero, ObjectManager.instance.TrashCan.transform.localScale);
        Assert.True(Ui.FinishMergePhaseButton.activeSelf, "the finish button is taken from a player who knows the board");
        // On the second level the tutorial no longer exists, and the lines below would fail on a
        // null.
        if (!kept) return;
        Assert.False(Hand.gameObject.activeSelf);
        Assert.False(TheTutorial.tutorialText!.gameObject.activeSelf);

        // One enemy set is enough to move the step from None to Shoot and bring the hand back.
        TheTutorial.enemies!.enemySets = [new GameObject("Enemy out").AddComponent<EnemySet>()];
        level.Host.Step();
        Assert.Equal(Step.Shoot, TheTutorial.currentStep);
        Assert.True(Hand.gameObject.activeSelf);
    }
}
