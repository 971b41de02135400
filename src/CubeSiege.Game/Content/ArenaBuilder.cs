namespace CubeSiege.Game.Content;

/// <summary>Builds the throwing arena: the cube tower, the player and enemy characters, and the end-of-level screens.</summary>
public static class ArenaBuilder
{
    public static void Build(LevelSceneContext ctx)
    {
    }
}
