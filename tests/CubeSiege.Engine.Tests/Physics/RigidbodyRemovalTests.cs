/*
 * Removes a simulated body by destroying its object or by loading an empty scene, then checks that
 * the object counts as null.
 */
namespace CubeSiege.Engine.Tests.Physics;

public class RigidbodyRemovalTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rigidbody_DestroyedOrUnloadedAfterStepping_LeavesTheWorldWithoutError(bool byScene)
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.02f });
        SceneManager.RegisterBuilder("Empty", () => { });
        var go = new GameObject("body");
        go.AddComponent<SphereCollider>();
        Rigidbody body = go.AddComponent<Rigidbody>(r => r.useGravity = false);
        body.velocity = new Vector3(1f, 0f, 0f);
        host.Step(3);

        if (byScene) SceneManager.LoadScene("Empty");
        else EngineObject.Destroy(go);
        host.Step(2);

        Assert.True(go == null);
        // Exceptions in hooks are counted by the host, so the test has to read the counter to
        // notice one.
        Assert.Equal(0, host.HookExceptionCount);
    }
}
