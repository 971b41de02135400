using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Screens;

/// <summary>What the end of an Arena level pays: the basic reward, the additional reward it can earn,
/// and the share of that additional reward the damage dealt has won.</summary>
public readonly record struct LevelReward(int basic, int additional, int extra)
{
    /// <summary>The last level whose rewards are authored; from the next one on the formula pays.</summary>
    public const int LastAuthoredLevel = 24;

    /// <summary>The start of the end-level screen's collect button, which goes on with the amount.</summary>
    public const string CollectCaption = "COLLECT $ ";

    public int totalAmount => basic + extra;

    /// <summary>The reward of <paramref name="level"/> after a fight that destroyed the share
    /// <paramref name="damage"/> (0..1) of the enemies' hit points. <paramref name="authored"/> is the
    /// level's entry of the level list, read only up to <see cref="LastAuthoredLevel"/>.</summary>
    public static LevelReward For(int level, LevelData authored, float damage)
    {
        (int basic, int additional) = level <= LastAuthoredLevel
            ? (authored.basicLevelReward, authored.additionalLevelReward)
            : FormulaRewards(level);
        return new LevelReward(basic, additional, Mathf.RoundToInt(damage * additional));
    }

    /// <summary>The endless rewards from level 25 on: a basic reward growing with the logarithm of the
    /// level, and an additional one of 2.25 times the rounded basic reward. Single precision throughout,
    /// so the amounts match on every machine.</summary>
    public static (int basic, int additional) FormulaRewards(int level)
    {
        int basic = Mathf.RoundToInt(MathF.Log(level) * 3638.87f - 7088.33f);
        return (basic, Mathf.RoundToInt(basic * 2.25f));
    }

    /// <summary>The damage line: the share dealt as a whole percentage, highlighted.</summary>
    public static string DamageText(float damage) =>
        "DAMAGE: <SIZE=50><COLOR=#FFA526>" + Percent(damage) + "%";

    /// <summary>The collect button's text: what it pays, and whether it goes on or retries.</summary>
    public string ButtonText(bool victory) =>
        CollectCaption + AmountShortener.Shorten(totalAmount) + (victory ? "\nAND CONTINUE" : "\nAND RETRY");

    /// <summary>A 0..1 share as a whole number of percent, halves to even like every other rounding.</summary>
    public static string Percent(float share) => Mathf.RoundToInt(share * 100f).ToString(CultureInfo.InvariantCulture);
}
