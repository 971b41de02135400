/*
 * Checks how damage, saved values and buffs change the throwing player's hit points and shield,
 * and that saved progress and the display follow the fields. ThrowingPlayerTests sets the player's
 * fields or the saved values by hand and calls its methods directly. ThrowingPlayerBuffReloadTests
 * runs a started level instead and lets a buff component reach LoadValues through a callback after
 * a delay. Saved progress is reached through static members, so the fixture is built before a test
 * writes or reads it.
 */
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class ThrowingPlayerTests
{
    [Theory]
    [InlineData(50, 30, 30, 50, 0)]   // the shield takes it all and is gone
    [InlineData(50, 10, 25, 35, 0)]   // the shield takes 10, the rest comes off the hit points
    [InlineData(40, 50, 20, 40, 30)]  // a strong shield is only worn down
    [InlineData(5, 0, 20, 0, 0)]      // hit points never go below zero
    public void ReceiveDamage_ShieldFirst_ThenHitPointsAreSaved(int hp, int shield, int damage, int expectedHp, int expectedShield)
    {
        var f = new ThrowingFixture();
        ThrowingPlayerOperator player = f.Player;
        player.currentHP = hp;
        player.maxHP = 100;
        player.shield = shield;

        player.ReceiveDamage(damage);

        Assert.Equal(expectedHp, player.currentHP);
        Assert.Equal(expectedShield, player.shield);
        Assert.Equal(expectedHp, SavedProgress.PlayerCurrentHP.Get());
        Assert.Equal(expectedShield, SavedProgress.PlayerShield.Get());
        ThrowingPlayerUIoperator ui = ThrowingFixture.One<ThrowingPlayerUIoperator>();
        Assert.Equal(expectedShield > 0, ui.shieldIcon!.activeSelf);
        Assert.Equal(expectedHp + "/100", ui.lifebarDescription!.text);
        // The bar shows a fraction of maxHP, which is 100 here, so 35 hit points fill 0.35 of it,
        // compared to four decimals.
        Assert.Equal(expectedHp / 100f, ui.lifebar!.fillAmount, 4);
    }

    [Fact]
    public void ReceiveDamage_FatalHitThenMore_DiesOnceAndKeepsSaving()
    {
        var f = new ThrowingFixture();
        f.StartBattle();
        ThrowingPlayerOperator player = f.Player;
        player.currentHP = 5;
        player.shield = 0;

        player.ReceiveDamage(20);
        Assert.False(player.isAlive);
        Assert.True(f.End.levelEndDefined);
        Assert.False(ThrowingFixture.One<ThrowingPhaseInput>().enabled);
        Assert.Equal("Death", player.playerAnimations!.currentAnimation);
        Assert.Equal(0, SavedProgress.PlayerCurrentHP.Get());

        // The player is already dead here. Giving the shield 7 and dealing 3 must still save 4,
        // which shows that death does not stop damage from being worked out and stored.
        player.shield = 7;
        player.ReceiveDamage(3);
        Assert.Equal(4, SavedProgress.PlayerShield.Get());
        f.RunUntilShown(f.End.worldFailedScreen, "the world-failed screen");
    }

    [Fact]
    public void LoadValues_SavedValues_AreReadWithTheSettingsFallback()
    {
        var f = new ThrowingFixture();
        SavedProgress.PlayerCurrentHP.Set(42);
        SavedProgress.PlayerShield.Set(9);
        f.Player.LoadValues();
        Assert.Equal(42, f.Player.currentHP);
        Assert.Equal(100, f.Player.maxHP); // never written: initialMaxHP
        Assert.Equal(9, f.Player.shield);
    }
}

public sealed class ThrowingPlayerBuffReloadTests
{
    [Fact]
    public void Buffs_OneSecondLater_ReloadThePlayersValuesAndDisplay()
    {
        LevelSceneFixture f = new LevelSceneFixture(s => { s.SetInt("PlayerCurrentHP", 60); s.SetInt("PlayerMaxHP", 100); }).Started();
        ThrowingPlayerOperator player = ThrowingFixture.One<ThrowingPlayerOperator>();
        Assert.Equal(60, player.currentHP);
        new CubeSiege.Engine.GameObject("Ability").AddComponent<CubeSiege.Game.Abilities.ThrowingPlayerBuffs>(b =>
        {
            // A factor of 0.1 lifts the maximum from 100 to 110 and adds the same 10 points to the
            // current value, so 60 becomes 70 and not 66.
            b.maxHPfactor = 0.1f;
            b.playerBuffed = player.LoadValues;
        });

        // Seconds divided by the frame length give the frames to run. The cast drops a fraction,
        // and two extra frames make up for it.
        f.Host.Step((int)(CubeSiege.Game.Abilities.ThrowingPlayerBuffs.SelfDeactivationSeconds / f.Host.Options.FrameSeconds) + 2);

        Assert.Equal(70, player.currentHP);
        Assert.Equal(110, player.maxHP);
        Assert.Equal("70/110", ThrowingFixture.One<ThrowingPlayerUIoperator>().lifebarDescription!.text);
    }
}
