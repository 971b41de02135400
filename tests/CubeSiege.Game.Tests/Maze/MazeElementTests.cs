/*
 * Checks each kind of maze element alone, in a small maze described by inline JSON. A test drops
 * cubes at chosen places, steps the host until something observable happens, and then compares
 * positions, counts or parents. Where speed matters, gravity is set to zero so that only the
 * element can change it.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Maze;

public class MazeElementTests
{
    [Fact]
    public void Teleporter_CubeLeftOfCentre_ComesOutAsFarLeftOfTheExitWithItsSpeedHalvedTwice()
    {
        // Entry and exit lie on opposite sides of x = 0, so the sign of the cube's x tells whether
        // it has been carried over.
        MazeScene scene = MazeScene.Create("""
            { "kind": "teleporter", "position": [-1.5, 6], "size": [1, 1], "target": [1.5, 3], "seconds": 0.3, "slowDown": 0.5 }
            """, gravityStrength: 0f);
        Transform entry = scene.Maze.GetComponentInChildren<BulletTeleporter>()!.transform;
        Bullet cube = scene.Drop(-1.7f, 7.5f, velocity: new Vector2(0f, -4f));
        // The first sign of shrinking marks the entry, when the speed has been slowed once.
        scene.Host.RunUntil(() => cube.transform.localScale.x < 0.99f, 60, "the cube to enter the teleporter");
        float inside = cube.rigidbody2D.velocity.y;
        float offsetX = cube.transform.position.x - entry.position.x;

        scene.Host.RunUntil(() => cube.transform.position.x > 0f, 60, "the cube to reappear at the exit");
        Transform exit = scene.Maze.transform.Find("TeleporterExit")!;

        // The slow-down of 0.5 applies on entry and again on exit: -4 becomes -2, then -1.
        Assert.Equal(-2f, inside, 2);
        Assert.Equal(-1f, cube.rigidbody2D.velocity.y, 2);
        Assert.Equal(offsetX, cube.transform.position.x - exit.position.x, 2);
        // Dropped at -1.7 with the entry at -1.5, the cube must keep an offset of -0.2.
        Assert.Equal(-0.2f, offsetX, 2);
        scene.Host.Step(30);
        Assert.Equal(1f, cube.transform.localScale.x, 2);
    }

    [Fact]
    public void OneWayBlocker_LetsCubesDownButStopsThemComingUp()
    {
        MazeScene scene = MazeScene.Create("""{ "kind": "oneWay", "position": [0, 6], "size": [4, 0.15] }""", gravityStrength: 0f);
        // At 3 units a second for 60 frames, an unhindered cube would end near 4.2 and the rising
        // one near 7.8, well beyond the limits checked below.
        Bullet falling = scene.Drop(-1f, 7.2f, velocity: new Vector2(0f, -3f));
        Bullet rising = scene.Drop(1f, 4.8f, velocity: new Vector2(0f, 3f));

        scene.Host.Step(60);

        Assert.True(falling.transform.position.y < 5.5f, $"falling cube stuck at {falling.transform.position.y}");
        Assert.True(rising.transform.position.y < 6f, $"rising cube passed to {rising.transform.position.y}");
        // The cube must be back on the default layer once it has passed.
        Assert.Equal(0, falling.gameObject.layer);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void Collector_AddsItsMultiplierOfAmmunitionPerCube(int multiplier, int expected)
    {
        MazeScene scene = MazeScene.Create($$"""{ "kind": "collector", "position": [0, 2], "size": [3, 0.8], "multiplier": {{multiplier}} }""");
        // The settings manager is assigned in the callback, and Setup() must run before the
        // collector adds to the array.
        var ammunition = new GameObject("Ammunition").AddComponent<CollectedShootingBullets>(a => a.settingsManager = GameSettingsManager.instance);
        ammunition.Setup();
        scene.Links.ammunition = ammunition;
        Bullet cube = scene.Drop(0f, 4f, tier: 5);

        scene.Host.RunUntil(() => !cube.isInMaze, 120, "the cube to reach the collector");

        // Ammunition is kept per tier, so a tier 5 cube adds to index 5. A multiplier of 0 adds
        // nothing, yet the cube still returns to the pool.
        Assert.Equal(expected, ammunition.collectedBulletsArray[5]);
        Assert.Equal(expected, ammunition.GetCurrentBulletAmount());
        Assert.Equal(0, BulletCount.instance.currentBulletAmount);
        Assert.Same(scene.Pool.transform, cube.transform.parent);
    }

    [Fact]
    public void TowerCollector_CountsAndHandsOnEveryCubeOnce()
    {
        MazeScene scene = MazeScene.Create("""{ "kind": "towerCollector", "position": [0, 2], "size": [3, 0.8] }""");
        CubeTowerBulletCollector collector = scene.Maze.GetComponentInChildren<CubeTowerBulletCollector>()!;
        var tiers = new List<int>();
        collector.BulletCollected += tiers.Add;
        // A different tier for each cube makes a missed or doubled one visible in the list.
        for (int i = 0; i < 4; i++) scene.Drop(-1f + 0.6f * i, 4f + 0.5f * i, tier: 1 + i);

        scene.Host.RunUntil(() => scene.MazeBullets.childCount == 0, 180, "every cube to reach the collector");

        Assert.Equal(4, collector.collectedBulletAmount);
        // Sorted first, because the order of arrival is not part of the rule.
        Assert.Equal([1, 2, 3, 4], tiers.Order());
        Assert.Equal("4", collector.collectedText!.text);
    }

    [Fact]
    public void Conveyor_PushesCubesTowardsItsTarget()
    {
        MazeScene scene = MazeScene.Create("""
            { "kind": "conveyor", "position": [-0.5, 5], "size": [4, 0.2], "target": [2.9, 5], "speed": 8 }
            """);
        // Starts one unit left of the belt's centre, so passing x = -0.5 means it was carried at
        // least that far.
        Bullet cube = scene.Drop(-1.5f, 5.6f);

        scene.Host.Step(45);

        Assert.True(cube.transform.position.x > -0.5f, $"cube still at x {cube.transform.position.x}");
    }

    [Fact]
    public void Exit_MovesTheCubeToTheCatcherWhereItKeepsFalling()
    {
        MazeScene scene = MazeScene.Create("""{ "kind": "exit", "position": [0, 5], "size": [4, 0.5] }""");
        Bullet cube = scene.Drop(0f, 6f);

        scene.Host.RunUntil(() => cube.transform.parent == ObjectManager.instance.BulletCatcherBullets, 60, "the cube to pass the exit");
        float y = cube.transform.position.y;
        scene.Host.Step(10);

        // The cube only changes its parent: it still counts as in the maze and keeps a single
        // gravity record, without which it would stop accelerating.
        Assert.True(cube.isInMaze);
        Assert.True(cube.transform.position.y < y);
        Assert.Single(scene.Gravity.bulletsRigidbodySets);
    }

    [Fact]
    public void ClipGuard_ReturnsACubeThatLeftTheMaze()
    {
        // An empty maze has no collector, so only the guard can take the cube back.
        MazeScene scene = MazeScene.Create();
        Bullet cube = scene.Drop(0f, 2f);

        scene.Host.RunUntil(() => !cube.isInMaze, 120, "the cube below the maze to be returned");

        Assert.Equal(0, BulletCount.instance.currentBulletAmount);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void BestWayHint_ShowsFromTheThirdAttempt(int attempt, bool shown)
    {
        var store = new MemoryPreferenceStore();
        // The attempt number counts from zero, so 2 is the third attempt. It is stored before the
        // scene is created.
        store.SetInt("CurrentMultiplierSet", attempt);
        MazeScene scene = MazeScene.Create("""{ "kind": "hint", "points": [[0, 10], [1, 5], [0, 1]] }""", preferences: store);
        BestWayIndicator hint = scene.Maze.GetComponentInChildren<BestWayIndicator>()!;

        hint.indicatorCheck();

        Assert.Equal(shown, hint.indicator.activeSelf);
    }
}
