using CubeSiege.Engine;
using Raylib_cs;

namespace CubeSiege.Desktop.InputBackend;

/// <summary>The window's mouse, first touch and keys as the engine's input source. While
/// <see cref="IsSuspended"/> (the pause overlay is up) the game sees nothing pressed.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeyTable();
    private static readonly Dictionary<KeyboardKey, KeyCode> ByKey = Keys.ToDictionary(k => k.Key, k => k.Code);
    private readonly RawInputSample sample = new();

    public bool IsSuspended { get; set; }

    /// <summary>Where the game's screen sits in the window; the pointer is reported on that screen.</summary>
    public Rendering.GameView View { get; set; }

    /// <summary>Keys pressed this frame that the window itself handles (Esc, F3, F11), collected in <see cref="Collect"/>.</summary>
    public HashSet<KeyCode> PressedThisFrame { get; } = new();

    /// <summary>Reads the window; called once per frame before the host's frame.</summary>
    public void Collect()
    {
        sample.Clear();
        PressedThisFrame.Clear();
        bool touching = Raylib.GetTouchPointCount() > 0;
        sample.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left) || touching;
        sample.PointerPressedEdge = Raylib.IsMouseButtonPressed(MouseButton.Left);
        sample.PointerReleasedEdge = Raylib.IsMouseButtonReleased(MouseButton.Left);
        sample.PointerWindowPosition = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        sample.View = View;
        foreach (var (key, code) in Keys)
        {
            if (Raylib.IsKeyDown(key)) sample.KeysHeld.Add(code);
            if (Raylib.IsKeyPressed(key)) PressedThisFrame.Add(code);
        }
        // The queue still holds presses released within the same frame, which IsKeyPressed misses.
        for (int k; (k = Raylib.GetKeyPressed()) != 0;)
            if (ByKey.TryGetValue((KeyboardKey)k, out KeyCode code))
            {
                sample.KeysQueued.Add(code);
                PressedThisFrame.Add(code);
            }
        if (IsSuspended) sample.Clear();
    }

    /// <summary>The pointer in window pixels, for the overlays the window draws itself.</summary>
    public System.Numerics.Vector2 WindowPointer => Raylib.GetMousePosition();

    public void Poll(InputState state) => sample.FillState(state);

    private static (KeyboardKey, KeyCode)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.AddRange(new[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.KpSubtract, KeyCode.Minus), (KeyboardKey.KpAdd, KeyCode.Equals),
        });
        return list.ToArray();
    }
}
