namespace CubeSiege.Engine;

/// <summary>An input source for tests and bots: set what the next frame sees.</summary>
public sealed class ScriptedInput : IInputSource
{
    private bool down, tap;
    private Vector2 position;
    private readonly HashSet<KeyCode> held = new(), tapped = new();

    public Vector2 PointerPosition => position;
    public bool IsPointerDown => down;

    public void MoveTo(Vector2 screen) => position = screen;
    public void PointerDown(Vector2 screen) { position = screen; down = true; }
    public void PointerUp() => down = false;
    public void PointerUp(Vector2 screen) { position = screen; down = false; }
    /// <summary>Press and release within the next frame.</summary>
    public void Tap(Vector2 screen) { position = screen; tap = true; }
    public void KeyDown(KeyCode key) => held.Add(key);
    public void KeyUp(KeyCode key) => held.Remove(key);
    /// <summary>Press and release a key within the next frame.</summary>
    public void PressKey(KeyCode key) => tapped.Add(key);

    public void Poll(InputState state)
    {
        state.pointerDown = down;
        state.pointerTapped = tap;
        state.pointerPosition = position;
        state.keysDown.Clear();
        state.keysDown.UnionWith(held);
        state.keysTapped.Clear();
        state.keysTapped.UnionWith(tapped);
        tap = false;
        tapped.Clear();
    }
}
