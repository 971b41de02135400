/*
 * Tests how ability choices are offered, picked and used up, and how a pick changes the gameplay
 * modifiers. Most tests build a PoolFixture, a small pool with its screen and modifier registry,
 * and go through the operator: SetupAbilitiesToChoose draws an offer into abilitiesToDiplay, then
 * SelectAbility takes a slot of that offer. A draw must therefore come before each pick. The last
 * test runs in a whole merge level instead and picks with a pointer tap on the screen.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Tests.Merge;

namespace CubeSiege.Game.Tests.Abilities;

public class AbilitySelectionTests
{
    /// <summary>An ability that adds 1 under a modifier of its own (an offer holds one ability per modifier).</summary>
    private static AbilityDefinition Ability(string name, int amount = 999, params string[] requires)
        => Changing(Mod(name), name, amount, requires);

    /// <summary>
    /// Names the modifier apart from the ability, so that two abilities can share one. The value 1
    /// makes a modifier's total equal to the number of times it was chosen.
    /// </summary>
    private static AbilityDefinition Changing(string modifier, string name, int amount = 999, params string[] requires)
        => new()
        {
            Name = name, Description = name + " does things", Requires = requires, Amount = amount,
            Modifiers = [new AbilityDefinition.Modifier { Name = modifier, Value = 1f }],
        };

    private static string Mod(string ability) => "Test" + ability;

    /// <summary>A pool with its selection screen and modifier registry, outside any level.</summary>
    private sealed class PoolFixture
    {
        /// <summary>
        /// The host comes first because the objects are made in it. The construction scope is
        /// closed before the one Step, so the first frame sees the holder, the pool and the screen
        /// all in place.
        /// </summary>
        public PoolFixture(int choose, params AbilityDefinition[] abilities)
        {
            Host = new GameHost(new GameHostOptions { Preferences = new MemoryPreferenceStore(), Seed = 3 });
            using (GameObject.BeginConstruction())
            {
                var holder = new GameObject("Holder");
                holder.AddComponent<GameplayModifiers>();
                Operator = AbilityPoolBuilder.Build(holder.transform, new AbilityPool(choose, abilities));
                var canvas = new GameObject("Canvas", null, withRectTransform: true);
                canvas.AddComponent<Canvas>();
                Screen = MergeBoardBuilder.BuildAbilitySelectionScreen((RectTransform)canvas.transform);
            }
            Host.Step();
        }

        public GameHost Host { get; }
        public AbilitiesOperator Operator { get; }
        public AbilitySelectionScreen Screen { get; }

        /// <summary>
        /// Draws a new offer on each call and returns its names sorted, so tests can compare it
        /// with a fixed list whatever slots the draw used.
        /// </summary>
        public string[] Offer()
        {
            Operator.SetupAbilitiesToChoose();
            return Operator.abilitiesToDiplay.Select(a => a.abilityName).Order().ToArray();
        }

        /// <summary>
        /// Draws again and looks the name up, so the ability must be sure to be in the offer: use
        /// it where the slots are enough for all that can be offered. FindIndex gives -1 for a
        /// missing name, and the assert then says which. The 40 frames let the choice run its
        /// course before the next draw.
        /// </summary>
        public void Choose(string name)
        {
            Operator.SetupAbilitiesToChoose();
            int slot = Array.FindIndex(Operator.abilitiesToDiplay, a => a.abilityName == name);
            Assert.True(slot >= 0, name + " was not offered");
            Operator.SelectAbility(slot);
            Host.Step(40);
        }
    }

    [Fact]
    public void Offer_OfAnAbilityWithRequirements_WaitsUntilEachWasChosen()
    {
        // Four slots for four abilities, so nothing is left out by chance and a missing AB can
        // only mean that its requirements are not met.
        var pool = new PoolFixture(4, Ability("A"), Ability("B"), Ability("AB", 999, "A", "B"), Ability("C"));

        Assert.Equal(["A", "B", "C"], pool.Offer());
        pool.Choose("B");
        Assert.DoesNotContain("AB", pool.Offer());
        // Choosing B a second time must not stand in for A: each required name counts, not the
        // number of choices.
        pool.Choose("B");
        Assert.DoesNotContain("AB", pool.Offer());
        pool.Choose("A");

        Assert.Equal(["A", "AB", "B", "C"], pool.Offer());
        Assert.Equal(["B", "B", "A"], pool.Operator.usedAbilitiesList);
    }

    [Fact]
    public void Ability_WithLimitedAmount_LeavesThePoolWhenUsedUpAndEveryChoiceCounts()
    {
        var pool = new PoolFixture(3, Ability("Once", 1), Ability("Twice", 2), Ability("Always"));

        pool.Choose("Once");
        pool.Choose("Twice");

        // Once had an amount of 1 and is gone, while Twice has one of its two left.
        Assert.Equal(["Always", "Twice"], pool.Offer());
        pool.Choose("Twice");
        Assert.Equal(["Always"], pool.Offer());
        Assert.Equal((1f, 2f), (GameplayModifiers.instance.GetModifier(Mod("Once")), GameplayModifiers.instance.GetModifier(Mod("Twice"))));
        // Three choices leave two children, so an ability goes there when it is used up and not at
        // each choice.
        Assert.Equal(2, pool.Operator.usedAbilities!.childCount);
        // Single also proves that the search passes over the two used-up abilities. Always was
        // offered but not chosen, so its amount is untouched.
        Assert.Equal(999, EngineObject.FindObjectsOfType<AbilityOperator>().Single().amount);
    }

    [Fact]
    public void Offer_NeverShowsAnAbilityTwice_AndIsShortWhenThePoolIsSmall()
    {
        var pool = new PoolFixture(3, Ability("A"), Ability("B"), Ability("C"), Ability("D"), Ability("E"));
        // The draw is random, so one good offer proves little; twenty rounds of three out of five
        // give a repeat many chances to show.
        for (int round = 0; round < 20; round++)
        {
            string[] offer = pool.Offer();
            Assert.Equal(3, offer.Distinct().Count());
        }

        // Later waits for Only, which leaves one ability for three slots. The offer is then
        // shorter, not padded, and the bars without an ability are switched off.
        var small = new PoolFixture(3, Ability("Only"), Ability("Later", 999, "Only"));
        Assert.Equal(["Only"], small.Offer());
        Assert.True(small.Screen.abilitySelectionBars[0].gameObject.activeSelf);
        Assert.False(small.Screen.abilitySelectionBars[1].gameObject.activeSelf);
        Assert.False(small.Screen.abilitySelectionBars[2].gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Offer_HoldsOneAbilityPerModifier(int seed)
    {
        // Four abilities but three different modifiers for three slots: HEAVY and TREASURE must be
        // in each offer, and the last slot goes to either LUCKY or SMOKE.
        var pool = new PoolFixture(3, Changing(ModifierNames.EnemyConfusion, "LUCKY"), Changing(ModifierNames.EnemyConfusion, "SMOKE"),
            Changing(ModifierNames.CubeDamage, "HEAVY"), Changing(ModifierNames.BonusCubes, "TREASURE"));
        // The number is used as a count of frames run before the first draw; the host's own Seed
        // is 3 in each case.
        pool.Host.Step(seed);
        for (int round = 0; round < 4; round++)
        {
            string[] offer = pool.Offer();
            Assert.Equal(3, offer.Length);
            Assert.Single(offer, a => a is "LUCKY" or "SMOKE");
            Assert.Contains("HEAVY", offer);
            Assert.Contains("TREASURE", offer);
        }
    }

    [Fact]
    public void TwoQuickPresses_OnOneOffer_ApplyOnlyTheFirst()
    {
        var pool = new PoolFixture(2, Ability("A"), Ability("B"));
        pool.Operator.SetupAbilitiesToChoose();
        // The draw decides which ability is in slot 0, so its name is read here and the checks
        // below follow it.
        string first = pool.Operator.abilitiesToDiplay[0].abilityName;
        GameObject screen = pool.Screen.abilitySelectionScreen_UI!;

        pool.Operator.SelectAbility(0);
        // No frame runs between the two presses, so the first must close the offer at once,
        // although the screen itself stays up for the highlight.
        pool.Operator.SelectAbility(1);
        pool.Host.Step();

        Assert.Equal([first], pool.Operator.usedAbilitiesList);
        Assert.Equal(1f, GameplayModifiers.instance.GetModifier(Mod(first)));
        Assert.Equal(0f, GameplayModifiers.instance.GetModifier(Mod(first == "A" ? "B" : "A")));
        Assert.True(screen.activeSelf, "the screen stays for the highlight");
        // The highlight time in seconds times 60 frames, with two frames to spare for the cut-off
        // fraction and the closing itself.
        pool.Host.Step((int)(pool.Screen.highlightSelectedAbilityTime * 60f) + 2);
        Assert.False(screen.activeSelf);
    }

    [Fact]
    public void Choice_ByPointerInTheLevel_UnlocksPlacesAtOnceAndShowsItsCaptionLater()
    {
        MergeLevel level = MergeLevel.Start();
        AbilitiesOperator abilities = AbilitiesOperator.instance;
        AbilityOperator extraPlace = EngineObject.FindObjectsOfType<AbilityOperator>().Single(a => a.abilityName == "EXTRA PLACE");
        abilities.SetupAbilitiesToChoose();
        // Put into slot 0 by hand, as the draw may not have picked it. The screen is shown again
        // afterwards so that the first bar stands for this ability.
        abilities.abilitiesToDiplay[0] = extraPlace;
        EngineObject.FindObjectOfType<AbilitySelectionScreen>()!.ShowAbilitySelectionScreen();
        RectTransform bar = (RectTransform)EngineObject.FindObjectOfType<AbilitySelectionScreen>()!.abilitySelectionBars[0].transform;
        // The bar's centre is in canvas units and the pointer works in screen units, so it goes
        // through the canvas mapping.
        Vector2 centre = bar.GetComponentInParent<Canvas>()!.Mapping.ToScreen(bar.CanvasRect.center);

        level.Pointer.Tap(centre);
        level.Host.Step();

        Assert.Contains("EXTRA PLACE", abilities.usedAbilitiesList);
        Assert.True(level.Place(MergeBoardBuilder.FixedPlaceCount).isActive);
        // The tap lies over the board, and must not have made a cube as well.
        Assert.Empty(level.Cubes);
        Assert.DoesNotContain(extraPlace.additionalCaptionInfo, MergeLevel.Captions());
        level.StepSeconds(0.8f);
        Assert.Contains(extraPlace.additionalCaptionInfo, MergeLevel.Captions());
        Assert.False(EngineObject.FindObjectOfType<AbilitySelectionScreen>()!.abilitySelectionScreen_UI!.activeSelf);
    }
}
