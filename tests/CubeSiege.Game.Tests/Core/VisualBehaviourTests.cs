/*
 * Steps small scenes by fixed frame lengths and checks how three visual components change their
 * objects as time passes. Each test builds its host before its objects and reads the result after
 * stepping.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tests.Core;

public class VisualBehaviourTests
{
    [Fact]
    public void ObjectSwitch_OverOnePeriod_ShowsSecondAtTimeZeroThenEachHalfTheTime()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.25f });
        var a = new GameObject("A");
        var b = new GameObject("B");
        new GameObject("Switch").AddComponent<ObjectSwitch>(s => { s.Object1 = a; s.Object2 = b; s.speed = MathF.PI; });

        // With time stopped, the component still runs a frame at time 0, where the sine is 0 and
        // so not positive: the second object shows.
        Time.timeScale = 0f;
        host.Step(1);
        var seen = new List<(float time, bool first, bool second)> { (Time.time, a.activeSelf, b.activeSelf) };
        Time.timeScale = 1f;
        // Two frames of 0.25 s reach 0.5 s and four more reach 1.5 s, the sine's peaks, farthest
        // from the switching points.
        foreach (int frames in new[] { 2, 4 })
        {
            host.Step(frames);
            seen.Add((Time.time, a.activeSelf, b.activeSelf));
        }

        // A period of 2 s: the first object shows while sin(pi t) > 0, that is for t in (0, 1).
        Assert.Equal([(0f, false, true), (0.5f, true, false), (1.5f, false, true)], seen);
    }

    [Fact]
    public void PulsingObject_NonUniformScale_BecomesUniformAtX()
    {
        var host = new GameHost();
        var go = new GameObject("Hand");
        go.transform.localScale = new Vector3(2f, 5f, 7f);
        var pulse = go.AddComponent<pulsingObject>();

        host.Step(1);

        // The base is the x scale of 2, so the authored 5 and 7 on y and z are lost.
        float expected = 2f + 0.03f * MathF.Sin(Time.time * 4.5f);
        Assert.Equal(2f, pulse._baseScale);
        Assert.Equal(expected, go.transform.localScale.x, 5);
        Assert.Equal(go.transform.localScale.x, go.transform.localScale.y);
        Assert.Equal(go.transform.localScale.x, go.transform.localScale.z);
    }

    [Fact]
    public void ObjectRotate_OneSecond_TurnsByTheVector()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        var go = new GameObject("Coin");
        go.AddComponent<ObjectRotate>(r => r._rotationVector = new Vector3(0f, 90f, 0f));

        // Ten frames of 0.1 s make one second, so the vector is in degrees per second.
        host.Step(10);

        Assert.Equal(90f, go.transform.localEulerAngles.y, 2);
    }
}
