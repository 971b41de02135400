using System.Globalization;
using System.Text;

namespace CubeSiege.Desktop.Hosting;

/// <summary>Where a run leaves its trace: every log line and every caught error goes to cubesiege.log in
/// the data folder (the previous run's log is kept beside it as cubesiege.log.1), and, with --verbose, to
/// standard error as well. The file is bounded: past <see cref="MaxBytes"/> one last line says so and
/// the rest goes nowhere, so a run that logs in a loop cannot fill the disk. The first error of the run
/// is printed to standard error with its stack, and the count of errors at the end.</summary>
internal sealed class RunLog : TextWriter
{
    public const string FileName = "cubesiege.log";
    public const long MaxBytes = 4L * 1024 * 1024;

    private readonly TextWriter stderr;
    private readonly bool echo;
    private StreamWriter? file;
    private long written;
    private bool full;

    public RunLog(string dataDirectory, TextWriter stderr, bool echo)
    {
        this.stderr = stderr;
        this.echo = echo;
        FilePath = Path.Combine(dataDirectory, FileName);
        try
        {
            if (File.Exists(FilePath)) File.Move(FilePath, FilePath + ".1", overwrite: true);
            file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            stderr.WriteLine($"warning: the log {FilePath} cannot be written ({e.Message}); log lines go to standard error only.");
        }
    }

    public string FilePath { get; }
    public int ErrorCount { get; private set; }

    /// <summary>Raised after an error was logged: a failed hook, or a line logged as an error.</summary>
    public event Action? ErrorLogged;
    private bool summarizing;
    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>A hook (or anything else) failed and play went on: logged, and the first is shown.</summary>
    public void Error(string where, Exception e)
    {
        ErrorCount++;
        if (ErrorCount == 1)
        {
            stderr.WriteLine($"error: {where} failed and the game went on without it; the log {FilePath} has every error:");
            stderr.WriteLine(e.ToString());
        }
        ErrorLogged?.Invoke();
    }

    /// <summary>The closing line: how many errors the run had, if any.</summary>
    public void Summarize()
    {
        if (ErrorCount == 0) return;
        string line = string.Create(CultureInfo.InvariantCulture, $"error: {ErrorCount} error(s) in this run; see {FilePath}.");
        summarizing = true;
        WriteLine(line);
        if (!echo) stderr.WriteLine(line);
    }

    public override void Write(char value) => Write(value.ToString());

    public override void Write(string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        if (echo || file is null) stderr.Write(value);
        if (file is null || full) return;
        long bytes = Encoding.UTF8.GetByteCount(value);
        try
        {
            if (written + bytes > MaxBytes)
            {
                full = true;
                file.WriteLine();
                file.WriteLine($"(the log reached {MaxBytes / 1048576} MB; later lines are not kept)");
                return;
            }
            written += bytes;
            file.Write(value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            full = true;
            stderr.WriteLine($"warning: the log {FilePath} could not be written ({e.Message}); later lines are not kept.");
        }
    }

    public override void WriteLine(string? value)
    {
        Write((value ?? "") + "\n");
        if (!summarizing && value is not null && value.StartsWith("error: ", StringComparison.Ordinal)) ErrorLogged?.Invoke();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The last buffered bytes may not fit on a full disk: the log loses them, the exit stays clean.
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"warning: the end of the log {FilePath} could not be written ({e.Message}).");
            }
            file = null;
        }
        base.Dispose(disposing);
    }
}

/// <summary>A writer for one-line warnings that should reach both the console and the log.</summary>
internal sealed class WarningWriter(TextWriter stderr, RunLog log, bool echoed) : TextWriter
{
    public override Encoding Encoding => Encoding.UTF8;
    public override void Write(char value) => Write(value.ToString());

    public override void Write(string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        // With --verbose the log already echoes to standard error.
        if (!echoed) stderr.Write(value);
        log.Write(value);
    }
}
