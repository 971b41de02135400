using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>The killing blow of an enemy's attack, called at the authored moment of the attack animation.</summary>
public sealed class PlayerKiller : Behaviour
{
    /// <summary>Starts the player's defeat; none in a level without end sequences.</summary>
    public Action? playerKilled;

    public void EnemyKillsPlayer()
    {
        Debug.LogVerbose("EnemyKillsPlayer()");
        playerKilled?.Invoke();
    }
}
