/*
 * Checks when coroutines resume, how they nest and what stops them. Each test creates a GameHost,
 * starts sequences on a Runner and advances time by calling Step, so the timing is counted in
 * frames and not measured on a clock. The small iterators at the end are the sequences under test,
 * and they report through a shared log, a counter or a callback. Runner logs its own Update and
 * LateUpdate calls, so a resumption can be placed within the frame.
 */
using System.Collections;

namespace CubeSiege.Engine.Tests.Core;

public class CoroutineTests
{
    [Fact]
    public void Sequence_YieldingNull_ResumesNextFrameWhileEndOfFrameResumesThisFrame()
    {
        var host = new GameHost();
        Runner r = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        r.Log = log;
        host.Step();
        log.Clear();
        r.StartCoroutine(Mark(log, "null", null));
        r.StartCoroutine(Mark(log, "end", WaitForEndOfFrame.Instance));
        // Starting a sequence must not run past its first yield, whatever it waits for.
        Assert.Empty(log);
        host.Step();
        // The frame's own end-of-frame comes after its LateUpdate; the next-frame wait resumes before it.
        Assert.Equal(new[] { "null@1", "LateUpdate@1", "end@1" }, log.Where(l => !l.StartsWith("Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Sequence_StartedInUpdate_WaitForEndOfFrame_ResumesSameFrameAfterLateUpdate()
    {
        var host = new GameHost();
        var log = new List<string>();
        // The callback sets both fields before the component's first Update, which already needs
        // them in frame 0.
        new GameObject("r").AddComponent<Runner>(x => { x.Log = log; x.StartInUpdate = () => Mark(log, "end", WaitForEndOfFrame.Instance); });
        host.Step();
        Assert.Equal(new[] { "Update@0", "LateUpdate@0", "end@0" }, log);
    }

    /// <summary>
    /// A frame of 0.1 s at half scale adds 0.05 s of game time. One second therefore takes 1 / 0.05
    /// = 20 frames in game time and 1 / 0.1 = 10 in real time.
    /// </summary>
    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 10)]
    public void WaitForSeconds_AtHalfTimeScale_CountsGameOrRealSeconds(bool realtime, int expectedFrames)
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        Time.timeScale = 0.5f;
        Runner r = new GameObject("r").AddComponent<Runner>();
        bool done = false;
        r.StartCoroutine(WaitThen(realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), () => done = true));
        // Stopping one frame short proves that the wait does not end early; the next Step must end
        // it.
        host.Step(expectedFrames - 1);
        Assert.False(done);
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void TimeScaleZero_StopsGameTimeAndFixedStepsButNotRealtimeWaits()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        var log = new List<string>();
        Runner r = new GameObject("r").AddComponent<Runner>(x => x.Log = log);
        host.Step();
        Time.timeScale = 0f;
        float timeBefore = Time.time;
        int fixedBefore = r.FixedSteps;
        bool gameDone = false, realDone = false;
        r.StartCoroutine(WaitThen(new WaitForSeconds(0.5f), () => gameDone = true));
        r.StartCoroutine(WaitThen(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        // Ten frames are 1 s of real time, twice the realtime wait, while the game wait makes no
        // progress at all.
        host.Step(10);
        Assert.Equal(timeBefore, Time.time);
        Assert.Equal(fixedBefore, r.FixedSteps);
        Assert.Equal(0f, Time.deltaTime);
        Assert.True(realDone);
        Assert.False(gameDone);
        Time.timeScale = 1f;
        // The full 0.5 s is still to run, which is five frames of 0.1 s; the sixth leaves room for
        // rounding.
        host.Step(6);
        Assert.True(gameDone);
    }

    [Fact]
    public void Sequence_NestedEnumeratorAndYieldedCoroutine_RunInOrder()
    {
        var host = new GameHost();
        Runner r = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        r.StartCoroutine(Outer(r, log));
        // RunUntil steps until the last entry appears, with 20 as its limit, so the test checks
        // the order and not the exact frame count.
        host.RunUntil(() => log.Contains("outer end"), 20, "the outer sequence to finish");
        Assert.Equal(new[] { "outer start", "inner 1", "inner 2", "child", "outer end" }, log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sequence_StopsWhenObjectDestroyedOrDeactivated(bool destroy)
    {
        var host = new GameHost();
        Runner r = new GameObject("r").AddComponent<Runner>();
        int ticks = 0;
        r.StartCoroutine(Forever(() => ticks++));
        host.Step(3);
        int seen = ticks;
        if (destroy) GameObject.Destroy(r.gameObject); else r.gameObject.SetActive(false);
        // The count is read only after this frame, so a last tick while the stop takes effect is
        // tolerated; after that none may follow.
        host.Step();
        int afterStop = ticks;
        host.Step(3);
        Assert.True(seen >= 3);
        Assert.Equal(afterStop, ticks);
        Assert.Equal(0, host.RunningSequences);
        if (!destroy)
        {
            // Activating the object again must not revive the sequence: deactivation ended it
            // instead of pausing it.
            r.gameObject.SetActive(true);
            host.Step(3);
            Assert.Equal(afterStop, ticks);
        }
    }

    [Fact]
    public void StopCoroutine_StopsOnlyThatSequence()
    {
        var host = new GameHost();
        Runner r = new GameObject("r").AddComponent<Runner>();
        int a = 0, b = 0;
        Coroutine ca = r.StartCoroutine(Forever(() => a++));
        r.StartCoroutine(Forever(() => b++));
        host.Step(2);
        r.StopCoroutine(ca);
        int aStopped = a;
        host.Step(3);
        Assert.Equal(aStopped, a);
        Assert.True(ca.IsDone);
        // Five frames have run in total, so the other sequence must have ticked at least that
        // often and was not stopped along with the first.
        Assert.True(b >= 5);
    }

    [Fact]
    public void StartCoroutine_OnInactiveObject_DoesNotRun()
    {
        var host = new GameHost();
        Runner r = new GameObject("r").AddComponent<Runner>();
        r.gameObject.SetActive(false);
        int ticks = 0;
        Coroutine c = r.StartCoroutine(Forever(() => ticks++));
        host.Step(2);
        Assert.Equal(0, ticks);
        // The call still returns a Coroutine, one that counts as done, so callers can test IsDone
        // without a null check.
        Assert.True(c.IsDone);
    }

    /// <summary>
    /// Logs the frame in which the wait ended, as in end@1. A null wait means the next frame.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string label, object? wait)
    {
        yield return wait;
        log.Add($"{label}@{Time.frameCount}");
    }

    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Has no end of its own, so when the ticks stop, something outside stopped it.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static IEnumerator Outer(Runner r, List<string> log)
    {
        log.Add("outer start");
        // Yields a bare enumerator, which the engine must run to its end before going on; the next
        // line yields a coroutine that was already started and waits for it to finish.
        yield return Inner(log);
        yield return r.StartCoroutine(Child(log));
        log.Add("outer end");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner 1");
        yield return null;
        log.Add("inner 2");
    }

    private static IEnumerator Child(List<string> log)
    {
        yield return new WaitForSeconds(0.05f);
        log.Add("child");
    }

    private sealed class Runner : Behaviour
    {
        public List<string>? Log;
        public Func<IEnumerator>? StartInUpdate;
        public int FixedSteps;
        protected internal override void FixedUpdate() => FixedSteps++;
        protected internal override void Update()
        {
            Log?.Add($"Update@{Time.frameCount}");
            // Clearing the field makes the start happen once; otherwise every Update would start
            // another sequence.
            if (StartInUpdate is not null) { StartCoroutine(StartInUpdate()); StartInUpdate = null; }
        }
        protected internal override void LateUpdate() => Log?.Add($"LateUpdate@{Time.frameCount}");
    }
}
