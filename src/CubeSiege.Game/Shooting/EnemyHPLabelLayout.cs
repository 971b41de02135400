using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Keeps the monsters' hit-point labels readable: none is drawn over another, and none over the enemies'
/// bar at the top. Each frame, after the labels have taken their places over the heads, the nearest monster's
/// label stays where it is and each farther one moves up or down on screen until it is clear, never above the
/// bar's lower edge, and none off the side of the screen.</summary>
public sealed class EnemyHPLabelLayout : Behaviour
{
    /// <summary>A label's width for each character, as a share of its height (bold digits and their outline).</summary>
    public const float CharacterWidth = 0.62f;
    /// <summary>Pixels left between two labels.</summary>
    public float margin = 4f;

    public Enemies enemies = null!;
    /// <summary>The camera the labels are laid out for.</summary>
    public Camera? mainCamera;
    /// <summary>The enemies' bar; labels stay below its lower edge while it is shown.</summary>
    public RectTransform? enemyBar;
    /// <summary>The bar's lower edge, in canvas units from the canvas's bottom.</summary>
    public float barBottomCanvasY;

    private EnemyHPamount[] labels = [];
    private Entry[] entries = [];
    private int count;

    private struct Entry
    {
        public Transform Label;
        public Vector3 Screen;
        public float HalfWidth, HalfHeight, X, Y;
    }

    protected override void LateUpdate()
    {
        Camera? camera = mainCamera;
        if (camera == null) return;
        if (labels.Length == 0)
        {
            labels = enemies.GetComponentsInChildren<EnemyHPamount>(includeInactive: true);
            entries = new Entry[labels.Length];
        }
        Collect(camera);
        if (count == 0) return;
        float top = float.PositiveInfinity;
        if (enemyBar != null && enemyBar.gameObject.activeInHierarchy && enemyBar.GetComponentInParent<Canvas>() is { } canvas)
            top = canvas.Mapping.ToScreen(new Vector2(0f, barBottomCanvasY)).y;

        for (int i = 0; i < count; i++)
        {
            ref Entry e = ref entries[i];
            e.Y = MathF.Min(e.Screen.y, top - e.HalfHeight);
            // A few passes: a move clear of one placed label can land on another.
            for (int pass = 0; pass < 2 * count; pass++)
            {
                int hit = Overlapping(i, e.Y);
                if (hit < 0) break;
                Entry o = entries[hit];
                float above = o.Y + o.HalfHeight + e.HalfHeight + margin;
                e.Y = above + e.HalfHeight <= top && Overlapping(i, above) < 0 ? above : o.Y - o.HalfHeight - e.HalfHeight - margin;
            }
            if (e.Y != e.Screen.y || e.X != e.Screen.x) e.Label.position = camera.ScreenToWorldPoint(new Vector3(e.X, e.Y, e.Screen.z));
        }
    }

    /// <summary>The shown labels in front of the camera, nearest first.</summary>
    private void Collect(Camera camera)
    {
        count = 0;
        float pixelsPerUnitAtOne = Screen.height / (2f * MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f));
        foreach (EnemyHPamount label in labels)
        {
            if (label == null || !label.gameObject.activeInHierarchy || label.HPamountText == null || !label.HPamountText.enabled) continue;
            float scale = MathF.Abs(label.transform.lossyScale.y);
            if (scale <= 0f || label.HPamountText.text.Length == 0) continue;
            Vector3 s = camera.WorldToScreenPoint(label.transform.position);
            if (s.z <= 0.01f) continue;
            float height = label.HPamountText.worldHeight * scale * pixelsPerUnitAtOne / s.z;
            var entry = new Entry
            {
                Label = label.transform,
                Screen = s,
                HalfHeight = height * 0.5f,
                HalfWidth = height * CharacterWidth * label.HPamountText.text.Length * 0.5f,
            };
            // A monster at the side of the view keeps its whole number on screen.
            entry.X = entry.HalfWidth * 2f < Screen.width ? Math.Clamp(s.x, entry.HalfWidth, Screen.width - entry.HalfWidth) : s.x;
            int at = count++;
            while (at > 0 && entries[at - 1].Screen.z > s.z)
            {
                entries[at] = entries[at - 1];
                at--;
            }
            entries[at] = entry;
        }
    }

    /// <summary>The first label before <paramref name="index"/> that a label at height <paramref name="y"/> would cover, or -1.</summary>
    private int Overlapping(int index, float y)
    {
        Entry e = entries[index];
        for (int j = 0; j < index; j++)
        {
            Entry o = entries[j];
            if (MathF.Abs(e.X - o.X) < e.HalfWidth + o.HalfWidth + margin && MathF.Abs(y - o.Y) < e.HalfHeight + o.HalfHeight + margin)
                return j;
        }
        return -1;
    }
}
