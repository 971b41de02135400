namespace CubeSiege.Engine;

/// <summary>Routes the pointer to buttons before the game sees it: the topmost visible raycast target
/// under the pointer wins; if it belongs to a button, the press is captured for the UI.</summary>
internal sealed class UiInputModule : IEngineModule
{
    // Hover only needs a fresh hit test when the pointer moves; a still pointer is re-tested now and then,
    // since buttons may slide under it. The hit test walks every canvas, so this keeps idle frames cheap.
    private const int HoverRefreshFrames = 10;

    private Button? pressed, hovered;
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private int framesSinceHitTest;

    public void AfterInput()
    {
        Vector2 p = Input.mousePosition;
        bool edge = Input.RawPointerPressed || Input.RawPointerReleased;
        bool moved = p != lastPointer;
        if (!edge && !moved && ++framesSinceHitTest < HoverRefreshFrames) return;
        lastPointer = p;
        framesSinceHitTest = 0;

        Button? top = TopmostButtonAt(p);
        if (!ReferenceEquals(top, hovered))
        {
            if (hovered is not null) hovered.isHovered = false;
            hovered = top;
            if (top is not null) top.isHovered = true;
        }

        if (Input.RawPointerPressed)
        {
            pressed = top;
            if (pressed is not null)
            {
                pressed.isPressed = true;
                Input.CapturePointerForUI();
            }
        }
        if (Input.RawPointerReleased)
        {
            Button? was = pressed;
            pressed = null;
            if (was is not null)
            {
                was.isPressed = false;
                if (ReferenceEquals(was, top) && was.IsInteractableNow) was.Invoke();
            }
        }
    }

    public void SceneUnloaded()
    {
        pressed = null;
        hovered = null;
    }

    /// <summary>The button that a press at a screen point would hit, or null.</summary>
    public static Button? TopmostButtonAt(Vector2 screen)
    {
        Graphic? hit = TopmostGraphicAt(screen);
        if (hit is null) return null;
        Button? b = hit.GetComponentInParent<Button>();
        return b is not null && b.IsInteractableNow ? b : null;
    }

    /// <summary>The topmost visible raycast target under a screen point, in drawing order.</summary>
    public static Graphic? TopmostGraphicAt(Vector2 screen)
    {
        Graphic? hit = null;
        // Hover tests run on every frame the pointer moves: the searches fill lists kept between calls.
        List<Canvas> canvases = hitCanvases ??= new();
        List<Graphic> graphics = hitGraphics ??= new();
        Canvas.FindDrawOrder(canvases);
        foreach (Canvas canvas in canvases)
        {
            CanvasMapping map = canvas.Mapping;
            Vector2 cp = map.ToCanvas(screen);
            graphics.Clear();
            canvas.gameObject.CollectInChildren(graphics, false);
            foreach (Graphic g in graphics)
            {
                if (!g.isVisible || !g.raycastTarget || g.transform is not RectTransform rt) continue;
                if (!BlocksRaycasts(g)) continue;
                if (rt.CanvasRect.Contains(cp)) hit = g;
            }
        }
        graphics.Clear();
        canvases.Clear();
        return hit;
    }

    // Scratch lists of one thread each: hosts on other threads (tests side by side) hit-test at the same time.
    [ThreadStatic] private static List<Canvas>? hitCanvases;
    [ThreadStatic] private static List<Graphic>? hitGraphics;

    private static bool BlocksRaycasts(Graphic g)
    {
        for (Transform? t = g.transform; t is not null; t = t.parent)
        {
            CanvasGroup? cg = t.gameObject.GetComponent<CanvasGroup>();
            if (cg is not null && !cg.blocksRaycasts) return false;
        }
        return true;
    }
}
