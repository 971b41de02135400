using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>What a restart keeps of a level of a world left between its DROP and its end screen's button
/// (the game quit or crashed, or the pause screen's Map pressed). The rule: an outcome the battle had
/// decided stands, as if its button had been pressed (a win left on LEVEL COMPLETE is kept, a fall left on
/// DEFEATED fails the world); a battle left undecided counts as one the enemies held on in, without its
/// coins: the level is played again with its next maze, with the board, coins and hit points as they are
/// saved and the stronghold whole. So the same drop is never made twice, and nothing shown is lost.</summary>
public static class UnfinishedLevel
{
    /// <summary>Writes what the rule keeps, all in one save, and marks the level settled. Does nothing when
    /// no world level is between its DROP and its button.</summary>
    public static void Settle(GameContent content)
    {
        int state = SavedProgress.LevelUnderway.Get();
        if (state == 0) return;
        SavedProgress.LevelUnderway.Set(0);
        // Read before any level scene has published its settings: the maximum's default comes from the content.
        WorldData[] worlds = content.Worlds;
        var before = new LevelProgress(SavedProgress.CurrentWorld.Get(), SavedProgress.CurrentWorldLevel.Get(), SavedProgress.CurrentMultiplierSet.Get(),
            SavedProgress.PlayerMaxHP.Get(content.Settings.initialMaxHP), SavedProgress.PrimaryBonusCubes.Get());
        if (before.World < 0 || before.World >= worlds.Length) return;
        WorldData world = worlds[before.World];
        if (before.WorldLevel < 0 || before.WorldLevel >= world.levelConfigs.Length) return;

        LevelOutcome outcome = state >= SavedProgress.LevelDecidedBase && Enum.IsDefined(typeof(LevelOutcome), state - SavedProgress.LevelDecidedBase)
            ? (LevelOutcome)(state - SavedProgress.LevelDecidedBase)
            : LevelOutcome.Continued;
        bool decided = state >= SavedProgress.LevelDecidedBase;
        (LevelProgress after, int? coins) = LevelEnd.Apply(outcome, before, world);
        if (decided && coins is int paid) SavedProgress.LevelCurrency.Set(SavedProgress.LevelCurrency.Get(content.Settings.currencyAmountAtStart) + paid);
        LevelEnd.Write(before, after);
        if (outcome is LevelOutcome.WorldFinished or LevelOutcome.WorldFailed) SavedProgress.WorldRunInProgress.Set(SavedProgress.NoWorldRun);
        Debug.Log(decided ? "Settled the level left on its " + outcome + " screen" : "Settled a battle left undecided: the level again with its next maze");
    }

    /// <summary>Marks the level's board gone into the maze (a world level only).</summary>
    public static void MarkDropped()
    {
        if (!Core.ArenaMode.IsArenaLevel) SavedProgress.LevelUnderway.Set(SavedProgress.LevelDropped);
    }

    /// <summary>Marks the outcome an end screen decided, for a restart before its button is pressed.</summary>
    public static void MarkDecided(LevelOutcome outcome)
    {
        if (!Core.ArenaMode.IsArenaLevel) SavedProgress.LevelUnderway.Set(SavedProgress.LevelDecidedBase + (int)outcome);
    }

    /// <summary>The end screen's button wrote the outcome: nothing is left to settle.</summary>
    public static void Clear() => SavedProgress.LevelUnderway.Set(0);
}
