using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Looks;

/// <summary>The colours of a maze: one theme per world (from its <c>mazeTheme</c> in worlds.json), the same element colours everywhere so a
/// player learns them once (gold copying gates, red swallowing ones, violet teleporters).</summary>
public sealed class MazePalette
{
    public required Color backboard;
    public required Color wall;
    public required Color wallEdge;

    public static readonly Color Teleporter = new(0.62f, 0.36f, 0.95f, 1f);
    public static readonly Color TeleporterPipe = new(0.62f, 0.36f, 0.95f, 0.55f);
    public static readonly Color Conveyor = new(0.20f, 0.22f, 0.28f, 1f);
    public static readonly Color ConveyorStripes = new(1f, 0.80f, 0.25f, 1f);
    public static readonly Color OneWay = new(1f, 0.55f, 0.15f, 0.75f);
    public static readonly Color Collector = new(0.98f, 0.78f, 0.22f, 1f);
    public static readonly Color Hint = new(1f, 1f, 0.45f, 0.9f);
    public static readonly Color GateText = Color.white;

    /// <summary>The palette of a world's maze theme.</summary>
    public static MazePalette From(MazeThemeData theme) => new() { backboard = theme.backboard, wall = theme.wall, wallEdge = theme.wallEdge };

    /// <summary>For a maze built outside any world (a test scene, a benchmark): plain greys.</summary>
    public static readonly MazePalette Plain = new() { backboard = new Color(0.2f, 0.2f, 0.24f, 1f), wall = new Color(0.7f, 0.7f, 0.74f, 1f), wallEdge = Color.white };
}
