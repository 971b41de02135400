using CubeSiege.Desktop.Hosting;

namespace CubeSiege.Desktop.Tests.Hosting;

public class LaunchOptionsTests
{
    [Fact]
    public void Parse_EveryFlag_IsRead()
    {
        LaunchOptions? o = LaunchOptions.Parse(new[] { "--frames", "30", "--screenshot", "out.png", "--seed", "-7", "--data-dir", "d", "--reset", "--showcase" }, out string? error);
        Assert.Null(error);
        Assert.Equal(new LaunchOptions { Frames = 30, ScreenshotPath = "out.png", Seed = -7, DataDirectory = "d", Reset = true, Showcase = true }, o);
        Assert.Equal(30, o!.ScreenshotFrame);
    }

    [Fact]
    public void Parse_Nothing_RunsTheWindowUntilClosed()
    {
        LaunchOptions o = LaunchOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Equal(LaunchOptions.DefaultScreenshotFrame, o.ScreenshotFrame);
    }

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
    public void Parse_Mistake_GivesOneClearLine(string line, string expectedStart)
    {
        LaunchOptions? o = LaunchOptions.Parse(line.Split(' '), out string? error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.StartsWith(expectedStart, error);
        Assert.DoesNotContain('\n', error);
    }
}
