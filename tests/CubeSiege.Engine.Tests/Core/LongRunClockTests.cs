using System.Collections;

namespace CubeSiege.Engine.Tests.Core;

/// <summary>A run that has gone on for a day of game time keeps one clock: the fixed steps' time and the
/// frame's time agree, both run at the frame rate, and a wait begun in a physics step lasts its seconds.</summary>
public class LongRunClockTests
{
    [Theory]
    [InlineData(0d)]
    [InlineData(70_000d)]
    [InlineData(300_000d)]
    public void Clock_AfterALongRun_FixedAndFrameTimeAgreeAndRunAtTheFrameRate(double startSeconds)
    {
        var host = new GameHost();
        host.SetClocks(startSeconds);
        Recorder r = new GameObject("r").AddComponent<Recorder>();

        host.Step(600);

        // 600 frames of 1/60 s: ten seconds, give or take the float's rounding at that size.
        float tolerance = MathF.Max(0.001f, MathF.BitIncrement((float)startSeconds) - (float)startSeconds) * 2f;
        Assert.InRange(Time.time - (float)startSeconds, 10f - tolerance, 10f + tolerance);
        Assert.InRange(r.LastFixedTime, Time.time - 0.05f, Time.time + tolerance);
        Assert.NotNull(r.WaitedFrom);
        Assert.InRange(r.WaitedUntil!.Value - r.WaitedFrom!.Value, 2f - 0.05f, 2f + 0.05f);
    }

    private sealed class Recorder : Behaviour
    {
        public float LastFixedTime;
        public float? WaitedFrom, WaitedUntil;

        protected internal override void FixedUpdate()
        {
            LastFixedTime = Time.time;
            // As a trigger callback does: a sequence started inside a physics step.
            if (WaitedFrom is null)
            {
                WaitedFrom = Time.time;
                StartCoroutine(Wait());
            }
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(2f);
            WaitedUntil = Time.time;
        }
    }
}
