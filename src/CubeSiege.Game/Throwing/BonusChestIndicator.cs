using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>Points the way to the bonus chest during the battle until it is picked up: an arrow held at the
/// screen's edge towards a chest out of view, or bobbing over the chest once it is in view. The chest
/// stands behind the character's orbit, where a new player would never look.</summary>
public sealed class BonusChestIndicator : Behaviour
{
    /// <summary>Arrow pictures, one per eighth of a turn counter-clockwise from pointing right.</summary>
    public const int Directions = 8;

    public ThrowingPhaseBonusCubes? chest;
    public ThrowingPhaseOperator? phase;
    public Camera? cam;
    public Image arrow = null!;
    /// <summary>Canvas units the arrow keeps from the canvas's edges.</summary>
    public float edgeMargin = 90f;
    /// <summary>World units over the chest's foot of the arrow's point when the chest is in view.</summary>
    public float heightOverChest = 1.4f;
    public float bobAmplitude = 18f;

    /// <summary>Whether the arrow is showing.</summary>
    public bool isPointing => arrow.gameObject.activeSelf;

    /// <summary>The arrow picture's name for a direction on the screen (radians, counter-clockwise from right).</summary>
    public static string ArrowSprite(float radians)
    {
        int step = (int)MathF.Round(radians / (MathF.PI * 2f / Directions));
        return ArrowNames[(step % Directions + Directions) % Directions];
    }

    // Named once: the arrow is placed every frame.
    private static readonly string[] ArrowNames = Enumerable.Range(0, Directions)
        .Select(i => "arrow:" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    protected override void LateUpdate()
    {
        bool show = chest != null && !chest.chestPickedUp && !chest.IsDestroyPending && phase != null && phase.throwingPhaseStarted && cam != null;
        if (arrow.gameObject.activeSelf != show) arrow.gameObject.SetActive(show);
        if (!show) return;

        Vector3 screen = cam!.WorldToScreenPoint(chest!.transform.position + new Vector3(0f, heightOverChest, 0f));
        var canvas = arrow.GetComponentInParent<Canvas>();
        CanvasMapping map = canvas == null ? Canvas.Map(Canvas.DefaultReference, Screen.width, Screen.height) : canvas.Mapping;
        Vector2 at = map.ToCanvas(new Vector2(screen.x, screen.y));
        Vector2 size = Canvas.DefaultReference;
        bool inFront = screen.z > 0f;
        bool inView = inFront && at.x > edgeMargin && at.x < size.x - edgeMargin && at.y > edgeMargin && at.y < size.y - edgeMargin;
        var rect = (RectTransform)arrow.transform;
        if (inView)
        {
            rect.anchoredPosition = at + new Vector2(0f, bobAmplitude * (1f + MathF.Sin(Time.time * 6f)));
            SetSprite(ArrowSprite(-MathF.PI / 2f));
            return;
        }
        // Out of view: from the screen's middle towards the chest (mirrored when it is behind the camera),
        // clamped to the margin.
        Vector2 middle = size / 2f;
        Vector2 dir = at - middle;
        if (!inFront) dir = -dir;
        if (dir.sqrMagnitude < 1e-4f) dir = new Vector2(0f, -1f);
        float sx = (middle.x - edgeMargin) / MathF.Max(1e-4f, MathF.Abs(dir.x));
        float sy = (middle.y - edgeMargin) / MathF.Max(1e-4f, MathF.Abs(dir.y));
        rect.anchoredPosition = middle + dir * MathF.Min(sx, sy);
        SetSprite(ArrowSprite(MathF.Atan2(dir.y, dir.x)));
    }

    private void SetSprite(string name)
    {
        if (arrow.sprite == null || arrow.sprite.name != name) arrow.sprite = new Sprite(name);
    }
}
