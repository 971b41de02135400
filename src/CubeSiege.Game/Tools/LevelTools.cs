using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tools;

/// <summary>Which recording setup a level scene gets for footage.</summary>
public enum CreativeSetup
{
    None,
    /// <summary>The first setup: enlarged buttons, most of the interface moved away, the hand on.</summary>
    Classic,
    /// <summary>The second setup: a clean level driven by keys, with slow motion on a held key.</summary>
    Second,
}

/// <summary>The tools the level scene builder places besides the game: none in normal play.</summary>
public readonly record struct LevelTools(CreativeSetup Creative, bool Debug)
{
    public static readonly LevelTools None = new(CreativeSetup.None, false);

    public bool IsCreative => Creative != CreativeSetup.None;

    /// <summary>What the test panel's EDIT calls: opens the named maze in the maze editor, in the colours of
    /// the given theme (none: plain), and comes back to the level. The editor sits above the level in the
    /// layers, so whoever starts the game with the test tools hands it in.</summary>
    public Action<string, MazeThemeData?>? OpenMazeEditor { get; init; }
}
