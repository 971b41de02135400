/*
 * Checks the launch velocity from ThrowToTarget.CalculateVelocity by feeding it back into the
 * equation of motion, and pins down its edge cases. Each test creates a GameHost first;
 * Physics.gravity is shared state, so tests whose numbers depend on it set it themselves
 * afterwards.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class BallisticsTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 2f, 10f, 1.2f)]
    [InlineData(-3f, 0.5f, 2f, 4f, 3f, -5f, 0.8f)]
    [InlineData(1f, 4f, 1f, 1f, 0f, 1f, 0.5f)]     // straight down: no horizontal motion
    [InlineData(0f, 0f, 0f, 6f, 0f, 0f, 2.5f)]     // long flight on flat ground
    public void CalculateVelocity_UnderGravityAlone_ReachesTargetAfterFlightTime(
        float ox, float oy, float oz, float tx, float ty, float tz, float t)
    {
        _ = new GameHost();
        Physics.gravity = new Vector3(0f, -9.81f, 0f);
        var origin = new Vector3(ox, oy, oz);
        var target = new Vector3(tx, ty, tz);

        Vector3 v = ThrowToTarget.CalculateVelocity(target, origin, t);
        // Position under constant acceleration. In the last row, 6 units in 2.5 s need x = 2.4,
        // and y = 0.5 * 9.81 * 2.5, about 12.26, cancels the fall.
        Vector3 landed = origin + v * t + 0.5f * Physics.gravity * t * t;

        Assert.True(Vector3.Distance(landed, target) < 1e-3f, $"landed at {landed}, target {target}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void CalculateVelocity_NoFlightTime_GivesRestInsteadOfNaN(float t)
    {
        _ = new GameHost();
        // With equal points a time of 0 would divide 0 by 0. A time of -1 would give no NaN but a
        // downward speed of 4.9, so it needs the guard too.
        Vector3 v = ThrowToTarget.CalculateVelocity(Vector3.one, Vector3.one, t);
        Assert.Equal(Vector3.zero, v);
    }

    [Fact]
    public void CalculateVelocity_WeakerGravity_UsesItsVerticalMagnitude()
    {
        _ = new GameHost();
        Physics.gravity = new Vector3(0f, -2f, 0f);
        Vector3 v = ThrowToTarget.CalculateVelocity(new Vector3(4f, 0f, 0f), Vector3.zero, 2f);
        Assert.Equal(2f, v.x, 4);
        Assert.Equal(2f, v.y, 4); // 0.5 * 2 * 2
        Assert.Equal(0f, v.z, 4);
    }
}
