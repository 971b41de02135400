/*
 * Writes through RunLog into a temporary folder and compares what reaches the log file with what
 * reaches standard error. Lines arrive either directly or through Debug, whose Sink is set to the
 * log under test. Each log is disposed before its file is read, so that the text is complete on
 * disk.
 */
using CubeSiege.Desktop.Hosting;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.Hosting;

[Collection(Support.ProcessLog.Name)]
public sealed class RunLogTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-log-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stderr = new();

    public RunLogTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Sink is static and would otherwise go on pointing at a disposed log in later tests.
        Debug.Sink = null;
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string LogText => File.ReadAllText(Path.Combine(dir, RunLog.FileName));

    /// <summary>
    /// Throws and catches on purpose: an exception gets its stack trace only when thrown. The name
    /// of this method then serves as the mark of a printed stack.
    /// </summary>
    private static Exception Thrown(string message)
    {
        try { throw new InvalidOperationException(message); }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void Errors_AllGoToTheLog_TheFirstWithItsStackToStandardError_AndTheCountAtTheEnd()
    {
        using (var log = new RunLog(dir, stderr, echo: false))
        {
            Debug.Sink = log;
            Debug.Log("a plain line");
            // Each failure is reported twice, once with its exception and once as a plain error
            // line. The summary must still count 2 errors and not 4.
            log.Error("BuyMergeBullet on 'Button'", Thrown("first"));
            Debug.LogError("BuyMergeBullet on 'Button': first");
            log.Error("Bullet on 'Cube'", Thrown("second"));
            Debug.LogError("Bullet on 'Cube': second");
            log.Summarize();
        }
        string err = stderr.ToString();
        Assert.Contains("BuyMergeBullet on 'Button'", err);
        Assert.Contains("System.InvalidOperationException: first", err);
        Assert.Contains(nameof(Thrown), err);
        Assert.DoesNotContain("second", err);
        Assert.DoesNotContain("a plain line", err);
        Assert.Contains("2 error(s) in this run", err);
        Assert.Contains("a plain line", LogText);
        Assert.Contains("second", LogText);
    }

    [Fact]
    public void Verbose_EchoesEveryLine()
    {
        using (var log = new RunLog(dir, stderr, echo: true))
        {
            Debug.Sink = log;
            Debug.Log("currentMultiplierSet: 0");
        }
        Assert.Contains("currentMultiplierSet: 0", stderr.ToString());
        Assert.Contains("currentMultiplierSet: 0", LogText);
    }

    [Fact]
    public void PreviousRunsLog_IsKeptBeside()
    {
        // The first log is closed before the second opens, as with two runs in a row. Opening the
        // second is what moves the first one's text to the name ending in ".1".
        using (var first = new RunLog(dir, stderr, echo: false)) first.WriteLine("run one");
        using (var second = new RunLog(dir, stderr, echo: false)) second.WriteLine("run two");
        Assert.Contains("run two", LogText);
        Assert.DoesNotContain("run one", LogText);
        Assert.Contains("run one", File.ReadAllText(Path.Combine(dir, RunLog.FileName + ".1")));
    }

    [Fact]
    public void LogThatKeepsGrowing_StopsAtItsBound()
    {
        string line = new('x', 1000);
        // The loop offers at least 499,000 bytes more than the bound, so the limit is surely
        // reached.
        using (var log = new RunLog(dir, stderr, echo: false))
            for (int i = 0; i < RunLog.MaxBytes / 1000 + 500; i++) log.WriteLine(line);
        long size = new FileInfo(Path.Combine(dir, RunLog.FileName)).Length;
        // The lower margin leaves room for about two lines of 1000 characters that no longer fit,
        // the upper one for the closing note.
        Assert.InRange(size, RunLog.MaxBytes - 2000, RunLog.MaxBytes + 200);
        Assert.Contains("later lines are not kept", File.ReadLines(Path.Combine(dir, RunLog.FileName)).Last());
    }
}
