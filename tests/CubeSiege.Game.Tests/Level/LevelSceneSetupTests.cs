/*
 * Runs the level scene's start-up in a headless host and checks what it leaves in the scene, or
 * what appears frame by frame on the way. A test seeds the preference store through
 * LevelSceneFixture, then steps the host itself or calls Started to run the start-up to its end,
 * and reads the result through static instances. A fixture must therefore exist before those are
 * read, and ObjectManager.instance must be read again after a reload, which replaces it. Saved
 * world and level positions count from 0, while the progression label and the level part of a maze
 * name count from 1.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;

namespace CubeSiege.Game.Tests.Level;

/// <summary>
/// Tests that share an xUnit collection do not run in parallel with one another, which matters
/// because Debug.Verbose and Debug.RecentLines are static and shared by the whole process.
/// </summary>
[Collection(Support.ProcessLog.Name)]
public class LevelSceneSetupTests
{
    /// <summary>The currency a first start shows: the content's starting amount.</summary>
    private static string StartCurrency => GameStartup.Content.Settings.currencyAmountAtStart.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void StartUp_SecondLevel_EachStepLandsOnItsFrame()
    {
        var fixture = new LevelSceneFixture(s => s.SetInt("CurrentWorldLevel", 1));
        // A delegate rather than a captured object, so that every check reads the instance current
        // at that moment.
        var objects = new Func<ObjectManager>(() => ObjectManager.instance);
        var observations = new (string what, Func<bool> seen)[]
        {
            ("difficulty set up (step 0)", () => Difficulty.instance.difficulty == GameStartup.Content.Settings.difficultyMultiplier),
            ("modifiers holder present (step 0)", () => EngineObject.FindObjectOfType<GameplayModifiers>() != null),
            ("shadow distance (step 2)", () => RenderSettings.shadowDistance == LevelSceneSetup.ShadowDistance),
            ("level selected (step 3)", () => LevelSetup.instance.currentLevel != null),
            ("maze instantiated (step 4)", () => objects().LevelHolder.childCount == 1),
            ("plane material (step 7)", () => objects().EnviroPlane.sharedMaterial.name == "Enviro Plane"),
            ("background (step 8)", () => objects().BackgroundHolder.childCount == 1),
            ("enemies (step 9)", () => objects().EnemyHolder.childCount == 1),
            ("currency shown (step 10)", () => UIObjectManager.instance.CurrencyText.text == StartCurrency),
            ("progression shown (step 11)", () => UIObjectManager.instance.worldProgressionText.text == "LEVEL 2/3"),
            ("caption pool filled (step 11)", () => CaptionsOperator.instance.transform.childCount == HudBuilder.CaptionPoolSize),
            ("finish button shown (step 24)", () => UIObjectManager.instance.FinishMergePhaseButton.activeSelf),
            ("level start reported (step 25)", () => fixture.Analytics.Events.Count == 1),
        };
        // Keeps the first frame on which a check holds. A check that never holds gets no entry, so
        // the comparison at the end fails on the missing key.
        var firstFrame = new Dictionary<string, int>();
        // Thirty frames run past step 25, so a second start report in the frames just after it
        // would show up in the event list checked last.
        for (int frame = 1; frame <= 30; frame++)
        {
            fixture.Host.Step(1);
            foreach (var (what, seen) in observations)
                if (!firstFrame.ContainsKey(what) && seen()) firstFrame[what] = frame;
        }

        // From step 2 on, the frame number equals the step number; the effects of step 0 are first
        // seen after frame 1, since nothing is observed before a frame has run.
        var expected = new Dictionary<string, int>
        {
            ["difficulty set up (step 0)"] = 1, ["modifiers holder present (step 0)"] = 1, ["shadow distance (step 2)"] = 2,
            ["level selected (step 3)"] = 3, ["maze instantiated (step 4)"] = 4, ["plane material (step 7)"] = 7,
            ["background (step 8)"] = 8, ["enemies (step 9)"] = 9, ["currency shown (step 10)"] = 10,
            ["progression shown (step 11)"] = 11, ["caption pool filled (step 11)"] = 11, ["finish button shown (step 24)"] = 24,
            ["level start reported (step 25)"] = 25,
        };
        // The comparison depends on order, and sorting by frame leaves ties in the order they were
        // added. Entries that share a frame (1 or 11) must therefore be listed in the same order
        // here as in the observations.
        Assert.Equal(expected.OrderBy(p => p.Value), firstFrame.OrderBy(p => p.Value));
        Assert.Equal(LevelSceneSetup.StepCount - 1, LevelSceneFixture.Setup.lastStep);
        Assert.Equal(["started 1"], fixture.Analytics.Events);
    }

    [Fact]
    public void StartUp_FreshInstall_PlaysFirstLevelOfWorldZeroAndReportsItsStart()
    {
        // The maze variant's line is a narrating one: only the verbose log has it.
        Debug.Verbose = true;
        LevelSceneFixture fixture;
        // The flag is static, so it is reset even when the start-up throws; otherwise later tests
        // would log verbosely too. The lines already logged stay readable below.
        try { fixture = new LevelSceneFixture().Started(); }
        finally { Debug.Verbose = false; }
        var ui = UIObjectManager.instance;

        Assert.Equal("LEVEL 1/3", ui.worldProgressionText.text);
        Assert.Equal(GameStartup.Content.Worlds[0].worldDescription, ui.worldDescriptionText.text);
        Assert.Equal(StartCurrency, ui.CurrencyText.text);
        Assert.Equal("w0-l1-a", ObjectManager.instance.LevelHolder.GetChild(0).gameObject.name);
        Assert.Equal(["started 0"], fixture.Analytics.Events);
        Assert.Contains("currentMultiplierSet: 0", Debug.RecentLines);
        Assert.Equal(GameStartup.Content.Settings.difficultyMultiplier.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), Difficulty.instance.debugDifficultyText!.text);
        Assert.Equal("1", LevelSetup.instance.debugLevelNumber!.text);
    }

    /// <summary>
    /// Attempts past a level's last variant wrap, and the wrap point differs between levels. If the
    /// letters follow the variants' order, attempt 3 giving b fits two variants (3 % 2 = 1), and
    /// attempt 5 giving c fits three (5 % 3 = 2).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, "w0-l1-b", "LEVEL 1/3")]
    [InlineData(0, 1, 5, "w0-l2-c", "LEVEL 2/3")]
    [InlineData(2, 3, 4, "w2-l4-b", "LEVEL 4/4")]
    [InlineData(4, 4, 2, "w4-l5-a", "LEVEL 5/5")]
    public void StartUp_SavedPosition_BuildsThatLevelsMazeVariant(int world, int level, int attempt, string maze, string progression)
    {
        new LevelSceneFixture(s =>
        {
            s.SetInt("CurrentWorld", world);
            s.SetInt("CurrentWorldLevel", level);
            s.SetInt("CurrentMultiplierSet", attempt);
        }).Started();

        Assert.Equal(maze, ObjectManager.instance.LevelHolder.GetChild(0).gameObject.name);
        Assert.Equal(progression, UIObjectManager.instance.worldProgressionText.text);
    }

    [Fact]
    public void Reload_AfterStartUp_KeepsTheOneModifiersRegistryWithItsValues()
    {
        var fixture = new LevelSceneFixture().Started();
        var registry = GameplayModifiers.instance;
        // A value set by hand tells a registry that was kept from one that was built or filled
        // anew.
        registry.AddModifier(ModifierNames.CubeDamage, 0.5f);
        var firstScene = ObjectManager.instance;

        SceneManager.ReloadActiveScene();
        // The reload does not take effect within the call, so the host steps until a new
        // ObjectManager has taken over. Calling Started any earlier could act on the old scene.
        fixture.Host.RunUntil(() => ObjectManager.instance != firstScene, 2, "the reloaded scene");
        fixture.Started();

        // Step 0 of the second start-up also sees to the modifiers holder, so this is where a
        // duplicate would appear.
        Assert.Single(EngineObject.FindObjectsOfType<GameplayModifiers>());
        Assert.Same(registry, GameplayModifiers.instance);
        Assert.Equal(0.5f, GameplayModifiers.instance.GetModifier(ModifierNames.CubeDamage));
    }

    [Fact]
    public void StartUp_LoadingCover_HidesThePlaceholdersUntilTheLastStepThenFadesAway()
    {
        var fixture = new LevelSceneFixture();
        LevelLoadingCover cover = EngineObject.FindObjectOfType<LevelLoadingCover>()!;

        fixture.Host.Step(3);
        // Guards the checks below: they mean something only while the start-up is still under way,
        // and three frames must not be enough to finish it.
        Assert.True(LevelSceneFixture.Setup.lastStep < LevelSceneSetup.StepCount - 1);
        Assert.True(cover.cover.gameObject.activeInHierarchy);
        Assert.Equal(1f, cover.cover.alpha);
        Assert.True(cover.cover.blocksRaycasts);
        // The cover has to be its parent's last child, so no sibling comes after it.
        Assert.Same(cover.cover.transform, cover.cover.transform.parent!.GetChild(cover.cover.transform.parent.childCount - 1));

        fixture.Started();
        // The fade is turned into frames at 60 a second, rounded up, with two to spare: a fade of
        // 0.25 seconds would give 15 + 2 = 17 frames.
        fixture.Host.Step((int)MathF.Ceiling(cover.fadeSeconds * 60f) + 2);
        Assert.False(cover.cover.gameObject.activeInHierarchy);
        Assert.False(cover.cover.blocksRaycasts);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void StartUp_EnvironmentMeshesTakeTheWorldsMaterial_AndThePreviewHasContent(int world)
    {
        new LevelSceneFixture(store => store.SetInt("CurrentWorld", world)).Started();
        Material worldMaterial = WorldDataManager.instance.worlds[world].worldMaterial;

        AdaptEnviroMaterial[] meshes = EngineObject.FindObjectsOfType<AdaptEnviroMaterial>();
        // Makes sure the maze itself contributes a mesh. Assert.All passes on an empty list, so
        // without this a level with no such meshes would go unnoticed.
        Assert.Contains(meshes, m => m.transform.IsChildOf(ObjectManager.instance.LevelHolder));
        Assert.All(meshes, m => Assert.Same(worldMaterial, m.GetComponent<MeshRenderer>()!.sharedMaterial));
        Assert.NotEmpty(ObjectManager.instance.LevelSneakPeak.GetComponentsInChildren<MeshRenderer>());
    }
}
