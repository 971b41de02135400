using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Changes the player's currency, which lives only in the saved progress: the world run's purse,
/// or the Arena's in an Arena level.</summary>
public sealed class LevelCurrency : Behaviour
{
    public const float BumpScale = 1.5f;
    public const float BumpSeconds = 0.35f;

    public static LevelCurrency instance { get => PerHost<LevelCurrency>.Value!; set => PerHost<LevelCurrency>.Value = value; }

    public int currencyAmount;

    /// <summary>The merge phase's interface refresh, run after every change.</summary>
    public Action refreshInterface = null!;
    public UIObjectManager ui = null!;

    protected override void Awake() => instance = this;

    public int GetCurrencyAmount() => SavedProgress.Purse.Get();

    /// <summary>Adds a signed amount; there is no lower bound, so overspending leaves a negative amount.</summary>
    public void ChangeCurrencyAmount(int currencyDelta)
    {
        int amount = SavedProgress.Purse.Get() + currencyDelta;
        Bump();
        SavedProgress.Purse.Set(amount);
        refreshInterface();
    }

    /// <summary>Shows an amount already saved arriving in the counter (the Arena's reward, paid with its outcome
    /// and shown as the coins land).</summary>
    public void ShowPaidIn()
    {
        Bump();
        refreshInterface();
    }

    private void Bump()
    {
        var label = ui.CurrencyText.transform;
        Tweens.Kill(label);
        label.localScale = Vector3.one * BumpScale;
        label.ScaleTo(1f, BumpSeconds);
    }
}
