/*
 * Checks scene loading, searches through the hierarchy and the instantiation of templates.
 * Builders are registered under a scene name; LoadScene and LoadSceneAsync only request the
 * change, which is carried out as host.Step ends its frame, while LoadSceneImmediate builds
 * without waiting for a step. Marker and NeedsChild record what they saw when they woke, and
 * Loader and SpawnOnDestroy act from inside callbacks, so a test can read afterwards what happened
 * during a frame or an unload.
 */
namespace CubeSiege.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void LoadScene_TakesEffectAtEndOfFrameAndKeepsDontDestroyOnLoadObjects()
    {
        var host = new GameHost();
        SceneManager.RegisterBuilder("A", () => new GameObject("from A").AddComponent<Marker>());
        SceneManager.RegisterBuilder("B", () => new GameObject("from B").AddComponent<Marker>());
        SceneManager.LoadSceneImmediate("A");
        var keeper = new GameObject("keeper");
        var keptChild = new GameObject("kept child", keeper.transform);
        // Only the parent is marked, yet the child must survive too: the mark covers the whole
        // tree below it.
        GameObject.DontDestroyOnLoad(keeper);
        GameObject fromA = GameObject.Find("from A")!;
        Loader loader = new GameObject("loader").AddComponent<Loader>(l => l.Scene = "B");
        host.Step();
        // The load asked for during Update: the old scene still ran this frame, the new one is built at its end.
        Assert.True(loader.SawOldSceneInLateUpdate);
        Assert.True(fromA == null);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("from B"));
        Assert.False(keeper == null);
        Assert.False(keptChild == null);
        // The new scene's objects are listed before the kept ones, and a child follows its parent.
        // The loader was not marked to be kept, so it has gone with scene A.
        Assert.Equal(new[] { "from B", "keeper", "kept child" }, GameObject.FindObjectsOfType<Transform>().Select(t => t.name));
    }

    [Fact]
    public void LoadSceneAsync_IsDoneAfterTheFrameEnds()
    {
        var host = new GameHost();
        SceneManager.RegisterBuilder("A", () => new GameObject("a"));
        AsyncOperation op = SceneManager.LoadSceneAsync("A");
        Assert.False(op.isDone);
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void LoadScene_UnknownName_Throws()
    {
        _ = new GameHost();
        // The name is checked in the call itself, so the error reaches the caller instead of
        // surfacing at the end of the frame.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void Time_IsNotResetByASceneLoad()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        SceneManager.RegisterBuilder("A", () => { });
        host.Step(5);
        SceneManager.LoadScene("A");
        host.Step();
        // Five frames before the request and the one that carries it out: 6 x 0.1 = 0.6.
        Assert.Equal(0.6f, Time.time, 4);
    }

    [Fact]
    public void FindObjectsOfType_IsInHierarchyOrderAndSkipsInactiveObjectsUnlessAsked()
    {
        _ = new GameHost();
        var a = new GameObject("a");
        a.AddComponent<Marker>();
        var a1 = new GameObject("a1", a.transform);
        a1.AddComponent<Marker>();
        var a1x = new GameObject("a1x", a1.transform);
        a1x.AddComponent<Marker>();
        var a2 = new GameObject("a2", a.transform);
        a2.AddComponent<Marker>();
        var b = new GameObject("b");
        b.AddComponent<Marker>();
        var disabled = new GameObject("disabled");
        disabled.AddComponent<Marker>().enabled = false;
        // This hides a1x as well, although its own flag stays set.
        a1.SetActive(false);
        // a2 was created after a1 but now stands before it, so the expected lists tell sibling
        // order from creation order.
        a2.transform.SetAsFirstSibling();

        // A disabled component on an active object is still found; only inactive objects are skipped.
        Assert.Equal(new[] { "a", "a2", "b", "disabled" }, Names(GameObject.FindObjectsOfType<Marker>()));
        Assert.Equal(new[] { "a", "a2", "a1", "a1x", "b", "disabled" }, Names(GameObject.FindObjectsOfType<Marker>(includeInactive: true)));
        Assert.Equal("a", GameObject.FindObjectOfType<Marker>()!.name);
        // a1 carries a Marker itself, but being inactive it is skipped along with its child.
        Assert.Null(a1.GetComponentInChildren<Marker>());
        // The search begins with the object it is called on, so a1x finds its own Marker.
        Assert.Equal("a1x", a1.transform.GetChild(0).gameObject.GetComponentInChildren<Marker>(includeInactive: true)!.name);
    }

    [Fact]
    public void FindObjectsOfType_SkipsObjectsDestroyedThisFrameOnlyOnceDestroyed()
    {
        var host = new GameHost();
        var a = new GameObject("a");
        a.AddComponent<Marker>();
        GameObject.Destroy(a);
        // The destruction is still pending, so the object counts as present until the frame ends.
        Assert.Single(GameObject.FindObjectsOfType<Marker>());
        host.Step();
        Assert.Empty(GameObject.FindObjectsOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void Instantiate_WakesComponentsAfterWholeTreeAndAuthoredValuesExist()
    {
        _ = new GameHost();
        var template = new Template("Tower", parent =>
        {
            var root = new GameObject("Tower", parent);
            // Added before "Top" exists. If it woke here, its Awake would find no Marker below it
            // and LabelSeenInAwake would stay null.
            root.AddComponent<NeedsChild>();
            var top = new GameObject("Top", root.transform);
            // The label is set after AddComponent returns, so it too is seen in Awake only because
            // waking waits for the whole build.
            top.AddComponent<Marker>().Label = "authored";
            return root;
        });
        Transform holder = new GameObject("holder").transform;
        holder.position = new Vector3(10f, 0f, 0f);
        GameObject instance = EngineObject.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.identity, holder);
        NeedsChild n = instance.GetComponent<NeedsChild>()!;
        Assert.True(n.Awoken);
        Assert.Equal("authored", n.LabelSeenInAwake);
        Assert.Same(holder, instance.transform.parent);
        // The given position is in world space: under a holder at (10,0,0) the instance stands at
        // (1,2,3), not (11,2,3).
        Assert.Equal(new Vector3(1f, 2f, 3f), instance.transform.position);
        Assert.Equal("authored", instance.transform.GetChild(0).GetComponent<Marker>()!.LabelSeenInAwake);
    }

    [Fact]
    public void Instantiate_InactiveTemplateRoot_StaysAsleepUntilActivated()
    {
        _ = new GameHost();
        var template = new Template("Hidden", parent =>
        {
            var root = new GameObject("Hidden", parent);
            root.AddComponent<Marker>();
            // Switched off while the build is still holding Awake back, so the Marker added just
            // above has not woken and must not wake when the build ends.
            root.SetActive(false);
            return root;
        });
        GameObject instance = EngineObject.Instantiate(template);
        Marker m = instance.GetComponent<Marker>()!;
        Assert.Null(m.LabelSeenInAwake);
        Assert.False(m.Awoken);
        instance.SetActive(true);
        Assert.True(m.Awoken);
    }

    [Fact]
    public void LoadScene_ObjectSpawnedByOnDestroyDuringUnload_GoesWithTheOldScene()
    {
        var host = new GameHost();
        // This object's OnDestroy makes a new one while scene A is being torn down, so the unload
        // has to catch objects that appear during it.
        SceneManager.RegisterBuilder("A", () => new GameObject("spawner").AddComponent<SpawnOnDestroy>());
        SceneManager.RegisterBuilder("B", () => new GameObject("from B"));
        SceneManager.LoadSceneImmediate("A");
        host.Step();
        SceneManager.LoadScene("B");
        host.Step();
        Assert.Equal(new[] { "from B" }, SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
        Assert.Empty(GameObject.FindObjectsOfType<Marker>(includeInactive: true));
        // The leftover's Marker must also be gone from the host's own count of running behaviours,
        // not just from searches.
        Assert.Equal(0, host.RunningBehaviours);
    }

    private static IEnumerable<string> Names(IEnumerable<Component> cs) => cs.Select(c => c.name);

    private sealed class Marker : Behaviour
    {
        public string Label = "";
        /// <summary>
        /// Null means Awake has not run, as Label itself starts as an empty string and is copied
        /// only there.
        /// </summary>
        public string? LabelSeenInAwake;
        public bool Awoken;
        protected internal override void Awake() { Awoken = true; LabelSeenInAwake = Label; }
    }

    private sealed class SpawnOnDestroy : Behaviour
    {
        protected internal override void OnDestroy() => new GameObject("leftover").AddComponent<Marker>();
    }

    private sealed class NeedsChild : Behaviour
    {
        public bool Awoken;
        public string? LabelSeenInAwake;
        protected internal override void Awake()
        {
            Awoken = true;
            LabelSeenInAwake = GetComponentInChildren<Marker>()?.Label;
        }
    }

    private sealed class Loader : Behaviour
    {
        public string Scene = "";
        public bool SawOldSceneInLateUpdate;
        private bool asked;
        protected internal override void Update()
        {
            // Asks for the load once, however many frames the loader lives.
            if (asked) return;
            asked = true;
            SceneManager.LoadScene(Scene);
        }
        /// <summary>
        /// Runs after Update in the same frame, so it looks at the scene once the load has been
        /// requested. "is not null" tests the reference that Find returned and bypasses the
        /// overloaded ==.
        /// </summary>
        protected internal override void LateUpdate() => SawOldSceneInLateUpdate = GameObject.Find("from A") is not null;
    }
}
