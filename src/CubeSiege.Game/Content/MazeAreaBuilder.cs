namespace CubeSiege.Game.Content;

/// <summary>Builds the maze area: the holder the level's maze is instantiated into, the maze cube pool and its parents, the gravity and the catchers.</summary>
public static class MazeAreaBuilder
{
    public static void Build(LevelSceneContext ctx)
    {
    }
}
