/*
 * Presses the debug panel's buttons in a running level and checks what they leave in the saved
 * progress and in the scene. Level builds an ordinary level with the panel on, and ArenaLevel
 * builds the same with the Arena mode entered. Starting progress is written to the in-memory store
 * through a callback, as the level reads it while it is built. A click is usually followed by a
 * host step, because scene reloads and rebuilt objects show only once frames have run. Objects
 * found before a reload belong to the old scene and have to be looked up again.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Debug;
using CubeSiege.Game.Tools.MazeEditor;
using CubeSiege.Game.Tutorials;

namespace CubeSiege.Game.Tests.Tools;

public sealed class DebugButtonTests
{
    /// <summary>
    /// The maze editor is handed in as a callback, which is what the EDIT button calls. Started()
    /// has run when this returns, so tests can press buttons at once.
    /// </summary>
    private static LevelSceneFixture Level(Action<MemoryPreferenceStore>? progress = null)
        => new LevelSceneFixture(progress, new LevelTools(CreativeSetup.None, true) { OpenMazeEditor = MazeEditorScene.OpenFromLevel }).Started();

    /// <summary>
    /// Finds the button by its object's name, not its label. Single throws when no button or more
    /// than one has that name, so a missing or doubled button fails the test here.
    /// </summary>
    private static Button PanelButton(string text)
        => EngineObject.FindObjectsOfType<Button>().Single(b => b.gameObject.name == text);

    [Theory]
    [InlineData(1, "LEVEL -1", 0)]
    [InlineData(1, "LEVEL +1", 2)]
    [InlineData(4, "LEVEL -1", 3)]
    public void ChangeLevel_StoresTheNewCounterAndRebuildsTheLevel(int saved, string button, int expected)
    {
        LevelSceneFixture level = Level(store => store.SetInt(SavedProgress.Level.key, saved));
        LevelSceneSetup before = LevelSceneFixture.Setup;

        PanelButton(button).Click();
        level.Host.Step();

        // The fallback -99 tells a missing key from a stored 0, which is the expected value of the
        // first case.
        Assert.Equal(expected, level.Store.GetInt(SavedProgress.Level.key, -99));
        Assert.False(before == LevelSceneFixture.Setup, "the scene was not reloaded");
        // Level 0 is below the list: the new scene still builds, from the list's last entry.
        level.Started();
        Assert.NotNull(LevelSetup.instance.currentLevel);
    }

    [Fact]
    public void SpawnBullet_DropsATierOneMazeCubeAtTheSpawner()
    {
        LevelSceneFixture level = Level();
        DebugBulletSpawner spawner = EngineObject.FindObjectOfType<DebugBulletSpawner>()!;
        // A local function, so each call searches the scene again. The parent filter keeps bullets
        // outside the maze, if there are any, from being counted.
        Bullet[] Maze() => EngineObject.FindObjectsOfType<Bullet>().Where(b => b.transform.parent == ObjectManager.instance.MazeBullets).ToArray();
        Assert.Empty(Maze());

        PanelButton("+ CUBE").Click();
        Bullet cube = Assert.Single(Maze());
        Assert.Equal(1, cube.level);
        Assert.Equal(spawner.transform.position.x, cube.transform.position.x, 3);
        Assert.Equal(spawner.transform.position.y, cube.transform.position.y, 3);
        // It falls.
        float y = cube.transform.position.y;
        level.Host.Step(30);
        Assert.True(cube.transform.position.y < y - 0.1f, $"the cube stayed at {cube.transform.position.y}");
    }

    [Fact]
    public void WorldDone_ShowsTheWorldFinishedScreenAfterTheCelebration()
    {
        LevelSceneFixture level = Level();
        ThrowingPhaseEnd end = ThrowingPhaseEnd.instance;
        PanelButton("WORLD DONE").Click();
        // The delay is pinned from both sides: after 60 frames the screen is still hidden, and
        // after 130 in total it is up.
        level.Host.Step(60);
        Assert.False(end.worldFinishedScreen!.activeSelf);
        level.Host.Step(70);
        Assert.True(end.worldFinishedScreen.activeSelf);
        Assert.True(end.levelEndDefined);
    }

    [Fact]
    public void Reroll_RebuildsTheBoardFromTheSavedPlacesWithoutDoublingCubes()
    {
        // Two places are filled before the level is built, so the board starts with exactly two
        // cubes.
        LevelSceneFixture level = Level(store =>
        {
            store.SetInt(SavedProgress.MergePlace(0).key, 2);
            store.SetInt(SavedProgress.MergePlace(5).key, 3);
        });
        MergeBullet[] before = EngineObject.FindObjectsOfType<MergeBullet>();
        Assert.Equal(2, before.Length);
        // A saved place the board does not show (written behind its back) comes back too.
        level.Store.SetInt(SavedProgress.MergePlace(7).key, 4);

        PanelButton("REROLL").Click();
        level.Host.Step();

        MergeBullet[] after = EngineObject.FindObjectsOfType<MergeBullet>();
        // The array still holds the old references; comparing with null is true for them because
        // the engine's equality treats a destroyed object as null.
        Assert.All(before, b => Assert.True(b == null, "an old cube is left on the board"));
        Assert.Equal([2, 3, 4], after.Select(b => b.level).Order());
        // The link must hold both ways: the cube's place has to point back to that same cube, not
        // to a destroyed one.
        Assert.All(after, b => Assert.Same(b, b.attachedMergePlace!.attachedBullet));
        // Clearing the old cubes must not wipe the saved places, or the rebuild would have nothing
        // to read and the player's board would be lost.
        Assert.Equal((2, 3, 4), (level.Store.GetInt(SavedProgress.MergePlace(0).key), level.Store.GetInt(SavedProgress.MergePlace(5).key),
            level.Store.GetInt(SavedProgress.MergePlace(7).key)));
    }

    /// <summary>
    /// The Arena mode is global state, so it is left again in the finally block even when the build
    /// throws; otherwise later tests would run in it. The level already built stays an Arena level,
    /// but a scene loaded after this returns is built outside the mode unless the caller enters it
    /// again.
    /// </summary>
    private static LevelSceneFixture ArenaLevel(Action<MemoryPreferenceStore>? progress = null)
    {
        ArenaMode.Enter();
        try { return Level(progress); }
        finally { ArenaMode.Leave(); }
    }

    [Fact]
    public void ArenaPanel_HasNoWorldDoneButton_AndTheArenaTouchesNoWorldKey()
    {
        LevelSceneFixture level = ArenaLevel(store =>
        {
            store.SetInt(SavedProgress.CurrentWorld.key, 2);
            store.SetInt(SavedProgress.CurrentWorldLevel.key, 1);
        });
        string[] buttons = EngineObject.FindObjectsOfType<Button>().Select(b => b.gameObject.name).ToArray();
        Assert.Contains("+ CUBE", buttons);
        Assert.DoesNotContain("WORLD DONE", buttons);
        // Even called from outside, its component has no world to finish here.
        EngineObject.FindObjectOfType<DebugShowWorldFinishedScreen>()!.DebugShowWorldFinishedScreenButtonClicked();
        // Well past the 130 frames within which the world screen shows in an ordinary level, so a
        // late write to the world keys would be caught too.
        level.Host.Step(200);
        Assert.Equal((2, 1), (level.Store.GetInt(SavedProgress.CurrentWorld.key), level.Store.GetInt(SavedProgress.CurrentWorldLevel.key)));
        Assert.Equal(0, level.Host.HookExceptionCount);
    }

    [Fact]
    public void TestCube_InTheFirstArenaLevelsMergePhase_LeavesTheDropButtonAndPromptsNoStartWithoutItsButton()
    {
        LevelSceneFixture level = ArenaLevel();
        Tutorial lesson = EngineObject.FindObjectOfType<Tutorial>()!;
        Assert.True(lesson.shootingStepsOnly);
        for (int i = 0; i < 6; i++) PanelButton("+ CUBE").Click();
        // Long enough for the cubes to reach the collectors and fill the ammunition.
        level.Host.Step(60 * 8);
        // Guards the asserts below: without ammunition they would pass without testing anything.
        Assert.True(CollectedShootingBullets.instance.GetCurrentBulletAmount() >= 4, "the test cubes brought no ammunition");
        Assert.NotEqual(Tutorial.Step.StartShooting, lesson.currentStep);
        Assert.True(UIObjectManager.instance.FinishMergePhaseButton.activeSelf, "the drop button went with no start button up");

        // Once the drop has put the start button up, the prompt shows it.
        EngineObject.FindObjectOfType<BuyMergeBullet>()!.Buy();
        // The drop needs a cube on the board, which is why one is bought just before.
        EngineObject.FindObjectOfType<MergePhaseOperator>()!.FinishMergePhaseButtonClicked();
        level.Host.RunUntil(() => lesson.currentStep == Tutorial.Step.StartShooting, 60 * 20, "the start prompt after the drop");
        Assert.True(EngineObject.FindObjectOfType<StartShootingPhase>()!.WIPstartShootingPhaseButton!.activeInHierarchy);
    }

    /// <summary>
    /// The Arena's counter stops at 1 where the ordinary level goes on to 0. The marked node fits a
    /// strip of five levels: level 6 gives (6 - 1) % 5 = 0 and level 8 gives (8 - 1) % 5 = 2.
    /// </summary>
    [Theory]
    [InlineData(1, "LEVEL -1", 1, 0)]
    [InlineData(2, "LEVEL -1", 1, 0)]
    [InlineData(7, "LEVEL -1", 6, 0)]
    [InlineData(5, "LEVEL +1", 6, 0)]
    [InlineData(7, "LEVEL +1", 8, 2)]
    public void ArenaChangeLevel_TitleStripAndSavedCounterNameTheSameLevel(int saved, string button, int expected, int currentNode)
    {
        LevelSceneFixture level = ArenaLevel(store => store.SetInt(SavedProgress.Level.key, saved));
        // ArenaLevel has already left the mode, and the click reloads the scene, so the mode must
        // be on again until the new level has started.
        ArenaMode.Enter();
        try
        {
            PanelButton(button).Click();
            level.Host.Step();
            level.Started();
        }
        finally { ArenaMode.Leave(); }

        Assert.Equal(expected, level.Store.GetInt(SavedProgress.Level.key, -99));
        Assert.Equal("ARENA LEVEL " + expected, UIObjectManager.instance.worldProgressionText.text);
        UIlevelProressionNode[] nodes = EngineObject.FindObjectOfType<LevelProgressionUI>()!.UIlevelProressionNodes;
        // Collects the index of each node whose indicator is lit, so that two lit nodes fail as
        // surely as none.
        int[] current = nodes.Select((n, i) => (n, i)).Where(p => p.n.currentLevelIndicator.activeSelf).Select(p => p.i).ToArray();
        Assert.Equal([currentNode], current);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), nodes[currentNode].UILevelProgressionNodeText.text);
    }

    [Fact]
    public void Edit_OpensTheLevelsMazeInTheEditorAndBackReturnsToTheLevel()
    {
        // The level and the set count from zero, while the maze's name counts levels from one and
        // letters the sets: world 1, level 1, set 1 is w1-l2-b.
        LevelSceneFixture level = Level(store =>
        {
            store.SetInt(SavedProgress.CurrentWorld.key, 1);
            store.SetInt(SavedProgress.CurrentWorldLevel.key, 1);
            store.SetInt(SavedProgress.CurrentMultiplierSet.key, 1);
        });
        // Read before the click, as the level's objects go with its scene when the editor opens.
        string shown = ObjectManager.instance.LevelHolder.GetComponentInChildren<GravityCalculator>()!.gameObject.name;
        // The program registers the editor beside the game's scenes.
        Game.Tools.MazeEditor.MazeEditorScene.Register();

        PanelButton("EDIT").Click();
        level.Host.Step(2);

        var editor = EngineObject.FindObjectOfType<Game.Tools.MazeEditor.MazeEditorOperator>();
        Assert.NotNull(editor);
        Assert.Equal("w1-l2-b", editor.Maze.Name);
        Assert.StartsWith(editor.Maze.Name, shown, StringComparison.Ordinal);
        PanelButton("BACK").Click();
        level.Host.Step(2);
        Assert.Equal("LevelScene", SceneManager.GetActiveScene().name);
    }
}
