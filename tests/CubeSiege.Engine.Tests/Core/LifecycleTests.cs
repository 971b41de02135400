/*
 * Checks when a Behaviour's callbacks run, and in what order, as a GameHost is stepped through
 * creation, enabling, activation and destruction. Probe appends each callback's name to a list,
 * usually handed over in AddComponent's initializer, which runs before Awake so that the first
 * entries are not missed. Several tests filter out FixedUpdate before comparing, since how often
 * it runs in a frame depends on the frame's length. The other behaviours create or destroy objects
 * from inside a callback, or look at the hierarchy from one, to pin down what happens in the
 * middle of a frame.
 */
namespace CubeSiege.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Behaviour_CreatedBeforeFirstFrame_GetsAwakeEnableStartThenUpdate()
    {
        var host = new GameHost();
        var log = new List<string>();
        var go = new GameObject("probe");
        go.AddComponent<Probe>(p => p.Log = log);
        // These two run inside AddComponent itself, before any frame is stepped; Start and the
        // updates wait for the host.
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log.Where(l => l != "FixedUpdate"));
    }

    [Fact]
    public void Behaviour_CreatedDuringUpdate_StartsBeforeItsFirstUpdateNextFrame()
    {
        var host = new GameHost();
        var log = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<Spawner>(s => s.Log = log);
        host.Step();
        // The probe was made in the middle of Update. It wakes at once, but gets neither Start nor
        // LateUpdate in the frame that created it, so a behaviour that has not started is left out
        // of LateUpdate too.
        Assert.Equal(new[] { "Awake", "OnEnable" }, log.Where(l => l != "FixedUpdate"));
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log.Where(l => l != "FixedUpdate"));
        Assert.True(spawner.Spawned);
    }

    [Fact]
    public void Construction_DefersAwakeUntilScopeCloses_SoAuthoredValuesAreSeen()
    {
        _ = new GameHost();
        var log = new List<string>();
        Probe p;
        using (GameObject.BeginConstruction())
        {
            p = new GameObject("p").AddComponent<Probe>();
            // The list is assigned after AddComponent returns, which works only because the open
            // scope holds Awake back. Without the scope, "Awake" and "OnEnable" would land in the
            // Probe's own default list and the last assertion would fail.
            p.Log = log;
            Assert.Empty(log);
        }
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_AndObjectThenComparesEqualToNull()
    {
        var host = new GameHost();
        var log = new List<string>();
        var go = new GameObject("p");
        go.AddComponent<Probe>(p => p.Log = log);
        GameObject.Destroy(go);
        // Destroy only asks for the removal. The variable keeps its reference throughout; it is
        // the overloaded == that starts to report null once the frame has ended.
        Assert.False(go == null);
        host.Step();
        Assert.True(go == null);
        Assert.Contains("OnDisable", log);
        Assert.Equal("OnDestroy", log[^1]);
    }

    [Fact]
    public void InactiveObject_GetsNoCallbacks_UntilActivated()
    {
        var host = new GameHost();
        var log = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent.transform);
        // The child's own active flag is never changed. It sleeps because its parent is inactive,
        // so even Awake is held back.
        child.AddComponent<Probe>(p => p.Log = log);
        host.Step(3);
        Assert.Empty(log);
        parent.SetActive(true);
        // Waking happens inside SetActive, without waiting for a step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);
        host.Step();
        Assert.Contains("Update", log);
    }

    [Fact]
    public void Behaviour_CreatedDuringStart_StartsBeforeFirstUpdateOfSameFrame()
    {
        var host = new GameHost();
        var log = new List<string>();
        new GameObject("spawner").AddComponent<StartSpawner>(s => s.Log = log);
        host.Step();
        List<string> seen = log.Where(l => l != "FixedUpdate").ToList();
        // Unlike a probe made during Update, one made during Start is still started in the same
        // frame. The host must therefore keep starting newly added behaviours before it moves on
        // to the updates.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, seen);
    }

    [Fact]
    public void Destroy_OfParent_DestroysChildrenAtEndOfFrame()
    {
        var host = new GameHost();
        var parentLog = new List<string>();
        var childLog = new List<string>();
        var parent = new GameObject("parent");
        parent.AddComponent<Probe>(p => p.Log = parentLog);
        var child = new GameObject("child", parent.transform);
        Probe childProbe = child.AddComponent<Probe>(p => p.Log = childLog);
        host.Step();
        GameObject.Destroy(parent);
        Assert.False(child == null);
        host.Step();
        Assert.True(child == null);
        // Destruction reaches components as well: a reference to the child's Probe compares equal
        // to null along with its object.
        Assert.True(childProbe == null);
        Assert.Equal("OnDestroy", childLog[^1]);
        Assert.Equal("OnDestroy", parentLog[^1]);
        // Inactive objects are included, so a child that had only been switched off would still be
        // found here.
        Assert.Empty(GameObject.FindObjectsOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Destroy_InsideOwnUpdate_FinishesFrameThenStops()
    {
        var host = new GameHost();
        var log = new List<string>();
        SelfDestroyer d = new GameObject("d").AddComponent<SelfDestroyer>(s => s.Log = log);
        host.Step();
        Assert.True(d == null);
        // LateUpdate still runs after the object has asked for its own destruction, because
        // removal waits for the end of the frame. SelfDestroyer does not log Awake, OnEnable or
        // Start, hence four entries.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, log);
        host.Step(2);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Behaviour_DisabledBeforeStart_StartsOnlyOnceEnabled()
    {
        var host = new GameHost();
        var log = new List<string>();
        // The initializer disables the component before it wakes. Awake depends only on the object
        // being active, so it still runs, while OnEnable and Start do not.
        Probe p = new GameObject("p").AddComponent<Probe>(x => { x.Log = log; x.enabled = false; });
        host.Step(2);
        Assert.Equal(new[] { "Awake" }, log);
        p.enabled = true;
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log.Where(l => l != "FixedUpdate"));
    }

    [Fact]
    public void Behaviour_DisabledAfterEnableInSameFrame_DefersStartUntilEnabledAgain()
    {
        var host = new GameHost();
        var log = new List<string>();
        Probe p = new GameObject("p").AddComponent<Probe>(x => x.Log = log);
        // OnEnable has already run, so the probe is due to start. The host must look at enabled
        // again when the frame comes, not rely on what was true at creation.
        p.enabled = false;
        host.Step();
        Assert.DoesNotContain("Start", log);
        p.enabled = true;
        host.Step();
        // The probe has been enabled twice by now, at creation and again above, but must start
        // only once.
        Assert.Equal(1, log.Count(l => l == "Start"));
        Assert.True(log.IndexOf("Start") < log.IndexOf("Update"));
    }

    [Fact]
    public void SetActiveFalse_CallsOnDisableOnceAndStopsUpdates()
    {
        var host = new GameHost();
        var log = new List<string>();
        var go = new GameObject("p");
        go.AddComponent<Probe>(x => x.Log = log);
        host.Step();
        go.SetActive(false);
        // Counted after SetActive(false), so OnDisable is already in the log and the three frames
        // that follow must add nothing.
        int before = log.Count;
        host.Step(3);
        Assert.Equal(before, log.Count);
        Assert.Equal("OnDisable", log[^1]);
        go.SetActive(true);
        Assert.Equal("OnEnable", log[^1]);
        // Reactivation repeats OnEnable only; Awake and Start happen once in a behaviour's life.
        Assert.Equal(1, log.Count(l => l == "Awake"));
        Assert.Equal(1, log.Count(l => l == "Start"));
    }

    [Fact]
    public void DestroyedObject_ComparesEqualToNullAndToOtherDestroyed()
    {
        var host = new GameHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        GameObject.Destroy(a);
        GameObject.Destroy(b);
        host.Step();
        Assert.True(a == null);
        // Two different objects compare equal here because each one counts as null once destroyed.
        Assert.True(a == b);
        Assert.False(a.IsAlive);
        Assert.True(a.Equals(null));
    }

    [Fact]
    public void FixedUpdate_RunsAfterStartAndFiftyTimesPerGameSecond()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        var log = new List<string>();
        new GameObject("p").AddComponent<Probe>(x => x.Log = log);
        host.Step(10);
        Assert.True(log.IndexOf("Start") < log.IndexOf("FixedUpdate"));
        // Ten frames of 0.1 s make one second, or 50 fixed steps. Rounding in the summed float
        // times can leave the last step just short, so 49 is accepted too.
        Assert.InRange(log.Count(l => l == "FixedUpdate"), 49, 50);
    }

    [Fact]
    public void SetActiveTrue_ChildrenAreActiveWhenParentAwakes()
    {
        var host = new GameHost();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The parent is inactive, so the watcher does not wake yet. That leaves time to create the
        // child which its hooks look up.
        ChildWatcher watcher = parent.AddComponent<ChildWatcher>();
        new GameObject("child", parent.transform);
        // The whole tree must be marked active before any hook runs. Waking the parent first and
        // activating its children afterwards would leave both flags false.
        parent.SetActive(true);
        Assert.True(watcher.ChildActiveInAwake);
        Assert.True(watcher.ChildActiveInOnEnable);
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Starts as an empty list rather than null, so callbacks that run before a test assigns
        /// its own list have somewhere to write.
        /// </summary>
        public List<string> Log = new();
        protected internal override void Awake() => Log.Add("Awake");
        protected internal override void OnEnable() => Log.Add("OnEnable");
        protected internal override void Start() => Log.Add("Start");
        protected internal override void Update() => Log.Add("Update");
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
        protected internal override void OnDisable() => Log.Add("OnDisable");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Log = new();
        public bool Spawned;
        protected internal override void Update()
        {
            // Without this guard each frame would add another Probe, and their entries would mix
            // in the shared list.
            if (Spawned) return;
            Spawned = true;
            new GameObject("late").AddComponent<Probe>(p => p.Log = Log);
        }
    }

    private sealed class StartSpawner : Behaviour
    {
        public List<string> Log = new();
        protected internal override void Start() => new GameObject("late").AddComponent<Probe>(p => p.Log = Log);
    }

    private sealed class SelfDestroyer : Behaviour
    {
        public List<string> Log = new();
        protected internal override void Update() { Log.Add("Update"); Destroy(gameObject); }
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
        protected internal override void OnDisable() => Log.Add("OnDisable");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");
    }

    private sealed class ChildWatcher : Behaviour
    {
        public bool ChildActiveInAwake, ChildActiveInOnEnable;
        /// <summary>
        /// GetChild throws when there is no child, so one must exist before the watcher's object is
        /// activated.
        /// </summary>
        protected internal override void Awake() => ChildActiveInAwake = transform.GetChild(0).gameObject.activeInHierarchy;
        protected internal override void OnEnable() => ChildActiveInOnEnable = transform.GetChild(0).gameObject.activeInHierarchy;
    }
}
