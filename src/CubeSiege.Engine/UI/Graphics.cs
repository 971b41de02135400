namespace CubeSiege.Engine;

/// <summary>The base of drawn UI elements.</summary>
public abstract class Graphic : Component
{
    public bool enabled { get; set; } = true;
    public Color color { get; set; } = Color.white;
    /// <summary>Whether presses on it reach buttons under it (false lets them through).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Whether it is drawn: enabled, alive and active.</summary>
    public bool isVisible => enabled && IsAlive && gameObject.activeInHierarchy;

    /// <summary>The product of every CanvasGroup alpha above it (and on it).</summary>
    public float InheritedAlpha
    {
        get
        {
            float a = 1f;
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
                if (g is not null) a *= g.alpha;
            }
            return a;
        }
    }
}

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A coloured rectangle or sprite on the canvas, optionally filled part-way.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>For horizontal fills, 0 fills from the left and 1 from the right; for vertical, 0 from the bottom
    /// and 1 from the top; for radial, 0 starts at the top, 1 at the right, 2 at the bottom and 3 at the left.</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    private float fill = 1f;
    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }
    public bool preserveAspect { get; set; }
    /// <summary>Corner rounding as a fraction of the shorter side (0: square corners).</summary>
    public float cornerRadius { get; set; }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text with rich-text tags (&lt;SIZE=n&gt;, &lt;COLOR=#RRGGBB&gt;, &lt;SPRITE=n&gt;). Under a
/// canvas it fills its rectangle; elsewhere it is a world text label drawn facing the camera at its
/// object's position, <see cref="worldHeight"/> world units tall.</summary>
public sealed class TextLabel : Graphic
{
    public string text { get; set; } = "";
    /// <summary>Size of a line in canvas units.</summary>
    public float fontSize { get; set; } = 48f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; }
    /// <summary>An outline around the letters for legibility over busy backgrounds.</summary>
    public Color? outlineColor { get; set; } = new Color(0, 0, 0, 0.6f);
    /// <summary>Height of a line in world units for world text labels.</summary>
    public float worldHeight { get; set; } = 0.5f;
    /// <summary>Whether the size shrinks so the text fits its rectangle.</summary>
    public bool autoSize { get; set; } = true;

    /// <summary>Whether the label sits under a canvas (screen space) or in the world.</summary>
    public bool IsOnCanvas => GetComponentInParent<Canvas>() is not null;
}

/// <summary>Fades and gates a UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float a = 1f;
    public float alpha { get => a; set => a = Mathf.Clamp01(value); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
}
