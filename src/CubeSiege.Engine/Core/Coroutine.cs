using System.Collections;

namespace CubeSiege.Engine;

/// <summary>Wait this many seconds of game time (scaled by <see cref="Time.timeScale"/>).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume at the end of this frame, after drawing and before deferred destroys.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume in the first frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume in the first frame where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running sequence. Yield it from another sequence to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, Other, Until, While }

    private readonly Stack<IEnumerator> stack = new();
    internal readonly Behaviour owner;
    internal WaitKind wait;
    internal float resumeAt;
    internal int resumeFrame;
    internal Coroutine? waitingFor;
    internal Func<bool>? condition;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>Whether the sequence ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Runs the sequence until its next wait. Returns false once it is done.</summary>
    internal bool Step()
    {
        while (!IsDone)
        {
            if (!owner.IsAlive || !owner.gameObject.activeInHierarchy) { Stop(); return false; }
            IEnumerator top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch
            {
                Stop();
                throw;
            }
            if (IsDone) return false;
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { IsDone = true; return false; }
                continue;
            }
            object? y = top.Current;
            switch (y)
            {
                case null:
                    wait = WaitKind.NextFrame; break;
                case WaitForSeconds s:
                    wait = WaitKind.GameTime; resumeAt = Time.time + s.Seconds; break;
                case WaitForSecondsRealtime r:
                    wait = WaitKind.RealTime; resumeAt = Time.unscaledTime + r.Seconds; break;
                case WaitForEndOfFrame:
                    // This frame's end, unless the end-of-frame pass is running now.
                    wait = WaitKind.EndOfFrame;
                    resumeFrame = Runtime.Current.Coroutines.InEndOfFrame ? Time.frameCount + 1 : Time.frameCount;
                    return true;
                case WaitUntil u:
                    wait = WaitKind.Until; condition = u.Condition; break;
                case WaitWhile w:
                    wait = WaitKind.While; condition = w.Condition; break;
                case Coroutine c:
                    wait = WaitKind.Other; waitingFor = c; break;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    wait = WaitKind.NextFrame; break;
            }
            // "Next frame" from inside a frame is frameCount + 1; between frames (a test, the first
            // scene's build) the next frame to run is still numbered frameCount.
            resumeFrame = Runtime.Current.Coroutines.FrameInProgress ? Time.frameCount + 1 : Time.frameCount;
            return true;
        }
        return false;
    }
}

/// <summary>Resumes sequences in the frame loop.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> live = new();
    private bool inEndOfFrame;

    public bool InEndOfFrame => inEndOfFrame;

    /// <summary>Whether the host is inside <see cref="GameHost.Frame"/> (set by the host).</summary>
    public bool FrameInProgress { get; set; }

    public int Count => live.Count;

    public void Start(Coroutine c)
    {
        if (c.Step()) live.Add(c);
        else c.owner.ForgetCoroutine(c);
    }

    /// <summary>Step 4 of the frame: resume every sequence whose wait (other than end of frame) is over.</summary>
    public void ResumeFrame()
    {
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine c = live[i];
            if (c.IsDone || c.wait == Coroutine.WaitKind.EndOfFrame) continue;
            if (Time.frameCount < c.resumeFrame) continue;
            bool ready = c.wait switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.GameTime => Time.time >= c.resumeAt - 1e-5f,
                Coroutine.WaitKind.RealTime => Time.unscaledTime >= c.resumeAt - 1e-5f,
                Coroutine.WaitKind.Other => c.waitingFor is null || c.waitingFor.IsDone,
                Coroutine.WaitKind.Until => c.condition!(),
                Coroutine.WaitKind.While => !c.condition!(),
                _ => true,
            };
            if (ready) Resume(c);
        }
        Sweep();
    }

    /// <summary>Step 6 of the frame: resume sequences waiting for the end of this frame.</summary>
    public void ResumeEndOfFrame()
    {
        inEndOfFrame = true;
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine c = live[i];
            if (c.IsDone || c.wait != Coroutine.WaitKind.EndOfFrame || c.resumeFrame > Time.frameCount) continue;
            Resume(c);
        }
        inEndOfFrame = false;
        Sweep();
    }

    private static void Resume(Coroutine c)
    {
        Runtime rt = Runtime.Current;
        if (rt.RethrowHookExceptions) { c.Step(); return; }
        try { c.Step(); }
        catch (Exception e)
        {
            rt.ReportHookException($"sequence of {c.owner.GetType().Name} on '{c.owner.name}'", e);
        }
    }

    private void Sweep()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (!live[i].IsDone) continue;
            live[i].owner.ForgetCoroutine(live[i]);
            live.RemoveAt(i);
        }
    }
}
