using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Writes the current amount into the currency label; the label's "$" is a separate text beside it.</summary>
public sealed class UpdateLevelCurrencyUI : Behaviour
{
    public UIObjectManager ui = null!;
    public LevelCurrency currency = null!;

    public void UpdateUI() => ui.CurrencyText.text = AmountShortener.Shorten(currency.GetCurrencyAmount());
}
