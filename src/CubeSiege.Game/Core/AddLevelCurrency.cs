using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>A handle for adding currency from rewards.</summary>
public sealed class AddLevelCurrency : Behaviour
{
    /// <summary>The scene's currency; without one handed, the one the scene publishes.</summary>
    public LevelCurrency? currency;

    public void Add(int amount)
    {
        LevelCurrency purse = currency != null ? currency : LevelCurrency.instance;
        purse.ChangeCurrencyAmount(amount);
        purse.refreshInterface();
    }
}
