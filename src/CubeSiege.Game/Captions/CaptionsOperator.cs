using CubeSiege.Engine;

namespace CubeSiege.Game.Captions;

/// <summary>The pool of floating captions. Idle captions are its children (oldest first); a request
/// when none is idle is dropped.</summary>
public sealed class CaptionsOperator : Behaviour
{
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    public static CaptionsOperator instance { get => PerHost<CaptionsOperator>.Value!; set => PerHost<CaptionsOperator>.Value = value; }

    /// <summary>The emoji pictures a gate or the tower may pop up as a caption.</summary>
    public static readonly string[] Emojis = ["<SPRITE=0>", "<SPRITE=2>", "<SPRITE=3>", "<SPRITE=7>", "<SPRITE=11>", "<SPRITE=14>"];

    /// <summary>One of <see cref="Emojis"/>, drawn from the seeded generator.</summary>
    public static string RandomEmoji() => Emojis[Rand.Range(0, Emojis.Length)];

    public int poolSize;
    public Template captionTemplate = null!;
    public Transform activatedCaptionsHolder = null!;
    public Transform infoCaptionPivot = null!;
    /// <summary>The camera whose view a caption's world point is placed in (the scene's main camera).</summary>
    public Camera placementCamera = null!;
    /// <summary>The next battle's preview beside the board, which information captions keep under; none in a
    /// scene without one.</summary>
    public Transform? levelPreview;

    /// <summary>How many panels that close the scene are open; while any is, requests are dropped.</summary>
    public int coveringPanels;

    protected override void Awake() => instance = this;

    public void Setup()
    {
        for (int i = 0; i < poolSize; i++)
        {
            CaptionOperator? caption = Instantiate(captionTemplate, transform).GetComponent<CaptionOperator>();
            if (caption != null) caption.service = this;
        }
    }

    public void ShowCaption(string textToDisplay, Vector3 spawnPosition, Color textColor, float scaleFactor, bool quickFade,
        float displayTime, bool cancelDistortion, bool showBackground)
    {
        if (transform.childCount == 0) return;
        var caption = transform.GetChild(0).GetComponent<CaptionOperator>()!;
        caption.transform.SetParent(activatedCaptionsHolder, false);
        caption.rectTransform.anchoredPosition = ScreenToHolder(PlacementCamera.WorldToScreenPoint(spawnPosition));
        caption.transform.localScale = Vector3.one * ReadableScale(scaleFactor, caption.captionText);
        caption.displayTime = displayTime;
        caption.ActivateCaption(textToDisplay, textColor, quickFade, cancelDistortion, showBackground);
        KeepInsideCanvas(caption);
    }

    /// <summary>Shows a caption in one of the named styles. Board notices ("BULLET DELETED", "BUY AT LEAST
    /// ONE CUBE !") all rise from one point: one still fading keeps its lane and the new one takes the next
    /// lane down, as information captions do.</summary>
    public void ShowCaption(string textToDisplay, Vector3 spawnPosition, Color textColor, CaptionStyle style)
    {
        if (style != CaptionStyle.Notice || transform.childCount == 0)
        {
            ShowCaption(textToDisplay, spawnPosition, textColor, style.Scale, style.QuickFade, style.DisplaySeconds, style.CancelDistortion, style.ShowBackground);
            return;
        }
        var caption = transform.GetChild(0).GetComponent<CaptionOperator>()!;
        ShowCaption(textToDisplay, spawnPosition, textColor, style.Scale, style.QuickFade, style.DisplaySeconds, style.CancelDistortion, style.ShowBackground);
        TakeLane(caption, noticeLanes, caption.rectTransform.anchoredPosition.y);
    }

    /// <summary>Pulls a caption whose text would run past the canvas's edge back inside it, and shrinks one
    /// too wide for the canvas, so a caption raised near the edge ("+2 BONUS CUBES" over a chest at the side)
    /// is read whole. The width is estimated from the longest line, since the font is the renderer's.</summary>
    private void KeepInsideCanvas(CaptionOperator caption)
    {
        RectTransform rect = caption.rectTransform;
        float scale = rect.localScale.x;
        float width = CaptionOperator.EstimatedWidth(caption.captionText) * scale;
        float room = Canvas.DefaultReference.x - 2f * EdgeMargin;
        if (width > room)
        {
            scale *= room / width;
            width = room;
            rect.localScale = Vector3.one * scale;
        }
        float half = width / 2f;
        float halfHeight = CaptionOperator.EstimatedHeight(caption.captionText) * scale / 2f;
        Vector2 at = rect.anchoredPosition;
        at.x = Mathf.Clamp(at.x, EdgeMargin + half, Canvas.DefaultReference.x - EdgeMargin - half);
        at.y = Mathf.Clamp(at.y, EdgeMargin + halfHeight, Canvas.DefaultReference.y - EdgeMargin - halfHeight - caption.moveDistance);
        if (at != rect.anchoredPosition)
        {
            Tweens.Kill(rect);
            rect.anchoredPosition = at;
            caption.Rise();
        }
    }

