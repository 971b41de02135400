using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>A handle for adding currency from rewards.</summary>
public sealed class AddLevelCurrency : Behaviour
{
    public void Add(int amount)
    {
        LevelCurrency.instance.ChangeCurrencyAmount(amount);
        UpdateUImanager.instance.UpdateUI();
    }
}
