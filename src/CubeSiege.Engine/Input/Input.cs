namespace CubeSiege.Engine;

/// <summary>The pointer and keys as the game sees them this frame. Buttons 0 is the primary pointer;
/// other button indices never report presses. A press that began on a UI button is hidden from the
/// game until it is released (see <see cref="IsPointerCapturedByUI"/>).</summary>
public static class Input
{
    private static bool down, downLast, pressedThisFrame, releasedThisFrame;
    private static Vector2 position;
    private static readonly HashSet<KeyCode> keys = new(), keysLast = new(), keysPressed = new(), keysReleased = new();

    /// <summary>Whether the current press began over a UI element that consumed it.</summary>
    public static bool IsPointerCapturedByUI { get; private set; }

    /// <summary>Whether the primary pointer went down this frame (raw, ignoring UI capture).</summary>
    public static bool RawPointerPressed => pressedThisFrame;
    public static bool RawPointerReleased => releasedThisFrame;
    public static bool RawPointerHeld => down;

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector3 mousePosition => new(position.x, position.y, 0f);

    public static bool GetMouseButtonDown(int button) => button == 0 && pressedThisFrame && !IsPointerCapturedByUI;
    public static bool GetMouseButton(int button) => button == 0 && (down || pressedThisFrame) && !IsPointerCapturedByUI;
    public static bool GetMouseButtonUp(int button) => button == 0 && releasedThisFrame && !IsPointerCapturedByUI;

    public static bool GetKeyDown(KeyCode key) => keysPressed.Contains(key);
    public static bool GetKey(KeyCode key) => keys.Contains(key) || keysPressed.Contains(key);
    public static bool GetKeyUp(KeyCode key) => keysReleased.Contains(key);

    /// <summary>Whether any key or the pointer went down this frame.</summary>
    public static bool anyKeyDown => keysPressed.Count > 0 || pressedThisFrame;

    /// <summary>Hides the current press from the game until the pointer is released. Called by the UI
    /// when a press lands on a button.</summary>
    public static void CapturePointerForUI() => IsPointerCapturedByUI = true;

    /// <summary>Applies the state of a new frame. A tap (down and up within one frame) counts as
    /// pressed and released in the same frame.</summary>
    internal static void BeginFrame(InputState s)
    {
        // Release of a UI-captured press is swallowed on the frame it happens, then capture ends.
        if (IsPointerCapturedByUI && !down) IsPointerCapturedByUI = false;

        position = s.pointerPosition;
        downLast = down;
        down = s.pointerDown;
        pressedThisFrame = (down && !downLast) || s.pointerTapped;
        releasedThisFrame = (!down && downLast) || (s.pointerTapped && !down);

        keysLast.Clear();
        keysLast.UnionWith(keys);
        keys.Clear();
        keys.UnionWith(s.keysDown);
        keysPressed.Clear();
        keysReleased.Clear();
        foreach (KeyCode k in keys) if (!keysLast.Contains(k)) keysPressed.Add(k);
        foreach (KeyCode k in keysLast) if (!keys.Contains(k)) keysReleased.Add(k);
        foreach (KeyCode k in s.keysTapped)
        {
            keysPressed.Add(k);
            if (!keys.Contains(k)) keysReleased.Add(k);
        }
    }

    internal static void Reset()
    {
        down = downLast = pressedThisFrame = releasedThisFrame = false;
        IsPointerCapturedByUI = false;
        position = Vector2.zero;
        keys.Clear(); keysLast.Clear(); keysPressed.Clear(); keysReleased.Clear();
    }
}
