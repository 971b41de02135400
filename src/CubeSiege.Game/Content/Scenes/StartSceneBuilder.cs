using CubeSiege.Engine;
using CubeSiege.Game.Level;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the start scene: the one component that picks the first real scene.</summary>
public static class StartSceneBuilder
{
    public static void Build()
    {
        using (GameObject.BeginConstruction())
        {
            var go = new GameObject("How To Play");
            go.AddComponent<HowToPlaySceneOperator>();
        }
    }
}
