using CubeSiege.Engine;

namespace CubeSiege.Game.Abilities;

/// <summary>The pool of floating captions. Idle captions are its children (oldest first); a request
/// when none is idle is dropped.</summary>
public sealed class CaptionsOperator : Behaviour
{
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    public static CaptionsOperator instance = null!;

    /// <summary>The emoji pictures a gate or the tower may pop up as a caption.</summary>
    public static readonly string[] Emojis = ["<SPRITE=0>", "<SPRITE=2>", "<SPRITE=3>", "<SPRITE=7>", "<SPRITE=11>", "<SPRITE=14>"];

    /// <summary>One of <see cref="Emojis"/>, drawn from the seeded generator.</summary>
    public static string RandomEmoji() => Emojis[Rand.Range(0, Emojis.Length)];

    public int poolSize;
    public Template captionTemplate = null!;
    public Transform activatedCaptionsHolder = null!;
    public Transform infoCaptionPivot = null!;

    protected override void Awake() => instance = this;

    public void Setup()
    {
        for (int i = 0; i < poolSize; i++) Instantiate(captionTemplate, transform);
    }

    public void ShowCaption(string textToDisplay, Vector3 spawnPosition, Color textColor, float scaleFactor, bool quickFade,
        float displayTime, bool cancelDistortion, bool showBackground)
    {
        if (transform.childCount == 0) return;
        var caption = transform.GetChild(0).GetComponent<CaptionOperator>()!;
        caption.transform.SetParent(activatedCaptionsHolder, false);
        caption.rectTransform.anchoredPosition = ScreenToHolder(PlacementCamera.WorldToScreenPoint(spawnPosition));
        caption.transform.localScale = Vector3.one * scaleFactor;
        caption.displayTime = displayTime;
        caption.ActivateCaption(textToDisplay, textColor, quickFade, cancelDistortion, showBackground);
    }

    /// <summary>Shows a caption in one of the named styles.</summary>
    public void ShowCaption(string textToDisplay, Vector3 spawnPosition, Color textColor, CaptionStyle style)
        => ShowCaption(textToDisplay, spawnPosition, textColor, style.Scale, style.QuickFade, style.DisplaySeconds, style.CancelDistortion, style.ShowBackground);

    public void ShowInfoCaption(string textToDisplay)
        => ShowCaption(textToDisplay, infoCaptionPivot.position, Yellow, CaptionStyle.Info);

    /// <summary>A test request at a random point; nothing in the game calls it.</summary>
    public void WIPspawnCaption()
    {
        var position = new Vector3(Rand.Range(-4, 4), Rand.Range(-4, 4), Rand.Range(-4, 4));
        ShowCaption(position.ToString(), position, new Color(0, 0, 1, 1), CaptionStyle.Plain);
    }


    private static Camera PlacementCamera => Core.ObjectManager.instance.mainCamera;

    // Captions are anchored at the bottom-left of a holder that covers the canvas, so a canvas point is their anchored position.
    private Vector2 ScreenToHolder(Vector3 screenPoint)
    {
        var canvas = activatedCaptionsHolder.GetComponentInParent<Canvas>();
        var mapping = canvas == null ? Canvas.Map(Canvas.DefaultReference, Screen.width, Screen.height) : canvas.Mapping;
        return mapping.ToCanvas(new Vector2(screenPoint.x, screenPoint.y));
    }
}
