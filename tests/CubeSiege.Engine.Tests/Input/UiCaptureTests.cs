/*
 * Drives scripted pointer and key input through a host and checks which side hears it: a UI
 * button, or game behaviours that poll Engine.Input. Build makes the scene for the pointer tests;
 * a test then scripts an event on host.Scripted, steps frames, and reads the click counter and the
 * log. A scripted event shows up only in the next Step, so the order is script, step, assert. A
 * press that begins on an interactable button stays hidden from the game until its release,
 * wherever that happens.
 */
namespace CubeSiege.Engine.Tests.Input;

public class UiCaptureTests
{
    // 540×960 screen, 1080×1920 canvas: half scale; a 200×200 button in the middle spans 220..320 × 430..530 pixels.
    private static readonly Vector2 OnButton = new(270f, 480f);
    private static readonly Vector2 OffButton = new(60f, 60f);

    /// <summary>
    /// The PointerLog sits on its own object outside the canvas, so it stands for game code that
    /// polls the mouse and knows nothing of the UI.
    /// </summary>
    private static (GameHost host, Button button, PointerLog game) Build()
    {
        var host = new GameHost();
        var canvas = new GameObject("Canvas", withRectTransform: true);
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Button", canvas.transform, withRectTransform: true);
        ((RectTransform)go.transform).sizeDelta = new Vector2(200f, 200f);
        go.AddComponent<Image>();
        Button button = go.AddComponent<Button>();
        PointerLog game = new GameObject("game").AddComponent<PointerLog>();
        return (host, button, game);
    }

    [Fact]
    public void PressOnButton_IsHiddenFromGameAndClickFiresOnRelease()
    {
        (GameHost host, Button button, PointerLog game) = Build();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.Scripted!.PointerDown(OnButton);
        host.Step();
        Assert.Equal(0, clicks);
        Assert.True(button.isPressed);
        // A second frame with the button held gives a leaked "held" the chance to show up in
        // game.Seen.
        host.Step();
        host.Scripted.PointerUp();
        host.Step();
        Assert.Equal(1, clicks);
        Assert.Empty(game.Seen);

        // The same gesture off the button proves that the log works and that the capture ended
        // with the release: two steps give "down" and "held", the third gives "up".
        host.Scripted.PointerDown(OffButton);
        host.Step(2);
        host.Scripted.PointerUp();
        host.Step();
        Assert.Equal(new[] { "down", "held", "up" }, game.Seen);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressOnButton_ReleasedElsewhere_DoesNotClickAndStaysHidden()
    {
        (GameHost host, Button button, PointerLog game) = Build();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Scripted!.PointerDown(OnButton);
        host.Step();
        // The place of the press decides who owns the gesture. The release is over empty screen,
        // yet the game must hear neither "held" nor "up".
        host.Scripted.MoveTo(OffButton);
        host.Step();
        host.Scripted.PointerUp();
        host.Step();
        Assert.Equal(0, clicks);
        Assert.Empty(game.Seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TapOnButton_ClicksOnlyWhenInteractable(bool interactable)
    {
        (GameHost host, Button button, PointerLog game) = Build();
        button.interactable = interactable;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Scripted!.Tap(OnButton);
        host.Step(2);
        Assert.Equal(interactable ? 1 : 0, clicks);
        // Every click is heard, and only a click.
        Assert.Equal(interactable ? 1 : 0, ((RecordingAudio)Engine.Services.Audio).Count(Button.ClickEffect!));
        // A button that cannot be pressed lets the press through to the game.
        Assert.Equal(interactable ? Array.Empty<string>() : new[] { "down", "up" }, game.Seen);
    }

    [Fact]
    public void MousePosition_IsInPixelsFromBottomLeft()
    {
        (GameHost host, _, PointerLog game) = Build();
        host.Scripted!.MoveTo(new Vector2(12f, 900f));
        host.Step();
        Assert.Equal(new Vector3(12f, 900f, 0f), game.LastPosition);
    }

    [Fact]
    public void Key_PressedForOneFrameOnly()
    {
        var host = new GameHost();
        KeyLog log = new GameObject("keys").AddComponent<KeyLog>();
        host.Scripted!.PressKey(KeyCode.R);
        host.Step(3);
        Assert.Equal(new[] { true, false, false }, log.Downs);
    }

    private sealed class PointerLog : Behaviour
    {
        public readonly List<string> Seen = new();
        public Vector3 LastPosition;
        protected internal override void Update()
        {
            LastPosition = Engine.Input.mousePosition;
            // A frame logs "down" or "held" but not both, while "up" is tested apart and can
            // follow either in the same frame.
            if (Engine.Input.GetMouseButtonDown(0)) Seen.Add("down");
            else if (Engine.Input.GetMouseButton(0)) Seen.Add("held");
            if (Engine.Input.GetMouseButtonUp(0)) Seen.Add("up");
        }
    }

    private sealed class KeyLog : Behaviour
    {
        public readonly List<bool> Downs = new();
        protected internal override void Update() => Downs.Add(Engine.Input.GetKeyDown(KeyCode.R));
    }
}
