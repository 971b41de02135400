using CubeSiege.Engine;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>What a player can see on the screen right now: the buttons with their captions, and where a
/// world point appears. The bot decides from this alone.</summary>
internal static class ScreenView
{
    /// <summary>A button that can be pressed now, with the captions printed on it.</summary>
    public readonly record struct ShownButton(Button Button, string Caption, Vector2 Centre);

    // The bot looks at the screen every frame; what it sees is listed into kept lists (the game runs on
    // one thread), so watching the game does not add to what the game allocates.
    private static List<ShownButton> shownBuffer => ShownSlot.Value ??= new();
    private static List<Button> buttonBuffer => ButtonSlot.Value ??= new();
    private static List<TextLabel> labelBuffer => LabelSlot.Value ??= new();
    private static readonly HostSlot<List<ShownButton>?> ShownSlot = new(null);
    private static readonly HostSlot<List<Button>?> ButtonSlot = new(null);
    private static readonly HostSlot<List<TextLabel>?> LabelSlot = new(null);

    /// <summary>Every button that is drawn, pressable, of a size a finger can hit and inside the screen. The
    /// list is refilled by the next call: use it before looking again.</summary>
    public static List<ShownButton> Buttons() => Buttons(shownBuffer);

    /// <summary>As <see cref="Buttons()"/>, into a list of the caller's.</summary>
    public static List<ShownButton> Buttons(List<ShownButton> shown)
    {
        List<Button> buttons = buttonBuffer;
        shown.Clear();
        buttons.Clear();
        Scene.FindObjectsOfType(buttons);
        foreach (Button button in buttons)
        {
            if (!button.IsInteractableNow || button.transform is not RectTransform rect) continue;
            Canvas? canvas = button.GetComponentInParent<Canvas>();
            if (canvas == null || !canvas.enabled) continue;
            Rect r = canvas.Mapping.ToScreen(rect.CanvasRect);
            if (r.width < 4f || r.height < 4f) continue;
            var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
            if (centre.x < 0f || centre.y < 0f || centre.x > Screen.width || centre.y > Screen.height) continue;
            shown.Add(new ShownButton(button, CaptionOf(button), centre));
        }
        return shown;
    }

    /// <summary>The first shown button whose caption contains <paramref name="caption"/>.</summary>
    public static ShownButton? Find(List<ShownButton> buttons, string caption)
    {
        foreach (ShownButton b in buttons)
            if (b.Caption.Contains(caption, StringComparison.Ordinal)) return b;
        return null;
    }

    /// <summary>The labels drawn on a button itself, not on buttons nested inside it.</summary>
    private static string CaptionOf(Button button)
    {
        string caption = "";
        List<TextLabel> labels = labelBuffer;
        button.gameObject.GetComponentsInChildren(labels);
        foreach (TextLabel label in labels)
        {
            if (!label.isVisible || label.GetComponentInParent<Button>() != button) continue;
            caption = caption.Length == 0 ? label.text : caption + "\n" + label.text;
        }
        return caption;
    }

    /// <summary>Where a world point appears on the screen; false when it is behind the camera or off screen.</summary>
    public static bool TryScreenPoint(Vector3 world, out Vector2 screen)
    {
        screen = default;
        Camera? camera = Camera.main;
        if (camera == null) return false;
        Vector3 s = camera.WorldToScreenPoint(world);
        screen = new Vector2(s.x, s.y);
        return s.z > 0f && s.x >= 0f && s.y >= 0f && s.x <= Screen.width && s.y <= Screen.height;
    }

    /// <summary>What a finger at a screen point would touch in the world, as the game's own pointer ray sees it.</summary>
    public static Collider? TouchedAt(Vector2 screen)
    {
        Camera? camera = Camera.main;
        if (camera == null) return null;
        return Physics.Raycast(camera.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f)), out RaycastHit hit) ? hit.collider : null;
    }
}
