/*
 * Tests the buffs a chosen ability gives the player for the throwing battle: hit points, maximum
 * hit points, shield and luck. Apply fills the preference store, starts a level scene and adds the
 * buff component with its factors; the tests then read the results from the store and from the
 * captions on show. The last test takes the longer way, through the ability pool, to the battle
 * player.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Captions;

namespace CubeSiege.Game.Tests.Abilities;

public class ThrowingPlayerBuffsTests
{
    /// <summary>
    /// The store must be filled before the scene starts. The factors are set in the AddComponent
    /// callback because the buffs take effect while the component is being added: callers check the
    /// store with no frame in between.
    /// </summary>
    private static (LevelSceneFixture fixture, GameObject ability) Apply(Action<MemoryPreferenceStore> seed, Action<ThrowingPlayerBuffs> factors)
    {
        var fixture = new LevelSceneFixture(seed).Started();
        var ability = new GameObject("Ability");
        ability.AddComponent<ThrowingPlayerBuffs>(b =>
        {
            b.captionsOperator = CaptionsOperator.instance;
            factors(b);
        });
        return (fixture, ability);
    }

    private static List<string> ShownCaptions()
        => CaptionsOperator.instance.activatedCaptionsHolder.GetComponentsInChildren<CaptionOperator>().Select(c => c.captionText.text).ToList();

    [Fact]
    public void MaxHPfactor_StoredSixtyOfHundred_GivesSeventyOfHundredTen()
    {
        // A tenth of the maximum of 100 is 10, added to both the current and the maximum hit
        // points.
        var (fixture, _) = Apply(s => { s.SetInt("PlayerCurrentHP", 60); s.SetInt("PlayerMaxHP", 100); }, b => b.maxHPfactor = 0.1f);

        Assert.Equal(70, fixture.Store.GetInt("PlayerCurrentHP", 0));
        Assert.Equal(110, fixture.Store.GetInt("PlayerMaxHP", 0));
        Assert.Equal(["Player MAX HP +10"], ShownCaptions());
    }

    [Fact]
    public void BothHitPointFactors_WritesStartFromFirstReads_MaxWriteReplacesPlainOne()
    {
        // The plain buff alone would store 60 + 25 = 85. The maximum buff also starts from the 60
        // read at first and writes 60 + 10 = 70 over it, so the gains do not add up to 95, though
        // both captions appear.
        var (fixture, _) = Apply(s => { s.SetInt("PlayerCurrentHP", 60); s.SetInt("PlayerMaxHP", 100); }, b => { b.HPfactor = 0.25f; b.maxHPfactor = 0.1f; });

        Assert.Equal(70, fixture.Store.GetInt("PlayerCurrentHP", 0));
        Assert.Equal(110, fixture.Store.GetInt("PlayerMaxHP", 0));
        Assert.Equal(["Player HP +25", "Player MAX HP +10"], ShownCaptions());
    }

    [Fact]
    public void AllFactors_FreshStore_UseBuffDefaultsAndRoundHalvesToEven()
    {
        // Defaults 50 / 100 / 30; 0.125 of 100 is 12.5, which rounds to 12, for the luck text too.
        var (fixture, _) = Apply(_ => { }, b => { b.luckFactor = 0.125f; b.additionalShieldFactor = 0.125f; b.HPfactor = 0.2f; });

        Assert.Equal(42, fixture.Store.GetInt("PlayerShield", 0));
        Assert.Equal(70, fixture.Store.GetInt("PlayerCurrentHP", 0));
        // The fallback of -1 shows that the key was never written: without a maximum factor the
        // default of 100 is used but not stored.
        Assert.Equal(-1, fixture.Store.GetInt("PlayerMaxHP", -1));
        // The shield carried (30 by default) and the gain: the caption says what the badge will show.
        Assert.Equal(["Player Luck +12%", "Player Shield +12\nShield now 42", "Player HP +20"], ShownCaptions());
    }

    [Fact]
    public void Buffs_AfterOneSecond_SwitchTheAbilityOff()
    {
        var (fixture, ability) = Apply(_ => { }, b => b.HPfactor = 0.1f);

        // The cast drops any fraction of a frame, so two more are run to be past the time limit.
        fixture.Host.Step((int)(ThrowingPlayerBuffs.SelfDeactivationSeconds / fixture.Host.Options.FrameSeconds) + 2);

        Assert.False(ability.activeSelf);
    }

    [Fact]
    public void FirstAid_ChosenFromThePoolInTheLevelScene_IsCaptionedAndReloadsTheBattlePlayer()
    {
        // The pool outlives the scene: its effect reaches this scene's captions and player through the
        // scene's selection screen.
        var fixture = new LevelSceneFixture(s => { s.SetInt("PlayerCurrentHP", 60); s.SetInt("PlayerMaxHP", 100); }).Started();
        AbilitiesOperator pool = AbilitiesOperator.instance;
        AbilityOperator firstAid = pool.abilityPool.GetComponentsInChildren<AbilityOperator>().Single(a => a.abilityName == "FIRST AID");
        // The offer is set by hand and marked as active, so slot 0 is sure to hold FIRST AID
        // without a draw.
        pool.abilitiesToDiplay = [firstAid];
        pool.bilitiesSelectionIsActive = true;

        pool.SelectAbility(0);
        Assert.Equal(["Player HP +25"], ShownCaptions());
        fixture.Host.Step((int)(ThrowingPlayerBuffs.SelfDeactivationSeconds / fixture.Host.Options.FrameSeconds) + 2);

        CubeSiege.Game.Throwing.ThrowingPlayerOperator player = Tests.Throwing.ThrowingFixture.One<CubeSiege.Game.Throwing.ThrowingPlayerOperator>();
        // 60 plus a quarter of 100. The player is already in the scene when the buff is chosen, so
        // it must take up the new value while running.
        Assert.Equal(85, player.currentHP);
        Assert.Equal(100, player.maxHP);
    }
}
