using CubeSiege.Desktop.Hosting;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.Hosting;

public class PauseStateTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void Pause_StopsGameTime_AndResumeRestoresTheGamesSpeed(float gameScale)
    {
        var host = new GameHost();
        Time.timeScale = gameScale;
        var pause = new PauseState();
        pause.Toggle();
        float before = Time.time;
        host.Step(30);
        Assert.True(pause.IsPaused);
        Assert.Equal(before, Time.time);
        pause.Toggle();
        Assert.Equal(gameScale, Time.timeScale);
        host.Step(30);
        Assert.Equal(before + 0.5f * gameScale, Time.time, 3);
    }

    [Theory]
    // Each letter a frame: F the window has the focus, L it has lost it (or is minimised), R the player resumes.
    [InlineData("FFF", false)]
    [InlineData("FL", true)]
    [InlineData("FLF", true)]          // coming back does not resume by itself
    [InlineData("FLFR", false)]
    [InlineData("FLRL", false)]        // resumed while still away: no new loss, no new pause
    [InlineData("FLRFL", true)]        // away again after coming back
    [InlineData("LLL", true)]          // already away on the first frame
    public void WindowFocus_PausesOnTheFrameItIsLost_AndOnlyThePlayerResumes(string frames, bool paused)
    {
        _ = new GameHost();
        var pause = new PauseState();
        foreach (char f in frames)
        {
            if (f == 'R') pause.Resume();
            else pause.WindowFocus(f == 'F');
        }
        Assert.Equal(paused, pause.IsPaused);
    }
}
