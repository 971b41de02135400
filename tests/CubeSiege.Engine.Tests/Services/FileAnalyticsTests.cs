/*
 * Checks that analytics events reach a file as single JSON lines and that a file that cannot be
 * written never disturbs the caller. Each test has a folder of its own, puts something in the
 * file's way where needed, sends events through FileAnalytics and looks at the disk. The obstacles
 * are a folder or a pipe under the file's name and a last line cut short.
 */
using System.Text.Json;

namespace CubeSiege.Engine.Tests.Services;

public sealed class FileAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name keeps tests apart. The folder
    /// is not created here; the first test leaves that to the analytics.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cubesiege-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Events_AreAppendedAsOneJsonLineEach()
    {
        var a = new FileAnalytics(folder);
        a.LevelStarted("12");
        a.LevelFinished(true, 12);
        a.LevelStarted("with \"quote\"");
        // Read while the analytics object is still in use, so an event must be on disk when its
        // call returns.
        string[] lines = File.ReadAllLines(a.FilePath);
        Assert.Equal(3, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_started", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("12", first.RootElement.GetProperty("level").GetString());
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        Assert.True(second.RootElement.GetProperty("completed").GetBoolean());
        Assert.Equal(12, second.RootElement.GetProperty("score").GetInt32());
        using JsonDocument third = JsonDocument.Parse(lines[2]);
        // A quote left unescaped would already have made the parse fail.
        Assert.Equal("with \"quote\"", third.RootElement.GetProperty("level").GetString());
    }

    [Fact]
    public void UnwritableFolder_NeverThrows()
    {
        Directory.CreateDirectory(folder);
        // The analytics file's path is taken by a folder, so every append fails.
        Directory.CreateDirectory(Path.Combine(folder, FileAnalytics.FileName));
        var a = new FileAnalytics(folder);
        a.LevelStarted("1");
        a.LevelFinished(false, 1);
        Assert.True(Directory.Exists(a.FilePath));
    }

    [Theory]
    [InlineData("{\"event\":\"level_sta")]
    [InlineData("{\"event\":\"level_started\",\"level\":\"3\"}\n{\"ev")]
    public void FileEndingInAPartialLine_TheNextEventStartsALineOfItsOwn(string before)
    {
        Directory.CreateDirectory(folder);
        var a = new FileAnalytics(folder);
        File.WriteAllText(a.FilePath, before);
        a.LevelStarted("4");
        a.LevelFinished(false, 4);
        string[] lines = File.ReadAllLines(a.FilePath);
        using JsonDocument started = JsonDocument.Parse(lines[^2]);
        Assert.Equal("4", started.RootElement.GetProperty("level").GetString());
        using JsonDocument finished = JsonDocument.Parse(lines[^1]);
        Assert.Equal(4, finished.RootElement.GetProperty("score").GetInt32());
        // The broken piece keeps a line to itself, third from the end: for the second case that is
        // {"ev, ahead of the two new events.
        Assert.StartsWith(before.Split('\n')[^1], lines[^3]);
    }

    [Fact]
    public async Task NamedPipeUnderTheFileName_IsLeftAloneInsteadOfBlockingTheFirstEvent()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(folder);
        string pipe = Path.Combine(folder, FileAnalytics.FileName);
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [pipe])) mk.WaitForExit();
        var a = new FileAnalytics(folder);
        // Writing into a pipe nobody reads blocks for ever: the wait is bounded so a fault fails, not hangs.
        Task events = Task.Run(() =>
        {
            a.LevelStarted("1");
            a.LevelFinished(true, 3);
        });
        // WhenAny gives back whichever task ends first, so getting the delay means the events were
        // still blocked after ten seconds.
        Task first = await Task.WhenAny(events, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == events, "the events returned");
        Assert.False(File.Exists(pipe) && new FileInfo(pipe).Length > 0);
    }
}
