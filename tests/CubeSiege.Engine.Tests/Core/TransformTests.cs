/*
 * Checks how Transform converts between local and world poses, and how reparenting, LookAt, Rotate
 * and sibling order behave. Many expected values are worked out again from the parent's pose:
 * world position = parent position + parent rotation * (parent scale * local position). Results
 * that pass through rotations are compared by MathsAssert or to two decimals, as float
 * trigonometry is not exact. A GameHost must exist before any object is made, and
 * RotatedScaledParent relies on its caller for that.
 */
using CubeSiege.Engine.Tests.Maths;

namespace CubeSiege.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Turned about all three axes, so rotations combined in the wrong order give a visibly
    /// different result. The scale is the same on each axis, which lets a rotated child's world
    /// scale be a plain product.
    /// </summary>
    private static Transform RotatedScaledParent()
    {
        Transform p = new GameObject("parent").transform;
        p.position = new Vector3(1f, 2f, 3f);
        p.rotation = Quaternion.Euler(20f, 70f, -35f);
        p.localScale = new Vector3(2f, 2f, 2f);
        return p;
    }

    [Fact]
    public void SetParent_KeepingWorldPose_KeepsPositionRotationAndScale()
    {
        _ = new GameHost();
        Transform p = RotatedScaledParent();
        Transform c = new GameObject("child").transform;
        c.position = new Vector3(-4f, 5f, 6f);
        c.rotation = Quaternion.Euler(10f, 20f, 30f);
        c.localScale = new Vector3(3f, 3f, 3f);
        c.SetParent(p, worldPositionStays: true);
        MathsAssert.Near(new Vector3(-4f, 5f, 6f), c.position);
        MathsAssert.SameRotation(Quaternion.Euler(10f, 20f, 30f), c.rotation);
        MathsAssert.Near(new Vector3(3f, 3f, 3f), c.lossyScale);
        // World scale 3 under a parent scaled by 2 needs a local scale of 3 / 2 = 1.5.
        MathsAssert.Near(new Vector3(1.5f, 1.5f, 1.5f), c.localScale);
        Assert.Same(p, c.parent);
        Assert.Same(c, p.GetChild(0));
    }

    [Fact]
    public void SetParent_NotKeepingWorldPose_KeepsLocalValues()
    {
        _ = new GameHost();
        Transform p = RotatedScaledParent();
        Transform c = new GameObject("child").transform;
        c.localPosition = new Vector3(1f, 0f, 0f);
        c.localRotation = Quaternion.Euler(0f, 90f, 0f);
        c.SetParent(p, worldPositionStays: false);
        MathsAssert.Near(new Vector3(1f, 0f, 0f), c.localPosition);
        // The local (1,0,0) is doubled by the parent's scale to (2,0,0), then turned and moved by
        // the parent's pose.
        MathsAssert.Near(p.position + p.rotation * new Vector3(2f, 0f, 0f), c.position);
        MathsAssert.SameRotation(p.rotation * Quaternion.Euler(0f, 90f, 0f), c.rotation);
    }

    [Fact]
    public void WorldPosition_UnderRotatedScaledParents_RoundTripsThroughLocal()
    {
        _ = new GameHost();
        Transform p = RotatedScaledParent();
        Transform mid = new GameObject("mid", p).transform;
        mid.localPosition = new Vector3(0.5f, -1f, 2f);
        mid.localRotation = Quaternion.Euler(-40f, 10f, 80f);
        mid.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        Transform c = new GameObject("child", mid).transform;
        c.localPosition = new Vector3(1f, 1f, 1f);

        // Read from the inside out: the child's point is scaled and turned by mid, offset by mid's
        // local position, then scaled, turned and moved by the outer parent.
        Vector3 expected = p.position + p.rotation * (2f * (mid.localPosition + mid.localRotation * (0.5f * c.localPosition)));
        MathsAssert.Near(expected, c.position);
        MathsAssert.Near(expected, mid.TransformPoint(c.localPosition));
        MathsAssert.Near(c.localPosition, mid.InverseTransformPoint(c.position));

        c.position = new Vector3(7f, -3f, 2f);
        MathsAssert.Near(new Vector3(7f, -3f, 2f), c.position);
        p.position += Vector3.up;
        // Raising the outer parent by one lifts the grandchild's y from -3 to -2. Its local
        // position is what is kept, so the world position must be worked out afresh through both
        // levels.
        MathsAssert.Near(new Vector3(7f, -2f, 2f), c.position);
    }

    [Fact]
    public void Rotation_SetOnChild_IsWorldRotation()
    {
        _ = new GameHost();
        Transform p = RotatedScaledParent();
        Transform c = new GameObject("child", p).transform;
        c.rotation = Quaternion.Euler(0f, 45f, 0f);
        MathsAssert.SameRotation(Quaternion.Euler(0f, 45f, 0f), c.rotation);
        // Setting a world rotation stores the parent's inverse rotation times the wanted one, so
        // that parent * local gives it back.
        MathsAssert.SameRotation(Quaternion.Inverse(p.rotation) * Quaternion.Euler(0f, 45f, 0f), c.localRotation);
        Assert.Equal(45f, c.eulerAngles.y, 2);
    }

    /// <summary>
    /// Angles are expected from 0 up to 360. A target on the left gives a y angle of 270, not -90;
    /// one at (0,5,5) needs a 45 degree upward tilt, which is -45 about x and is reported as 315.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 0f, 90f)]
    [InlineData(-5f, 0f, 0f, 0f, 270f)]
    [InlineData(0f, 0f, -5f, 0f, 180f)]
    [InlineData(0f, 5f, 5f, 315f, 0f)]
    public void LookAt_TurnsForwardToTargetWithEulerInRange(float tx, float ty, float tz, float ex, float ey)
    {
        _ = new GameHost();
        Transform t = new GameObject("looker").transform;
        var target = new Vector3(tx, ty, tz);
        t.LookAt(target);
        MathsAssert.Near(target.normalized, t.forward);
        Assert.Equal(ex, t.eulerAngles.x, 2);
        Assert.Equal(ey, t.eulerAngles.y, 2);
        Assert.Equal(0f, t.eulerAngles.z, 2);
    }

    [Fact]
    public void Rotate_SelfAndWorld_TurnAboutDifferentAxes()
    {
        _ = new GameHost();
        Transform self = new GameObject("self").transform;
        Transform world = new GameObject("world").transform;
        // After this roll the object's own y axis points along world -x, so turning about it
        // differs from turning about world y. A turn about the object's own axis multiplies on the
        // right, a world turn on the left.
        self.rotation = world.rotation = Quaternion.Euler(0f, 0f, 90f);
        self.Rotate(0f, 90f, 0f);
        world.Rotate(0f, 90f, 0f, relativeToSelf: false);
        MathsAssert.SameRotation(Quaternion.Euler(0f, 0f, 90f) * Quaternion.Euler(0f, 90f, 0f), self.rotation);
        MathsAssert.SameRotation(Quaternion.Euler(0f, 90f, 0f) * Quaternion.Euler(0f, 0f, 90f), world.rotation);
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_Throws()
    {
        _ = new GameHost();
        Transform a = new GameObject("a").transform;
        Transform b = new GameObject("b", a).transform;
        // b is already below a, so the move would close a loop in which each is the other's
        // ancestor.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void SetAsLastSibling_ReordersChildren()
    {
        _ = new GameHost();
        Transform p = new GameObject("p").transform;
        Transform first = new GameObject("first", p).transform;
        Transform second = new GameObject("second", p).transform;
        first.SetAsLastSibling();
        Assert.Same(second, p.GetChild(0));
        Assert.Same(first, p.GetChild(1));
        // The count shows that the child was moved within the list, not added a second time.
        Assert.Equal(2, p.childCount);
    }
}
