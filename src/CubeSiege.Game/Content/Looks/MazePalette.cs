using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Looks;

/// <summary>The colours of a maze: one theme per world, the same element colours everywhere so a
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

    private static readonly MazePalette[] Worlds =
    [
        new() { backboard = new Color(0.16f, 0.25f, 0.40f, 1f), wall = new Color(0.36f, 0.78f, 0.92f, 1f), wallEdge = new Color(0.90f, 0.97f, 1f, 1f) },
        new() { backboard = new Color(0.17f, 0.30f, 0.22f, 1f), wall = new Color(0.50f, 0.85f, 0.45f, 1f), wallEdge = new Color(0.93f, 1f, 0.88f, 1f) },
        new() { backboard = new Color(0.36f, 0.24f, 0.18f, 1f), wall = new Color(0.96f, 0.66f, 0.35f, 1f), wallEdge = new Color(1f, 0.93f, 0.82f, 1f) },
        new() { backboard = new Color(0.24f, 0.18f, 0.36f, 1f), wall = new Color(0.78f, 0.56f, 0.96f, 1f), wallEdge = new Color(0.96f, 0.90f, 1f, 1f) },
        new() { backboard = new Color(0.30f, 0.14f, 0.20f, 1f), wall = new Color(0.96f, 0.45f, 0.55f, 1f), wallEdge = new Color(1f, 0.88f, 0.90f, 1f) },
    ];

    /// <summary>The theme of a maze named "w{world}-…"; other names get the first.</summary>
    public static MazePalette ForMaze(string mazeName)
    {
        if (mazeName.Length > 1 && mazeName[0] == 'w' && char.IsDigit(mazeName[1]))
            return Worlds[(mazeName[1] - '0') % Worlds.Length];
        return Worlds[0];
    }
}
