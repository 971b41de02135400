namespace CubeSiege.Game.Core;

/// <summary>The names the game's three scenes are loaded by.</summary>
public static class SceneNames
{
    public const string Start = "StartScene";
    public const string Level = "LevelScene";
    public const string WorldMap = "WorldMapScene";
}
