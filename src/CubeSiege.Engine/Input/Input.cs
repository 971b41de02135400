namespace CubeSiege.Engine;

/// <summary>The pointer and keys as the game sees them this frame. Buttons 0 is the primary pointer;
/// other button indices never report presses. A press that began on a UI button is hidden from the
/// game until it is released (see <see cref="IsPointerCapturedByUI"/>).</summary>
public static class Input
{
    /// <summary>Whether the current press began over a UI element that consumed it.</summary>
    public static bool IsPointerCapturedByUI => Runtime.Current.Input.IsPointerCapturedByUI;

    /// <summary>Whether the primary pointer went down this frame (raw, ignoring UI capture).</summary>
    public static bool RawPointerPressed => Runtime.Current.Input.pressedThisFrame;
    public static bool RawPointerReleased => Runtime.Current.Input.releasedThisFrame;
    public static bool RawPointerHeld => Runtime.Current.Input.down;

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            Vector2 p = Runtime.Current.Input.position;
            return new(p.x, p.y, 0f);
        }
    }

    public static bool GetMouseButtonDown(int button)
    {
        InputFrame f = Runtime.Current.Input;
        return button == 0 && f.pressedThisFrame && !f.IsPointerCapturedByUI;
    }

    public static bool GetMouseButton(int button)
    {
        InputFrame f = Runtime.Current.Input;
        return button == 0 && (f.down || f.pressedThisFrame) && !f.IsPointerCapturedByUI;
    }

    public static bool GetMouseButtonUp(int button)
    {
        InputFrame f = Runtime.Current.Input;
        return button == 0 && f.releasedThisFrame && !f.IsPointerCapturedByUI;
    }

    public static bool GetKeyDown(KeyCode key) => Runtime.Current.Input.keysPressed.Contains(key);

    public static bool GetKey(KeyCode key)
    {
        InputFrame f = Runtime.Current.Input;
        return f.keys.Contains(key) || f.keysPressed.Contains(key);
    }

    public static bool GetKeyUp(KeyCode key) => Runtime.Current.Input.keysReleased.Contains(key);

    /// <summary>Whether any key or the pointer went down this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            InputFrame f = Runtime.Current.Input;
            return f.keysPressed.Count > 0 || f.pressedThisFrame;
        }
    }

    /// <summary>Hides the current press from the game until the pointer is released. Called by the UI
    /// when a press lands on a button.</summary>
    public static void CapturePointerForUI() => Runtime.Current.Input.IsPointerCapturedByUI = true;
}

/// <summary>The pointer and keys of one host's current frame, behind <see cref="Input"/>.</summary>
internal sealed class InputFrame
{
    public bool down, downLast, pressedThisFrame, releasedThisFrame;
    public Vector2 position;
    public readonly HashSet<KeyCode> keys = new(), keysLast = new(), keysPressed = new(), keysReleased = new();
    public bool IsPointerCapturedByUI;

    /// <summary>Applies the state of a new frame. A tap (down and up within one frame) counts as
    /// pressed and released in the same frame.</summary>
    public void BeginFrame(InputState s)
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
}
