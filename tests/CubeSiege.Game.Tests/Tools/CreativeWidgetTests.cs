/*
 * Checks the on-screen widgets of the creative setups by running frames through a game host and
 * reading back the scene's state. The two hand tests build a level scene under a creative setup,
 * because the hand lives on that scene's canvas. The IQ and swinging tests need only bare game
 * objects, with fields filled in as the component is added. Input, or a component, goes in first;
 * the host then steps, and only after that do the asserts look.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Level;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Creative;

namespace CubeSiege.Game.Tests.Tools;

public sealed class CreativeWidgetTests
{
    [Fact]
    public void HandPointer_FollowsThePointerAndPressesWhileItIsDown()
    {
        var level = new LevelSceneFixture(null, new LevelTools(CreativeSetup.Second, false)).Started();
        ScriptedInput input = level.Host.Scripted!;
        HandPointer hand = EngineObject.FindObjectOfType<HandPointer>()!;
        var rect = (RectTransform)hand.transform;
        CanvasMapping map = hand.GetComponentInParent<Canvas>()!.Mapping;

        input.MoveTo(new Vector2(120f, 700f));
        level.Host.Step();
        Assert.Equal(map.ToCanvas(new Vector2(120f, 700f)), rect.anchoredPosition);
        // The way back must also hold: the hand's pivot maps to the very pixel the pointer is on,
        // so an error in only one direction of the mapping shows up.
        Assert.Equal(new Vector2(120f, 700f), map.ToScreen(rect.PivotInCanvas));
        Assert.True(hand._HandPointerImage!.activeSelf && !hand._HandPointerImageClicked!.activeSelf);

        input.PointerDown(new Vector2(300f, 200f));
        // Twelve frames give the scale time to settle at its pressed value; the same wait after
        // the release brings it back to 1.
        level.Host.Step(12);
        Assert.Equal(HandPointer.PressedScale, rect.localScale.x, 3);
        Assert.True(!hand._HandPointerImage.activeSelf && hand._HandPointerImageClicked.activeSelf);
        Assert.Equal(map.ToCanvas(new Vector2(300f, 200f)), rect.anchoredPosition);

        input.PointerUp();
        level.Host.Step(12);
        Assert.Equal(1f, rect.localScale.x, 3);
        Assert.True(hand._HandPointerImage.activeSelf && !hand._HandPointerImageClicked.activeSelf);
    }

    [Theory]
    [InlineData(CreativeSetup.Classic)]
    [InlineData(CreativeSetup.Second)]
    public void HandPointer_LiesOverTheWholeCanvasButUnderTheLoadingCover(CreativeSetup setup)
    {
        var level = new LevelSceneFixture(null, new LevelTools(setup, false));
        // Started() is not called here, since the loading cover must still be in the scene. A set
        // _rt is the sign that the hand has had its first frame.
        level.Host.RunUntil(() => EngineObject.FindObjectOfType<HandPointer>()?._rt != null, 10, "the hand's first frame");

        Transform hand = EngineObject.FindObjectOfType<HandPointer>()!.transform;
        Transform cover = EngineObject.FindObjectOfType<LevelLoadingCover>()!.cover.transform;
        Transform canvas = hand.parent!;
        Assert.Same(canvas, cover.parent);
        // Later siblings are drawn over earlier ones, so the hand must be last but one and the
        // cover last.
        Assert.Equal([hand, cover], new[] { canvas.GetChild(canvas.childCount - 2), canvas.GetChild(canvas.childCount - 1) });
    }

    /// <summary>
    /// Text and pointer follow the clamped factor, not the given one: 1.3 becomes 1, so 180 and x =
    /// 400, while 0.5 gives 90 and x = 200.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1f, "IQ = 180", 400f)]
    [InlineData(-0.5f, 0f, "IQ = 0", 0f)]
    [InlineData(0.5f, 0.5f, "IQ = 90", 200f)]
    public void CreativesIQ_ClampsTheFactorAndShowsIt(float factor, float stored, string text, float pointerX)
    {
        var host = new GameHost();
        var go = new GameObject("IQ", null, withRectTransform: true);
        TextLabel label = new GameObject("Text", go.transform, withRectTransform: true).AddComponent<TextLabel>();
        var pointer = (RectTransform)new GameObject("Pointer", go.transform, withRectTransform: true).transform;
        CreativesIQ iq = go.AddComponent<CreativesIQ>(q => { q.maxIQ = 180f; q.IQtext = label; q.pointer = pointer; q.IQfactor = factor; });
        host.Step();
        Assert.Equal(stored, iq.IQfactor);
        Assert.Equal(text, label.text);
        Assert.Equal(new Vector2(pointerX, 0f), pointer.anchoredPosition);
    }

    [Fact]
    public void SlightScalingAndRotation_SwingAboutTheFirstFrameOnTheirAxesOnly()
    {
        var host = new GameHost();
        var go = new GameObject("Counter");
        go.transform.localScale = new Vector3(2f, 3f, 4f);
        go.transform.localEulerAngles = new Vector3(10f, 20f, 30f);
        CreativeSlightScaling scaling = go.AddComponent<CreativeSlightScaling>(s => { s.scaleFactor = 0.5f; s.scaleSpeed = 2f; s.lockedScale = 0.9f; });
        go.AddComponent<CreativesSlightObjectRotation>(r => { r.rotationSpeed = new Vector3(0f, 3f, 0f); r.rotationRange = new Vector3(0f, 15f, 0f); });
        host.Step(40);

        float t = Time.time;
        Assert.Equal(new Vector3(2f, 3f, 4f), scaling.initialScale);
        Vector3 s = go.transform.localScale;
        Assert.Equal((2f, 4f), (s.x, s.z));
        // The locked scale shrinks the middle of the swing: 3 * 0.9 = 2.7, so y stays between 2.2
        // and 3.2.
        Assert.Equal(3f * 0.9f + 0.5f * MathF.Sin(t * 2f), s.y, 3);
        Vector3 e = go.transform.localEulerAngles;
        Assert.Equal(10f, e.x, 2);
        Assert.Equal(30f, e.z, 2);
        // The swing runs from 5 to 35 degrees, so the angle read back does not wrap at 0 or 360.
        Assert.Equal(20f + 15f * MathF.Sin(t * 3f), e.y, 2);
    }
}
