namespace CubeSiege.Engine;

/// <summary>Diagnostic log lines. They carry no behaviour; the host decides where they go.</summary>
public static class Debug
{
    private static readonly List<string> recent = new();
    private const int RecentLimit = 256;

    /// <summary>Where log lines are written; null keeps them in memory only. The desktop host sets standard error.</summary>
    public static TextWriter? Sink { get; set; }

    /// <summary>The most recent log lines, oldest first (at most 256), for tests and tools.</summary>
    public static IReadOnlyList<string> RecentLines => recent;

    public static void Log(object? message) => Write(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write("warning: " + (message?.ToString() ?? "Null"));
    public static void LogError(object? message) => Write("error: " + (message?.ToString() ?? "Null"));

    public static void ClearRecent()
    {
        lock (recent) recent.Clear();
    }

    private static void Write(string line)
    {
        // Hosts on several threads (tests side by side) write to the one log, a line at a time.
        lock (recent)
        {
            if (recent.Count == RecentLimit) recent.RemoveAt(0);
            recent.Add(line);
            Sink?.WriteLine(line);
        }
    }
}
