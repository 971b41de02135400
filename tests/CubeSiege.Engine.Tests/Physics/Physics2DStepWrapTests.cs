using static CubeSiege.Engine.Tests.Physics.Physics2DTests;

namespace CubeSiege.Engine.Tests.Physics;

/// <summary>The measuring tools' wrapper round the library's step: it is handed the world and the fixed
/// step once per physics step, and a wrapper that steps as asked leaves the play exactly as without it.</summary>
public class Physics2DStepWrapTests
{
    [Fact]
    public void WrappedStep_CalledOncePerFixedStep_PlaysAsThePlainStep()
    {
        (Vector3 plainA, Vector3 plainB, float plainTurn) = Play(null);

        int calls = 0;
        var seen = new HashSet<float>();
        (Vector3 a, Vector3 b, float turn) = Play(module => module.stepLibrary = (w, dt) =>
        {
            Assert.Same(module.World, w);
            calls++;
            seen.Add(dt);
            w.Step(dt);
        });

        Assert.Equal(Frames, calls);
        Assert.Equal(new[] { 0.02f }, seen);
        Assert.Equal(plainA, a);
        Assert.Equal(plainB, b);
        Assert.Equal(plainTurn, turn);
    }

    private const int Frames = 90;

    // Two cubes dropped onto a floor, one tilted onto the other's edge, so that they land, turn and settle.
    private static (Vector3 A, Vector3 B, float Turn) Play(Action<Physics2DModule>? wrap)
    {
        var host = NewHost();
        StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        Rigidbody2D a = Cube("a", new Vector2(0f, 1f));
        Rigidbody2D b = Cube("b", new Vector2(0.6f, 2.6f));
        b.transform.rotation = Quaternion.Euler(0f, 0f, 30f);
        wrap?.Invoke(Runtime.Current.GetModule<Physics2DModule>()!);
        host.Step(Frames);
        return (a.transform.position, b.transform.position, b.rotation);
    }
}
