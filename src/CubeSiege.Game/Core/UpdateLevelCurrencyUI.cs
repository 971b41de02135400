using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Writes the current amount into the currency label; the label's "$" is a separate text beside it.</summary>
public sealed class UpdateLevelCurrencyUI : Behaviour
{
    public void UpdateUI()
        => UIObjectManager.instance.CurrencyText.text = AmountShortener.Shorten(LevelCurrency.instance.GetCurrencyAmount());
}
