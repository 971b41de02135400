/*
 * Drives a Button with scripted pointer input and checks both sides of the outcome: whether the
 * button clicks, and whether the game behind it sees the press. Each test builds a Fixture, which
 * sets up a host, a canvas with one button, and a GameInputLog that counts the pointer events
 * reaching game code. A test scripts an action on Host.Scripted, then calls Host.Step so that a
 * frame takes it in before anything is asserted.
 */
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.Rendering;

public class ButtonInputTests
{
    /// <summary>A 400×200 button at canvas (540, 300), centred; the game behind records what it sees.</summary>
    private sealed class Fixture
    {
        public readonly GameHost Host;
        public readonly Button Button;
        public readonly GameInputLog Game;
        public int Clicks;

        public Fixture(int width = 540, int height = 960)
        {
            Host = new GameHost(new GameHostOptions { ScreenWidth = width, ScreenHeight = height });
            var canvas = new GameObject("Canvas", null, withRectTransform: true);
            canvas.AddComponent<Canvas>();
            var b = new GameObject("Button", canvas.transform, withRectTransform: true);
            var rt = (RectTransform)b.transform;
            // Both anchors sit at the middle of the canvas's bottom edge, x = 1080 / 2 = 540, so
            // an offset of (0, 300) puts the button at canvas (540, 300), reaching up to y = 400.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
            rt.anchoredPosition = new Vector2(0f, 300f);
            rt.sizeDelta = new Vector2(400f, 200f);
            b.AddComponent<Image>();
            Button = b.AddComponent<Button>();
            Button.onClick.AddListener(() => Clicks++);
            Game = new GameObject("Game").AddComponent<GameInputLog>();
            // One frame runs before any input is scripted, so the tests start from objects that
            // have already been through a step.
            Host.Step();
        }

        /// <summary>A canvas point as window-independent screen pixels.</summary>
        public Vector2 Screen(float cx, float cy) => Canvas.Map(Canvas.DefaultReference, Engine.Screen.width, Engine.Screen.height).ToScreen(new Vector2(cx, cy));
        /// <summary>
        /// In a 540×960 window the scale is 0.5, giving pixel (270, 150); at 1280×960 the left bar
        /// adds 370, giving (640, 150).
        /// </summary>
        public Vector2 OnButton => Screen(540f, 300f);
        /// <summary>
        /// Same column as the button, but 800 canvas units above its top edge.
        /// </summary>
        public Vector2 OffButton => Screen(540f, 1200f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 960)]   // letterboxed: bars left and right
    [InlineData(540, 1400)]   // letterboxed: bars above and below
    public void Button_PressAndReleaseOnIt_ClicksOnceAndHidesThePressFromTheGame(int w, int h)
    {
        var f = new Fixture(w, h);
        // The fixture sets no Input in the host options and relies on Scripted being there in that
        // case, hence the null-forgiving operator.
        f.Host.Scripted!.PointerDown(f.OnButton);
        f.Host.Step();
        // The press only marks the button as pressed; the click waits for the release.
        Assert.True(f.Button.isPressed);
        Assert.Equal(0, f.Clicks);
        f.Host.Scripted.PointerUp();
        // The second step makes the counts below cover the frame after the release as well.
        f.Host.Step(2);
        Assert.Equal(1, f.Clicks);
        Assert.False(f.Button.isPressed);
        Assert.Equal(0, f.Game.Downs);
        Assert.Equal(0, f.Game.Ups);
        Assert.Equal(0, f.Game.HeldFrames);
    }

    [Fact]
    public void Button_QuickTapWithinOneFrame_StillClicks()
    {
        var f = new Fixture();
        f.Host.Scripted!.Tap(f.OnButton);
        f.Host.Step(2);
        Assert.Equal(1, f.Clicks);
        Assert.Equal(0, f.Game.Downs);
    }

