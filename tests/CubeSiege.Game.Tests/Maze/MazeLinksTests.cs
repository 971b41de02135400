/*
 * Checks how the parts of a maze are tied to the MazeLinks component on the level holder, and what
 * LevelSceneContext offers before and after the maze area is built. Tests that need a running maze
 * take one from MazeScene.Create, then build a second maze beside it, drop a cube or switch gates
 * off and on. The others set up a bare host and context themselves, to see the state without a
 * holder or without a maze area. The scene is reached through static instances such as
 * ObjectManager.instance, so the GameHost is created before any scene object.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tests.Maze;

public class MazeLinksTests
{
    /// <summary>
    /// Holds array items without brackets or a leading comma, so it can follow Markers in a full
    /// file or go to MazeScene.Create, which adds its own comma.
    /// </summary>
    private const string TwoTowerCollectors = """
        { "kind": "towerCollector", "position": [-1.5, 2], "size": [2, 0.8] },
        { "kind": "towerCollector", "position": [1.5, 2], "size": [2, 0.8] }
        """;

    /// <summary>
    /// The same two markers that MazeScene.Create writes by itself, for the tests here that call
    /// MazeFileReader directly.
    /// </summary>
    private const string Markers = """{ "kind": "gravityStart", "position": [0, 11] }, { "kind": "gravityEnd", "position": [0, 1] }""";

    [Fact]
    public void TowerCollectors_OfAMazeBuiltUnderTheHolder_AreListedAndAnnounced_AndLeaveWithTheirMaze()
    {
        MazeScene scene = MazeScene.Create(TwoTowerCollectors);
        CubeTowerBulletCollector[] built = scene.Maze.GetComponentsInChildren<CubeTowerBulletCollector>();
        // The comparison is by order as well as content, so the links must list collectors in
        // hierarchy order.
        Assert.Equal(built, scene.Links.TowerCollectors);

        var announced = new List<CubeTowerBulletCollector>();
        // Subscribed after the first maze exists, so the list receives just the collectors of the
        // second one.
        scene.Links.TowerCollectorBuilt += announced.Add;
        GameObject second = MazeTemplateBuilder.Build(MazeFileReader.Read("mazes/second.json", "second",
            $$"""{ "width": 6, "height": 12, "elements": [ {{Markers}}, {{TwoTowerCollectors}} ] }"""), ObjectManager.instance.LevelHolder);
        CubeTowerBulletCollector[] secondBuilt = second.GetComponentsInChildren<CubeTowerBulletCollector>();
        Assert.Equal(secondBuilt, announced);

        EngineObject.Destroy(scene.Maze);
        // The step lets the destruction take effect before the list is read again.
        scene.Host.Step();
        Assert.Equal(secondBuilt, scene.Links.TowerCollectors);
    }

    [Fact]
    public void TowerCollector_ListedInTheLinks_HandsOnTheCubesItCatches()
    {
        MazeScene scene = MazeScene.Create("""{ "kind": "towerCollector", "position": [0, 2], "size": [3, 0.8] }""");
        var tiers = new List<int>();
        foreach (CubeTowerBulletCollector collector in scene.Links.TowerCollectors) collector.BulletCollected += tiers.Add;

        // The cube starts two units above the collector and falls under the scene's default
        // gravity. One catch must report its tier once, so the list ends as [3].
        scene.Drop(0f, 4f, tier: 3);
        scene.Host.RunUntil(() => scene.MazeBullets.childCount == 0, 120, "the cube to reach the collector");

        Assert.Equal([3], tiers);
    }

    [Fact]
    public void Gates_JoinTheRegisterWhileSwitchedOn_AndTheElementsGetTheHoldersReferences()
    {
        MazeScene scene = MazeScene.Create(MazeScene.GateJson(-1f, 8f, "\"multiply\": 2") + "," + MazeScene.GateJson(1f, 4f, "\"subtract\": 1")
            + "," + """{ "kind": "exit", "position": [0, 1], "size": [3, 0.5] }""");
        // Indexes follow the order of the gates in the JSON: the one at y 8 is 0, the one at y 4
        // is 1.
        Multiplier upper = scene.Gate(0), lower = scene.Gate(1);
        Assert.Equal([upper, lower], scene.Links.Gates);

        // Being listed takes both an active object and an enabled component. The upper gate stays
        // out when its object comes back with the component disabled, and on its return it joins
        // at the end: the list keeps the order of switching on, not of position.
        upper.gameObject.SetActive(false);
        Assert.Equal([lower], scene.Links.Gates);
        upper.enabled = false;
        upper.gameObject.SetActive(true);
        Assert.Equal([lower], scene.Links.Gates);
        upper.enabled = true;
        Assert.Equal([lower, upper], scene.Links.Gates);

        Assert.All(scene.Maze.GetComponentsInChildren<Multiplier>(), g => Assert.Same(scene.Links, g.links));
        Assert.Same(ObjectManager.instance.BulletCatcherBullets, scene.Maze.GetComponentInChildren<MazeExit>()!.catcherBullets);
        // Looks at the cubes waiting in the pool, which are its direct children.
        Assert.All(scene.Pool.transform.Cast<Transform>(), c => Assert.Same(scene.Pool, c.GetComponent<Bullet>()!.pool));
    }

    [Fact]
    public void Maze_BuiltWithoutAHolder_HasElementsWithNoLinks()
    {
        _ = new GameHost(new GameHostOptions { Seed = 1, Preferences = new MemoryPreferenceStore() });
        // The null parent is the point of the test: with no holder above the maze there is no
        // MazeLinks to hand to its elements.
        GameObject maze = MazeTemplateBuilder.Build(MazeFileReader.Read("mazes/alone.json", "alone",
            $$"""{ "width": 6, "height": 12, "elements": [ {{Markers}}, {{MazeScene.GateJson(0f, 6f, "\"multiply\": 2")}}, {{TwoTowerCollectors}} ] }"""), null);

        Assert.Null(maze.GetComponentInChildren<Multiplier>()!.links);
        Assert.All(maze.GetComponentsInChildren<CubeTowerBulletCollector>(), c => Assert.Null(c.links));
    }

    [Theory]
    [InlineData(nameof(LevelSceneContext.MazePool))]
    [InlineData(nameof(LevelSceneContext.MazeGravity))]
    [InlineData(nameof(LevelSceneContext.MazeCount))]
    [InlineData(nameof(LevelSceneContext.MazeLinks))]
    public void Context_MazeMemberReadBeforeTheMazeAreaIsBuilt_ThrowsNamingTheMember(string member)
    {
        _ = new GameHost(new GameHostOptions { Seed = 1, Preferences = new MemoryPreferenceStore() });
        LevelSceneContext ctx = BareContext();

        // The getter is called through reflection, which wraps what it throws in a
        // TargetInvocationException. The real error is therefore checked on InnerException.
        var error = Assert.Throws<System.Reflection.TargetInvocationException>(() => typeof(LevelSceneContext).GetProperty(member)!.GetValue(ctx));
        Assert.IsType<InvalidOperationException>(error.InnerException);
        Assert.Contains("LevelSceneContext." + member, error.InnerException!.Message);
    }

    [Fact]
    public void Context_AfterTheMazeArea_HoldsWhatItBuilt()
    {
        _ = new GameHost(new GameHostOptions { Seed = 1, Preferences = new MemoryPreferenceStore() });
        LevelSceneContext ctx;
        // RunLateWiring is not called here, unlike in MazeScene.Create, so the references compared
        // below have to be in place without it.
        using (GameObject.BeginConstruction())
        {
            ctx = BareContext();
            MazeAreaBuilder.Build(ctx, 1f);
        }

        Assert.Same(BulletPool.instance, ctx.MazePool);
        Assert.Same(SimulateGravity.instance, ctx.MazeGravity);
        Assert.Same(BulletCount.instance, ctx.MazeCount);
        Assert.Same(ctx.Objects.LevelHolder.GetComponent<MazeLinks>(), ctx.MazeLinks);
        Assert.Same(ctx.MazePool, ctx.MazeLinks.pool);
        Assert.Same(ctx.MazeGravity, ctx.MazePool.gravity);
        Assert.Same(ctx.MazeCount, ctx.MazePool.count);
    }

    /// <summary>
    /// Two tiers are enough here, since the context test puts no maze and no gates into the area.
    /// </summary>
    private static LevelSceneContext BareContext() => MazeScene.BareContext(
        new GameSettingsData { bulletsData = new BulletsData { bullets = [new BulletData(), new BulletData { level = 1 }] } });
}
