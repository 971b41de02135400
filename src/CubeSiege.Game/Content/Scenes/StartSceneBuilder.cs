using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Level;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the start scene: the component that picks the first real scene, and the one that
/// makes the session's maze and merge cubes while the game loads.</summary>
public static class StartSceneBuilder
{
    public static void Build(GameContent content)
    {
        using (GameObject.BeginConstruction())
        {
            var go = new GameObject("How To Play");
            go.AddComponent<HowToPlaySceneOperator>();
            var stock = new GameObject("Maze Cube Stock");
            stock.AddComponent<MazeCubeShelfStock>(s =>
            {
                s.cubeTemplate = MazeCubeTemplate(content);
                s.count = content.Settings.bulletPoolSize;
            });
            stock.AddComponent<MergeCubeShelfStock>(s =>
            {
                s.cubeTemplate = MergeBoardBuilder.CubeTemplate(content.Settings);
                s.count = MergeBoardBuilder.ShelfStock;
            });
        }
    }

    /// <summary>Stocks the session's maze cube shelf as this scene does, for a session that opens a level
    /// without it: otherwise that level would make its maze cubes one a frame in play.</summary>
    public static void StockMazeCubeShelf(GameContent content) =>
        MazeCubeShelf.Get().Stock(MazeCubeTemplate(content), content.Settings.bulletPoolSize);

    private static Template MazeCubeTemplate(GameContent content) => MazeAreaBuilder.CubeTemplate(content.Settings);
}
