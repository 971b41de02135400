namespace CubeSiege.Engine;

/// <summary>What an input backend reports for one frame: the primary pointer and the keys held.</summary>
public sealed class InputState
{
    /// <summary>Whether the primary pointer (left button or first touch) is down.</summary>
    public bool pointerDown;
    /// <summary>Whether a press and release both happened since the last frame (a tap that would otherwise be lost).</summary>
    public bool pointerTapped;
    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 pointerPosition;
    public readonly HashSet<KeyCode> keysDown = new();
    /// <summary>Keys pressed and released since the last frame.</summary>
    public readonly HashSet<KeyCode> keysTapped = new();
}

/// <summary>A source of input, polled once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="state"/> with the input of the frame about to run.</summary>
    void Poll(InputState state);
}
