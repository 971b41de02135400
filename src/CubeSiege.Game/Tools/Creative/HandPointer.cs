using CubeSiege.Engine;

namespace CubeSiege.Game.Tools.Creative;

/// <summary>A hand on the canvas that follows the pointer and presses when it goes down, so that footage
/// shows where the finger touches. It follows the raw pointer: a press on a button shows the pressing hand too.</summary>
public sealed class HandPointer : Behaviour
{
    public const float PressedScale = 0.8f;
    public const float PressSeconds = 0.1f;

    public RectTransform? _rt;
    public GameObject? _HandPointerImage;
    public GameObject? _HandPointerImageClicked;
    /// <summary>The level's loading screen, kept over the hand while it covers the level.</summary>
    public Transform? loadingCover;

    protected override void Start()
    {
        _rt = transform as RectTransform;
        // Drawn after everything else on the canvas, end screens included, but under the loading screen,
        // which stands for the whole level until play starts.
        transform.SetAsLastSibling();
        if (loadingCover != null && loadingCover.parent == transform.parent) loadingCover.SetAsLastSibling();
    }

    protected override void Update()
    {
        if (_rt == null) return;
        Canvas? canvas = GetComponentInParent<Canvas>();
        Vector3 p = Input.mousePosition;
        Vector2 screen = new(p.x, p.y);
        _rt.anchorMin = _rt.anchorMax = Vector2.zero;
        _rt.anchoredPosition = canvas is null ? screen : canvas.Mapping.ToCanvas(screen);

        if (Input.RawPointerPressed) Press(true);
        else if (Input.RawPointerReleased) Press(false);
    }

    private void Press(bool down)
    {
        Tweens.Kill(transform);
        transform.ScaleTo(down ? PressedScale : 1f, PressSeconds);
        if (_HandPointerImage != null) _HandPointerImage.SetActive(!down);
        if (_HandPointerImageClicked != null) _HandPointerImageClicked.SetActive(down);
    }
}