    /// <summary>Information captions of one moment stack downwards, each in the first free lane under the
    /// pivot, instead of printing over each other ("Out of Ammo" over an elimination notice).</summary>
    public void ShowInfoCaption(string textToDisplay)
    {
        if (transform.childCount == 0 || coveringPanels > 0) return;
        var caption = transform.GetChild(0).GetComponent<CaptionOperator>()!;
        ShowCaption(textToDisplay, infoCaptionPivot.position, Yellow, CaptionStyle.Info.Scale, CaptionStyle.Info.QuickFade,
            CaptionStyle.Info.DisplaySeconds, CaptionStyle.Info.CancelDistortion, CaptionStyle.Info.ShowBackground);
        // The first lane starts under the level's title and world name (and the next battle's preview while
        // it stands beside the board), whatever the camera does.
        float top = PreviewInView() ? InfoCaptionTopBesidePreview : InfoCaptionTop;
        TakeLane(caption, infoLanes, Mathf.Min(caption.rectTransform.anchoredPosition.y, top));
    }

    /// <summary>Moves a caption just shown into the first lane under <paramref name="firstLane"/> that no
    /// caption still showing holds.</summary>
    private void TakeLane(CaptionOperator caption, List<(CaptionOperator caption, int lane)> lanes, float firstLane)
    {
        // Loops rather than predicates: a predicate over the caption or the lane would be a new closure each time.
        for (int i = lanes.Count - 1; i >= 0; i--)
            if (!lanes[i].caption.IsShown || lanes[i].caption == caption) lanes.RemoveAt(i);
        int lane = 0;
        while (LaneHeld(lanes, lane)) lane++;
        float laneY = firstLane - lane * InfoLaneSpacing;
        if (laneY != caption.rectTransform.anchoredPosition.y)
        {
            Tweens.Kill(caption.rectTransform);
            caption.rectTransform.anchoredPosition = new Vector2(caption.rectTransform.anchoredPosition.x, laneY);
            caption.Rise();
            KeepInsideCanvas(caption);
        }
        lanes.Add((caption, lane));
    }

    private static bool LaneHeld(List<(CaptionOperator caption, int lane)> lanes, int lane)
    {
        foreach ((CaptionOperator _, int held) in lanes)
            if (held == lane) return true;
        return false;
    }

    /// <summary>Highest canvas y of an information caption's centre: its plate and its rise stay clear of the
    /// title and world name at the top of the screen.</summary>
    public const float InfoCaptionTop = 1400f;

    /// <summary>The same while the next battle's preview stands beside the board (its foot near 1415): a
    /// two-line caption's plate, risen to its end, stays under it.</summary>
    public const float InfoCaptionTopBesidePreview = 1150f;

    /// <summary>Whether the next battle's preview is on screen: shown (not scaled away) and not yet slid off
    /// to the left by the merge phase's finish.</summary>
    private bool PreviewInView()
    {
        Transform? preview = levelPreview;
        if (preview == null || !preview.gameObject.activeInHierarchy) return false;
        return preview.localScale.x > 0.01f && preview.localPosition.x > -1f;
    }

    /// <summary>Canvas units between stacked information captions: one plate at their scale, and a gap.</summary>
    public const float InfoLaneSpacing = 190f;

    /// <summary>The smallest type a caption is drawn in, in screen pixels of font size: digits come out about 14
    /// pixels high. A caption written small (a shot's damage at 0.65) in a small window would be drawn in a dozen
    /// pixels and could not be read.</summary>
    public float minimumTextPixels = 20f;

    /// <summary>The written scale, or the smallest larger one at which the caption's type reaches
    /// <see cref="minimumTextPixels"/> on this screen; larger written scales are left as they are.</summary>
    public float ReadableScale(float writtenScale, TextLabel text)
    {
        var canvas = activatedCaptionsHolder.GetComponentInParent<Canvas>();
        float pixelsPerUnit = (canvas == null ? Canvas.Map(Canvas.DefaultReference, Screen.width, Screen.height) : canvas.Mapping).Scale;
        float pixels = text.fontSize * writtenScale * pixelsPerUnit;
        return pixels > 0f && pixels < minimumTextPixels ? writtenScale * minimumTextPixels / pixels : writtenScale;
    }

    /// <summary>Canvas units a caption keeps from the canvas's edges.</summary>
    public const float EdgeMargin = 24f;

    private readonly List<(CaptionOperator caption, int lane)> infoLanes = new(), noticeLanes = new();

    /// <summary>Returns every shown caption to the pool at once, as when an end panel opens over the scene.</summary>
    public void ClearShownCaptions()
    {
        foreach (CaptionOperator caption in activatedCaptionsHolder.GetComponentsInChildren<CaptionOperator>(true))
        {
            Tweens.Kill(caption.rectTransform);
            Tweens.Kill(caption.canvasGroup);
            caption.canvasGroup.alpha = 0f;
            caption.DeactivateCaption();
        }
        infoLanes.Clear();
        noticeLanes.Clear();
    }

    /// <summary>A test request at a random point; nothing in the game calls it.</summary>
    public void WIPspawnCaption()
    {
        var position = new Vector3(Rand.Range(-4, 4), Rand.Range(-4, 4), Rand.Range(-4, 4));
        ShowCaption(position.ToString(), position, new Color(0, 0, 1, 1), CaptionStyle.Plain);
    }


    private Camera PlacementCamera => placementCamera
        ?? throw new InvalidOperationException("The captions were not handed the camera they place captions in.");

    // Captions are anchored at the bottom-left of a holder that covers the canvas, so a canvas point is their anchored position.
    private Vector2 ScreenToHolder(Vector3 screenPoint)
    {
        var canvas = activatedCaptionsHolder.GetComponentInParent<Canvas>();
        var mapping = canvas == null ? Canvas.Map(Canvas.DefaultReference, Screen.width, Screen.height) : canvas.Mapping;
        return mapping.ToCanvas(new Vector2(screenPoint.x, screenPoint.y));
    }
}
