using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>How a level of a world ended.</summary>
public enum LevelOutcome
{
    LevelFinished,
    WorldFinished,
    /// <summary>The enemies' turn survived with enemies left: the same level again, with its next maze.</summary>
    Continued,
    WorldFailed,
}

/// <summary>The saved values a level's end changes.</summary>
public readonly record struct LevelProgress(int World, int WorldLevel, int MultiplierSet, int PlayerMaxHP, int BonusCubes)
{
    public static LevelProgress Read() => new(SavedProgress.CurrentWorld.Get(), SavedProgress.CurrentWorldLevel.Get(),
        SavedProgress.CurrentMultiplierSet.Get(), SavedProgress.PlayerMaxHP.Get(), SavedProgress.PrimaryBonusCubes.Get());
}

/// <summary>The outcome step of a level's end, apart from its screens: what an outcome pays and how it
/// moves the progress on, worked out from the progress before and the world's content alone.</summary>
public static class LevelEnd
{
    /// <summary>The progress after <paramref name="outcome"/> and the coins it pays (null: a world's end
    /// pays none).</summary>
    public static (LevelProgress After, int? Coins) Apply(LevelOutcome outcome, LevelProgress before, WorldData world)
    {
        LevelConfigs level = world.levelConfigs[before.WorldLevel];
        return outcome switch
        {
            LevelOutcome.LevelFinished => (before with { WorldLevel = before.WorldLevel + 1, MultiplierSet = 0 }, level.levelFinishedCoinAmount),
            LevelOutcome.Continued => (before with { MultiplierSet = before.MultiplierSet + 1 }, level.levelFailedCoinAmount),
            LevelOutcome.WorldFinished => (before with
            {
                World = before.World + 1,
                WorldLevel = 0,
                MultiplierSet = 0,
                PlayerMaxHP = before.PlayerMaxHP + world.worldFinishedHPupgrade,
                BonusCubes = before.BonusCubes + world.bonusCubes,
            }, null),
            LevelOutcome.WorldFailed => (before with
            {
                WorldLevel = 0,
                MultiplierSet = 0,
                PlayerMaxHP = before.PlayerMaxHP + WorldFailedHPUpgrade(before.WorldLevel, world),
            }, null),
            _ => throw new ArgumentOutOfRangeException(nameof(outcome), outcome, null),
        };
    }

    /// <summary>Maximum hit points won by failing the world at <paramref name="worldLevel"/>: its failure
    /// upgrade scaled by the share of its levels already done.</summary>
    public static int WorldFailedHPUpgrade(int worldLevel, WorldData world)
        => Mathf.RoundToInt((float)worldLevel / world.levelConfigs.Length * world.worldFailedScaleableHPupgrade);

    /// <summary>Writes the keys that changed, in one order for every outcome.</summary>
    public static void Write(LevelProgress before, LevelProgress after)
    {
        if (after.PlayerMaxHP != before.PlayerMaxHP) SavedProgress.PlayerMaxHP.Set(after.PlayerMaxHP);
        if (after.BonusCubes != before.BonusCubes) SavedProgress.PrimaryBonusCubes.Set(after.BonusCubes);
        if (after.World != before.World) SavedProgress.CurrentWorld.Set(after.World);
        if (after.WorldLevel != before.WorldLevel) SavedProgress.CurrentWorldLevel.Set(after.WorldLevel);
        if (after.MultiplierSet != before.MultiplierSet) SavedProgress.CurrentMultiplierSet.Set(after.MultiplierSet);
    }
}
