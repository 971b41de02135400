namespace CubeSiege.Engine.Tests.Physics;

public class Physics3DTests
{
    private static GameHost NewHost() => new(new GameHostOptions { FrameSeconds = 0.02f });

    private static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = trigger; });
    }

    [Fact]
    public void Box_FallsOntoFloor_RestsOnItsTop()
    {
        var host = NewHost();
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var go = new GameObject("cube");
        go.transform.position = new Vector3(0f, 3f, 0f);
        go.AddComponent<BoxCollider>();
        Rigidbody cube = go.AddComponent<Rigidbody>();

        host.Step(150);

        Assert.InRange(cube.transform.position.y, 0.45f, 0.52f);
        Assert.InRange(cube.velocity.magnitude, 0f, 0.05f);
    }

    [Fact]
    public void Raycast_TwoBoxesAhead_HitsNearerWithPointAndDistance()
    {
        _ = NewHost();
        BoxCollider far = StaticBox("far", new Vector3(0f, 0f, 10f), Vector3.one);
        BoxCollider near = StaticBox("near", new Vector3(0f, 0f, 5f), Vector3.one, trigger: true);

        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -1f), Vector3.forward), out RaycastHit hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(5.5f, hit.distance, 3);
        Assert.Equal(4.5f, hit.point.z, 3);
        Assert.Equal(0f, hit.point.x, 3);

        near.enabled = false;
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -1f), Vector3.forward), out hit));
        Assert.Same(far, hit.collider);
        Assert.Equal(9.5f, hit.point.z, 3);

        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -1f), Vector3.forward), out _, 5f));
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -1f), Vector3.back), out _));
    }

    [Fact]
    public void OverlapSphere_ObjectActivatedThisFrame_IsSeen()
    {
        var host = NewHost();
        BoxCollider place = StaticBox("place", new Vector3(2f, 0f, 0f), Vector3.one, trigger: true);
        place.gameObject.SetActive(false);
        host.Step();
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(2f, 0f, 0f), 0f));

        place.gameObject.SetActive(true);
        Assert.Equal(new Collider[] { place }, Engine.Physics.OverlapSphere(new Vector3(2f, 0f, 0f), 0f));
        place.transform.position = new Vector3(5f, 0f, 0f);
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(2f, 0f, 0f), 0f));
        Assert.Single(Engine.Physics.OverlapSphere(new Vector3(5.2f, 0.4f, 0f), 0f));
    }
}
