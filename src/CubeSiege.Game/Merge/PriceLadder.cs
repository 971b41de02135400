using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>A place on the price ladder: the buy tier, whose price list the button walks and whose cubes it
/// sells, and how far along that list the purchases have gone.</summary>
public readonly record struct LadderStep(int Tier, int Bought);

/// <summary>The buy button's price ladder, apart from the saved keys: each purchase moves one entry along the
/// buy tier's price list, and at its end the buy tier rises and the walk starts again. Each mode keeps a
/// ladder of its own (a world run's, reset when a fresh run starts, and the Arena's), so buying in one never
/// raises the prices of the other.</summary>
public static class PriceLadder
{
    /// <summary>Where every fresh ladder starts: the first price of the first buy tier (tier 0 sells nothing).</summary>
    public static readonly LadderStep Start = new(SavedProgress.FirstBuyTier, SavedProgress.FirstBoughtAmount);

    /// <summary>The price at <paramref name="step"/>; past the end of the last list the price stays at that
    /// list's last entry.</summary>
    public static int Price(BulletData[] tiers, LadderStep step)
    {
        int[] prices = tiers[step.Tier].prices;
        if (prices.Length == 0) return 0;
        return prices[Math.Clamp(step.Bought, 0, prices.Length - 1)];
    }

    /// <summary>The step after one purchase at <paramref name="step"/>. At the end of the list the buy tier
    /// rises (when the next tier has prices) and the count starts again; past the last tier with a list the
    /// count stays at the end.</summary>
    public static LadderStep Next(BulletData[] tiers, LadderStep step)
    {
        int listLength = tiers[step.Tier].prices.Length;
        int bought = Math.Min(step.Bought + 1, listLength);
        if (bought >= listLength && step.Tier + 1 < tiers.Length && tiers[step.Tier + 1].prices.Length > 0)
            return new LadderStep(step.Tier + 1, 0);
        return new LadderStep(step.Tier, bought);
    }

    /// <summary>What the next <paramref name="cubes"/> purchases from <paramref name="step"/> cost together.</summary>
    public static long CostOf(BulletData[] tiers, LadderStep step, int cubes)
    {
        long cost = 0;
        for (int i = 0; i < cubes; i++)
        {
            cost += Price(tiers, step);
            step = Next(tiers, step);
        }
        return cost;
    }

    /// <summary>The ladder of the level being played: the Arena's in an Arena level, the world run's otherwise.</summary>
    public static LadderStep Current => new(SavedProgress.BuyLevel.Get(), SavedProgress.BoughtAmount.Get());

    /// <summary>Writes <paramref name="step"/> as the ladder of the level being played.</summary>
    public static void Save(LadderStep step)
    {
        SavedProgress.BuyLevel.Set(step.Tier);
        SavedProgress.BoughtAmount.Set(step.Bought);
    }
}
