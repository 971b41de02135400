using CubeSiege.Engine;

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
        child.AddComponent<Probe>(p => p.Log = log);
        host.Step(3);
        Assert.Empty(log);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);
        host.Step();
        Assert.Contains("Update", log);
    }

    private sealed class Probe : Behaviour
    {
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
            if (Spawned) return;
            Spawned = true;
            new GameObject("late").AddComponent<Probe>(p => p.Log = Log);
        }
    }
}
