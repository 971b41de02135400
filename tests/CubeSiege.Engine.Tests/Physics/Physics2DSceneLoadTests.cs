/*
 * Runs scene loads against a live 2D physics module and checks what its world holds afterwards.
 * Each test makes a host, registers builders that create a scene's objects through the helpers of
 * Physics2DTests, loads the first scene at once and steps 60 times, 1.2 s of play, so that bodies
 * have touched. It then reloads or loads another scene and compares body counts, trigger pairs,
 * reachability or the world object itself.
 */
using static CubeSiege.Engine.Tests.Physics.Physics2DTests;

namespace CubeSiege.Engine.Tests.Physics;

/// <summary>A scene load and the 2D physics: the old scene's bodies and trigger pairs go with it, nothing of it
/// stays reachable, and a body kept through the load joins the new scene's world.</summary>
public class Physics2DSceneLoadTests
{
    [Fact]
    public void SceneReload_OldBodiesAndTriggerPairsGo_NewSceneSimulates()
    {
        var host = NewHost();
        SceneManager.RegisterBuilder("Maze", () =>
        {
            StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
            StaticBox("zone", new Vector2(0f, 0.5f), new Vector2(4f, 2f), trigger: true);
            Cube("cube", new Vector2(0f, 2f));
        });
        SceneManager.LoadSceneImmediate("Maze");
        host.Step(60);
        var module = Runtime.Current.GetModule<Physics2DModule>()!;
        // The first load is the measure for the second: bodies left over from the old scene would
        // raise the count, and ones not built again would lower it.
        int bodies = module.World.BodyList.Count;
        Assert.Equal(1, module.TriggerPairCount);

        SceneManager.ReloadActiveScene();
        host.Step(60);

        Assert.Equal(bodies, module.World.BodyList.Count);
        Assert.Equal(1, module.TriggerPairCount);
        Assert.InRange(EngineObject.FindObjectOfType<Rigidbody2D>()!.transform.position.y, 0.47f, 0.52f);
    }

    [Fact]
    public void SceneLoad_AfterBodiesTouched_KeepsNothingOfTheOldScene()
    {
        var host = NewHost();
        SceneManager.RegisterBuilder("Maze", () =>
        {
            StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
            Cube("a", new Vector2(0f, 1f));
            // Only 0.2 aside from a, b lands on top of it, so the scene is unloaded while cubes
            // touch each other as well as the floor.
            Cube("b", new Vector2(0.2f, 2.5f));
        });
        SceneManager.RegisterBuilder("Empty", () => { });
        SceneManager.LoadSceneImmediate("Maze");
        host.Step(60);
        WeakReference oldCube = WeakCube();

        SceneManager.LoadScene("Empty");
        host.Step(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what was only waiting for its finalizer during the first.
        GC.Collect();

        Assert.False(oldCube.IsAlive, "a cube of the unloaded scene is still reachable");
    }

    [Fact]
    public void SceneLoad_KeptSwitchedOffBody_LeavesTheOldWorldAndWakesInTheNewOne()
    {
        var host = NewHost();
        GameObject? store = null;
        Rigidbody2D? kept = null;
        SceneManager.RegisterBuilder("Maze", () =>
        {
            StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
            kept = Cube("kept", new Vector2(0f, 1f));
        });
        SceneManager.RegisterBuilder("Next", () => StaticBox("floor", new Vector2(0f, -4.5f), new Vector2(10f, 1f)));
        SceneManager.LoadSceneImmediate("Maze");
        host.Step(60);
        SceneManager.sceneUnloading += _ =>
        {
            // The handler stays subscribed, so this guard keeps a later unload from making a
            // second store.
            if (store != null) return;
            store = new GameObject("Store");
            EngineObject.DontDestroyOnLoad(store);
            store.SetActive(false);
            kept!.transform.SetParent(store.transform, false);
            kept.transform.localPosition = new Vector3(0f, 3f, 0f);
            kept.velocity = Vector2.zero;
        };
        var module = Runtime.Current.GetModule<Physics2DModule>()!;
        object oldWorld = module.World;

        SceneManager.LoadScene("Next");
        host.Step(2);

        // Only the kept body was left, switched off: the world starts afresh and holds just the new floor.
        Assert.NotSame(oldWorld, module.World);
        Assert.Single(module.World.BodyList);
        Assert.Null(kept!.body);

        // Leaving the inactive parent switches the body on again. The store sits at the origin, so
        // the kept world position is (0, 3), and the fall ends on the new floor's top at -4, with
        // the centre near -3.5.
        kept.transform.SetParent(null, true);
        host.Step(120);

        Assert.Same(module.World, kept.body!.World);
        Assert.InRange(kept.transform.position.y, -3.53f, -3.48f);
        Assert.Equal(2, module.World.BodyList.Count);
    }

    /// <summary>
    /// Without inlining, the strong reference to the cube lives only in this method's frame and is
    /// gone before the collection. Inlined, it could linger in the test's own frame and keep the
    /// cube alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference WeakCube() => new(EngineObject.FindObjectOfType<Rigidbody2D>()!.gameObject);
}
