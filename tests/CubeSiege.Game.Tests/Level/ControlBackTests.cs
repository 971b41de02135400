using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Level;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Tests.Merge;
using CubeSiege.Game.Tests.Tutorials;
using CubeSiege.Game.Tests.WorldMap;

namespace CubeSiege.Game.Tests.Level;

/// <summary>How soon a load into a level hands the board back: counted in frames of a headless host at
/// 60 fps, from the frame the load is asked for to the first frame whose press picks up a cube.</summary>
public sealed class ControlBackTests
{
    /// <summary>Half a second at 60 frames a second.</summary>
    private const int HalfSecondOfFrames = 30;

    public enum Load { NextLevelOrRetry, MapLaunch }

    [Theory]
    [InlineData(Load.NextLevelOrRetry)]
    [InlineData(Load.MapLaunch)]
    public void LoadIntoALevel_BoardTakesAPressOnlyAfterTheStartUp_AndWithinHalfASecond(Load load)
    {
        // Presses come every other frame (a press needs a release before it), so the load runs twice,
        // pressing on odd frames and then on even ones, and the earlier of the two is the answer.
        var found = new List<(int frames, int stepBefore, bool coverHeld)>();
        for (int parity = 0; parity < 2; parity++)
        {
            (GameHost host, Action request) = Prepare(load);
            found.Add(FirstPressTaken(host, request, parity));
        }
        (int frames, int stepBefore, bool coverHeld) first = found.MinBy(f => f.frames);

        Assert.Equal(LevelSceneSetup.StepCount - 1, first.stepBefore);
        Assert.False(first.coverHeld);
        Assert.InRange(first.frames, LevelSceneSetup.StepCount, HalfSecondOfFrames);
        // The odd and the even run are one frame apart: the earlier one found the very first frame.
        Assert.Equal(1, Math.Abs(found[0].frames - found[1].frames));
    }

    private static (GameHost host, Action request) Prepare(Load load)
    {
        if (load == Load.NextLevelOrRetry)
        {
            // The level's end buttons and the reload key all load the level scene again.
            MergeLevel level = MergeLevel.Start(store => MergeLevel.SaveTier(store, 0, 1));
            return (level.Host, () => SceneManager.LoadScene(GameStartup.LevelScene));
        }
        var store = new MemoryPreferenceStore();
        const int world = 2;
        store.SetInt("CurrentWorld", world);
        // A run going on in the launched world: the board comes back with its saved cube.
        store.SetInt("WorldRunInProgress", world);
        store.SetInt("MergePlaceNo0", 1);
        MapFixture map = MapFixture.Open(store);
        var modifiers = new GameObject("Modifiers");
        modifiers.AddComponent<GameplayModifiers>();
        GameObject.DontDestroyOnLoad(modifiers);
        map.State(world).ShowLevelLauncherUI!.Show();
        map.Host.Step(30);
        return (map.Host, map.LaunchButton.Click);
    }

    /// <summary>Asks for the load, then presses on place 0's cube on every other frame; returns the frames from
    /// the asking frame to the first frame whose press picked the cube up, the start-up's last step before
    /// that frame and whether the loading screen held input at that frame's start.</summary>
    private static (int frames, int stepBefore, bool coverHeld) FirstPressTaken(GameHost host, Action request, int parity)
    {
        ScriptedInput pointer = host.Scripted!;
        pointer.PointerUp();
        request();
        host.Step(); // the asking frame, at whose end the level is built
        TutorialsOff.Apply();
        MergePlace place = EngineObject.FindObjectsOfType<MergePlace>().Single(p => p.mergePlaceSaveLoad != null && p.mergePlaceSaveLoad.id == 0);
        Vector2 spot = MergeLevel.ScreenOf(MergeLevel.CubeSpot(place));
        for (int frame = 1; frame <= 3 * HalfSecondOfFrames; frame++)
        {
            if ((frame + parity) % 2 == 0) pointer.PointerDown(spot);
            else pointer.PointerUp(spot);
            int stepBefore = LevelSceneFixture.Setup.lastStep;
            bool held = LevelLoadingCover.HoldsInput;
            host.Step();
            if (EngineObject.FindObjectOfType<MergeInput>()!.selectedMergeBullet != null) return (frame, stepBefore, held);
        }
        throw new TimeoutException("No press reached the board.");
    }
}
