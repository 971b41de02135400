namespace CubeSiege.Engine;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>One running tween. Configure it fluently right after creating it; it starts on the next
/// tween update (the start value is read then, after any delay).</summary>
public sealed class Tween
{
    private readonly TweenBody body;
    private bool begun;
    private float elapsed, delay, delaySet;
    private int loopsDone;

    /// <summary>Where the manager keeps it.</summary>
    internal TweenList Listed;

    internal Tween(object? target, float duration, Func<Action<float>> begin)
        : this(target, duration, new ClosureBody(begin)) { }

    internal Tween(object? target, float duration, TweenBody body)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
        this.body = body;
    }

    public object? Target { get; private set; }
    public float Duration { get; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    public AnimationCurve? Curve { get; private set; }
    /// <summary>Whether the tween runs on real time, ignoring the time scale.</summary>
    public bool IsRealtime { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; }
    /// <summary>Whether the tween is still running (not completed and not killed).</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    /// <summary>Seconds run in the current loop, not counting the delay.</summary>
    public float Elapsed => elapsed;

    private Action? onComplete, onUpdate, onKill;

    public Tween SetEase(Ease ease) { EaseType = ease; Curve = null; return this; }
    public Tween SetEase(AnimationCurve curve) { Curve = curve; return this; }
    public Tween SetDelay(float seconds) { delay = delaySet = MathF.Max(0f, seconds); return this; }
    /// <summary>Runs on real time when <paramref name="realtime"/> is true.</summary>
    public Tween SetRealtime(bool realtime = true) { IsRealtime = realtime; return this; }
    /// <summary>Plays <paramref name="loops"/> rounds (-1: forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopKind = type; return this; }
    public Tween SetTarget(object target) { Target = target; return this; }
    /// <summary>Called once when the tween reaches its end (never when killed without completing).</summary>
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnKill(Action action) { onKill += action; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        IsActive = false;
        onKill?.Invoke();
    }

    /// <summary>Runs the tween again from its beginning with the same settings and callbacks, its start
    /// value read anew on the next update; a running one is killed first. It then behaves as a tween
    /// just created, so a script that starts the same tween over and over can keep one and allocate
    /// nothing.</summary>
    public Tween Restart()
    {
        Kill();
        elapsed = 0f;
        delay = delaySet;
        loopsDone = 0;
        begun = false;
        IsActive = true;
        IsComplete = false;
        Runtime.Current.Tweens.Relist(this);
        return this;
    }

    /// <summary>Jumps to the end value and runs the completion callback.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!begun) Begin();
        int endRound = Loops < 0 ? 1 : Loops;
        bool backwards = LoopKind == LoopType.Yoyo && endRound % 2 == 0;
        Apply(Evaluate(backwards ? 0f : 1f));
        Finish();
    }

    /// <summary>Reads the start value (at the first update, and anew on every incremental round).</summary>
    private void Begin()
    {
        body.Begin();
        begun = true;
    }

    private void Apply(float p) => body.Apply(p);

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        onUpdate?.Invoke();
        onComplete?.Invoke();
        onKill?.Invoke();
    }

    private float Evaluate(float t) => Curve is not null ? Curve.Evaluate(t) : Easing.Evaluate(EaseType, t);

    internal bool TargetIsGone => Target is EngineObject o && !o.IsAlive;

    /// <summary>Advances by a frame. Returns false once the tween is over.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (TargetIsGone) { IsActive = false; return false; }
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > 0f) return true;
            dt = -delay;
            delay = 0f;
        }
        if (!begun) Begin();
        elapsed += dt;
        while (Duration > 0f && elapsed >= Duration && (Loops < 0 || loopsDone + 1 < Loops))
        {
            elapsed -= Duration;
            loopsDone++;
            if (LoopKind == LoopType.Restart) Apply(Evaluate(0f));
            if (LoopKind == LoopType.Incremental) Begin();
        }
        // Frame times summed in floats fall short of the duration by rounding; like sequence waits,
        // count a hair short as arrived so a tween does not linger an extra frame.
        if (Duration <= 0f || elapsed >= Duration - 1e-5f)
        {
            bool backwards = LoopKind == LoopType.Yoyo && loopsDone % 2 == 1;
            Apply(Evaluate(backwards ? 0f : 1f));
            Finish();
            return false;
        }
        float p = elapsed / Duration;
        if (LoopKind == LoopType.Yoyo && loopsDone % 2 == 1) p = 1f - p;
        Apply(Evaluate(p));
        onUpdate?.Invoke();
        return IsActive;
    }
}

/// <summary>Advances every tween once a frame (step 4 of the frame loop, after sequences). Nothing here
/// allocates once the lists have grown: kills and restarts happen many times a frame in a battle.</summary>
internal sealed class TweenManager
{
    private readonly List<Tween> live = new();
    private readonly List<Tween> added = new();
    private bool updating;

    public int Count => live.Count + added.Count;

    public Tween Add(Tween t)
    {
        added.Add(t);
        t.Listed = TweenList.Added;
        return t;
    }

    /// <summary>Lists a tween that was run before as if it were new: it moves to the end of the order,
    /// where a fresh tween would go. One still listed as running is taken out of the running list at
    /// once, unless the list is being walked (a restart from a tween's own callback), where it keeps
    /// its place.</summary>
    public void Relist(Tween t)
    {
        switch (t.Listed)
        {
            case TweenList.Added: added.Remove(t); break;
            case TweenList.Live when updating: return;
            case TweenList.Live: live.Remove(t); break;
        }
        Add(t);
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        foreach (Tween t in added) t.Listed = TweenList.Live;
        live.AddRange(added);
        added.Clear();
        updating = true;
        try
        {
            for (int i = 0; i < live.Count; i++)
            {
                Tween t = live[i];
                if (!t.IsActive) continue;
                t.Advance(t.IsRealtime ? unscaledDeltaTime : deltaTime);
            }
        }
        finally { updating = false; }
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
        {
            Tween t = live[i];
            if (t.IsActive) live[kept++] = t;
            else t.Listed = TweenList.None;
        }
        live.RemoveRange(kept, live.Count - kept);
    }

    public int Kill(object target, bool complete)
    {
        // Killing with completion runs callbacks that may start tweens: those land in `added` past the
        // end counted here, and they are new, so they are left running.
        int n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            List<Tween> list = pass == 0 ? live : added;
            for (int i = 0, count = list.Count; i < count && i < list.Count; i++)
            {
                Tween t = list[i];
                if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public void KillTarget(GameObject go)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            List<Tween> list = pass == 0 ? live : added;
            for (int i = 0, count = list.Count; i < count && i < list.Count; i++)
            {
                Tween t = list[i];
                if (t.IsActive && (ReferenceEquals(t.Target, go) || (t.Target is Component c && c.IsAlive && ReferenceEquals(c.gameObject, go))))
                    t.Kill(false);
            }
        }
    }

    public bool IsTweening(object target)
    {
        foreach (Tween t in live) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        foreach (Tween t in added) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }
}

/// <summary>Which of the manager's lists holds a tween.</summary>
internal enum TweenList { None, Added, Live }
