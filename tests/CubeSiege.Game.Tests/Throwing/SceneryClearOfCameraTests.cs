using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

/// <summary>The arena's props step out of the view when the camera is in one or one stands between the
/// camera and the character, and come back once the view is clear.</summary>
public sealed class SceneryClearOfCameraTests
{
    [Theory]
    // where the tree's crown stands (camera at the origin, character 10 ahead) → drawn?
    [InlineData(0f, 1.5f, 5f, false)]    // on the line of sight
    [InlineData(0f, 0.2f, 0.3f, false)]  // round the camera itself
    [InlineData(4f, 1.5f, 5f, true)]     // beside the line
    [InlineData(0f, 1.5f, 14f, true)]    // behind the character
    [InlineData(0f, 0.5f, -4f, true)]    // behind the camera
    public void Prop_IsHiddenOnlyWhileItBlocksTheView(float x, float y, float z, bool drawn)
    {
        var host = new GameHost();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0f, 0f, 10f);
        var props = new GameObject("arena-trees");
        var crown = new GameObject("Top", props.transform);
        crown.transform.position = new Vector3(x, y, z);
        crown.transform.localScale = Vector3.one * 2f;
        MeshRenderer look = crown.AddComponent<MeshRenderer>();
        props.AddComponent<SceneryClearOfCamera>(s => s.player = player.transform);

        host.Step(2);
        Assert.Equal(drawn, look.enabled);

        // Walked on, the view clear again: the prop is back.
        player.transform.position = new Vector3(30f, 0f, 0f);
        cam.transform.position = new Vector3(30f, 5f, -10f);
        host.Step(1);
        Assert.True(look.enabled);
    }
}
