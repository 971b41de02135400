using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Level;

/// <summary>The first code of the game that runs: world 0 is played without the map.</summary>
public sealed class HowToPlaySceneOperator : Behaviour
{
    protected override void Start()
    {
        SceneManager.LoadSceneAsync(SavedProgress.CurrentWorld.Get() != 0 ? GameStartup.WorldMapScene : GameStartup.LevelScene);
    }
}
