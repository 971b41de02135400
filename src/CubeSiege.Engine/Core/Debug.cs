using System.Globalization;
using System.Runtime.CompilerServices;

namespace CubeSiege.Engine;

/// <summary>Diagnostic log lines. They carry no behaviour; the host decides where they go.</summary>
/// <remarks>Two kinds of line: <see cref="Log"/>, <see cref="LogWarning"/> and <see cref="LogError"/> are
/// always written (what a run did that a player's support needs to see); <see cref="LogVerbose(object?)"/>
/// narrates play (a purchase, a hit, a phase starting) and is written only while <see cref="Verbose"/> is on,
/// so a long run's log keeps its warnings and errors instead of filling with narration.</remarks>
public static class Debug
{
    private static readonly List<string> recent = new();
    private const int RecentLimit = 256;

    /// <summary>Where log lines are written; null keeps them in memory only. The desktop host sets standard error.</summary>
    public static TextWriter? Sink { get; set; }

    /// <summary>Whether narrating lines (<see cref="LogVerbose(object?)"/>) are written. Off unless the game
    /// was started with --verbose; a test may switch it on, and should switch it back.</summary>
    public static bool Verbose { get; set; }

    /// <summary>The most recent log lines, oldest first (at most 256), for tests and tools.</summary>
    public static IReadOnlyList<string> RecentLines => recent;

    public static void Log(object? message) => Write(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write("warning: " + (message?.ToString() ?? "Null"));
    public static void LogError(object? message) => Write("error: " + (message?.ToString() ?? "Null"));

    /// <summary>A narrating line, written only while <see cref="Verbose"/> is on.</summary>
    public static void LogVerbose(object? message)
    {
        if (Verbose) Write(message?.ToString() ?? "Null");
    }

    /// <summary>A narrating line built from an interpolated string, which is not even formatted while
    /// <see cref="Verbose"/> is off (lines written on every hit cost nothing then). Numbers are formatted
    /// invariantly.</summary>
    public static void LogVerbose(ref VerboseLineHandler line)
    {
        if (line.IsEnabled) Write(line.ToStringAndClear());
    }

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

    /// <summary>Builds a narrating line only while <see cref="Verbose"/> is on.</summary>
    [InterpolatedStringHandler]
    public ref struct VerboseLineHandler
    {
        private DefaultInterpolatedStringHandler inner;

        public VerboseLineHandler(int literalLength, int formattedCount, out bool isEnabled)
        {
            IsEnabled = isEnabled = Verbose;
            inner = isEnabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
        }

        /// <summary>Whether the line is being built (the channel was on when it started).</summary>
        public bool IsEnabled { get; }

        public void AppendLiteral(string value) => inner.AppendLiteral(value);
        public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);
        public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
        public void AppendFormatted(string? value) => inner.AppendFormatted(value);

        internal string ToStringAndClear() => inner.ToStringAndClear();
    }
}
