using CubeSiege.Engine;

namespace CubeSiege.Desktop.InputBackend;

/// <summary>What the window reported since the last frame, before it becomes the engine's input. Window
/// pixels: origin top-left, y down.</summary>
internal sealed class RawInputSample
{
    public bool PointerHeld;
    public bool PointerPressedEdge;
    public bool PointerReleasedEdge;
    public System.Numerics.Vector2 PointerWindowPosition;
    /// <summary>Where the game's screen sits in the window.</summary>
    public Rendering.GameView View;
    public readonly HashSet<KeyCode> KeysHeld = new();
    /// <summary>Keys the window queued as pressed since the last frame (held now or not).</summary>
    public readonly List<KeyCode> KeysQueued = new();

    public void Clear()
    {
        PointerHeld = PointerPressedEdge = PointerReleasedEdge = false;
        KeysHeld.Clear();
        KeysQueued.Clear();
    }

    /// <summary>Turns the sample into the engine's view. A press whose release also arrived before this
    /// frame (the button is up again) would otherwise vanish, so it becomes a tap; the same for keys
    /// that were queued but are no longer held.</summary>
    public void FillState(InputState state)
    {
        state.pointerDown = PointerHeld;
        state.pointerTapped = !PointerHeld && PointerPressedEdge;
        state.pointerPosition = View.ToScreen(PointerWindowPosition);
        state.keysDown.Clear();
        state.keysDown.UnionWith(KeysHeld);
        state.keysTapped.Clear();
        foreach (KeyCode k in KeysQueued)
            if (!KeysHeld.Contains(k)) state.keysTapped.Add(k);
    }
}
