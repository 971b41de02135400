using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Level;

/// <summary>The first code of the game that runs: world 0 is played without the map.</summary>
public sealed class HowToPlaySceneOperator : Behaviour
{
    protected override void Start()
    {
        // Before any scene reads the save: a value out of range would stop the start-up half-way.
        PriceLadderMigration.Migrate();
        SavedProgressRanges.BringIntoRange(LoadedContent.Content.Settings, LoadedContent.Content.Worlds);
        // A level left between its DROP and its end screen's button last time is settled before anything shows.
        UnfinishedLevel.Settle(LoadedContent.Content);
        SceneManager.LoadSceneAsync(SavedProgress.CurrentWorld.Get() != 0 ? SceneNames.WorldMap : SceneNames.Level);
    }
}
