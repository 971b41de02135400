using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>Keeps a world label of the map wholly on screen and clear of the title: each frame it starts from
/// its authored place; past a side edge it slides across the view just far enough to be read (a pad's
/// "PLAY" beyond the edge so also points the way to it); up where the title is it is not drawn, since what
/// it names lies far up the map.</summary>
public sealed class WorldLabelOnScreen : Behaviour
{
    public TextLabel label = null!;
    /// <summary>Share of the screen's height at the top that the title takes.</summary>
    public float topBand = 0.09f;
    /// <summary>Share of the screen's width kept free at each side.</summary>
    public float sideMargin = 0.02f;

    private Vector3 home;

    protected override void Start() => home = transform.localPosition;

    protected override void LateUpdate()
    {
        transform.localPosition = home;
        Camera? cam = Camera.main;
        if (cam == null) return;
        Vector3 s = cam.WorldToScreenPoint(transform.position);
        if (s.z <= 0f) return;
        float worldPerPixel = 2f * s.z * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) / Screen.height;
        float halfWidth = EstimatedWidth() / 2f / worldPerPixel, halfHeight = label.worldHeight / 2f / worldPerPixel;
        float left = Screen.width * sideMargin + halfWidth, right = Screen.width * (1f - sideMargin) - halfWidth;
        float top = Screen.height * (1f - topBand) - halfHeight;
        label.enabled = s.y <= top;
        float dx = s.x < left ? left - s.x : s.x > right ? right - s.x : 0f;
        if (dx != 0f) transform.position += cam.transform.right * (dx * worldPerPixel);
    }

    /// <summary>World units of the text's width; the bold capitals are about two thirds of their height wide.</summary>
    private float EstimatedWidth() => label.text.Length * label.worldHeight * 0.7f;
}
