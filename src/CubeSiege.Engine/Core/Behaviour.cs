using System.Collections;

namespace CubeSiege.Engine;

/// <summary>A component with the game lifecycle: Awake (when created, or first activated), OnEnable,
/// Start (before its first Update or FixedUpdate), Update, FixedUpdate, LateUpdate, OnDisable,
/// OnDestroy, and trigger callbacks. Hooks run only while the object is active in the hierarchy and
/// the behaviour is enabled (Awake and OnDestroy excepted).</summary>
public abstract class Behaviour : Component
{
    private bool isEnabled = true;

    internal bool awoken, started, running, startQueued;
    internal int listIndex = -1;
    // Made with the first sequence: most behaviours never start one, and the pool makes many.
    private List<Coroutine>? coroutines;

    internal void ForgetCoroutine(Coroutine c) => coroutines?.Remove(c);

    /// <summary>Whether the behaviour takes part in the frame loop when its object is active.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            Runtime.Current.RefreshRunning(this);
        }
    }

    /// <summary>Whether the behaviour is enabled and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => isEnabled && IsAlive && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Starts a sequence: it runs at once up to its first yield, then resumes in the frame loop.
    /// It stops when this object is destroyed or deactivated.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, routine);
        if (!IsAlive || !gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Sequence on '{name}' not started: the object is inactive.");
            co.Stop();
            return co;
        }
        (coroutines ??= new List<Coroutine>()).Add(co);
        Runtime.Current.Coroutines.Start(co);
        return co;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null) return;
        routine.Stop();
        coroutines?.Remove(routine);
    }

    public void StopAllCoroutines()
    {
        if (coroutines is null || coroutines.Count == 0) return;
        foreach (Coroutine c in coroutines) c.Stop();
        coroutines.Clear();
    }

    /// <summary>Calls a method after a delay of game seconds (a sequence under the hood).</summary>
    public void Invoke(Action action, float delaySeconds) => StartCoroutine(InvokeLater(action, delaySeconds));

    private static IEnumerator InvokeLater(Action action, float delaySeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        action();
    }
}
