/*
 * Feeds argument arrays to LaunchOptions.Parse and checks both ways it can end: an options object
 * with a null error, or a null object with a message in the out parameter. The tests cover values,
 * defaults, optional values and flags that exclude one another. Several theories write the command
 * line as one string and split it on spaces, so no argument in them can itself contain a space.
 * The parser runs alone here: no window opens and no file named on a line has to exist.
 */
using CubeSiege.Desktop.Hosting;
using CubeSiege.Game.Tools;

namespace CubeSiege.Desktop.Tests.Hosting;

public class LaunchOptionsTests
{
    [Fact]
    public void Parse_EveryFlag_IsRead()
    {
        // The seed shows that a value may begin with a single dash: "-7" is taken as the number. A
        // token beginning with two dashes is not taken as a value, as the "--data-dir --reset"
        // case further down shows.
        LaunchOptions? o = LaunchOptions.Parse(new[] { "--frames", "30", "--screenshot", "out.png", "--seed", "-7", "--data-dir", "d", "--reset", "--showcase", "--window", "1280x720", "--autoplay", "--msaa", "off", "--frame-log", "f.csv", "--version" }, out string? error);
        Assert.Null(error);
        // The two objects are separate instances, so this needs equality by value. It also catches
        // a flag that sets something extra, since a property not named here must still hold its
        // default.
        Assert.Equal(new LaunchOptions { Frames = 30, ScreenshotPath = "out.png", Seed = -7, DataDirectory = "d", Reset = true, Showcase = true, Width = 1280, Height = 720, WindowSizeGiven = true, Autoplay = true, Msaa = false, FrameLogPath = "f.csv", Version = true }, o);
        // ScreenshotFrame is left out of the expected object because it follows Frames: 30 frames
        // asked for gives frame 30. Without --frames it falls back to DefaultScreenshotFrame.
        Assert.Equal(30, o!.ScreenshotFrame);
    }

    [Fact]
    public void Parse_EditMaze_TakesTheMazeAndTheOneItCopies()
    {
        LaunchOptions? o = LaunchOptions.Parse(new[] { "--edit-maze", "w5-l1-a", "--copy-of", "w2-l1-a" }, out string? error);
        Assert.Null(error);
        Assert.Equal(("w5-l1-a", "w2-l1-a"), (o!.EditMaze, o.CopyOf));
        // The flag is the last token, so there is no value to take. The same error variable is
        // reused and must now be filled.
        Assert.Null(LaunchOptions.Parse(new[] { "--edit-maze" }, out error));
        Assert.Equal("--edit-maze needs a value (see --help).", error);
    }

    [Theory]
    [InlineData("180x180", 180, 180)]
    [InlineData("720X1280", 720, 1280)]
    public void Parse_WindowSize_AcceptsEitherCaseOfTheSeparatorDownToTheMinimum(string size, int width, int height)
    {
        // 180 is the smallest side accepted, and 179 is among the refused sizes below. The second
        // case uses a capital X as the separator.
        LaunchOptions o = LaunchOptions.Parse(new[] { "--window", size }, out _)!;
        Assert.Equal((width, height), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("--creative", CreativeSetup.Second, false)]
    [InlineData("--creative classic", CreativeSetup.Classic, false)]
    [InlineData("--creative --debug", CreativeSetup.Second, true)]
    [InlineData("--debug --creative classic --autoplay", CreativeSetup.Classic, true)]
    [InlineData("--debug", CreativeSetup.None, true)]
    public void Parse_ToolFlags_ChooseTheSetupAndThePanel(string line, CreativeSetup creative, bool debug)
    {
        // The value of --creative is optional. At the end of the line, or before another flag, it
        // means Second; the word "classic" after it is consumed as its value. Without the flag the
        // setup stays None, even with --debug.
        LaunchOptions o = LaunchOptions.Parse(line.Split(' '), out string? error)!;
        Assert.Null(error);
        Assert.Equal((creative, debug), (o.Creative, o.Debug));
    }

    [Fact]
    public void Parse_Capture_TakesAFolderAndNeedsAWindow()
    {
        Assert.Equal("takes/one", LaunchOptions.Parse(new[] { "--capture", "takes/one", "--autoplay" }, out _)!.CaptureDirectory);
        Assert.Null(LaunchOptions.Parse(new[] { "--headless", "--capture", "d" }, out string? error));
        Assert.StartsWith("--capture needs a window", error);
        // The following flag must not be swallowed as a folder name, so the message is about the
        // missing value.
        Assert.Null(LaunchOptions.Parse(new[] { "--capture", "--creative" }, out error));
        Assert.StartsWith("--capture needs a value", error);
    }

    /// <summary>
    /// Each case first passes "--msaa on", so the later value has to win. For "auto" this proves
    /// that the setting goes back to null, which a lone "--msaa auto" could not tell apart from the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    [InlineData("auto", null)]
    public void Parse_Msaa_IsOnOffOrLeftToTheGraphics(string value, bool? expected)
        => Assert.Equal(expected, LaunchOptions.Parse(new[] { "--msaa", "on", "--msaa", value }, out _)!.Msaa);

    [Theory]
    [InlineData("", false)]
    [InlineData("--headless --autoplay --arena", false)]
    [InlineData("--verbose", true)]
    [InlineData("--headless --verbose --seed 7", true)]
    public void Parse_Verbose_IsOffUnlessAsked(string line, bool verbose)
    {
        // Splitting an empty string yields one empty entry, which would reach the parser as an
        // argument. Removing empty entries turns the first case into a truly empty command line.
        LaunchOptions o = LaunchOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out string? error)!;
        Assert.Null(error);
        Assert.Equal(verbose, o.Verbose);
    }

