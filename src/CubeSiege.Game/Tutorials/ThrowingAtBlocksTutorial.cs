using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tutorials;

/// <summary>The battle's aiming hint: a marker over one block of the stronghold, the thing to press.</summary>
public sealed class ThrowingAtBlocksTutorial : BattleAid
{
    public Transform? blockToFollow;
    /// <summary>The marker's screen-space rectangle; its own when not set.</summary>
    public RectTransform? marker;

    private RectTransform? Rect => marker != null ? marker : transform as RectTransform;

    /// <summary>Picks one block of the scene at random to point at. A stronghold without blocks leaves the
    /// marker with nothing to follow: it stays hidden rather than point at empty ground.</summary>
    public override void Setup()
    {
        BlockOperator[] blocks = FindObjectsOfType<BlockOperator>();
        blockToFollow = blocks.Length > 0 ? blocks[Rand.Range(0, blocks.Length)].transform : null;
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        RectTransform? rect = Rect;
        if (rect == null) return;
        Camera? cam = Camera.main;
        Canvas? canvas = rect.GetComponentInParent<Canvas>();
        if (blockToFollow == null || cam == null || canvas == null)
        {
            rect.localScale = Vector3.zero;
            return;
        }
        Vector3 screen = cam.WorldToScreenPoint(blockToFollow.position);
        RectTransform? parentRect = rect.parent as RectTransform;
        Vector2 origin = parentRect != null ? new Vector2(parentRect.CanvasRect.x, parentRect.CanvasRect.y) : Vector2.zero;
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.zero;
        rect.anchoredPosition = canvas.Mapping.ToCanvas(new Vector2(screen.x, screen.y)) - origin;
        // Behind the camera the point mirrors onto the screen; nothing to point at there.
        rect.localScale = screen.z > 0f ? Vector3.one : Vector3.zero;
    }
}
