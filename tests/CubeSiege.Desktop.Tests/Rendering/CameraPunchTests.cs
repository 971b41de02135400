/*
 * Checks the strength curve of a camera punch by giving Amplitude explicit times instead of
 * waiting on a clock. Times are fractions of CameraPunch.Seconds, so the tests hold if that length
 * is changed. The reduced-motion switch is static, which is why the class joins a shared
 * collection and resets the switch after each test.
 */
using CubeSiege.Desktop.Rendering;
using CubeSiege.Game.Core;

namespace CubeSiege.Desktop.Tests.Rendering;

[Collection(nameof(MotionPreference))]
public sealed class CameraPunchTests : IDisposable
{
    public void Dispose() => MotionPreference.Reduced = false;

    [Fact]
    public void Pulse_DipsTheViewForAMomentThenLeavesItWhereTheCameraIs()
    {
        var punch = new CameraPunch();
        Assert.Equal(0f, punch.Amplitude(1f));
        punch.Pulse(1f, 1f);
        // Nine samples, at 10% to 90% of the punch.
        float[] during = Enumerable.Range(1, 9).Select(i => punch.Amplitude(1f + CameraPunch.Seconds * i / 10f)).ToArray();
        Assert.Contains(during, a => a > 0.3f);
        Assert.All(during, a => Assert.InRange(a, -1f, 1f));
        Assert.Equal(0f, punch.Amplitude(1f + CameraPunch.Seconds * 1.01f));
        Assert.Equal(0f, punch.Amplitude(5f));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Pulse_IsAsStrongAsThePulse(float strength)
    {
        var light = new CameraPunch();
        light.Pulse(strength, 0f);
        float quarter = CameraPunch.Seconds / 4f;
        // A quarter of the way in, the curve stands at 0.75 of the strength: a 0.5 pulse gives
        // 0.375.
        Assert.Equal(strength * 0.75f, light.Amplitude(quarter), 3);
    }

    [Fact]
    public void LighterPulse_DoesNotCutAStrongerPunchShort()
    {
        var punch = new CameraPunch();
        punch.Pulse(1f, 0f);
        float before = punch.Amplitude(CameraPunch.Seconds / 4f);
        // The weaker pulse lands while the first still runs, before the sampled moment.
        punch.Pulse(0.5f, CameraPunch.Seconds / 8f);
        Assert.Equal(before, punch.Amplitude(CameraPunch.Seconds / 4f));
    }

    [Fact]
    public void ReducedMotion_NoPunchAtAll()
    {
        MotionPreference.Reduced = true;
        var punch = new CameraPunch();
        punch.Pulse(1f, 0f);
        Assert.Equal(0f, punch.Amplitude(CameraPunch.Seconds / 4f));
        // Set in the middle of a punch, it stops it.
        MotionPreference.Reduced = false;
        punch.Pulse(1f, 0f);
        MotionPreference.Reduced = true;
        Assert.Equal(0f, punch.Amplitude(CameraPunch.Seconds / 4f));
    }
}