    [Fact]
    public void Parse_Nothing_RunsTheWindowUntilClosed()
    {
        LaunchOptions o = LaunchOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        // With no frame count the screenshot frame cannot follow Frames, so the default applies.
        Assert.Equal(LaunchOptions.DefaultScreenshotFrame, o.ScreenshotFrame);
        Assert.Equal((540, 960), (o.Width, o.Height));
        // Without --window the window opens where the player left it.
        Assert.False(o.WindowSizeGiven);
        Assert.Null(o.Msaa);
    }

    /// <summary>
    /// Expected texts are only the start of the message, so the wording after them may change
    /// freely. The number cases cover text, zero, a negative, and 99999999999, which is beyond the
    /// range of an int. The later cases pair flags that are valid alone but refused together.
    /// </summary>
    [Theory]
    [InlineData("--fast", "Unknown option \"--fast\"")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames abc", "--frames needs a whole number of at least 1, not \"abc\"")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not \"0\"")]
    [InlineData("--frames -3", "--frames needs a whole number of at least 1, not \"-3\"")]
    [InlineData("--frames 99999999999", "--frames needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not \"1.5\"")]
    [InlineData("--data-dir --reset", "--data-dir needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--window 1280", "--window needs a size such as 1280x720")]
    [InlineData("--window x720", "--window needs a size such as 1280x720")]
    [InlineData("--window 1280x", "--window needs a size such as 1280x720")]
    [InlineData("--window 1280x720x2", "--window needs a size such as 1280x720")]
    [InlineData("--window 1280x+720", "--window needs a size such as 1280x720")]
    [InlineData("--window 179x720", "--window needs a size such as 1280x720, each side 180 to 16384 pixels, not \"179x720\"")]
    [InlineData("--window 1280x99999", "--window needs a size such as 1280x720")]
    [InlineData("--msaa 4", "--msaa needs on, off or auto, not \"4\"")]
    [InlineData("--msaa", "--msaa needs a value")]
    [InlineData("--headless --frame-log f.csv", "--frame-log times the window's frames")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--record --headless", "--record needs a value")]
    [InlineData("--replay a.replay --record b.replay", "--replay plays what was recorded")]
    [InlineData("--replay a.replay --autoplay", "--replay plays what was recorded")]
    [InlineData("--replay a.replay --reset", "--replay plays what was recorded")]
    [InlineData("--force-replay", "--force-replay goes with --replay FILE")]
    [InlineData("--replay a.replay --frame-log f.csv", "--replay plays what was recorded")]
    [InlineData("--record a.replay --showcase", "--record records the game")]
    public void Parse_Mistake_GivesOneClearLine(string line, string expectedStart)
    {
        LaunchOptions? o = LaunchOptions.Parse(line.Split(' '), out string? error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.StartsWith(expectedStart, error);
        // The message is printed as a single line, so a line break inside it would break that
        // promise.
        Assert.DoesNotContain('\n', error);
    }
}
