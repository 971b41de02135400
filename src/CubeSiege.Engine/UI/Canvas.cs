namespace CubeSiege.Engine;

/// <summary>The root of screen-space UI. Its canvas units (reference 1080×1920) are scaled uniformly to
/// fit the window and centred, leaving bars on the longer side (letterboxing).</summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1080f, 1920f);

    public bool enabled { get; set; } = true;
    public Vector2 referenceResolution { get; set; } = DefaultReference;
    /// <summary>Canvases draw in ascending order; higher is on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Canvas units to screen pixels for a screen of the given size.</summary>
    public static CanvasMapping Map(Vector2 reference, int screenWidth, int screenHeight)
    {
        float scale = MathF.Min(screenWidth / reference.x, screenHeight / reference.y);
        float ox = (screenWidth - reference.x * scale) * 0.5f;
        float oy = (screenHeight - reference.y * scale) * 0.5f;
        return new CanvasMapping(scale, new Vector2(ox, oy));
    }

    public CanvasMapping Mapping => Map(referenceResolution, Screen.width, Screen.height);

    /// <summary>The enabled canvases of active objects in drawing order (ascending sorting order, equal
    /// orders in hierarchy order), into a list the caller keeps.</summary>
    public static void FindDrawOrder(List<Canvas> into)
    {
        Scene.FindObjectsOfType(into);
        into.RemoveAll(static c => !c.enabled);
        DrawOrder.SortStable(into, static c => c.sortingOrder);
    }
}

/// <summary>A uniform scale and offset from canvas units to screen pixels (both origin bottom-left).</summary>
public readonly record struct CanvasMapping(float Scale, Vector2 Offset)
{
    public Vector2 ToScreen(Vector2 canvas) => new(Offset.x + canvas.x * Scale, Offset.y + canvas.y * Scale);
    public Vector2 ToCanvas(Vector2 screen) => new((screen.x - Offset.x) / Scale, (screen.y - Offset.y) / Scale);
    public Rect ToScreen(Rect r) => new(Offset.x + r.x * Scale, Offset.y + r.y * Scale, r.width * Scale, r.height * Scale);
}
