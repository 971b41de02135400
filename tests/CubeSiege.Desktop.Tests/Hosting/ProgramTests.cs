using CubeSiege.Desktop.Hosting;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.Hosting;

public sealed class ProgramTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-program-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new(), stderr = new();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private int Run(params string[] args) => Program.Run(args, stdout, stderr, _ => null);

    [Fact]
    public void Run_BrokenContent_PrintsTheProblemAndExits2WithoutTouchingTheDataFolder()
    {
        string content = Path.Combine(dir, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "settings.json"), "{ \"levelsData\": ");
        string data = Path.Combine(dir, "data");

        int code = Program.Run(new[] { "--headless", "--frames", "1", "--data-dir", data }, stdout, stderr, _ => null, content);

        Assert.Equal(2, code);
        string err = stderr.ToString().TrimEnd();
        Assert.StartsWith("error: settings.json", err);
        Assert.DoesNotContain('\n', err);
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Run_Showcase_NeedsNoContent()
    {
        int code = Program.Run(new[] { "--headless", "--frames", "5", "--showcase", "--data-dir", dir }, stdout, stderr, _ => null,
            Path.Combine(dir, "no-content-here"));
        Assert.Equal(0, code);
        Assert.Equal("ShowcaseScene", Engine.SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames x")]
    [InlineData("--seed")]
    public void Run_BadCommandLine_PrintsOneLineAndExits2(string line)
    {
        Assert.Equal(2, Run(line.Split(' ')));
        string err = stderr.ToString().TrimEnd();
        Assert.StartsWith("error: ", err);
        Assert.DoesNotContain('\n', err);
    }

    [Fact]
    public void Run_Help_ListsEveryFlagAndExits0()
    {
        Assert.Equal(0, Run("--help"));
        foreach (string flag in new[] { "--headless", "--frames", "--screenshot", "--seed", "--data-dir", "--reset", "--help" })
            Assert.Contains(flag, stdout.ToString());
    }

    [Fact]
    public void Run_Headless_RunsTheFramesWithoutLoadingTheGraphicsLibrary()
    {
        Assert.Equal(0, Run("--headless", "--frames", "12", "--seed", "3", "--data-dir", dir));
        Assert.Contains("frames=12 time=0.200", stdout.ToString());
        // The native library of the window must not be mapped into this process (the managed binding may be:
        // other tests use its plain structs).
        Assert.DoesNotContain("libraylib", File.ReadAllText("/proc/self/maps"), StringComparison.OrdinalIgnoreCase);
        Assert.True(Directory.Exists(dir));
    }

    [Fact]
    public void Run_Reset_MovesTheOldProgressAsideAndStartsEmpty()
    {
        Directory.CreateDirectory(dir);
        string progress = Path.Combine(dir, FilePreferenceStore.FileName);
        File.WriteAllText(progress, """{"version":1,"ints":{"CurrentWorld":3},"floats":{}}""");

        Assert.Equal(0, Run("--headless", "--frames", "1", "--reset", "--data-dir", dir));

        string aside = Assert.Single(Directory.GetFiles(dir, FilePreferenceStore.FileName + ".reset-*"));
        Assert.Contains("\"CurrentWorld\":3", File.ReadAllText(aside));
        Assert.Equal(0, Services.Preferences.GetInt("CurrentWorld", 0));
        Assert.Contains(aside, stdout.ToString());
    }

    [Fact]
    public void DefaultDataFolder_FollowsXdgThenHome()
    {
        Assert.Equal(Path.Combine("/x/data", "CubeSiege"), DataFolder.Default(k => k == "XDG_DATA_HOME" ? "/x/data" : "/home/p"));
        Assert.Equal(Path.Combine("/home/p", ".local", "share", "CubeSiege"), DataFolder.Default(k => k == "HOME" ? "/home/p" : null));
        // XDG base directories must be absolute; a relative one is ignored.
        Assert.Equal(Path.Combine("/home/p", ".local", "share", "CubeSiege"), DataFolder.Default(k => k == "XDG_DATA_HOME" ? "rel" : "/home/p"));
    }
}
