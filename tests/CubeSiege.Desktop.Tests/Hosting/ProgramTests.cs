/*
 * Runs the whole program through Program.Run with captured output streams, then checks the exit
 * code, the text on each stream and the files left in a temporary data folder. Exit code 0 means a
 * completed run, 1 a window that could not be opened, and 2 a bad command line, maze name or
 * content folder. Tests that depend on the loader trace or on display variables start a separate
 * process through BuiltProgram. The others run in this process and afterwards read what the run
 * left in shared state such as SceneManager, Screen, Services and Debug.
 */
using CubeSiege.Desktop.Hosting;
using CubeSiege.Desktop.Tests.Support;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.Hosting;

/// <summary>
/// RunLogTests carries the same collection name, and xUnit runs the classes of one collection one
/// after another. Both touch the process-wide Debug state, so running them in parallel would mix
/// their results.
/// </summary>
[Collection(Support.ProcessLog.Name)]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only the path is made up here, with a fresh Guid for each test instance. The folder appears
    /// when the program or a test creates it.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-program-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new(), stderr = new();

    public void Dispose()
    {
        // Some tests, such as the one for --help, need not leave a folder behind, and deleting a
        // missing folder throws.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Leaves out the content folder argument, so the default content is used. Tests that need
    /// broken or missing content call Program.Run directly with a path of their own.
    /// </summary>
    private int Run(params string[] args) => Program.Run(args, stdout, stderr, _ => null);

    [Fact]
    public void Run_BrokenContent_PrintsTheProblemAndExits2WithoutTouchingTheDataFolder()
    {
        string content = Path.Combine(dir, "content");
        Directory.CreateDirectory(content);
        // The JSON stops right after a property name, so it cannot be parsed at all.
        File.WriteAllText(Path.Combine(content, "settings.json"), "{ \"levelsData\": ");
        string data = Path.Combine(dir, "data");

        int code = Program.Run(new[] { "--headless", "--frames", "1", "--data-dir", data }, stdout, stderr, _ => null, content);

        Assert.Equal(2, code);
        string err = stderr.ToString().TrimEnd();
        Assert.StartsWith("error: settings.json", err);
        Assert.DoesNotContain('\n', err);
        // The data folder was named on the command line but must not exist, which holds only if
        // the content is checked before anything is written there.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Run_MissingContent_NamesTheFolderItLookedIn()
    {
        // Neither this folder nor its parent is created. The full path must then appear in the
        // message, so that a player can see where the program looked.
        string content = Path.Combine(dir, "not-here", "content");

        int code = Program.Run(new[] { "--headless", "--frames", "1", "--data-dir", Path.Combine(dir, "data") }, stdout, stderr, _ => null, content);

        Assert.Equal(2, code);
        Assert.Equal($"error: . at $: the content folder {content} is missing", stderr.ToString().TrimEnd());
    }

    [Fact]
    public void Run_Showcase_NeedsNoContent()
    {
        // The content path points at nothing, yet the run must succeed, unlike the same missing
        // folder without --showcase, which exits with 2.
        int code = Program.Run(new[] { "--headless", "--frames", "5", "--showcase", "--data-dir", dir }, stdout, stderr, _ => null,
            Path.Combine(dir, "no-content-here"));
        Assert.Equal(0, code);
        Assert.Equal("ShowcaseScene", Engine.SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Run_EditMaze_OpensTheMazeInTheEditorSceneInsteadOfTheGame()
    {
        Assert.Equal(0, Run("--headless", "--frames", "5", "--edit-maze", "w1-l2-a", "--data-dir", dir));
        // The scene that was active on the last frame is still loaded after Run returns, so it can
        // be inspected here.
        Assert.Equal("MazeEditorScene", SceneManager.GetActiveScene().name);
        Assert.StartsWith("Opened w1-l2-a", stdout.ToString(), StringComparison.Ordinal);
        Assert.Equal("w1-l2-a", EngineObject.FindObjectOfType<Game.Tools.MazeEditor.MazeEditorOperator>()!.Maze.Name);
    }

    [Theory]
    [InlineData("../settings")]
    [InlineData("a/b")]
    public void Run_EditMaze_ANameThatIsNoPlainFileName_Exits2WithOneLine(string name)
    {
        // Both names contain a path separator, and the first would lead out of its folder.
        Assert.Equal(2, Run("--headless", "--frames", "5", "--edit-maze", name, "--data-dir", dir));
        string err = stderr.ToString().TrimEnd();
        Assert.StartsWith("error: ", err);
        Assert.DoesNotContain('\n', err);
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
        foreach (string flag in new[] { "--headless", "--frames", "--screenshot", "--seed", "--data-dir", "--reset", "--window", "--showcase", "--verbose", "--help",
                     "--creative", "--debug", "--capture", "--version" })
            Assert.Contains(flag, stdout.ToString());
        // The recording keys come from the content, one line each.
        Assert.Contains("Recording keys", stdout.ToString());
        // The line breaks at both ends of the pattern make the key and its description fill a
        // whole line. The number of spaces between them is left open, so the column width may
        // change.
        Assert.Matches(@"\n +B +buy a cube\n", stdout.ToString());
        Assert.Matches(@"\n +S +slow motion while held\n", stdout.ToString());
    }

    [Fact]
    public void Run_Headless_RunsTheFramesWithoutLoadingTheGraphicsLibrary()
    {
        // A process of its own: this test process may have loaded the library for other tests, and a
        // look at a live process's maps could come too early. The loader's trace sees the whole run.
        string trace = Path.Combine(dir, "trace"), data = Path.Combine(dir, "data");
        // The loader does not create the folder for its output, so it has to exist before the
        // process starts.
        Directory.CreateDirectory(trace);
        BuiltProgram.Result run = BuiltProgram.Run(new[] { "--headless", "--frames", "12", "--seed", "3", "--data-dir", data },
            env =>
            {
                env["LD_DEBUG"] = "files";
                env["LD_DEBUG_OUTPUT"] = Path.Combine(trace, "libs");
            });

        Assert.True(run.ExitCode == 0, run.ToString());
        // 12 frames take 0.200 s of game time, a fixed step of 1/60 s.
        Assert.Contains("frames=12 time=0.200", run.Stdout);
        Assert.True(Directory.Exists(data));
        // The loader adds the process id to the output name, so there can be several files; they
        // are searched as one text.
        string libraries = string.Concat(Directory.GetFiles(trace).Select(File.ReadAllText));
        // The runtime opens its own native helper the way it would open the graphics library; without it
        // in the trace, the trace saw nothing and its silence about the graphics library proves nothing.
        Assert.Contains("libSystem.Native", libraries);
        Assert.DoesNotContain("raylib", libraries, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A null display removes the variable altogether, while ":9999" names a display that is not
    /// expected to answer. Both have to end in the same message.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":9999")]
    public void Run_WindowWithoutADisplay_PrintsOneLineAndExits1(string? display)
    {
        BuiltProgram.Result run = BuiltProgram.Run(new[] { "--frames", "1", "--data-dir", Path.Combine(dir, "data") },
            env =>
            {
                // Removed in both cases, since a Wayland session on the test machine could
                // otherwise provide a display.
                env.Remove("WAYLAND_DISPLAY");
                if (display is null) env.Remove("DISPLAY");
                else env["DISPLAY"] = display;
            });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal("error: the window could not be opened (is a display available? try --headless).", run.Stderr.Trim());
    }

    [Fact]
    public void Run_HeadlessWithAWindowSize_LaysTheGameOutForThatScreen()
    {
        Assert.Equal(0, Run("--headless", "--frames", "2", "--window", "1280x720", "--data-dir", dir));
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
    }

    [Fact]
    public void Run_HeadlessAutoplay_PrintsOnlyTheLevelLinesOnStandardOutput()
    {
        Assert.Equal(0, Run("--headless", "--autoplay", "--frames", "1500", "--seed", "7", "--data-dir", dir));

        // Standard output is meant for other programs to read: each line must parse as JSON, or
        // Parse throws, and must have an "outcome" property. The closing summary with the frame
        // count therefore goes to standard error.
        string[] lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        foreach (string line in lines)
        {
            using var json = System.Text.Json.JsonDocument.Parse(line);
            Assert.True(json.RootElement.TryGetProperty("outcome", out _), line);
        }
        Assert.Contains("frames=1500", stderr.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Run_Log_HasThePlaysNarratingLinesOnlyWithVerbose(bool verbose)
    {
        string[] args = ["--headless", "--frames", "60", "--seed", "3", "--data-dir", dir];
        // The seed and frame count are the same in both cases, so --verbose is all that can
        // account for a difference in the log.
        Assert.Equal(0, Run(verbose ? [.. args, "--verbose"] : args));

        string log = File.ReadAllText(Path.Combine(dir, RunLog.FileName));
        // The run's start is kept either way; the level's start-up narrates its maze variant.
        Assert.Contains("CubeSiege run: seed 3", log);
        Assert.Equal(verbose, log.Contains("currentMultiplierSet: 0", StringComparison.Ordinal));
        Assert.Equal(verbose, stderr.ToString().Contains("currentMultiplierSet: 0", StringComparison.Ordinal));
        // The next run in this process starts quiet again.
        Assert.False(Debug.Verbose);
    }

    [Fact]
    public void Run_Reset_MovesTheOldProgressAsideAndStartsEmpty()
    {
        Directory.CreateDirectory(dir);
        string progress = Path.Combine(dir, FilePreferenceStore.FileName);
        // Written without a space after the colon. The check on the file set aside looks for this
        // same spelling, which shows that the old text was kept and not written anew in the
        // store's own layout.
        File.WriteAllText(progress, """{"version":1,"ints":{"CurrentWorld":3},"floats":{}}""");

        Assert.Equal(0, Run("--headless", "--frames", "1", "--reset", "--data-dir", dir));

        // Single fails on no match as well as on several, so one reset must leave exactly one
        // copy. Its name ends in a changing suffix, hence the pattern.
        string aside = Assert.Single(Directory.GetFiles(dir, FilePreferenceStore.FileName + ".reset-*"));
        Assert.Contains("\"CurrentWorld\":3", File.ReadAllText(aside));
        // The default passed is 0, so this holds whether the key is absent or was saved as 0; what
        // matters is that the old 3 is gone.
        Assert.Equal(0, Services.Preferences.GetInt("CurrentWorld", 0));
        Assert.Contains(aside, stdout.ToString());
    }
}
