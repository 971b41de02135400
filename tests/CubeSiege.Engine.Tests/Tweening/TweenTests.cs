/*
 * Checks the easing curves and the tweens that move, scale, fade and fill engine objects over
 * time. Apart from the pure curve tests, a test makes a GameHost first, then its objects and
 * tweens, and advances them with host.Step, where one frame counts as FrameSeconds. With the usual
 * 0.1 s a one-second tween takes ten frames, so the expected values can be worked out by hand.
 * Tweens is static and is asked what is still running or told to kill by target. The last test
 * draws its cases from Kinds, a table of factories giving different tweens the same read, write
 * and start functions.
 */
using CubeSiege.Engine.Tests.Maths;

namespace CubeSiege.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added Ease value goes through the end-point test with
    /// no change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ease_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Close to the ends the curve must already be near them (no jump at the last moment).
        Assert.InRange(Easing.Evaluate(ease, 0.9999f), 0.98f, 1.02f);
        Assert.InRange(Easing.Evaluate(ease, 0.0001f), -0.02f, 0.02f);
    }

    /// <summary>
    /// The expected values are the curve formulas at 0.5: InCubic gives 0.5 * 0.5 * 0.5 = 0.125 and
    /// OutQuad gives 1 - (1 - 0.5) * (1 - 0.5) = 0.75. Halfway tells the powers apart and an In
    /// curve from its Out, but not Linear from InOutSine, which both give 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    public void Ease_AtHalfway_HasItsShape(Ease ease, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    /// <summary>
    /// An eased value may pass 1 on the way, so code that applies it must not count on the range 0
    /// to 1.
    /// </summary>
    [Fact]
    public void OutBack_OvershootsBeforeSettling()
        => Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);

    [Fact]
    public void MoveTo_DefaultEase_ReachesEndExactlyAndCompletesOnce()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        Transform t = new GameObject("t").transform;
        int completions = 0;
        Tween tw = t.MoveTo(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completions++);
        Assert.Equal(Ease.OutQuad, tw.EaseType);
        host.Step(5);
        // Five frames are half the duration, where OutQuad gives 0.75, so x is 7.5 of 10; a linear
        // move would be at 5.
        Assert.Equal(7.5f, t.position.x, 3);
        // Ten frames where five would do: the spare ones would show a second completion or a drift
        // past the end. The position is then compared without tolerance, since the end must be hit
        // exactly.
        host.Step(10);
        Assert.Equal(new Vector3(10f, 0f, 0f), t.position);
        Assert.Equal(1, completions);
        Assert.True(tw.IsComplete);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_LeavesValueWhereItWasAndSkipsCompletion()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        Transform t = new GameObject("t").transform;
        bool completed = false;
        t.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        t.ScaleTo(3f, 1f);
        host.Step(4);
        Vector3 at = t.position;
        // The count covers both tweens on this target, the move and the scale.
        Assert.Equal(2, Tweens.Kill(t));
        // Twenty frames are well past the end both tweens had, so one that was still alive would
        // have moved the target and called its completion.
        host.Step(20);
        Assert.Equal(at, t.position);
        // Linear for four of ten frames puts x at 4, which proves the tween had run before it was
        // killed.
        Assert.Equal(4f, at.x, 3);
        Assert.False(completed);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void Kill_WithComplete_JumpsToEndAndCompletesOnce()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        Transform t = new GameObject("t").transform;
        int completions = 0;
        t.MoveTo(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completions++);
        host.Step(2);
        Tweens.Kill(t, complete: true);
        // The completion must come from Kill alone; running on past the natural end would raise
        // the count to 2 if the tween were still listed.
        host.Step(20);
        Assert.Equal(10f, t.position.x);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// At a time scale of 0.25 a 0.1 s frame is worth 0.025 s of game time, so one second takes 40
    /// frames, while a realtime tween still needs 10. Checking one frame before the end and at the
    /// end pins the exact frame.
    /// </summary>
    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 40)]
    public void Tween_AtQuarterTimeScale_RealtimeIgnoresScale(bool realtime, int framesToEnd)
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        Time.timeScale = 0.25f;
        Transform t = new GameObject("t").transform;
        bool done = false;
        t.MoveTo(Vector3.one, 1f).SetRealtime(realtime).OnComplete(() => done = true);
        host.Step(framesToEnd - 1);
        Assert.False(done);
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Tween_RealtimeWithTimeScaleZero_StillRuns()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        Time.timeScale = 0f;
        Transform real = new GameObject("real").transform;
        Transform game = new GameObject("game").transform;
        real.MoveTo(Vector3.one, 0.5f).SetRealtime();
        game.MoveTo(Vector3.one, 0.5f);
        // Half a second of real time is five frames, and the sixth is to spare. The scaled tween
        // gets no time at all and must not leave its start.
        host.Step(6);
        Assert.Equal(Vector3.one, real.position);
        Assert.Equal(Vector3.zero, game.position);
    }

    [Fact]
    public void Tween_TargetDestroyed_StopsQuietly()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        var go = new GameObject("t");
        bool completed = false;
        go.transform.MoveTo(Vector3.one, 1f).OnComplete(() => completed = true);
        host.Step(2);
        GameObject.Destroy(go);
        // Runs past the tween's natural end: it must neither complete nor throw on the destroyed
        // target, and it must drop out of the active count.
        host.Step(20);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Tween_WithDelayAndCurve_WaitsThenFollowsCurve()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        float v = 0f;
        // Up to 2 at the middle and back to 0: the curve, not an ease, shapes the tween.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 0f));
        // The tween goes from 0 to 1, so v is the curve's own value at each moment. The delay is
        // not part of the duration: frames 1 to 5 wait, frame 10 is the curve's middle (2) and
        // frame 15 its end (0), which wins over the end value of 1.
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(curve).SetDelay(0.5f);
        host.Step(5);
        Assert.Equal(0f, v);
        host.Step(5);
        Assert.Equal(2f, v, 3);
        host.Step(5);
        Assert.Equal(0f, v, 3);
    }

    [Fact]
    public void Yoyo_TwoLoops_EndsWhereItStarted()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        Transform t = new GameObject("t").transform;
        int completions = 0;
        // The 0.5 s is for one loop: five frames out to 4 and five back to 0. Completion belongs
        // to the whole run, so two loops still call it once.
        t.MoveTo(new Vector3(4f, 0f, 0f), 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
        host.Step(5);
        Assert.Equal(4f, t.position.x, 3);
        host.Step(10);
        Assert.Equal(0f, t.position.x, 3);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShakePosition_ReturnsToOriginAndStaysWithinStrength(bool fadeOut)
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 1f / 60f, Seed = 3 });
        Transform t = new GameObject("t").transform;
        t.localPosition = new Vector3(1f, 2f, 3f);
        // The zero strength on z must keep that axis still, while x and y may go as far as their
        // own strengths; the asserts below allow 0.0001 more for rounding.
        var strength = new Vector3(0.5f, 0.25f, 0f);
        t.ShakePosition(1f, strength, vibrato: 20, randomness: 45f, fadeOut: fadeOut);
        float maxAway = 0f;
        // 59 frames of 1/60 s stay just inside the one-second shake, so each sample is taken while
        // it still runs. The five frames after the loop carry it past its end.
        for (int i = 0; i < 59; i++)
        {
            host.Step();
            Vector3 d = t.localPosition - new Vector3(1f, 2f, 3f);
            Assert.InRange(MathF.Abs(d.x), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(d.y), 0f, 0.2501f);
            Assert.Equal(0f, d.z, 5);
            maxAway = MathF.Max(maxAway, d.magnitude);
        }
        host.Step(5);
        // Without this a shake that did nothing would pass the range checks above.
        Assert.True(maxAway > 0.1f, $"the shake barely moved ({maxAway})");
        // The start is away from zero, so this tells a return to the starting place from a reset
        // to the origin. It holds without the fade-out too, when the shake does not die down by
        // itself.
        MathsAssert.Near(new Vector3(1f, 2f, 3f), t.localPosition, 1e-5f);
    }

    /// <summary>A restarted tween plays as a new one made at the same moment would: from the present value,
    /// after its delay, advanced once a frame whether it was killed this frame (still listed), finished
    /// earlier (no longer listed), or restarted twice before the tweens ran.</summary>
    [Theory]
    [InlineData("killed this frame")]
    [InlineData("finished before")]
    [InlineData("restarted twice")]
    public void Restart_PlaysAgainLikeAFreshTween(string when)
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        Transform t = new GameObject("t").transform;
        float from = 0f, to = 10f;
        int starts = 0, completions = 0;
        // The start callback stores the present position and the step callback reads from and to
        // on each call, so changing to before a restart gives the next run a new end. Passing t as
        // the target lets Tweens.Kill(t) find this hand-made tween.
        Tween tw = Tweens.Run(() => { starts++; from = t.position.x; }, p => t.position = new Vector3(from + (to - from) * p, 0f, 0f), 1f, t)
            .SetEase(Ease.Linear).SetDelay(0.2f).OnComplete(() => completions++);
        // Six frames are two of delay and four of linear play, so x is 4 and nothing has
        // completed. Twenty frames finish the run at x = 10.
        host.Step(when == "finished before" ? 20 : 6);
        Assert.Equal(when == "finished before" ? 1 : 0, completions);
        float at = t.position.x;
        to = at - 4f;
        if (when == "killed this frame") Tweens.Kill(t);
        tw.Restart();
        if (when == "restarted twice") tw.Restart();
        // One entry whatever came before; a tween listed twice would be advanced twice a frame and
        // reach the positions below too early.
        Assert.Equal(1, Tweens.ActiveCount);
        // The restart waits out its 0.2 s delay again, so x has not moved after two frames. Five
        // more are half of the way from at to at - 4, and another five reach the end.
        host.Step(2);
        Assert.Equal(at, t.position.x, 4);
        host.Step(5);
        Assert.Equal(at - 2f, t.position.x, 3);
        host.Step(5);
        Assert.Equal(to, t.position.x, 4);
        // One start for the first run and one for the replay. Two restarts in a row still add one,
        // because the callback runs when the tween starts playing and not inside Restart.
        Assert.Equal(2, starts);
        // A run that was killed or cut short by a restart does not count as completed, so only the
        // case that finished first reaches 2.
        Assert.Equal(when == "finished before" ? 2 : 1, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_OfATarget_LeavesOtherTargetsAndTweensStartedByItsCompletion()
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        Transform a = new GameObject("a").transform, b = new GameObject("b").transform;
        a.MoveTo(new Vector3(1f, 0f, 0f), 1f).OnComplete(() => b.MoveTo(new Vector3(0f, 5f, 0f), 1f));
        b.ScaleTo(2f, 1f);
        host.Step(1);
        // Completing a's tween calls its callback, which starts a tween on b while the kill is
        // under way. That newcomer must be neither counted nor killed here, hence 1.
        Assert.Equal(1, Tweens.Kill(a, complete: true));
        Assert.Equal(new Vector3(1f, 0f, 0f), a.position);
        Assert.False(Tweens.IsTweening(a));
        // The scale started at the top and the move started by a's completion: both outlived the
        // kill of a.
        Assert.Equal(2, Tweens.Kill(b));
        Assert.False(Tweens.IsTweening(b));
    }

    /// <summary>One tweened value of a fresh object: how to read it, set it and tween it.</summary>
    public sealed record Tweened(Func<float> Read, Action<float> Write, Func<float, float, Tween> Start);

    /// <summary>
    /// The cases are only the names, so listing them creates no engine objects. Sorting gives them
    /// an order that does not hang on the dictionary's.
    /// </summary>
    public static TheoryData<string> TweenKinds() => new(Kinds.Keys.Order(StringComparer.Ordinal));

    /// <summary>
    /// Each entry is a factory and must be called after the test has made its host, since it
    /// creates game objects. Read and Write touch the one number being tweened; the other parts of
    /// the value, such as y = 7 and z = -1, are the same in Write and in the tween's end.
    /// </summary>
    private static readonly Dictionary<string, Func<Tweened>> Kinds = new()
    {
        ["MoveTo"] = () =>
        {
            Transform t = new GameObject("t").transform;
            return new(() => t.position.x, v => t.position = new Vector3(v, 7f, -1f), (end, d) => t.MoveTo(new Vector3(end, 7f, -1f), d));
        },
        ["LocalMoveTo"] = () =>
        {
            Transform t = new GameObject("t", new GameObject("parent").transform).transform;
            // The parent is moved so that local and world positions differ: a tween that wrote 0.6
            // to the world x would read back as -2.4 here.
            t.parent!.position = new Vector3(3f, 0f, 0f);
            return new(() => t.localPosition.x, v => t.localPosition = new Vector3(v, 7f, -1f), (end, d) => t.LocalMoveTo(new Vector3(end, 7f, -1f), d));
        },
        ["ScaleTo"] = () =>
        {
            Transform t = new GameObject("t").transform;
            return new(() => t.localScale.x, v => t.localScale = new Vector3(v, v, v), (end, d) => t.ScaleTo(end, d));
        },
        ["AnchorPosYTo"] = () =>
        {
            var t = (RectTransform)new GameObject("r", withRectTransform: true).transform;
            return new(() => t.anchoredPosition.y, v => t.anchoredPosition = new Vector2(5f, v), (end, d) => t.AnchorPosYTo(end, d));
        },
        ["FadeTo Graphic"] = () =>
        {
            Image g = new GameObject("g").AddComponent<Image>();
            return new(() => g.color.a, v => g.color = g.color.WithAlpha(v), (end, d) => g.FadeTo(end, d));
        },
        ["FillTo"] = () =>
        {
            Image g = new GameObject("g").AddComponent<Image>();
            return new(() => g.fillAmount, v => g.fillAmount = v, (end, d) => g.FillTo(end, d));
        },
        ["FadeTo CanvasGroup"] = () =>
        {
            CanvasGroup g = new GameObject("g").AddComponent<CanvasGroup>();
            return new(() => g.alpha, v => g.alpha = v, (end, d) => g.FadeTo(end, d));
        },
        ["FadeTo SpriteRenderer"] = () =>
        {
            SpriteRenderer r = new GameObject("s").AddComponent<SpriteRenderer>();
            return new(() => r.color.a, v => r.color = r.color.WithAlpha(v), (end, d) => r.FadeTo(end, d));
        },
    };

    /// <summary>Every kind of tween reads its start value when it starts (not when it is made), reaches
    /// its end exactly, reads the value anew when restarted, and jumps to its end when completed before
    /// it ever ran.</summary>
    [Theory]
    [MemberData(nameof(TweenKinds))]
    public void Tween_StartsFromTheValueAtItsStart_AndAnewWhenRestarted(string kind)
    {
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.1f });
        Tweened v = Kinds[kind]();
        v.Write(0.2f);
        Tween tw = v.Start(0.6f, 1f).SetEase(Ease.Linear);
        // Written after the tween was made. From 0.4 to 0.6 the first frame gives 0.4 + 0.1 * 0.2
        // = 0.42; a start value taken at creation would give 0.24.
        v.Write(0.4f);
        host.Step(1);
        Assert.Equal(0.42f, v.Read(), 4);
        host.Step(4);
        Assert.Equal(0.5f, v.Read(), 4);
        host.Step(10);
        Assert.Equal(0.6f, v.Read());
        Assert.True(tw.IsComplete);
        // The replay must read 0.1 and be at 0.1 + 0.5 * 0.5 = 0.35 halfway. Starting again from
        // the old 0.4 would give 0.5.
        v.Write(0.1f);
        tw.Restart();
        host.Step(5);
        Assert.Equal(0.35f, v.Read(), 4);
        v.Write(0.3f);
        // The restarted tween is still halfway, so no frame may run from here on or it would write
        // over the value. Complete has to set the end by itself, before early has had a single
        // frame.
        Tween early = v.Start(0.5f, 1f);
        early.Complete();
        Assert.Equal(0.5f, v.Read());
        Assert.True(early.IsComplete);
    }
}
