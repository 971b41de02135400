/*
 * Opens the world map on prepared saves and checks how it is set up, what the launcher panel shows
 * and what a launch writes. Each test fills a MemoryPreferenceStore first, because MapFixture.Open
 * builds the map from it, and then reads the states, guide, launcher or store. World numbers serve
 * as state numbers and as indexes into the world data alike. Panel animations and scene changes
 * need stepped frames, while a launch's writes to the store are checked straight after the click.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Core;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tests.WorldMap;

public class WorldMapSceneTests
{
    /// <summary>
    /// The highest open state is the larger of the current world and the stored highest: (4, 1)
    /// gives 4 and (1, 4) gives 4. With null the key is left out of the store, and the current
    /// world decides alone.
    /// </summary>
    [Theory]
    [InlineData(1, null, 1)]
    [InlineData(4, 1, 4)]
    [InlineData(1, 4, 4)]
    [InlineData(2, 3, 3)]
    public void Setup_UnlocksUpToTheHighestStateAndPointsTheGuideAtItsPad(int currentWorld, int? storedHighest, int expectedHighest)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", currentWorld);
        if (storedHighest is int h) store.SetInt("HighestUnlockedState", h);
        var map = MapFixture.Open(store);

        Assert.Equal(expectedHighest, store.GetInt("HighestUnlockedState", 1));
        foreach (StateOperator state in map.States)
        {
            // States up to and including the highest are open: with 3 expected, state 3 is open
            // and state 4 is locked.
            Assert.Equal(state.stateNumber > expectedHighest, state.IsLocked);
            Assert.Equal(state.stateNumber, state.ShowLevelLauncherUI!.levelSceneIDtoSetup);
        }
        // The guide leads to the newest open pad, not to the current world's: with world 2 and a
        // stored highest of 3 it points at pad 3.
        Assert.Same(map.State(expectedHighest).stateLevelSceneLauncher!.transform, map.Guide.destinationTransform);
    }

    [Fact]
    public void Setup_AnyWorld_StartsCharacterAndCameraAtStateOnesSign()
    {
        var store = new MemoryPreferenceStore();
        // Only the world is stored, with no level and no run mark, so no run is going on that
        // would place the character on its own pad instead.
        store.SetInt("CurrentWorld", 3);
        var map = MapFixture.Open(store);

        Vector3 sign = map.State(1).stateDescription!.transform.position;
        // The sign's height is dropped, since character and camera pivot both start at ground
        // level.
        var expected = new Vector3(sign.x, 0f, sign.z);
        Assert.Equal(expected, map.Setup.playerCharacter!.position);
        Assert.Equal(expected, map.Setup.cameraPivot!.position);
    }

    [Fact]
    public void Setup_AfterTheLastWorld_LeavesTheGuideLineCollapsedOnTheCharacter()
    {
        var store = new MemoryPreferenceStore();
        int worlds = MapFixture.WorldCount();
        // Worlds are numbered from zero, so the count itself is one past the last: with five
        // worlds the last is 4 and the stored value is 5. All states are then open and no pad is
        // left to lead to.
        store.SetInt("CurrentWorld", worlds);
        var map = MapFixture.Open(store);

        Assert.All(map.States, s => Assert.False(s.IsLocked));
        Assert.True(map.Guide.destinationTransform == null);
        // The line's points are read only after a frame has let the guide place them.
        map.Host.Step();
        LineRenderer line = map.Guide.guideLine!;
        Vector3 character = map.Setup.playerCharacter!.position;
        Assert.Equal(new Vector3(character.x, map.Guide.heightOffset, character.z), line.GetPosition(0));
        // Both ends on one point give the line no length, so nothing is seen of it.
        Assert.Equal(line.GetPosition(0), line.GetPosition(1));
    }

    [Fact]
    public void LockedState_ShowsItsCollidersLosesSignPadAndLandmarks_AndWearsTheLockedMaterial()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        var map = MapFixture.Open(store);

        // With world 1 current, state 1 is the newest open one and state 2 the first locked one,
        // so the pair sits on either side of the border.
        StateOperator open = map.State(1), locked = map.State(2);
        Assert.True(locked.colliders!.activeSelf);
        Assert.NotNull(locked.colliders.GetComponent<BoxCollider>());
        Assert.False(locked.stateDescription!.activeSelf);
        Assert.False(locked.stateLevelSceneLauncher!.activeSelf);
        Assert.False(locked.landmarks!.activeSelf);
        // Assert.All passes on an empty list, so the meshes must be shown to exist before their
        // material is checked.
        Assert.NotEmpty(locked.stateMeshes);
        Assert.All(locked.stateMeshes, m => Assert.Same(locked.lockedStateMaterial, m.sharedMaterial));

        Assert.False(open.colliders!.activeSelf);
        // Uses activeInHierarchy, which also fails when a parent is switched off; activeSelf would
        // miss that.
        Assert.True(open.stateDescription!.activeInHierarchy && open.stateLevelSceneLauncher!.activeInHierarchy && open.landmarks!.activeInHierarchy);
        Assert.All(open.stateMeshes, m => Assert.NotSame(open.lockedStateMaterial, m.sharedMaterial));
    }

    [Fact]
    public void LauncherPanel_Show_DescribesThePadsWorldWithItsRewards_AndHideKeepsTheWorld()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 3);
        var map = MapFixture.Open(store);
        LevelSceneLauncher launcher = LevelSceneLauncher.instance;
        // The world data is indexed by world number, so pad 2 belongs to worlds[2].
        WorldData world = launcher.worldDataManager!.worlds[2];

        map.State(2).ShowLevelLauncherUI!.Show();
        // Sixty frames let the panel finish growing, so its scale can be compared with exactly
        // one.
        map.Host.Step(60);
        Assert.Equal(2, launcher.levelSceneID);
        Assert.Equal(Vector3.one, launcher.LevelSceneLauncherUI!.localScale);
        Assert.Equal(world.worldDescription + "\n\n<SIZE=30>REWARDS<COLOR=#FFA526>\n+" + world.worldFinishedHPupgrade + "HP\nBONUS CUBES +" + world.bonusCubes,
            launcher.levelToLoadDescription!.text);

        map.State(2).ShowLevelLauncherUI!.Hide();
        map.Host.Step(60);
        Assert.Equal(Vector3.zero, launcher.LevelSceneLauncherUI.localScale);
        // Hiding only closes the panel; the chosen world stays set in the launcher.
        Assert.Equal(2, launcher.levelSceneID);
    }

    [Theory]
    [InlineData(null, 100)]
    [InlineData(180, 180)]
    public void Launch_ResetsTheRunOfTheChosenWorld_AndLoadsTheLevelScene(int? savedMaxHP, int expectedHP)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 3);
        // No run going on: a launch that would end one asks first (covered with the pads' rules).
        store.SetInt("WorldRunInProgress", SavedProgress.NoWorldRun);
        // Every key starts at 7, a value no reset produces, so a later 0 proves a write.
        // PrimaryBonusCubes is seeded with the rest but must come through unchanged.
        foreach (string key in new[] { "CurrentMultiplierSet", "CurrentWorldLevel", "CurrentMergeBonusReward", "CurrentMergeBonusAmount", "PlayerShield", "PlayerCurrentHP", "LevelCurrency", "PrimaryBonusCubes" })
            store.SetInt(key, 7);
        // Fills places 0 to 21, more than the launch clears: 0 to 19 must be emptied, while place
        // 20 must keep its 3.
        for (int i = 0; i <= 21; i++) store.SetInt("MergePlaceNo" + i, 3);
        if (savedMaxHP is int max) store.SetInt("PlayerMaxHP", max);
        var map = MapFixture.Open(store);
        var modifiers = new GameObject("Modifiers");
        modifiers.AddComponent<GameplayModifiers>();
        // An object marked this way survives a scene change, so its absence at the end shows that
        // the launch removed it and not the loading.
        GameObject.DontDestroyOnLoad(modifiers);
        LevelSceneLauncher launcher = LevelSceneLauncher.instance;
        int coins = launcher.worldDataManager!.worlds[2].coinsAtStart;

        map.State(2).ShowLevelLauncherUI!.Show();
        map.Host.Step(30);
        map.LaunchButton.Click();

        // No frame is stepped between the click and these checks, so the panel, the input, the
        // loading screen and the store must all change within the click itself.
        Assert.Equal(Vector3.zero, launcher.LevelSceneLauncherUI!.localScale);
        Assert.False(map.Input.enabled);
        Assert.True(launcher.loadingScreenUI!.gameObject.activeSelf);
        Assert.Equal(2, store.GetInt("CurrentWorld", -1));
        foreach (string key in new[] { "CurrentMultiplierSet", "CurrentWorldLevel", "CurrentMergeBonusReward", "CurrentMergeBonusAmount", "PlayerShield" })
            Assert.True(store.GetInt(key, -1) == 0, $"{key} is {store.GetInt(key, -1)}");
        // A new run starts at full health: the saved maximum of 180, or 100 when none was saved.
        // The 7 seeded above must be gone.
        Assert.Equal(expectedHP, store.GetInt("PlayerCurrentHP", -1));
        Assert.Equal(coins, store.GetInt("LevelCurrency", -1));
        for (int i = 0; i < 20; i++) Assert.True(store.GetInt("MergePlaceNo" + i, -1) == 0, $"MergePlaceNo{i} kept its cube");
        Assert.Equal(3, store.GetInt("MergePlaceNo20", -1));
        Assert.Equal(7, store.GetInt("PrimaryBonusCubes", -1));
        // The launch does not store the default maximum: without a saved one the key is still
        // absent and the fallback of -1 comes back.
        Assert.Equal(savedMaxHP ?? -1, store.GetInt("PlayerMaxHP", -1));
        // Opening the map raised the highest state to 3 from the current world, and replaying
        // world 2 must not lower it.
        Assert.Equal(3, store.GetInt("HighestUnlockedState", -1));

        // The click only asks for the level scene; one frame later it is the active one.
        map.Host.Step();
        Assert.True(modifiers == null, "the last run's modifiers outlived the launch");
        Assert.Equal("LevelScene", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void EverySignBoard_StandsByItsPad_ClearOfLorePostsAndTheArenaPad()
    {
        var store = new MemoryPreferenceStore();
        // The last world's number opens every state, so all signs stand, and the Arena's pad is on
        // the map as well.
        store.SetInt("CurrentWorld", MapFixture.WorldCount() - 1);
        var map = MapFixture.Open(store);
        var keepClear = Scene.FindObjectsOfType<LoreUI>(true).Select(l => l.transform.position).ToList();
        ArenaLauncher? arena = Scene.FindObjectOfType<ArenaLauncher>(true);
        Assert.NotNull(arena);

        foreach (StateOperator state in map.States)
        {
            // Measures from the board itself, a child of the sign, because the sign's own origin
            // may lie elsewhere.
            Vector3 board = state.stateDescription!.transform.Find("Board")!.position;
            Vector3 pad = state.stateLevelSceneLauncher!.transform.position;
            float fromPad = Flat(board - pad);
            // The distance has two limits: over 2, so that the sign does not stand on the pad, and
            // under 4, so that it is still seen to belong to it.
            Assert.True(fromPad > 2f && fromPad < 4f, $"world {state.stateNumber}'s sign stands {fromPad:0.0} from its pad");
            foreach (Vector3 lore in keepClear)
                Assert.True(Flat(board - lore) >= 2.5f, $"world {state.stateNumber}'s sign stands {Flat(board - lore):0.0} from a lore post");
            Assert.True(Flat(board - arena.transform.position) >= 3.5f, $"world {state.stateNumber}'s sign stands by the Arena's pad");
        }
    }

    /// <summary>The map's builder hands every piece what it used to look for in the scene: the set-up every
    /// state in the scene's order, every pad the one launcher and the one guide line, locked states included.</summary>
    [Fact]
    public void Builder_HandsTheSetupEveryStateAndEveryPadTheLauncherAndTheGuide()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        var map = MapFixture.Open(store);
        // Makes sure that the map has a locked state; without one the checks below would say
        // nothing about inactive pads.
        Assert.Contains(map.States, s => s.IsLocked);

        // Compares the sequences element by element, so the order must match too, not just the set
        // of states.
        Assert.Equal(Scene.FindObjectsOfType<StateOperator>(true), map.Setup.states);
        LevelSceneLauncher launcher = Scene.FindObjectOfType<LevelSceneLauncher>()!;
        Assert.All(map.States, s => Assert.Same(launcher, s.ShowLevelLauncherUI!.launcher));
        PadArrival[] arrivals = Scene.FindObjectsOfType<PadArrival>(true);
        Assert.Equal(map.States.Length, arrivals.Length);
        Assert.All(arrivals, a => Assert.Same(map.Guide, a.guide));
    }

    /// <summary>
    /// Distance over the ground with height left out: an offset of (3, 9, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt(v.x * v.x + v.z * v.z);
}
