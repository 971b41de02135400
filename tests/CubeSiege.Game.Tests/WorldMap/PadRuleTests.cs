using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tests.WorldMap;

/// <summary>A pad says what pressing it does, and nothing that ends a run going on happens before the
/// player has said so.</summary>
public sealed class PadRuleTests
{
    private const int None = SavedProgress.NoWorldRun;

    [Theory]
    // world, run going on, highest unlocked → what the pad does, whether it ends another world's run
    [InlineData(1, None, 1, PadAction.Play, false)]     // first visit after world 0
    [InlineData(2, 2, 2, PadAction.Continue, false)]    // the run of the newest world, quit half-way
    [InlineData(1, 2, 2, PadAction.Replay, true)]       // a finished world's pad, while world 2 goes on
    [InlineData(1, None, 3, PadAction.Replay, false)]   // a finished world's pad, nothing going on
    [InlineData(3, 1, 3, PadAction.Play, true)]         // the newest world, while a replay of world 1 goes on
    [InlineData(1, 1, 3, PadAction.Continue, false)]    // that replay itself
    [InlineData(2, None, 2, PadAction.Play, false)]     // world 2 again after it was failed
    public void Pad_SaysWhatItDoes_AndWhetherItEndsAnotherRun(int world, int going, int highest, PadAction action, bool discards)
    {
        Assert.Equal(action, PadRule.ActionFor(world, going, highest));
        Assert.Equal(discards, PadRule.DiscardsRun(world, going));
    }

    /// <summary>World 2 half-way (level 2, $64, a cube on the board), worlds 1 to 3 open.</summary>
    private static MemoryPreferenceStore World2GoingOn(bool marked = true)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 2);
        store.SetInt("CurrentWorldLevel", 1);
        store.SetInt("HighestUnlockedState", 3);
        store.SetInt("LevelCurrency", 64);
        store.SetInt("MergePlaceNo3", 2);
        if (marked) store.SetInt("WorldRunInProgress", 2);
        return store;
    }

    private static (int World, int Level, int Going, int Coins, int Cube) Run(MemoryPreferenceStore s) =>
        (s.GetInt("CurrentWorld"), s.GetInt("CurrentWorldLevel"), s.GetInt("WorldRunInProgress", None), s.GetInt("LevelCurrency"), s.GetInt("MergePlaceNo3"));

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a save from before the run was marked
    public void Map_PadsSayTheirActions_AndTheCharacterStartsOnThePadOfTheRunGoingOn(bool marked)
    {
        MapFixture map = MapFixture.Open(World2GoingOn(marked));

        Assert.Equal(ButtonCaptions.Replay, map.State(1).ShowLevelLauncherUI!.padLabel!.text);
        Assert.Equal(ButtonCaptions.Continue, map.State(2).ShowLevelLauncherUI!.padLabel!.text);
        Assert.Equal(ButtonCaptions.Play, map.State(3).ShowLevelLauncherUI!.padLabel!.text);
        Vector3 pad = map.State(2).stateLevelSceneLauncher!.transform.position;
        Assert.Equal(new Vector3(pad.x, 0f, pad.z), map.Setup.playerCharacter!.position);
        Assert.Equal(new Vector3(pad.x, 0f, pad.z), map.Setup.cameraPivot!.position);

        // Standing on it opens the panel at once, its button saying CONTINUE.
        map.Host.Step(5);
        Assert.Equal(2, LevelSceneLauncher.instance.levelSceneID);
        Assert.Equal(ButtonCaptions.Continue, LevelSceneLauncher.instance.launchButtonCaption!.text);
    }

    [Fact]
    public void FinishedWorldsPad_AsksBeforeEndingTheRunGoingOn_AndKeepMyRunChangesNothing()
    {
        MemoryPreferenceStore store = World2GoingOn();
        MapFixture.Open(store);
        LevelSceneLauncher launcher = LevelSceneLauncher.instance;
        var before = Run(store);

        OpenPad(1);
        Assert.Equal(ButtonCaptions.Replay, launcher.launchButtonCaption!.text);
        launcher.LaunchLevelScene();
        Assert.True(launcher.IsAskingToEndRun);
        Assert.True(launcher.endRunPanel!.activeSelf);
        Assert.Contains("WORLD 3", launcher.endRunQuestion!.text);   // world 2 as the player counts it
        Assert.Contains("level 2", launcher.endRunQuestion.text);
        Assert.Equal(before, Run(store));
        Assert.True(launcher.worldMapInput!.enabled);

        launcher.KeepRun();
        Assert.False(launcher.IsAskingToEndRun);
        Assert.False(launcher.endRunPanel.activeSelf);
        Assert.Equal(before, Run(store));
    }

    [Fact]
    public void FinishedWorldsPad_StartAnew_StartsAFreshRunOfThatWorld()
    {
        MemoryPreferenceStore store = World2GoingOn();
        MapFixture.Open(store);
        LevelSceneLauncher launcher = LevelSceneLauncher.instance;

        OpenPad(1);
        launcher.LaunchLevelScene();
        launcher.LaunchLevelScene(); // START ANEW
        int coins = launcher.worldDataManager!.worlds[1].coinsAtStart;
        Assert.Equal((1, 0, 1, coins, 0), Run(store));
    }

    [Fact]
    public void LeavingThePadWhileItAsks_ForgetsTheQuestion()
    {
        MapFixture.Open(World2GoingOn());
        LevelSceneLauncher launcher = LevelSceneLauncher.instance;
        OpenPad(3);
        launcher.LaunchLevelScene();
        Assert.True(launcher.IsAskingToEndRun);

        OpenPad(3);
        Assert.False(launcher.IsAskingToEndRun);
        Assert.False(launcher.endRunPanel!.activeSelf);
    }

    private static void OpenPad(int world)
    {
        ShowLevelLauncherUI pad = Scene.FindObjectsOfType<StateOperator>(true).Single(s => s.stateNumber == world).ShowLevelLauncherUI!;
        pad.Hide();
        pad.Show();
    }
}
