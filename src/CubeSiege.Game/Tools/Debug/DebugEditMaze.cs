using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Tools.MazeEditor;

namespace CubeSiege.Game.Tools.Debug;

/// <summary>The test panel's EDIT: opens the level's maze in the maze editor, in its world's colours; the
/// editor's BACK returns to the level.</summary>
public sealed class DebugEditMaze : Behaviour
{
    public void EditMaze()
    {
        GravityCalculator? maze = ObjectManager.instance.LevelHolder.GetComponentInChildren<GravityCalculator>();
        if (maze == null) return;
        string name = maze.gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        MazePalette palette = ArenaMode.IsArenaLevel || WorldDataManager.instance == null
            ? MazePalette.Plain
            : MazePalette.From(WorldDataManager.instance.CurrentWorld.mazeTheme);
        MazeEditorScene.OpenFromLevel(name, palette);
    }
}
