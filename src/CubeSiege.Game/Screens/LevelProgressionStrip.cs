namespace CubeSiege.Game.Screens;

/// <summary>How a level-progression node looks: a level already behind, the level being played, or one ahead.</summary>
public enum ProgressionNodeState { Finished, Current, Upcoming }

/// <summary>The strip of level nodes shown in blocks of five: node 0 holds the first level of the block
/// the current level falls in.</summary>
public static class LevelProgressionStrip
{
    public const int BlockLength = 5;

    /// <summary>The level node <paramref name="node"/> stands for and how it looks. The block offset keeps the
    /// sign of the dividend, so level 0 has no current node and its strip reads 1 upwards.</summary>
    public static (int level, ProgressionNodeState state) Node(int currentLevel, int node)
    {
        int offset = (currentLevel - 1) % BlockLength;
        int level = currentLevel + node - offset;
        ProgressionNodeState state = node == offset ? ProgressionNodeState.Current
            : level < currentLevel ? ProgressionNodeState.Finished
            : ProgressionNodeState.Upcoming;
        return (level, state);
    }
}
