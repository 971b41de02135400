using System.Text.Json.Serialization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>The colours a world gives its mazes; the element colours (gates, teleporters, …) are the
/// same in every world.</summary>
public sealed class MazeThemeData
{
    [JsonRequired] public Color backboard;
    [JsonRequired] public Color wall;
    [JsonRequired] public Color wallEdge;
}
