using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>A handle for adding currency from rewards.</summary>
public sealed class AddLevelCurrency : Behaviour
{
    public LevelCurrency currency = null!;

    public void Add(int amount)
    {
        currency.ChangeCurrencyAmount(amount);
        currency.refreshInterface();
    }
}
