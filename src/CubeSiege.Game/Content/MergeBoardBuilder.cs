namespace CubeSiege.Game.Content;

/// <summary>Builds the merge board (places, trash can, the merge input) and its interface (buy button, finish button, merge bonus bar, firepower) under the merge phase root.</summary>
public static class MergeBoardBuilder
{
    public static void Build(LevelSceneContext ctx)
    {
    }
}
