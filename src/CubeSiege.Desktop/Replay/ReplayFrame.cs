using CubeSiege.Engine;

namespace CubeSiege.Desktop.Replay;

/// <summary>What the window did around one frame besides the pointer and keys, where it changes the game:
/// the pause (which stops game time) and its buttons, and the size of the game's screen.</summary>
internal enum WindowEventKind : byte
{
    /// <summary>Esc, read before the frame: the pause comes up or goes away.</summary>
    PauseToggled = 1,
    /// <summary>The pause screen's Resume button, pressed after the frame was drawn.</summary>
    Resumed = 2,
    /// <summary>The pause screen's Map button (Arena levels), pressed after the frame was drawn.</summary>
    BackToMap = 3,
    /// <summary>The game's screen took a new size before the frame (the window was resized).</summary>
    ScreenResized = 4,
}

internal readonly record struct WindowEvent(WindowEventKind Kind, int Width = 0, int Height = 0)
{
    /// <summary>Whether it happens before the frame runs (else after the frame was drawn).</summary>
    public bool IsBeforeFrame => Kind is WindowEventKind.PauseToggled or WindowEventKind.ScreenResized;
}

/// <summary>One frame as the recording keeps it: the real seconds it stepped, the pointer in canvas units
/// (the game's own 1080×1920 reference, y up, so a window of another size presses the same things), the
/// keys, and the window's events. Arrays are never null. A value, so that recording a frame allocates
/// nothing unless its keys or events changed.</summary>
internal readonly record struct ReplayFrame(
    float Seconds,
    double PointerX,
    double PointerY,
    bool PointerDown,
    bool PointerTapped,
    KeyCode[] KeysHeld,
    KeyCode[] KeysTapped,
    WindowEvent[] Events);

/// <summary>A state fingerprint taken at the start of a frame (before its input), once a second of the
/// recorded real time.</summary>
internal readonly record struct StateCheck(int Frame, int Second, ulong Hash);
