namespace CubeSiege.Engine.Tests.Physics;

/// <summary>Walls are swept only from the side of a body that could pass one in a step: the others are
/// left to the ordinary step, which finds their overlap and resolves it outwards.</summary>
public class Physics2DSweepTests
{
    private static GameHost NewHost() => new(new GameHostOptions { FrameSeconds = 0.02f });

    [Theory]
    // Fast enough to pass the wall between two steps, whatever its size.
    [InlineData(0.3f, 40f, 0.15f, 1f)]
    [InlineData(0.05f, 20f, 0.15f, 1f)]
    // A full-size cube shrunk to a sliver, as maze cubes are while they grow in after a copy.
    [InlineData(0.36f, 8.4f, 0.15f, 0.05f)]
    // At maze speeds, unswept.
    [InlineData(0.36f, 8.4f, 0.14f, 1f)]
    [InlineData(0.36f, 3f, 0.15f, 1f)]
    public void FastOrSmallBody_ShotAtAThinWall_StopsOnIt(float edge, float speed, float thickness, float scale)
    {
        var host = NewHost();
        Physics2D.gravity = Vector2.zero;
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>(c => c.size = new Vector2(6f, thickness));
        var go = new GameObject("cube");
        go.transform.position = new Vector3(0f, 1.5f, 0f);
        go.transform.localScale = Vector3.one * scale;
        go.AddComponent<BoxCollider2D>(c => c.size = new Vector2(edge, edge));
        Rigidbody2D rb = go.AddComponent<Rigidbody2D>(r => { r.gravityScale = 0f; r.velocity = new Vector2(0f, -speed); });

        host.Step(60);

        Assert.True(rb.transform.position.y > 0f, $"the body passed the wall (y = {rb.transform.position.y:0.00})");
    }

    [Fact]
    public void Sweeps_OnlyBodiesThatCouldPassTheThinnestWall()
    {
        var host = NewHost();
        Physics2D.gravity = Vector2.zero;
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0f, -5f, 0f);
        BoxCollider2D wallBox = wall.AddComponent<BoxCollider2D>(c => c.size = new Vector2(6f, 0.15f));
        Rigidbody2D slow = Body("slow", -2f, 3f, 1f);
        Rigidbody2D fast = Body("fast", 0f, 30f, 1f);
        Rigidbody2D tiny = Body("tiny", 2f, 3f, 0.02f);
        host.Step(2);

        Assert.True(wallBox.staticBody!.IgnoreCCD, "walls are swept from the body's side only");
        Assert.False(slow.body!.IsBullet);
        Assert.True(fast.body!.IsBullet);
        Assert.True(tiny.body!.IsBullet);
        // Slowed down, the fast body is left to the ordinary step again.
        fast.velocity = new Vector2(0f, -3f);
        host.Step(2);
        Assert.False(fast.body!.IsBullet);
    }

    private static Rigidbody2D Body(string name, float x, float speed, float scale)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0f, 0f);
        go.transform.localScale = Vector3.one * scale;
        go.AddComponent<BoxCollider2D>(c => c.size = new Vector2(0.36f, 0.36f));
        return go.AddComponent<Rigidbody2D>(r => { r.gravityScale = 0f; r.velocity = new Vector2(0f, -speed); });
    }
}
