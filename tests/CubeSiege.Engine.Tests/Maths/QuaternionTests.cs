/*
 * Checks rotations in two ways: reading Euler angles back from a quaternion, and the axis order
 * and handedness of building one. Several angle triples can describe one rotation, so most
 * read-back tests rebuild a quaternion from the angles and compare turns through
 * MathsAssert.SameRotation. Triples are compared directly only away from the poles.
 */
namespace CubeSiege.Engine.Tests.Maths;

public class QuaternionTests
{
    /// <summary>
    /// Many rows put x at or near 90 or -90 degrees, where y and z turn about the same axis and
    /// only their combination is fixed. Reading angles back is most delicate there.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0f, 0f, 0f },
        { 30f, 45f, 60f },
        { -30f, 135f, -60f },
        { 80f, 200f, 300f },
        { -80f, -170f, 170f },
        { 89.9f, 10f, 20f },
        { 89.76f, 40f, 70f },
        { -89.76f, 300f, 150f },
        { 89.5f, 15f, 170f },
        { -89.9f, 250f, 100f },
        { 90f, 30f, 0f },
        { -90f, 120f, 0f },
        { 45f, 359f, 181f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerAngles_ReadBack_InRangeAndSameRotation(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 e = q.eulerAngles;
        foreach (float a in new[] { e.x, e.y, e.z }) Assert.InRange(a, 0f, 359.9999f);
        MathsAssert.SameRotation(q, Quaternion.Euler(e), 0.1f);
    }

    [Fact]
    public void EulerAngles_SweepOfAllQuadrantsAndPoles_RoundTrips()
    {
        // The values of x crowd towards both poles and also run past them: 120 degrees is the same
        // turn as x = 60 with y and z each moved by 180, so the triple itself need not come back.
        float[] xs = { -90f, -89.999f, -89.99f, -89.9f, -89f, -60f, -15f, 0f, 15f, 60f, 89f, 89.9f, 89.99f, 89.999f, 90f, 120f, 200f, 270f, 300f };
        for (int i = 0; i < xs.Length; i++)
            for (float y = -180f; y <= 360f; y += 45f)
                for (float z = -180f; z <= 360f; z += 60f)
                {
                    Quaternion q = Quaternion.Euler(xs[i], y, z);
                    Vector3 e = q.eulerAngles;
                    Assert.True(e.x is >= 0f and < 360f && e.y is >= 0f and < 360f && e.z is >= 0f and < 360f, $"{e} out of range");
                    MathsAssert.SameRotation(q, Quaternion.Euler(e), 0.05f);
                }
    }

    [Fact]
    public void EulerAngles_OfRandomRotations_RoundTrip()
    {
        _ = new GameHost(new GameHostOptions { Seed = 11 });
        for (int i = 0; i < 5000; i++)
        {
            // Normalizing is needed because four independent draws seldom have length one, and
            // only unit quaternions are pure rotations.
            Quaternion q = new Quaternion(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f)).normalized;
            MathsAssert.SameRotation(q, Quaternion.Euler(q.eulerAngles), 0.05f);
        }
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 100f, 200f)]
    [InlineData(60f, 300f, 5f)]
    public void EulerAngles_AwayFromPoles_ReadBackTheSameAngles(float x, float y, float z)
    {
        // Each x here is within 60 degrees of level (350 counts as -10), so the very same triple
        // is expected, not just an equal rotation.
        Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
        MathsAssert.Near(new Vector3(x, y, z), e, 1e-2f);
    }

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        var v = new Vector3(0.3f, -0.7f, 0.2f);
        // In a quaternion product the rightmost factor acts on the vector first: 70 degrees about
        // forward (z), then 25 about right (x), then 40 about up (y).
        Quaternion composed = Quaternion.AngleAxis(40f, Vector3.up) * Quaternion.AngleAxis(25f, Vector3.right) * Quaternion.AngleAxis(70f, Vector3.forward);
        MathsAssert.Near(composed * v, Quaternion.Euler(25f, 40f, 70f) * v);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]   // turning right about up: forward becomes right
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // pitching down about right: forward points down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]   // rolling about forward: right becomes up
    public void Euler_IsLeftHanded(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
        => MathsAssert.Near(new Vector3(rx, ry, rz), Quaternion.Euler(ex, ey, ez) * new Vector3(vx, vy, vz));

    [Fact]
    public void LookRotation_PointsForwardAtDirectionWithUpKeptUp()
    {
        var dir = new Vector3(3f, 1f, -2f);
        Quaternion q = Quaternion.LookRotation(dir);
        MathsAssert.Near(dir.normalized, q * Vector3.forward);
        Assert.True((q * Vector3.up).y > 0f);
        // A right axis with no vertical part means the view has no roll.
        Assert.InRange(Vector3.Dot(q * Vector3.right, Vector3.up), -1e-5f, 1e-5f);
    }

    [Fact]
    public void LookRotation_StraightUp_StillPointsUp()
    {
        // Here the direction is parallel to the up axis, so up cannot fix the roll; only the
        // forward direction is checked.
        MathsAssert.Near(Vector3.up, Quaternion.LookRotation(Vector3.up) * Vector3.forward);
        MathsAssert.Near(Vector3.down, Quaternion.LookRotation(Vector3.down) * Vector3.forward);
    }
}
