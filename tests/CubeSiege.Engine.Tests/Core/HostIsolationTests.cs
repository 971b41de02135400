/*
 * Checks that engine state reached through static calls such as Time, Rand, Scene and Screen
 * belongs to the current host of the calling thread. Making a GameHost makes it current and
 * MakeCurrent switches back, so a test changes state under one host and repeats the same static
 * read under another. Work that needs a second thread goes through HostRun, which starts its body
 * at once and hands the result, or the exception, back from Join. Counter is the probe that shows
 * how many frames ran on its host and which clock they saw.
 */
namespace CubeSiege.Engine.Tests.Core;

/// <summary>Each host keeps its own time, input, random numbers, screen, scenes, render and physics
/// settings, services and game values: hosts stepped side by side on two threads, or one after another on
/// one thread, never see each other's.</summary>
public class HostIsolationTests
{
    [Fact]
    public void TwoHosts_SteppedSideBySideOnTwoThreads_EachKeepTheirOwnTimeSceneAndRandomNumbers()
    {
        const int Frames = 200;
        // Shared by both bodies, so it has to outlive them: the two Join calls come before the end
        // of the method disposes it.
        using var bothReady = new Barrier(2);
        HostRun Run(int seed, float frameSeconds, int objects) => new(() =>
        {
            // Made inside the body because a host becomes current on the thread that makes it; the
            // objects and draws below then go to this host.
            var host = new GameHost(new GameHostOptions { Seed = seed, FrameSeconds = frameSeconds });
            for (int i = 0; i < objects; i++) new GameObject("o" + i).AddComponent<Counter>();
            var draws = new List<int>();
            // Step in lock-step with the other thread, so both hosts are mid-run together.
            for (int f = 0; f < Frames; f++)
            {
                bothReady.SignalAndWait(TimeSpan.FromSeconds(30));
                host.Step();
                // One draw after each step, the same pattern as DrawsOfAHostAlone. An extra draw
                // in either place would shift the sequence and break the comparison.
                draws.Add(Rand.Range(0, 1_000_000));
            }
            // Read on the host's own thread, where the static calls answer for it. The test thread
            // gets plain values to compare.
            return new HostView(Time.frameCount, Time.time, Rand.seed, EngineObject.FindObjectsOfType<Counter>().Length,
                EngineObject.FindObjectsOfType<Counter>().Sum(c => c.Updates), draws);
        });

        // Both threads must be started before either is joined, since each waits at the barrier
        // for the other.
        HostRun a = Run(seed: 11, frameSeconds: 1f / 60f, objects: 3), b = Run(seed: 22, frameSeconds: 1f / 30f, objects: 5);
        HostView va = a.Join(), vb = b.Join();

        // Three counters over 200 frames give 600 updates, and the other host's five give 1000. A
        // shared scene would show eight objects to both.
        Assert.Equal((Frames, 11, 3, 3 * Frames), (va.Frames, va.Seed, va.Objects, va.Updates));
        Assert.Equal((Frames, 22, 5, 5 * Frames), (vb.Frames, vb.Seed, vb.Objects, vb.Updates));
        // 200 frames last about 3.33 s at 1/60 s and 6.67 s at 1/30 s; the margin takes up float
        // rounding in the summed time.
        Assert.InRange(va.Time, Frames / 60f - 0.01f, Frames / 60f + 0.01f);
        Assert.InRange(vb.Time, Frames / 30f - 0.01f, Frames / 30f + 0.01f);
        Assert.Equal(DrawsOfAHostAlone(11, Frames), va.Draws);
        Assert.Equal(DrawsOfAHostAlone(22, Frames), vb.Draws);
    }

