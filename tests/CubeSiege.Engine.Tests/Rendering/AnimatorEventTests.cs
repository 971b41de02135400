/*
 * Checks when animation events fire as an Animator is stepped in 0.1 s frames. Setup registers one
 * event on the "Attack" state whose callback records the state time, so the length of the list is
 * the number of firings and its values tell the frame.
 */
namespace CubeSiege.Engine.Tests.Rendering;

public class AnimatorEventTests
{
    /// <summary>
    /// The event time is a fraction of the state's length: 0.5 with a length of 0.4 falls at 0.2 s.
    /// </summary>
    private static (GameHost Host, Animator Animator, List<float> Fired) Setup(float eventTime, float length = 1f)
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        var animator = new GameObject("enemy").AddComponent<Animator>();
        var fired = new List<float>();
        animator.SetStateLength("Attack", length);
        animator.AddEvent("Attack", eventTime, () => fired.Add(animator.stateTime));
        return (host, animator, fired);
    }

    [Theory]
    [InlineData(0.55f, 0.6f)]  // fires in the frame that crosses the point, not before
    [InlineData(0.5f, 0.5f)]   // a frame landing exactly on it fires then, and not again next frame
    public void Event_FiresOnceInTheFrameThatReachesItsTime(float eventTime, float expectedStateTime)
    {
        var (host, animator, fired) = Setup(eventTime);
        animator.CrossFade("Attack", 0.5f);

        // Eight frames reach 0.8 s, short of the 1 s length, so a second pass cannot add a firing.
        host.Step(8);

        Assert.Single(fired);
        Assert.Equal(expectedStateTime, fired[0], 3);
    }

    [Fact]
    public void Event_OnlyInItsState_OncePerPass_AndScaledBySpeed()
    {
        var (host, animator, fired) = Setup(0.5f, length: 0.4f);
        animator.Play("Walking");
        host.Step(10);
        Assert.Empty(fired);

        animator.Play("Attack");
        animator.speed = 2f;
        // 10 frames of 0.1 s at speed 2 = 2 s of the state = 5 passes of 0.4 s, each halfway point once.
        host.Step(10);
        Assert.Equal(5, fired.Count);

        animator.Play("Die");
        host.Step(5);
        Assert.Equal(5, fired.Count);
    }

    [Fact]
    public void Event_AtZero_FiresOnTheStatesFirstFrame()
    {
        var (host, animator, fired) = Setup(0f);
        animator.Play("Attack");
        host.Step(1);
        Assert.Single(fired);
        // Ends at 0.6 s, still within the first pass, so the event must not repeat.
        host.Step(5);
        Assert.Single(fired);
    }

    [Fact]
    public void BadLengthsAndTimes_AreRefused()
    {
        _ = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        var animator = new GameObject("enemy").AddComponent<Animator>();
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.SetStateLength("Attack", 0f));
        // 1.5 is refused because it lies past the end of the state.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.AddEvent("Attack", 1.5f, () => { }));
    }
}
