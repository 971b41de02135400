/*
 * Checks that pausing freezes the game clock and that resuming gives back the time scale the game
 * had set. At 60 steps a second, 30 steps add 0.5 s at scale 1 and 0.15 s at scale 0.3.
 */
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
}
