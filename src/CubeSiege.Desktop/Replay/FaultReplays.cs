using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Replay;

/// <summary>Keeps a replay of the run when something goes wrong: on every logged error (a failed hook, an
/// error line such as the bot's stuck report) and when the player presses F9, the recording so far is
/// written into the data folder, and the log says where. A game failing every frame would otherwise
/// write a file every frame: automatic replays are kept at most once per <see cref="QuietSeconds"/> of
/// play and <see cref="MaxAutomatic"/> times a run; F9 always keeps one.</summary>
internal sealed class FaultReplays
{
    public const int MaxAutomatic = 5;
    public const float QuietSeconds = 30f;
    public const string Prefix = "replay-";
    public const string Extension = ".replay";
    /// <summary>How much of the run's end a kept replay shows in a window (it holds the whole run, since
    /// only a start the game makes afresh plays again exactly).</summary>
    public const double ShownSeconds = 300;

    private readonly ReplayRecorder recorder;
    private readonly string dataDirectory;
    private int automatic;
    private float lastAutomatic = float.NegativeInfinity;
    private bool writing;

    public FaultReplays(ReplayRecorder recorder, string dataDirectory)
    {
        this.recorder = recorder;
        this.dataDirectory = dataDirectory;
    }

    /// <summary>The replays written so far.</summary>
    public List<string> Written { get; } = new();

    public void OnError()
    {
        if (automatic >= MaxAutomatic || Time.unscaledTime - lastAutomatic < QuietSeconds) return;
        automatic++;
        lastAutomatic = Time.unscaledTime;
        Keep("an error was logged");
    }

    public void OnReplayKey() => Keep("F9 was pressed");

    private void Keep(string why)
    {
        // Writing logs a line; a failure to write must not come back here as another error.
        if (writing) return;
        writing = true;
        try
        {
            ReplayFile file = recorder.Snapshot(showLastSeconds: ShownSeconds);
            string name = string.Create(CultureInfo.InvariantCulture, $"{Prefix}{DateTime.UtcNow:yyyyMMdd-HHmmss}-frame{file.FrameCount}{Extension}");
            string path = Path.Combine(dataDirectory, name);
            for (int n = 1; File.Exists(path); n++) path = Path.Combine(dataDirectory, Path.GetFileNameWithoutExtension(name) + $"-{n}{Extension}");
            file.Save(path);
            Written.Add(path);
            Debug.Log(string.Create(CultureInfo.InvariantCulture,
                $"replay: {why} at frame {file.FrameCount}; the run up to here is kept in {path} (play it with --replay)."));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"replay: {why}, but no replay could be kept in {dataDirectory} ({e.Message}).");
        }
        finally { writing = false; }
    }
}
