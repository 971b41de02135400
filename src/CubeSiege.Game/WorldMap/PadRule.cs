using CubeSiege.Game.Core;

namespace CubeSiege.Game.WorldMap;

/// <summary>What a world's launch pad does, as the saved progress stands.</summary>
public enum PadAction
{
    /// <summary>A fresh run of a world not finished yet (first time, or again after it was failed).</summary>
    Play,
    /// <summary>The run going on in this world goes on where it was.</summary>
    Continue,
    /// <summary>A fresh run of a world already finished, from its first level.</summary>
    Replay,
}

/// <summary>The pads' rules: a pad says what pressing it does, and a pad that would end the run going on
/// in another world asks first. The words a pad shows for its action are the map builder's, handed to the
/// components that print them.</summary>
public static class PadRule
{
    public static PadAction ActionFor(int world, int runInProgress, int highestUnlocked)
    {
        if (world == runInProgress) return PadAction.Continue;
        return world < highestUnlocked ? PadAction.Replay : PadAction.Play;
    }

    /// <summary>Whether launching <paramref name="world"/> throws away the run going on in another world.</summary>
    public static bool DiscardsRun(int world, int runInProgress) =>
        runInProgress != SavedProgress.NoWorldRun && runInProgress != world;

    /// <summary>The pad's action read from the saved progress.</summary>
    public static PadAction ActionFor(int world) =>
        ActionFor(world, SavedProgress.WorldRunGoingOn(), SavedProgress.HighestUnlockedState.Get());
}
