namespace CubeSiege.Engine.Tests.Maths;

/// <summary>Tolerant comparisons that print expected against actual.</summary>
internal static class MathsAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)})");
    }

    /// <summary>Same rotation (q and -q are the same turn).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.05f)
    {
        float angle = Quaternion.Angle(expected, actual);
        if (angle > toleranceDegrees) Assert.Fail($"expected {expected}, got {actual} ({angle} degrees apart)");
    }
}
