/*
 * Checks when the pause screen offers its way to the map, and what GoToMap leaves behind. Both
 * tests start a level from seeded preferences; the second then leaves for the map, steps a few
 * frames and compares the store, the pad's caption and the character's position with the saved
 * run.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Level;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tests.Level;

/// <summary>The pause screen's Map button in a world's level: offered on the map's worlds only, and the run
/// stays going on, to be continued from its pad.</summary>
public sealed class PauseMapExitTests
{
    [Theory]
    [InlineData(0, false)] // world 0 is played before the map
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void MapButton_IsOfferedInTheLevelsOfTheMapsWorlds(int world, bool offered)
    {
        // The run is marked as going on in world 0 as well, so it is the world that withholds the
        // button, not a missing run.
        new LevelSceneFixture(s => { s.SetInt("CurrentWorld", world); s.SetInt("WorldRunInProgress", world); }).Started();
        Assert.Equal(offered, PauseMapExit.IsOffered);
    }

    [Fact]
    public void Map_FromAWorldsLevel_KeepsTheRunGoingOn_AndTheMapStartsOnItsPad()
    {
        var level = new LevelSceneFixture(s =>
        {
            s.SetInt("CurrentWorld", 2);
            s.SetInt("CurrentWorldLevel", 1);
            s.SetInt("HighestUnlockedState", 2);
            s.SetInt("WorldRunInProgress", 2);
            s.SetInt("LevelCurrency", 64);
            s.SetInt("MergePlaceNo3", 2);
        }).Started();
        // An object marked DontDestroyOnLoad outlives the scene change by itself, so its absence
        // on the map shows that leaving the level removes it.
        var stronghold = new GameObject("Stronghold left over");
        stronghold.AddComponent<Stronghold>();
        GameObject.DontDestroyOnLoad(stronghold);

        PauseMapExit.GoToMap();
        level.Host.Step(3);

        Assert.Equal(GameStartup.WorldMapScene, SceneManager.GetActiveScene().name);
        // Passing true searches inactive objects too, so a stronghold that was merely hidden would
        // still be found.
        Assert.Null(Scene.FindObjectOfType<Stronghold>(true));
        Assert.False(PauseMapExit.IsOffered);
        Assert.Equal((2, 1, 2, 64, 2), (level.Store.GetInt("CurrentWorld"), level.Store.GetInt("CurrentWorldLevel"),
            level.Store.GetInt("WorldRunInProgress"), level.Store.GetInt("LevelCurrency"), level.Store.GetInt("MergePlaceNo3")));
        StateOperator state = Scene.FindObjectsOfType<StateOperator>().Single(s => s.stateNumber == 2);
        Assert.Equal(ButtonCaptions.Continue, state.ShowLevelLauncherUI!.padLabel!.text);
        Vector3 pad = state.stateLevelSceneLauncher!.transform.position;
        Vector3 character = GameObject.FindWithTag("Player")!.transform.position;
        // Height is left out, and half a unit of slack is allowed on x and z.
        Assert.True(MathF.Abs(character.x - pad.x) < 0.5f && MathF.Abs(character.z - pad.z) < 0.5f, $"the character stands at {character}, the pad at {pad}");
    }
}
