/*
 * Keeps the player's hit points and shield in step with the saved progress and the display.
 * LoadValues fills the fields, ReceiveDamage changes them and saves after each hit, and the hit
 * that empties the hit points goes through PlayerKilled, which hands the defeat to
 * ThrowingPhaseEnd.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>The character the enemies throw at: hit points, their maximum and a shield that takes damage
/// first. The three carry over from level to level through the saved progress.</summary>
public sealed class ThrowingPlayerOperator : Behaviour
{
    public int currentHP;
    public int maxHP;
    public int shield;
    public bool isAlive = true;
    public ThrowingPlayerUIoperator? throwingPlayerUIoperator;
    public PlayerAnimations? playerAnimations;
    /// <summary>The starting hit points, when the saved progress holds none.</summary>
    public GameSettingsData settings = null!;
    public ThrowingPhaseInput? throwingPhaseInput;
    public CaptionsOperator? captionsOperator;
    public ThrowingPhaseEnd? throwingPhaseEnd;

    /// <summary>
    /// Has to run before any damage arrives: with the fields still at zero, the first hit would
    /// kill the player and save those zeros.
    /// </summary>
    public void LoadValues()
    {
        int initial = settings.initialMaxHP;
        currentHP = SavedProgress.PlayerCurrentHP.Get(initial);
        maxHP = SavedProgress.PlayerMaxHP.Get(initial);
        shield = SavedProgress.PlayerShield.Get(0);
        RefreshDisplay();
    }

    public void SaveValues()
    {
        SavedProgress.PlayerCurrentHP.Set(currentHP);
        SavedProgress.PlayerMaxHP.Set(maxHP);
        SavedProgress.PlayerShield.Set(shield);
        RefreshDisplay();
    }

    public void ReceiveDamage(int damageAmount)
    {
        if (shield >= damageAmount) shield -= damageAmount;
        else
        {
            // Only what the shield cannot absorb reaches the hit points: 8 damage on a shield of 5
            // costs 3. Damage equal to the shield empties it and costs none.
            currentHP -= damageAmount - shield;
            shield = 0;
        }
        if (currentHP < 0) currentHP = 0;
        // The isAlive check keeps later hits on a dead player from announcing the defeat again;
        // they still save.
        if (isAlive && currentHP == 0) PlayerKilled();
        SaveValues();
    }

    public void PlayerKilled()
    {
        isAlive = false;
        if (throwingPhaseInput != null) throwingPhaseInput.enabled = false;
        if (captionsOperator != null) captionsOperator.ShowInfoCaption("YOU ARE ELIMINATED");
        if (playerAnimations != null) playerAnimations.SetAnimation("Death");
        if (throwingPhaseEnd != null) throwingPhaseEnd.PlayerEliminated();
    }

    private void RefreshDisplay()
    {
        if (throwingPlayerUIoperator != null) throwingPlayerUIoperator.UpdateThrowingPlayerUI();
    }
}
