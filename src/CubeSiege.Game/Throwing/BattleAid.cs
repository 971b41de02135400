using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>A tutorial aid that the battle's start sets going (such as a marker over a block to aim at):
/// the battle knows only when to start it, not what it shows.</summary>
public abstract class BattleAid : Behaviour
{
    /// <summary>Starts the aid over the stronghold the battle has just placed.</summary>
    public abstract void Setup();
}
