using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tools.Debug;

/// <summary>The test panel's EDIT: opens the level's maze in the maze editor, in its world's colours; the
/// editor's BACK returns to the level.</summary>
public sealed class DebugEditMaze : Behaviour
{
    /// <summary>Where the level's maze is placed once the level is set up.</summary>
    public Transform? levelHolder;
    /// <summary>The worlds, for the colours of the world being played; unset in a level of no world.</summary>
    public WorldDataManager? worlds;
    /// <summary>Opens the named maze in the editor, in the given theme's colours (none: plain).</summary>
    public Action<string, MazeThemeData?>? openEditor;

    public void EditMaze()
    {
        if (openEditor == null)
            throw new InvalidOperationException($"{nameof(DebugEditMaze)} was built without the maze editor's opener ({nameof(LevelTools)}.{nameof(LevelTools.OpenMazeEditor)}).");
        GravityCalculator? maze = levelHolder != null ? levelHolder.GetComponentInChildren<GravityCalculator>() : null;
        if (maze == null) return;
        string name = maze.gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        MazeThemeData? theme = ArenaMode.IsArenaLevel || worlds == null ? null : worlds.CurrentWorld.mazeTheme;
        openEditor(name, theme);
    }
}
