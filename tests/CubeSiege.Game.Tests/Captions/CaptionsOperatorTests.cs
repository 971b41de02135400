/*
 * Exercises CaptionsOperator on a small hand-built canvas instead of a whole level. Pool builds
 * the scene and calls Setup, after which idle captions are children of the operator's own
 * transform and shown ones are children of activatedCaptionsHolder; the tests follow a caption by
 * watching which parent it has. Time moves only through host.Step, so StepsFor turns seconds into
 * frames, and tests step just short of or just past the end of a display. The rest checks where
 * captions land, how large they are drawn and how they share the pool.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Content.Scenes;

namespace CubeSiege.Game.Tests.Captions;

public class CaptionsOperatorTests
{
    private const float DisplaySeconds = 1f;

    /// <summary>
    /// Returns a host and an operator whose pool already holds the given number of idle captions.
    /// The caller needs the host only to advance time.
    /// </summary>
    private static (GameHost host, CaptionsOperator captions) Pool(int size)
    {
        // Frames of 0.05 s make one second 20 steps, the figure the step counts below rest on.
        var host = new GameHost(new GameHostOptions { FrameSeconds = 0.05f, Seed = 3 });
        CaptionsOperator captions;
        using (GameObject.BeginConstruction())
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.transform.position = new Vector3(0, 0, -10f);
            Camera placement = camera.AddComponent<Camera>();
            var canvas = new GameObject("Canvas", null, withRectTransform: true);
            canvas.AddComponent<Canvas>();
            // The shown holder is stretched over the canvas, so anchored positions of shown
            // captions can be read as canvas coordinates.
            var shown = new GameObject("Shown", canvas.transform, withRectTransform: true);
            ((RectTransform)shown.transform).Stretch();
            var pool = new GameObject("Pool", canvas.transform, withRectTransform: true);
            // The fields are filled in the callback, before Setup uses the pool size and the
            // template.
            captions = pool.AddComponent<CaptionsOperator>(c =>
            {
                c.poolSize = size;
                c.captionTemplate = HudBuilder.CaptionTemplate;
                c.activatedCaptionsHolder = shown.transform;
                c.infoCaptionPivot = new GameObject("Info").transform;
                c.placementCamera = placement;
            });
        }
        // Has to come before the first ShowCaption: a request made earlier is dropped, as
        // ShowCaption_BeforeSetup_IsDropped checks.
        captions.Setup();
        return (host, captions);
    }

    private static void Show(CaptionsOperator captions, string text, bool quickFade = false, bool cancelDistortion = true)
        => captions.ShowCaption(text, Vector3.zero, Color.white, 1f, quickFade, DisplaySeconds, cancelDistortion, false);

    /// <summary>
    /// Rounds because a float quotient may fall just under a whole number, and a plain cast would
    /// then lose a frame. 1.75 s at 0.05 s a frame gives 35.
    /// </summary>
    private static int StepsFor(GameHost host, float seconds) => (int)MathF.Round(seconds / host.Options.FrameSeconds);

    [Fact]
    public void ShowCaption_PoolOfOneStillFading_DropsTheSecondThenReusesTheSameCaption()
    {
        var (host, captions) = Pool(1);
        var only = captions.transform.GetChild(0);

        Show(captions, "first");
        // Ten of the 20 frames: the only caption is still out, so the pool is empty when the
        // second request comes.
        host.Step(StepsFor(host, DisplaySeconds * 0.5f));
        Show(captions, "second");
        Assert.Equal("first", only.GetComponent<CaptionOperator>()!.captionText.text);

        // Ten more frames and one over, 21 in all, carry the caption past its end and back into
        // the pool.
        host.Step(StepsFor(host, DisplaySeconds * 0.5f) + 1);
        Assert.Same(only, captions.transform.GetChild(0));
        Show(captions, "third");

        Assert.Equal("third", only.GetComponent<CaptionOperator>()!.captionText.text);
        Assert.Same(captions.activatedCaptionsHolder, only.parent);
    }

    [Fact]
    public void ShowCaption_BeforeSetup_IsDropped()
    {
        new GameHost();
        var captions = new GameObject("Pool", null, withRectTransform: true).AddComponent<CaptionsOperator>(c =>
        {
            c.poolSize = 2;
            c.captionTemplate = HudBuilder.CaptionTemplate;
            c.activatedCaptionsHolder = new GameObject("Shown", null, withRectTransform: true).transform;
        });

        Show(captions, "too early");

        Assert.Equal(0, captions.activatedCaptionsHolder.childCount);
    }

    [Fact]
    public void ShowCaption_IdleCaptions_OldestIdleIsShownFirst()
    {
        var (host, captions) = Pool(3);
        var first = captions.transform.GetChild(0);
        Show(captions, "a");
        // One frame past the end, so "a" is idle again before "b" is asked for.
        host.Step(StepsFor(host, DisplaySeconds) + 1);

        Show(captions, "b");

        // Captions are taken from the front of the pool and returned to its back. From 1, 2, 3,
        // showing "a" takes 1 and returns it to give 2, 3, 1; "b" then takes 2, leaving 1 as the
        // last child.
        Assert.Same(first, captions.transform.GetChild(captions.transform.childCount - 1));
        Assert.NotSame(first, captions.activatedCaptionsHolder.GetChild(0));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.4f)]
    public void ShowCaption_Fade_RisesAndEndsAtItsShareOfTheTime(bool quickFade, float share)
    {
        var (host, captions) = Pool(1);
        var caption = captions.transform.GetChild(0).GetComponent<CaptionOperator>()!;
        Show(captions, "rise", quickFade);
        // Read after Show, because showing the caption is what places it; the rise is measured
        // from here.
        float startY = caption.rectTransform.anchoredPosition.y;

        // Stops a frame short of the end, at step 19 or, for the quick fade, step 7; the two steps
        // that follow cross it. Together they pin the moment of return to within two frames.
        host.Step(StepsFor(host, DisplaySeconds * share) - 1);
        Assert.Same(captions.activatedCaptionsHolder, caption.transform.parent);
        host.Step(2);

        Assert.Same(captions.transform, caption.transform.parent);
        Assert.Equal(0f, caption.canvasGroup.alpha);
        // A quick fade covers only 0.4 of the move distance, so it rises at the same pace and
        // merely ends sooner. The read works because a returned caption keeps its last position.
        Assert.Equal(startY + share * caption.moveDistance, caption.rectTransform.anchoredPosition.y, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ShowCaption_SamePoint_LandsTogetherOnlyWithoutDistortion(bool cancelDistortion, bool together)
    {
        // Two captions are needed, since with one the second request would be dropped and the
        // holder would have no child 1.
        var (_, captions) = Pool(2);
        Show(captions, "a", cancelDistortion: cancelDistortion);
        Show(captions, "b", cancelDistortion: cancelDistortion);

        var shown = captions.activatedCaptionsHolder;
        var a = ((RectTransform)shown.GetChild(0)).anchoredPosition;
        var b = ((RectTransform)shown.GetChild(1)).anchoredPosition;
        Assert.Equal(together, a == b);
    }

    [Fact]
    public void ShowInfoCaption_Text_IsYellowDoubleSizeWithBackgroundAtThePivot()
    {
        var (_, captions) = Pool(1);
        // Fetched while still idle, as showing it moves it out of the pool's children.
        var caption = captions.transform.GetChild(0).GetComponent<CaptionOperator>()!;

        captions.ShowInfoCaption("Enemy Turn Start");

        Assert.Equal(CaptionsOperator.Yellow, caption.captionText.color);
        Assert.Equal(Vector3.one * 2f, caption.transform.localScale);
        Assert.Equal(1.75f, caption.displayTime);
        Assert.True(caption.captionBackground!.activeSelf);
        // The pivot sits at the world origin, straight ahead of the camera: the middle of the canvas.
        Assert.Equal(new Vector2(540f, 960f), caption.rectTransform.anchoredPosition);
    }

    [Fact]
    public void ShowInfoCaption_OfOneMoment_StackInLanesWithoutOverlapAndReuseAFreedLane()
    {
        var (host, captions) = Pool(4);
        // High up, where the title and the world name are.
        captions.infoCaptionPivot.position = new Vector3(0f, 5.5f, 0f);
        captions.ShowInfoCaption("Out of Ammo");
        captions.ShowInfoCaption("ENEMY 1 of 2\nELIMINATED !");
        var shown = captions.activatedCaptionsHolder.GetComponentsInChildren<CaptionOperator>().ToArray();
        Assert.Equal(2, shown.Length);

        // The first caption starts at InfoCaptionTop although the pivot is higher, and the second
        // goes one lane spacing below it.
        Assert.Equal(CaptionsOperator.InfoCaptionTop, shown[0].rectTransform.anchoredPosition.y, 1);
        Assert.Equal(CaptionsOperator.InfoLaneSpacing, shown[0].rectTransform.anchoredPosition.y - shown[1].rectTransform.anchoredPosition.y, 1);
        // 35 frames of display and two over, so both lanes are free again.
        host.Step(StepsFor(host, 1.75f) + 2);
        captions.ShowInfoCaption("Enemy Turn Start");
        var again = captions.activatedCaptionsHolder.GetComponentsInChildren<CaptionOperator>().Single();
        // The first caption kept the position it faded out at, so taking off the 160 it rose gives
        // the height it started from. The pool of four matters: the new caption is one not used
        // before, which leaves that old position untouched.
        Assert.Equal(shown[0].rectTransform.anchoredPosition.y - 160f, again.rectTransform.anchoredPosition.y, 1);
    }

    [Theory]
    [InlineData(9f, "+2\nBONUS CUBES")]
    [InlineData(-9f, "+2\nBONUS CUBES")]
    [InlineData(0f, "A CAPTION FAR TOO LONG TO FIT THE WIDTH OF THE SCREEN AT ALL")]
    public void ShowCaption_NearTheEdge_StaysWhollyInsideTheCanvas(float x, string text)
    {
        var (_, captions) = Pool(2);
        captions.ShowCaption(text, new Vector3(x, 0f, 0f), Color.white, 1.5f, false, 2f, true, false);
        var caption = captions.activatedCaptionsHolder.GetComponentsInChildren<CaptionOperator>().Single();

        // Uses the scale the caption ended up with, not the 1.5 asked for. The long text sits in
        // the centre already, so only a smaller scale can fit it: half its width may be at most
        // 540.
        float half = CaptionOperator.EstimatedWidth(caption.captionText) * caption.transform.localScale.x / 2f;
        float centre = caption.rectTransform.anchoredPosition.x;
        Assert.InRange(centre - half, 0f, 1080f);
        Assert.InRange(centre + half, 0f, 1080f);
    }

    [Fact]
    public void ClearShownCaptions_ReturnsEveryShownCaptionToThePool()
    {
        var (_, captions) = Pool(3);
        Show(captions, "one");
        captions.ShowInfoCaption("two");

        captions.ClearShownCaptions();

        // Two of three captions were out, so an empty holder and three children show that none was
        // lost on the way back.
        Assert.Equal(0, captions.activatedCaptionsHolder.childCount);
        Assert.Equal(3, captions.transform.childCount);
        // Passing true includes inactive objects, so captions switched off in the pool are checked
        // as well.
        Assert.All(captions.GetComponentsInChildren<CanvasGroup>(true), g => Assert.Equal(0f, g.alpha));
    }

    [Theory]
    [InlineData(540, 960, 0.65f)]
    [InlineData(1080, 1920, 0.65f)]
    [InlineData(2160, 3840, 0.65f)]
    [InlineData(540, 960, 2f)]
    public void ShowCaption_WrittenSmall_IsNeverDrawnInTypeTooSmallToRead(int width, int height, float written)
    {
        (GameHost host, CaptionsOperator captions) = Pool(1);
        // Set before the caption is shown, because the smallest allowed scale depends on the
        // screen size at that time.
        Screen.SetSize(width, height);
        captions.ShowCaption("1.0", Vector3.zero, Color.white, written, true, DisplaySeconds, false, false);
        CaptionOperator shown = captions.activatedCaptionsHolder.GetComponentInChildren<CaptionOperator>()!;
        float pixelsPerUnit = Canvas.Map(Canvas.DefaultReference, width, height).Scale;
        float scale = shown.transform.localScale.x;
        // Font size is in canvas units, so it takes both the caption's scale and the canvas's
        // pixels per unit to get the drawn height.
        float pixels = shown.captionText.fontSize * scale * pixelsPerUnit;
        Assert.True(pixels >= captions.minimumTextPixels - 0.01f, $"drawn in {pixels:0.0} px type");
        // Where the written scale reads well it is kept; where it does not, it grows only as far as needed.
        float writtenPixels = shown.captionText.fontSize * written * pixelsPerUnit;
        // For example, type that would come out at 15 px against a minimum of 20 has its written
        // scale multiplied by 20/15.
        Assert.Equal(writtenPixels >= captions.minimumTextPixels ? written : written * captions.minimumTextPixels / writtenPixels, scale, 4);
        host.Step();
    }
}
