using CubeSiege.Desktop.Hosting;
using CubeSiege.Desktop.Replay;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.Replay;

/// <summary>The replay kept for a fault: F9, a failed hook or an error line writes the run so far into
/// the data folder, the log names the file, and the file plays the run again up to the fault.</summary>
[Collection(Support.ProcessLog.Name)]
public sealed class FaultReplayTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-fault-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stderr = new();

    public FaultReplayTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Debug.Sink = null;
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string[] Kept => Directory.GetFiles(dir, FaultReplays.Prefix + "*" + FaultReplays.Extension);

    [Fact]
    public void F9_KeepsTheRunSoFar_AndTheLogSaysWhere()
    {
        using var log = new RunLog(dir, stderr, echo: false);
        Debug.Sink = log;
        var input = new ScriptedInput();
        (GameHost host, ReplayRecorder recorder, _) = Start(input, log);
        for (int frame = 0; frame < 90; frame++)
        {
            input.MoveTo(new Vector2(frame * 3, 500 - frame));
            if (frame == 60) input.PressKey(KeyCode.F9);
            host.Step();
        }
        string kept = Assert.Single(Kept);
        ReplayFile file = ReplayFile.Load(kept);
        Assert.Equal(61, file.FrameCount);
        Assert.Equal(0, file.ShowFrom);
        Assert.Contains($"replay: F9 was pressed at frame 61; the run up to here is kept in {kept}", File.ReadAllText(log.FilePath));
        Assert.Equal(0, log.ErrorCount);

        // The kept file plays the same 61 frames again, check for check; the recording itself went on.
        Replayed(file, failAt: -1);
        Assert.Equal(90, recorder.FrameCount);
    }

    /// <summary>Past five minutes the kept replay still holds the run from its start (only a start plays
    /// again exactly), and marks where its last five minutes begin: a window shows those.</summary>
    [Fact]
    public void F9_AfterALongRun_KeepsItAll_AndShowsTheLastFiveMinutes()
    {
        using var log = new RunLog(dir, stderr, echo: false);
        Debug.Sink = log;
        var input = new ScriptedInput();
        (GameHost host, _, _) = Start(input, log);
        const int frames = 60 * 420;
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame == frames - 1) input.PressKey(KeyCode.F9);
            host.Step();
        }
        ReplayFile file = ReplayFile.Load(Assert.Single(Kept));
        Assert.Equal(frames, file.FrameCount);
        // 420 s recorded when F9 went down (frame 25,199 starts at 419.98 s): the last 300 s begin at second 120.
        StateCheck shownFrom = file.Checks.Single(c => c.Frame == file.ShowFrom);
        Assert.Equal(120, shownFrom.Second);
        Assert.InRange(file.ShowFrom, 60 * 120 - 2, 60 * 120 + 2);
    }

    [Theory]
    [InlineData("a hook fails")]
    [InlineData("an error line is logged")]
    public void LoggedError_KeepsOneReplay_ThatFailsAgainInTheSameFrame(string how)
    {
        using var log = new RunLog(dir, stderr, echo: false);
        Debug.Sink = log;
        const int failAt = 40;
        var input = new ScriptedInput();
        (GameHost host, _, Wanderer w) = Start(input, log);
        w.failAt = failAt;
        w.logsInsteadOfThrowing = how == "an error line is logged";
        // After the first failure it fails every frame: still only one replay (the next may come 30 s later).
        for (int frame = 0; frame < 120; frame++)
        {
            input.MoveTo(new Vector2(100 + frame, 200));
            if (frame == 10) input.PointerDown(new Vector2(120, 200));
            if (frame == 20) input.PointerUp();
            host.Step();
        }
        string kept = Assert.Single(Kept);
        ReplayFile file = ReplayFile.Load(kept);
        Assert.Equal(failAt + 1, file.FrameCount);
        Assert.Contains($"replay: an error was logged at frame {failAt + 1}; the run up to here is kept in {kept}", File.ReadAllText(log.FilePath));

        // The replay runs into the same fault at the same frame, and nobody had to press anything.
        Assert.Equal(failAt, Replayed(file, failAt, w.logsInsteadOfThrowing));
    }

    private (GameHost, ReplayRecorder, Wanderer) Start(IInputSource input, RunLog log)
    {
        var recorder = new ReplayRecorder(input, new ReplayFile { Seed = 8 });
        var faults = new FaultReplays(recorder, dir);
        log.ErrorLogged += faults.OnError;
        recorder.ReplayKeyPressed += faults.OnReplayKey;
        var host = new GameHost(new GameHostOptions { Input = recorder, Seed = 8, RethrowHookExceptions = false, OnHookException = log.Error });
        Wanderer w = new GameObject("wanderer").AddComponent<Wanderer>();
        return (host, recorder, w);
    }

    /// <summary>Plays <paramref name="file"/> on the same fixture, every check passing; the frame in which it failed.</summary>
    private static int Replayed(ReplayFile file, int failAt, bool logs = false)
    {
        var player = new ReplayPlayer(file, null, followsRecordedScreen: true);
        var host = new GameHost(new GameHostOptions { Input = player, Seed = file.Seed, RethrowHookExceptions = false });
        Wanderer w = new GameObject("wanderer").AddComponent<Wanderer>();
        w.failAt = failAt;
        w.logsInsteadOfThrowing = logs;
        int failed = -1;
        Debug.Sink = null;
        Debug.ClearRecent();
        while (!player.IsDone)
        {
            host.Frame(player.BeforeFrame());
            player.AfterFrame();
            bool hasFailed = host.HookExceptionCount > 0 || Debug.RecentLines.Any(l => l.StartsWith("error: ", StringComparison.Ordinal));
            if (failed < 0 && hasFailed) failed = Time.frameCount - 1;
        }
        Assert.Null(player.Divergence);
        Assert.Equal(file.Checks.Count, player.ChecksPassed);
        return failed;
    }

    /// <summary>Walks with the pointer and a random step, and fails from a given frame on.</summary>
    private sealed class Wanderer : Behaviour
    {
        public int failAt = -1;
        public bool logsInsteadOfThrowing;

        protected override void Update()
        {
            transform.localPosition += new Vector3(Input.mousePosition.x * 0.001f + Rand.Range(0f, 1f), Input.GetMouseButton(0) ? 1f : 0f, 0f);
            if (failAt < 0 || Time.frameCount < failAt) return;
            if (logsInsteadOfThrowing) Debug.LogError("the wanderer is stuck");
            else throw new InvalidOperationException("the wanderer tripped");
        }
    }
}
