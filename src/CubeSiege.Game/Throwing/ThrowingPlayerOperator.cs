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

    public void LoadValues()
    {
        int initial = GameSettingsManager.instance.gameSettingsData.initialMaxHP;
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
            currentHP -= damageAmount - shield;
            shield = 0;
        }
        if (currentHP < 0) currentHP = 0;
        if (isAlive && currentHP == 0) PlayerKilled();
        SaveValues();
    }

    public void PlayerKilled()
    {
        isAlive = false;
        ThrowingPhaseInput? input = FindObjectOfType<ThrowingPhaseInput>(true);
        if (input != null) input.enabled = false;
        CaptionsOperator.instance.ShowInfoCaption("YOU ARE ELIMINATED");
        if (playerAnimations != null) playerAnimations.SetAnimation("Death");
        ThrowingPhaseEnd.instance.PlayerEliminated();
    }

    private void RefreshDisplay()
    {
        if (throwingPlayerUIoperator != null) throwingPlayerUIoperator.UpdateThrowingPlayerUI();
    }
}
