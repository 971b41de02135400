namespace CubeSiege.Engine;

/// <summary>A transform for screen-space UI: a rectangle placed by anchors in its parent's rectangle.
/// Canvas units run from (0, 0) at the bottom-left of the canvas to its reference size, y up.</summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 anchoredPosition { get; set; }
    /// <summary>Size beyond the distance between the anchors, in canvas units.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);
    /// <summary>The point of the rectangle that sits at the anchored position (0..1 in each axis).</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        sizeDelta = Vector2.zero;
        anchoredPosition = Vector2.zero;
    }

    /// <summary>The rectangle in its parent's rectangle, unscaled (parent-local canvas units).</summary>
    public Rect LocalRect(Rect parentRect)
    {
        float minX = parentRect.x + anchorMin.x * parentRect.width, maxX = parentRect.x + anchorMax.x * parentRect.width;
        float minY = parentRect.y + anchorMin.y * parentRect.height, maxY = parentRect.y + anchorMax.y * parentRect.height;
        float w = maxX - minX + sizeDelta.x, h = maxY - minY + sizeDelta.y;
        float px = minX + (maxX - minX) * pivot.x + anchoredPosition.x;
        float py = minY + (maxY - minY) * pivot.y + anchoredPosition.y;
        return new Rect(px - pivot.x * w, py - pivot.y * h, w, h);
    }

    /// <summary>The rectangle as size in its own space; the pivot is at <see cref="PivotInCanvas"/>.</summary>
    public Vector2 rectSize => CanvasRect.size;

    /// <summary>The rectangle in canvas units with the scales of this and every parent up to the canvas
    /// applied about their pivots (rotation is ignored for layout and hit-testing).</summary>
    public Rect CanvasRect
    {
        get
        {
            RectTransform? parentRect = parent as RectTransform;
            Canvas? canvas = gameObject.GetComponent<Canvas>();
            if (canvas is not null || parentRect is null)
            {
                Vector2 r = canvas?.referenceResolution ?? Canvas.DefaultReference;
                return new Rect(0, 0, r.x, r.y);
            }
            Rect pr = parentRect.UnscaledCanvasRect;
            Rect local = LocalRect(pr);
            // Scale about this rectangle's pivot, then by each parent's scale about its pivot.
            Vector2 piv = new(local.x + local.width * pivot.x, local.y + local.height * pivot.y);
            Vector3 s = localScale;
            Rect scaled = new(piv.x - (piv.x - local.x) * s.x, piv.y - (piv.y - local.y) * s.y, local.width * s.x, local.height * s.y);
            for (RectTransform? p = parentRect; p is not null && p.gameObject.GetComponent<Canvas>() is null; p = p.parent as RectTransform)
            {
                Vector3 ps = p.localScale;
                if (ps.x == 1f && ps.y == 1f) continue;
                Vector2 pp = p.PivotInCanvasUnscaled;
                scaled = new Rect(pp.x + (scaled.x - pp.x) * ps.x, pp.y + (scaled.y - pp.y) * ps.y, scaled.width * ps.x, scaled.height * ps.y);
            }
            return scaled;
        }
    }

    /// <summary>The rectangle in canvas units ignoring every scale.</summary>
    public Rect UnscaledCanvasRect
    {
        get
        {
            RectTransform? parentRect = parent as RectTransform;
            Canvas? canvas = gameObject.GetComponent<Canvas>();
            if (canvas is not null || parentRect is null)
            {
                Vector2 r = canvas?.referenceResolution ?? Canvas.DefaultReference;
                return new Rect(0, 0, r.x, r.y);
            }
            return LocalRect(parentRect.UnscaledCanvasRect);
        }
    }

    private Vector2 PivotInCanvasUnscaled
    {
        get
        {
            Rect r = UnscaledCanvasRect;
            return new Vector2(r.x + r.width * pivot.x, r.y + r.height * pivot.y);
        }
    }

    /// <summary>The pivot point in canvas units.</summary>
    public Vector2 PivotInCanvas
    {
        get
        {
            Rect r = CanvasRect;
            return new Vector2(r.x + r.width * pivot.x, r.y + r.height * pivot.y);
        }
    }
}
