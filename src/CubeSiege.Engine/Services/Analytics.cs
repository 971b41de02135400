using System.Text.Json;
using System.Text.Json.Serialization;

namespace CubeSiege.Engine;

/// <summary>The publisher's analytics facility: level started and level finished events.</summary>
public interface IAnalytics
{
    void LevelStarted(string levelName);
    void LevelFinished(bool completed, int score);
}

/// <summary>Keeps events in memory (tests).</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    public List<string> Events { get; } = new();
    public void LevelStarted(string levelName) => Events.Add($"started {levelName}");
    public void LevelFinished(bool completed, int score) => Events.Add($"finished {completed} {score}");
}

/// <summary>Appends one JSON line per event to analytics.jsonl in the data folder. Failures to write are
/// reported once and otherwise ignored: analytics never stop the game.</summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    private readonly string path;
    private bool warned, tailChecked, kindChecked, off;

    public FileAnalytics(string dataDirectory) => path = Path.Combine(dataDirectory, FileName);

    public string FilePath => path;

    public void LevelStarted(string levelName)
        => Append(JsonSerializer.Serialize(new LevelStartedEvent("level_started", levelName, Time.unscaledTime), AnalyticsJsonContext.Default.LevelStartedEvent));

    public void LevelFinished(bool completed, int score)
        => Append(JsonSerializer.Serialize(new LevelFinishedEvent("level_finished", completed, score, Time.unscaledTime), AnalyticsJsonContext.Default.LevelFinishedEvent));

    private void Append(string line)
    {
        if (off) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A named pipe under the file's name would block the first write until something reads it.
            if (!kindChecked)
            {
                kindChecked = true;
                if (File.Exists(path) && !FileKind.IsPlainFile(path))
                {
                    off = true;
                    Console.Error.WriteLine($"warning: analytics are not written: {path} is not a plain file.");
                    return;
                }
            }
            // A run that died mid-line left a partial line: start on a line of our own rather than glue onto it.
            string prefix = tailChecked || !EndsMidLine(path) ? "" : "\n";
            tailChecked = true;
            File.AppendAllText(path, prefix + line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            Console.Error.WriteLine($"warning: analytics could not be written to {path} ({ex.Message}).");
        }
    }

    internal sealed record LevelStartedEvent(
        [property: JsonPropertyName("event")] string Event,
        [property: JsonPropertyName("level")] string Level,
        [property: JsonPropertyName("time")] float Time);

    internal sealed record LevelFinishedEvent(
        [property: JsonPropertyName("event")] string Event,
        [property: JsonPropertyName("completed")] bool Completed,
        [property: JsonPropertyName("score")] int Score,
        [property: JsonPropertyName("time")] float Time);

    private static bool EndsMidLine(string file)
    {
        var info = new FileInfo(file);
        if (!info.Exists || info.Length == 0) return false;
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        fs.Seek(-1, SeekOrigin.End);
        return fs.ReadByte() != '\n';
    }
}

/// <summary>The services the game reaches: saved progress, haptics, analytics and sound. Set by the host.</summary>
public static class Services
{
    public static IPreferenceStore Preferences { get => Runtime.Current.Services.Preferences; set => Runtime.Current.Services.Preferences = value; }
    public static IHaptics Haptics { get => Runtime.Current.Services.Haptics; set => Runtime.Current.Services.Haptics = value; }
    public static IAnalytics Analytics { get => Runtime.Current.Services.Analytics; set => Runtime.Current.Services.Analytics = value; }
    public static IAudio Audio { get => Runtime.Current.Services.Audio; set => Runtime.Current.Services.Audio = value; }
}

/// <summary>The services of one host, behind <see cref="Services"/>.</summary>
internal sealed class ServiceSet
{
    public IPreferenceStore Preferences = new MemoryPreferenceStore();
    public IHaptics Haptics = new CountingHaptics();
    public IAnalytics Analytics = new MemoryAnalytics();
    public IAudio Audio = new RecordingAudio();
}
