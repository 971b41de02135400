using System.Globalization;
using CubeSiege.Desktop.Hosting;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Replay;

/// <summary>A run's recording or playback, from the start to the closing lines: a played run is always
/// recorded in memory (for F9 and the replays kept on errors) and written out with --record; a replayed
/// run plays its file and says at the end whether it stayed with the recording.</summary>
internal sealed class ReplayRun
{
    private readonly LaunchOptions options;
    private readonly byte[] contentHash;
    private readonly byte[]? startSave;
    private readonly RunLog log;
    private readonly TextWriter stderr;
    private string dataDirectory = "";

    public ReplayRun(LaunchOptions options, ReplayFile? replay, byte[] contentHash, byte[]? startSave, RunLog log, TextWriter stderr)
    {
        this.options = options;
        Replay = replay;
        this.contentHash = contentHash;
        this.startSave = startSave;
        this.log = log;
        this.stderr = stderr;
    }

    public int Seed { get; set; }
    /// <summary>The file played back, or null when the run is played.</summary>
    public ReplayFile? Replay { get; }
    /// <summary>What looks at a replayed run as it did at the recording (the bot), or null.</summary>
    public IInputSource? Watcher { get; set; }
    public ReplayRecorder? Recorder { get; private set; }
    public ReplayPlayer? Player { get; private set; }
    public FaultReplays? Faults { get; private set; }

    /// <summary>The input the host is to read: the replay, or <paramref name="source"/> recorded.</summary>
    public IInputSource Input(IInputSource? source, string dataFolder)
    {
        dataDirectory = dataFolder;
        if (Replay is not null) return Player = new ReplayPlayer(Replay, Watcher, options.Headless);
        Recorder = new ReplayRecorder(source ?? new ScriptedInput(), ReplayStart.Header(options, Seed, contentHash, startSave));
        Faults = new FaultReplays(Recorder, dataFolder);
        log.ErrorLogged += Faults.OnError;
        Recorder.ReplayKeyPressed += Faults.OnReplayKey;
        return Recorder;
    }

    /// <summary>Plays the replay without a window, frame by frame with the recorded steps.</summary>
    public int RunHeadless(GameHost host)
    {
        ReplayPlayer player = Player!;
        for (int frame = 0; !player.IsDone && (options.Frames is not int n || frame < n) && !Hosting.QuitSignal.IsRequested; frame++)
        {
            host.Frame(player.BeforeFrame());
            player.AfterFrame();
        }
        return Report();
    }

    /// <summary>The closing line of a replay; 1 when it left the recording.</summary>
    public int Report()
    {
        ReplayPlayer player = Player!;
        if (player.Played == player.FrameCount) player.Check();
        if (player.Divergence is StateCheck d)
        {
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"error: the replay left the recording at frame {d.Frame} (second {d.Second} of play): the game's state there is not the recorded one."));
            return 1;
        }
        string save = Path.Combine(dataDirectory, FilePreferenceStore.FileName);
        stderr.WriteLine(player.Played < player.FrameCount
            ? string.Create(CultureInfo.InvariantCulture, $"replay: stopped after {player.Played} of {player.FrameCount} frames; the {player.ChecksPassed} state checks on the way matched; the save is {save}")
            : string.Create(CultureInfo.InvariantCulture, $"replay: {player.Played} frames played; the state matched the recording at all {player.ChecksPassed} checks; the save is {save}"));
        return 0;
    }

    /// <summary>Ends the run: the recording is written when --record asked for it.</summary>
    public int Finish(int code)
    {
        if (Faults is not null) log.ErrorLogged -= Faults.OnError;
        if (Recorder is null || options.RecordPath is null) return code;
        string path = Path.GetFullPath(options.RecordPath);
        try
        {
            ReplayFile file = Recorder.Snapshot(final: true);
            file.Save(path);
            double seconds = Recorder.RecordedSeconds;
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"record: {file.FrameCount} frames ({seconds:0.0} s of play) written to {path}, {new FileInfo(path).Length} bytes"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the recording could not be written to {path} ({e.Message}).");
            return code == 0 ? 1 : code;
        }
        return code;
    }
}
