using System.Collections;
using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Abilities;

/// <summary>A one-time bonus to the throwing player's hit points, maximum and shield, each a share of
/// the maximum read before any write.</summary>
public sealed class ThrowingPlayerBuffs : Behaviour
{
    public const float SelfDeactivationSeconds = 1f;

    public float additionalShieldFactor;
    public float HPfactor;
    public float maxHPfactor;
    public float luckFactor;
    /// <summary>The scene's captions, and the battle's player reloading its saved values; handed by whoever
    /// switches the buffs on (the ability pool, from the scene's selection screen).</summary>
    public CaptionsOperator? captionsOperator;
    public Action? playerBuffed;

    protected override void OnEnable() => AddPlayerBuffs();

    public void AddPlayerBuffs()
    {
        // Every write starts from these reads: with both HP factors set, the max-HP write of the current
        // hit points replaces the plain HP one rather than stacking on it.
        int hp = SavedProgress.PlayerCurrentHP.Get(SavedProgress.ReaderDefaults.BuffsCurrentHP);
        int maxHp = SavedProgress.PlayerMaxHP.Get(SavedProgress.ReaderDefaults.BuffsMaxHP);
        int shield = SavedProgress.PlayerShield.Get(SavedProgress.ReaderDefaults.BuffsShield);

        if (luckFactor > 0f)
            ShowInfo("Player Luck +" + Plain(Mathf.RoundToInt(luckFactor * 100f)) + "%");
        if (additionalShieldFactor > 0f)
        {
            int gain = Mathf.RoundToInt(additionalShieldFactor * maxHp);
            SavedProgress.PlayerShield.Set(shield + gain);
            // The shield badge shows the sum with what was carried; the caption says so, or "+30" under a 60 reads wrong.
            ShowInfo("Player Shield +" + Plain(gain) + (shield > 0 ? "\nShield now " + Plain(shield + gain) : ""));
        }
        if (HPfactor > 0f)
        {
            int gain = Mathf.RoundToInt(HPfactor * maxHp);
            SavedProgress.PlayerCurrentHP.Set(hp + gain);
            ShowInfo("Player HP +" + Plain(gain));
        }
        if (maxHPfactor > 0f)
        {
            int gain = Mathf.RoundToInt(maxHPfactor * maxHp);
            SavedProgress.PlayerCurrentHP.Set(hp + gain);
            SavedProgress.PlayerMaxHP.Set(maxHp + gain);
            ShowInfo("Player MAX HP +" + Plain(gain));
        }
        StartCoroutine(ReloadPlayerThenDeactivate());
    }

    private static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void ShowInfo(string text)
    {
        if (captionsOperator != null) captionsOperator.ShowInfoCaption(text);
    }

    private IEnumerator ReloadPlayerThenDeactivate()
    {
        yield return new WaitForSeconds(SelfDeactivationSeconds);
        if (playerBuffed != null) playerBuffed();
        gameObject.SetActive(false);
    }
}
