using CubeSiege.Engine;

using CubeSiege.Game.Screens;

namespace CubeSiege.Game.Shooting;

/// <summary>The killing blow of an enemy's attack, called at the authored moment of the attack animation.</summary>
public sealed class PlayerKiller : Behaviour
{
    public void EnemyKillsPlayer()
    {
        Debug.LogVerbose("EnemyKillsPlayer()");
        if (PlayerDefeatedSequence.instance != null) PlayerDefeatedSequence.instance.PlayerKilledSequenceLaunchCheck();
    }
}