    [Fact]
    public void Button_PressedThenDraggedOffAndReleased_DoesNotClickAndTheGameNeverSeesIt()
    {
        var f = new Fixture();
        f.Host.Scripted!.PointerDown(f.OnButton);
        f.Host.Step();
        // The press belongs to the button from the moment it lands there: moving off cancels the
        // click but does not hand the press, or its release, to the game.
        f.Host.Scripted.MoveTo(f.OffButton);
        f.Host.Step();
        f.Host.Scripted.PointerUp();
        f.Host.Step(2);
        Assert.Equal(0, f.Clicks);
        Assert.Equal((0, 0), (f.Game.Downs, f.Game.Ups));
    }

    [Fact]
    public void Press_AwayFromButtons_ReachesTheGame()
    {
        var f = new Fixture();
        f.Host.Scripted!.PointerDown(f.OffButton);
        f.Host.Step();
        f.Host.Scripted.PointerUp();
        f.Host.Step();
        Assert.Equal(0, f.Clicks);
        Assert.Equal((1, 1), (f.Game.Downs, f.Game.Ups));
    }

    [Fact]
    public void Press_OnAPanelDrawnOverTheButton_DoesNotClickIt()
    {
        var f = new Fixture();
        // Created after the button under the same parent, the cover is a later sibling and so is
        // drawn on top; stretched, it fills the canvas.
        var cover = new GameObject("Cover", f.Button.transform.parent, withRectTransform: true);
        ((RectTransform)cover.transform).Stretch();
        cover.AddComponent<Image>();
        f.Host.Scripted!.Tap(f.OnButton);
        f.Host.Step(2);
        Assert.Equal(0, f.Clicks);
        // The cover has an Image but no Button, so it shields the button without claiming the
        // press, which goes on to the game.
        Assert.Equal(1, f.Game.Downs);
    }

    /// <summary>
    /// Each row switches off one condition and leaves the other on, so either alone is enough to
    /// make the button give up the press.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1, 0)]   // interactable off: the game gets the press
    [InlineData(true, false, 1, 0)]   // a group that lets presses through
    public void Press_OnButtonThatCannotTakeIt_PassesToTheGame(bool interactable, bool groupBlocks, int gameDowns, int clicks)
    {
        var f = new Fixture();
        f.Button.interactable = interactable;
        f.Button.gameObject.AddComponent<CanvasGroup>(g => g.blocksRaycasts = groupBlocks);
        f.Host.Scripted!.Tap(f.OnButton);
        f.Host.Step(2);
        Assert.Equal(clicks, f.Clicks);
        Assert.Equal(gameDowns, f.Game.Downs);
    }

    [Fact]
    public void Button_Hovered_TintsTheTargetGraphic()
    {
        var f = new Fixture();
        f.Host.Scripted!.MoveTo(f.OnButton);
        f.Host.Step();
        Assert.True(f.Button.isHovered);
        Assert.Equal(f.Button.highlightedColor, f.Button.CurrentTint);
        f.Host.Scripted.PointerDown(f.OnButton);
        f.Host.Step();
        Assert.Equal(f.Button.pressedColor, f.Button.CurrentTint);
        // The pointer leaves and releases in the same frame, so the tint goes from pressed
        // straight to normal, not back to highlighted.
        f.Host.Scripted.PointerUp(f.OffButton);
        f.Host.Step();
        Assert.False(f.Button.isHovered);
        Assert.Equal(f.Button.normalColor, f.Button.CurrentTint);
    }

    /// <summary>
    /// Plays the part of game code: it reads Input in its own Update, so its counters show just
    /// what the UI let through. HeldFrames counts frames, not presses, so one long press raises it
    /// many times.
    /// </summary>
    public sealed class GameInputLog : Behaviour
    {
        public int Downs, Ups, HeldFrames;

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Downs++;
            if (Input.GetMouseButtonUp(0)) Ups++;
            if (Input.GetMouseButton(0)) HeldFrames++;
        }
    }
}
