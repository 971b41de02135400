namespace CubeSiege.Engine.Tests.Physics;

/// <summary>A body made of part colliders under one root is sampled point by point on the frame the root
/// is switched on, after the root was moved and its parts posed while it was off.</summary>
public class OverlapSphereActivationTests
{
    [Fact]
    public void PointQueries_SeeNestedPartsOfARootActivatedAndMovedThisFrame()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.02f });
        var root = new GameObject("root");
        var hip = new GameObject("hip", root.transform);
        hip.AddComponent<BoxCollider>(c => c.size = new Vector3(1f, 1f, 1f));
        var arm = new GameObject("arm", hip.transform);
        arm.transform.localPosition = new Vector3(1.5f, 0f, 0f);
        arm.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        root.SetActive(true);
        host.Step(2);
        root.SetActive(false);
        host.Step(2);

        // Moved and posed while off, then switched on and sampled in the same frame.
        root.transform.position = new Vector3(10f, 0f, 0f);
        hip.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
        root.SetActive(true);
        string[] hipHits = Engine.Physics.OverlapSphere(new Vector3(10f, 0.3f, 0f), 0f).Select(c => c.name).ToArray();
        string[] armHits = Engine.Physics.OverlapSphere(new Vector3(10f, 1.5f, 0f), 0f).Select(c => c.name).ToArray();
        string[] oldPlace = Engine.Physics.OverlapSphere(new Vector3(1.5f, 0f, 0f), 0f).Select(c => c.name).ToArray();
        root.SetActive(false);
        Collider[] afterOff = Engine.Physics.OverlapSphere(new Vector3(10f, 0.3f, 0f), 0f);

        Assert.Equal(new[] { "hip" }, hipHits);
        Assert.Equal(new[] { "arm" }, armHits);
        Assert.Empty(oldPlace);
        Assert.Empty(afterOff);
    }
}
