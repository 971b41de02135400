/*
 * Destroys a dynamic or kinematic body that has already been simulated and checks that a second
 * body goes on falling.
 */
namespace CubeSiege.Engine.Tests.Physics;

public class RigidbodyDestroyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroy_BodyThatHasStepped_LeavesTheWorldQuietly(bool kinematic)
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.02f });
        var go = new GameObject("body");
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>(r => r.isKinematic = kinematic);
        var other = new GameObject("other");
        other.transform.position = new Vector3(3f, 0f, 0f);
        other.AddComponent<BoxCollider>();
        Rigidbody survivor = other.AddComponent<Rigidbody>();
        host.Step(5);

        EngineObject.Destroy(go);
        host.Step(5);

        // The variable still holds its reference, so this relies on the engine type's own ==
        // treating a destroyed object as null.
        Assert.True(go == null);
        Assert.True(survivor.transform.position.y < 0f, "the remaining body still falls");
    }
}
