using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tutorials;

/// <summary>The battle's aiming hint: a marker over one block of the stronghold, the thing to press.</summary>
public sealed class ThrowingAtBlocksTutorial : Behaviour
{
    public Transform? blockToFollow;
    /// <summary>The marker's screen-space rectangle; its own when not set.</summary>
    public RectTransform? marker;

    private RectTransform? Rect => marker != null ? marker : transform as RectTransform;

    /// <summary>Picks one block of the scene at random to point at. A stronghold without blocks leaves the
    /// marker with nothing to follow: it stays hidden rather than point at empty ground.</summary>
    public void Setup()
    {
        BlockOperator[] blocks = FindObjectsOfType<BlockOperator>();
        blockToFollow = blocks.Length > 0 ? blocks[Rand.Range(0, blocks.Length)].transform : null;
        Follow();
    }

    protected override void Update() => Follow();

    /// <summary>The middle of the block's top face, where the marker's tip rests; its centre when it has no box.</summary>
    private static Vector3 TopOf(Transform block)
    {
        BoxCollider? box = block.GetComponent<BoxCollider>();
        if (box == null) return block.position;
        return block.TransformPoint(box.center + new Vector3(0f, box.size.y * 0.5f, 0f));
    }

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
        Vector3 screen = cam.WorldToScreenPoint(TopOf(blockToFollow));
        RectTransform? parentRect = rect.parent as RectTransform;
        Vector2 origin = parentRect != null ? new Vector2(parentRect.CanvasRect.x, parentRect.CanvasRect.y) : Vector2.zero;
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.zero;
        rect.anchoredPosition = canvas.Mapping.ToCanvas(new Vector2(screen.x, screen.y)) - origin;
        // Behind the camera the point mirrors onto the screen; nothing to point at there.
        rect.localScale = screen.z > 0f ? Vector3.one : Vector3.zero;
    }
}
