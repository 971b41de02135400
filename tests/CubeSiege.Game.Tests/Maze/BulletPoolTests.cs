/*
 * Checks the life of pooled cubes: growth and refill by one a frame, taking, shrinking back, and
 * being kept across a level reload. The smaller tests use a bare MazeScene, while the reload tests
 * run the full level through LevelSceneFixture. Idle cubes are the children of the pool's
 * transform with the next one to be taken at index 0, so child counts and sibling order serve as
 * the evidence throughout.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tests.Maze;

public class BulletPoolTests
{
    [Fact]
    public void Pool_SizeZero_StaysEmptyAndDropsEveryRequest()
    {
        MazeScene scene = MazeScene.Create(poolSize: 0, fillPool: false);
        // Ten frames would give a pool that wrongly grows the chance to show it.
        scene.Host.Step(10);

        scene.Pool.GetBulletFromPool(Vector3.zero, Vector2.zero, null, 3, true);
        scene.Host.Step(2);

        Assert.Equal(0, scene.Pool.transform.childCount);
        Assert.Equal(0, scene.MazeBullets.childCount);
        Assert.Equal(0, BulletCount.instance.currentBulletAmount);
        Assert.Empty(scene.Gravity.bulletsRigidbodySets);
    }

    [Fact]
    public void Pool_AfterSetup_GrowsOneCubePerFrameAndRefillsOneAFrame()
    {
        MazeScene scene = MazeScene.Create(poolSize: 4, fillPool: false);
        var counts = new List<int>();
        // The count is read after every single step, and two frames more than the size of four
        // show that growth stops there.
        for (int i = 0; i < 6; i++) { scene.Host.Step(); counts.Add(scene.Pool.transform.childCount); }
        Assert.Equal([1, 2, 3, 4, 4, 4], counts);

        // Both drops happen within one frame, so the pool goes from 4 to 2 before any refill; the
        // next two steps bring it to 3 and then 4.
        scene.Drop(0f, 8f);
        scene.Drop(0.5f, 8f);
        Assert.Equal(2, scene.Pool.transform.childCount);
        scene.Host.Step();
        Assert.Equal(3, scene.Pool.transform.childCount);
        scene.Host.Step();
        Assert.Equal(4, scene.Pool.transform.childCount);
        Assert.All(scene.Pool.transform.Cast<Transform>(), t => Assert.Equal("Bullet", t.gameObject.tag));
    }

    [Fact]
    public void GetBulletFromPool_TakesLongestIdleCube_NamesItByCountAndShowsItsTier()
    {
        MazeScene scene = MazeScene.Create(poolSize: 10);
        // Fetched before the drops, because taking a cube moves it out of the pool and shifts the
        // indices.
        Transform first = scene.Pool.transform.GetChild(0);

        for (int i = 0; i < 7; i++) scene.Drop(-2f + i * 0.5f, 9f, tier: 3);

        Bullet taken = first.GetComponent<Bullet>()!;
        Assert.True(taken.isInMaze);
        // The name is the count of active cubes at the moment of taking, padded to two digits: the
        // first is 01 and the seventh 07.
        Assert.Equal("01", taken.name);
        Assert.Equal("07", scene.MazeBullets.GetChild(6).name);
        Assert.Equal(7, BulletCount.instance.currentBulletAmount);
        Assert.True(taken.boxCollider2D.enabled);
        Assert.Equal(0f, taken.rigidbody2D.gravityScale);
        Assert.Equal(CollisionDetectionMode2D.Discrete, taken.rigidbody2D.collisionDetectionMode);
        Assert.Equal(Vector3.one, taken.transform.localScale);
        // Models are indexed by tier, so tier 3 shows models[3] and must leave its neighbour
        // hidden.
        Assert.True(taken.bulletSetupLevel.models[3].activeSelf);
        Assert.False(taken.bulletSetupLevel.models[2].activeSelf);
    }

    [Fact]
    public void GetBulletFromPool_ShrinkingCubeTakenAgain_GrowsFromItsScaleAndHasOneGravityRecord()
    {
        MazeScene scene = MazeScene.Create(poolSize: 1);
        Bullet cube = scene.Drop(0f, 9f);
        // No frame passes between the drop and this call, so the pool of one has made no
        // replacement and this cube is the only idle one when it is asked for again.
        cube.Deactivate();
        scene.Host.Step(6);
        float shrunk = cube.transform.localScale.x;
        // Proves the cube is caught halfway; a finished or unstarted shrink would make the rest of
        // the test meaningless.
        Assert.InRange(shrunk, 0.05f, 0.95f);

        scene.Pool.GetBulletFromPool(scene.Maze.transform.TransformPoint(new Vector3(0f, 9f, 0f)), Vector2.zero, null, 2, true);
        scene.Host.Step();
        float growing = cube.transform.localScale.x;
        scene.Host.Step(30);

        // The lower bound fails if growth restarts from nothing, the upper one if the cube jumps
        // straight to full size.
        Assert.InRange(growing, shrunk, 0.99f);
        Assert.Equal(1f, cube.transform.localScale.x, 3);
        // The cube was taken twice, so a record left over from the first time would show up here
        // as a second one.
        Assert.Single(scene.Gravity.bulletsRigidbodySets, s => ReferenceEquals(s.bullet, cube));
        Assert.Equal(1, BulletCount.instance.currentBulletAmount);
    }

    [Fact]
    public void Deactivate_Twice_CountsTheCubeOutOnce()
    {
        MazeScene scene = MazeScene.Create(poolSize: 3);
        Bullet cube = scene.Drop(0f, 9f);
        scene.Drop(1f, 9f);

        cube.Deactivate();
        cube.Deactivate();

        // Two cubes dropped minus one returned leaves 1; a second count-out would give 0.
        Assert.Equal(1, BulletCount.instance.currentBulletAmount);
        Assert.Equal(2, scene.Pool.transform.childCount);
        Assert.Single(scene.Gravity.bulletsRigidbodySets);
    }

    [Fact]
    public void NewIdleCube_HoldsTheGatesLiveWhenItWasMade_InAListOfItsOwn()
    {
        MazeScene scene = MazeScene.Create(MazeScene.GateJson(-1f, 8f, "\"multiply\": 2") + "," + MazeScene.GateJson(1f, 4f, "\"multiply\": 3"), poolSize: 2);
        Multiplier upper = scene.Gate(0), lower = scene.Gate(1);
        // New cubes are appended as the last child, so the last index is the newest and index 0
        // the oldest.
        BulletUsedMultipliers Newest() => scene.Pool.transform.GetChild(scene.Pool.transform.childCount - 1).GetComponent<BulletUsedMultipliers>()!;
        BulletUsedMultipliers Oldest() => scene.Pool.transform.GetChild(0).GetComponent<BulletUsedMultipliers>()!;

        Assert.Equal([upper, lower], Newest().currentLevelMultipliers);
        Assert.NotSame(Oldest().currentLevelMultipliers, Newest().currentLevelMultipliers);

        // A cube collects its gates when it is made, so the gate must be off before the drop that
        // causes a refill on the next step.
        upper.gameObject.SetActive(false);
        scene.Drop(0f, 9f);
        scene.Host.Step();
        Assert.Equal([lower], Newest().currentLevelMultipliers);

        upper.gameObject.SetActive(true);
        EngineObject.Destroy(lower.gameObject);
        // This frame lets the destroy take effect before the next refill cube is made.
        scene.Host.Step();
        // Takes the last of the two starting cubes. The pool then holds the refill made while only
        // the lower gate was live, followed by a new one that sees only the upper gate.
        scene.Drop(0f, 9f);
        scene.Host.Step();
        Assert.Equal([upper], Newest().currentLevelMultipliers);
        // The older idle cube keeps the list it was made with.
        Assert.Equal([lower], Oldest().currentLevelMultipliers);
    }

    [Fact]
    public void LevelReload_TheNextPoolTakesTheOldCubesOneAFrame_AsFreshIdleCubes_BeforeMakingNewOnes()
    {
        var fixture = new LevelSceneFixture().Started();
        GameHost host = fixture.Host;
        host.Step(40);
        BulletPool pool = BulletPool.instance;
        pool.GetBulletFromPool(new Vector3(0f, 2f, 0f), Vector2.zero, null, 3, true);
        Bullet inMaze = ObjectManager.instance.MazeBullets.GetChild(0).GetComponent<Bullet>()!;
        // A layer other than the default, so that the later check for layer 0 proves a reset.
        inMaze.gameObject.layer = 5;
        host.Step(10);
        // Holds the idle cubes and the one in the maze, since both kinds must come back after the
        // reload.
        var made = new HashSet<GameObject>(pool.transform.Cast<Transform>().Select(t => t.gameObject)) { inMaze.gameObject };
        int total = made.Count;

        var firstScene = ObjectManager.instance;
        SceneManager.ReloadActiveScene();
        // A different registry instance is the sign that the new scene has replaced the old one.
        host.RunUntil(() => ObjectManager.instance != firstScene, 2, "the reloaded scene");
        fixture.Started();
        BulletPool next = BulletPool.instance;
        Multiplier[] gates = EngineObject.FindObjectsOfType<Multiplier>();

        var growth = new List<int>();
        // The condition doubles as a recorder of the pool's size. Going two past the kept total
        // makes sure that newly made cubes are in the sample too.
        host.RunUntil(() => { growth.Add(next.transform.childCount); return next.transform.childCount >= total + 2; }, total + 40, "a pool past the kept cubes");

        // Still one cube a frame, the first ones all kept from the last level, then new ones.
        Assert.All(growth.Zip(growth.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        var cubes = next.transform.Cast<Transform>().Select(t => t.gameObject).ToList();
        // Sibling order is the order of arrival, so the first total cubes must be old ones and the
        // remainder new.
        Assert.All(cubes.Take(total), c => Assert.Contains(c, made));
        Assert.All(cubes.Skip(total), c => Assert.DoesNotContain(c, made));
        Assert.Equal(0, BulletCount.instance.currentBulletAmount);
        Assert.Equal(0, ObjectManager.instance.MazeBullets.childCount);

        // This cube was in play, named, moved to another layer and shown at tier 3 when the level
        // went away, so it has the most state to lose.
        Bullet kept = inMaze;
        Assert.Same(next.transform, kept.transform.parent);
        Assert.False(kept.isInMaze);
        Assert.False(kept.boxCollider2D.enabled);
        Assert.Equal(0, kept.gameObject.layer);
        Assert.Equal("Bullet", kept.gameObject.tag);
        Assert.All(kept.bulletSetupLevel.models.Skip(1), m => Assert.False(m.activeSelf));
        // The list must name the new level's gates, with each one still unused by this cube.
        Assert.Equal(gates, kept.bulletUsedMultipliers.currentLevelMultipliers);
        Assert.All(kept.bulletUsedMultipliers.currentLevelMultipliersUsability, used => Assert.False(used));

        // A kept cube is a working maze cube in the new level: it falls.
        Vector3 start = new(0f, 2f, 0f);
        next.GetBulletFromPool(start, Vector2.zero, null, 2, true);
        Bullet dropped = ObjectManager.instance.MazeBullets.GetChild(0).GetComponent<Bullet>()!;
        Assert.Contains(dropped.gameObject, made);
        host.Step(20);
        Assert.True(dropped.transform.position.y < start.y - 0.2f, $"the kept cube fell (y = {dropped.transform.position.y})");
        Assert.True(dropped.bulletSetupLevel.models[2].activeSelf);
    }

    [Fact]
    public void LevelReload_CubesKeptOnTheShelf_HoldNothingOfTheUnloadedLevel()
    {
        var fixture = new LevelSceneFixture().Started();
        WeakReference oldLevel = PlayThenReload(fixture);
        // The first collection may only queue objects that have finalizers; the second one
        // reclaims them after those have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(oldLevel.IsAlive, "the unloaded level is still reachable");
        // Without cubes on the shelf or in the pool, nothing could have held the old level and the
        // check above would prove little.
        Assert.True(MazeCubeShelf.Get().spareCount + BulletPool.instance.transform.childCount > 30);
    }

    /// <summary>Drops a cube, reloads the level and returns a weak handle on the old level's registry
    /// (out of line, so no local of this frame keeps the old scene alive).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PlayThenReload(LevelSceneFixture fixture)
    {
        fixture.Host.Step(30);
        BulletPool.instance.GetBulletFromPool(new Vector3(0f, 2f, 0f), Vector2.zero, null, 3, true);
        fixture.Host.Step(10);
        var firstScene = ObjectManager.instance;
        var handle = new WeakReference(firstScene.gameObject);
        SceneManager.ReloadActiveScene();
        fixture.Host.RunUntil(() => ObjectManager.instance != firstScene, 2, "the reloaded scene");
        fixture.Started();
        return handle;
    }

    [Fact]
    public void StartScene_MakesAFullPoolOfCubes_WhichTheFirstLevelTakesInsteadOfMakingAny()
    {
        var host = new GameHost(new GameHostOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });
        GameStartup.Initialize(LevelSceneFixture.ContentDirectory);
        int poolSize = GameStartup.Content.Settings.bulletPoolSize;
        SceneManager.LoadSceneImmediate(GameStartup.FirstScene);
        host.Step();
        MazeCubeShelf shelf = MazeCubeShelf.Get();
        // The shelf is full after a single frame, unlike the pool, which grows by one cube a
        // frame.
        Assert.Equal(poolSize, shelf.spareCount);
        // Remembered now, because the level's pool is about to take these cubes off the shelf.
        var stocked = new HashSet<Transform>(shelf.transform.GetChild(0).Cast<Transform>());

        // The pool does not exist until the level scene is loaded, hence the null check. The limit
        // allows a frame for each cube and 200 more for getting there.
        host.RunUntil(() => BulletPool.instance != null && BulletPool.instance.transform.childCount == poolSize, poolSize + 200, "a full pool");

        // An empty shelf and a pool made up of stocked cubes together show that none was made
        // anew.
        Assert.Equal(0, shelf.spareCount);
        Assert.All(BulletPool.instance.transform.Cast<Transform>(), t => Assert.Contains(t, stocked));
    }
}