    /// <summary>One subsystem's setting: how to change it away from a fresh host's, and how to read it.</summary>
    public sealed record Setting(string Name, Action Change, Func<object> Read)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each Change must make Read differ from a fresh host's value, or the case fails at its first
    /// check. Reads of several values return a tuple, which compares by value. The layer pairs are
    /// set one way round and read the other, so (3, 4) must also answer for (4, 3).
    /// </summary>
    public static TheoryData<Setting> Settings() => new()
    {
        new("time scale", () => Time.timeScale = 0.25f, () => Time.timeScale),
        new("fixed step", () => Time.fixedDeltaTime = 0.05f, () => Time.fixedDeltaTime),
        new("random numbers", () => { Rand.Seed(99); _ = Rand.Range(0, 10); }, () => (Rand.seed, Rand.draws)),
        new("screen", () => Screen.SetSize(100, 200), () => (Screen.width, Screen.height)),
        new("render settings", () => { RenderSettings.fog = true; RenderSettings.shadowDistance = 5f; }, () => (RenderSettings.fog, RenderSettings.shadowDistance)),
        new("3D gravity and layers", () => { Engine.Physics.gravity = Vector3.zero; Engine.Physics.IgnoreLayerCollision(3, 4); }, () => (Engine.Physics.gravity, Engine.Physics.GetIgnoreLayerCollision(4, 3))),
        new("2D gravity and layers", () => { Physics2D.gravity = Vector2.zero; Physics2D.IgnoreLayerCollision(5, 6); }, () => (Physics2D.gravity, Physics2D.GetIgnoreLayerCollision(6, 5))),
        new("saved progress", () => Engine.Services.Preferences.SetInt("mark", 1), () => Engine.Services.Preferences.GetInt("mark", 0)),
        new("sound", () => Engine.Services.Audio.Play("beep"), () => ((RecordingAudio)Engine.Services.Audio).Count("beep")),
        new("scenes", () => SceneManager.RegisterBuilder("Elsewhere", () => { }), () => SceneManager.HasBuilder("Elsewhere")),
        new("scene objects", () => _ = new GameObject("only here"), () => EngineObject.FindObjectsOfType<Transform>().Length),
        new("input", () => GameHost.Current!.Scripted!.Tap(new Vector2(7f, 8f)), () => (Engine.Input.mousePosition, Engine.Input.GetMouseButtonDown(0))),
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Setting_ChangedInOneHost_IsNotSeenByAHostMadeAfterIt_AndIsBackWhenTheFirstIsCurrentAgain(Setting setting)
    {
        var first = new GameHost();
        object fresh = setting.Read();
        setting.Change();
        // The changed value is read after a frame has run, and this host isn't stepped again
        // before the last comparison. That matters for values that hold for a single frame, such
        // as a button going down.
        first.Step();
        object changed = setting.Read();
        Assert.NotEqual(fresh, changed);

        var second = new GameHost();
        Assert.Same(second, GameHost.Current);
        Assert.Equal(fresh, setting.Read());

        first.MakeCurrent();
        Assert.Same(first, GameHost.Current);
        Assert.Equal(changed, setting.Read());
    }

    [Fact]
    public void Frame_OfAnotherHost_RunsOnThatHostsState_AndLeavesTheHostCurrentBeforeItCurrent()
    {
        var outer = new GameHost(new GameHostOptions { Seed = 1 });
        outer.Step(3);
        var inner = new GameHost(new GameHostOptions { Seed = 2 });
        Counter innerCounter = new GameObject("inner").AddComponent<Counter>();
        // Making inner took over as current, so outer is put back first; the step below then has
        // to switch to inner and return by itself.
        outer.MakeCurrent();

        inner.Step(5);

        Assert.Same(outer, GameHost.Current);
        // Outer's count is still 3; a 5 here would mean inner's clock had stayed current.
        Assert.Equal(3, Time.frameCount);
        Assert.Equal(5, innerCounter.Updates);
        // Had inner's updates read outer's clock, which stands at 3, the last entry would be 4.
        Assert.Equal(5, innerCounter.FramesSeen.Last());
    }

    [Fact]
    public void SceneChangeCount_OfANewHost_NeverRepeatsACountAnEarlierHostShowed()
    {
        var first = new GameHost();
        for (int i = 0; i < 10; i++) _ = new GameObject("g" + i);
        first.Step();
        long seenInFirst = Scene.changeCount;

        _ = new GameHost();
        // Read before the new host gets an object, so the count is higher because of where it
        // starts. A reader that kept a count from the earlier host can't then mistake the new
        // scene for an unchanged one.
        long fresh = Scene.changeCount;
        _ = new GameObject("x");

        Assert.True(fresh > seenInFirst, $"A new host counts from {fresh}, not above the {seenInFirst} its predecessor showed.");
        Assert.True(Scene.changeCount > fresh);
    }

    /// <summary>
    /// The slot is static and shared by all threads, but its value is held per host. The -1 is what
    /// a host starts with when no host came before it on its thread.
    /// </summary>
    private static readonly HostSlot<int> Number = new(-1);

    [Fact]
    public void HostSlot_NewHostStartsWithACopyOfTheValueBeforeIt_AndAnotherThreadsHostHasItsOwn()
    {
        var first = new GameHost();
        Number.Value = 5;
        PerHost<Counter>.Value = new GameObject("published").AddComponent<Counter>();

        var second = new GameHost();
        Assert.Equal(5, Number.Value);
        // Written after the copy was taken, so first must still read 5 once it is current again.
        Number.Value = 6;
        first.MakeCurrent();
        Assert.Equal(5, Number.Value);

        (int number, bool published) onAnotherThread = new HostRun<(int, bool)>(() =>
        {
            // No host came before this one on the new thread, so it finds -1 and nothing
            // published, although the test thread's host holds 5 and a counter.
            _ = new GameHost();
            return (Number.Value, PerHost<Counter>.Value is not null);
        }).Join();
        Assert.Equal((-1, false), onAnotherThread);
        Assert.Equal(5, Number.Value);
    }

    /// <summary>
    /// Gives the draws to expect for a seed, from a host with no objects and the default frame
    /// length. Equal draws therefore also show that neither the counters nor the frame length use
    /// up random numbers. It runs on its own thread so that the caller's current host stays in
    /// place.
    /// </summary>
    private static List<int> DrawsOfAHostAlone(int seed, int frames)
    {
        return new HostRun<List<int>>(() =>
        {
            var host = new GameHost(new GameHostOptions { Seed = seed });
            var draws = new List<int>();
            for (int f = 0; f < frames; f++)
            {
                host.Step();
                draws.Add(Rand.Range(0, 1_000_000));
            }
            return draws;
        }).Join();
    }

    private sealed record HostView(int Frames, float Time, int Seed, int Objects, int Updates, List<int> Draws);

    private sealed class HostRun(Func<HostView> body) : HostRun<HostView>(body);

    /// <summary>A body run on a thread of its own, as a test beside this one would be.</summary>
    private class HostRun<T>
    {
        private readonly Thread thread;
        private T? result;
        private Exception? failure;

        public HostRun(Func<T> body)
        {
            thread = new Thread(() =>
            {
                try { result = body(); }
                catch (Exception e) { failure = e; }
            });
            thread.Start();
        }

        public T Join()
        {
            // The result and failure fields are read only after the thread has ended, so they are
            // complete by then. A stuck body fails the test after 60 s instead of hanging it.
            Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "The host's thread did not finish within 60 s.");
            if (failure is not null) throw new InvalidOperationException("The host's thread failed.", failure);
            return result!;
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        public readonly List<int> FramesSeen = new();

        protected internal override void Update()
        {
            Updates++;
            // While Update runs, frameCount still holds the number of finished frames: the fifth
            // update reads 4 and records 5.
            FramesSeen.Add(Time.frameCount + 1);
        }
    }
}
