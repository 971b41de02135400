using CubeSiege.Engine;

namespace CubeSiege.Game.Captions;

/// <summary>One floating caption: rises and fades, then returns itself to the captions pool.</summary>
public sealed class CaptionOperator : Behaviour
{
    /// <summary>Share of the rise and of the display time a quick-fade caption uses.</summary>
    public const float QuickFadeShare = 0.4f;

    public TextLabel captionText = null!;
    public CanvasGroup canvasGroup = null!;
    public RectTransform rectTransform = null!;
    public float displayTime;
    public int moveDistance;
    public int positionDistortionStrength;
    public Ease moveEase = Ease.OutQuad;
    public Ease fadeEase = Ease.InQuad;
    public GameObject? captionBackground;
    /// <summary>The pool this caption returns to; handed by the pool when it makes the caption.</summary>
    public CaptionsOperator? service;

    public void ActivateCaption(string textToDisplay, Color textColor, bool quickFade, bool cancelDistortion, bool showBackground)
    {
        canvasGroup.alpha = 1f;
        captionText.text = textToDisplay;
        captionText.color = textColor;
        if (!cancelDistortion)
        {
            int s = positionDistortionStrength;
            rectTransform.anchoredPosition += new Vector2(Rand.Range(-s, s), Rand.Range(-s, s));
        }
        if (captionBackground != null) captionBackground.SetActive(showBackground);

        share = quickFade ? QuickFadeShare : 1f;
        Rise();
        canvasGroup.FadeTo(0f, share * displayTime).SetEase(fadeEase).OnComplete(DeactivateCaption);
    }

    private float share = 1f;

    /// <summary>Whether the caption is out of the pool and still fading.</summary>
    public bool IsShown => service != null && transform.parent != service.transform;

    /// <summary>Starts the rise from where the caption stands now (again, after the service moved it).</summary>
    public void Rise()
        => rectTransform.AnchorPosYTo(rectTransform.anchoredPosition.y + share * moveDistance, share * displayTime).SetEase(moveEase);

    /// <summary>Canvas units, at scale 1, of the caption's longest line; rich-text tags take no room.</summary>
    public static float EstimatedWidth(TextLabel label)
    {
        int longest = 0;
        foreach (string line in PlainLines(label.text)) longest = Math.Max(longest, line.Length);
        return longest * label.fontSize * AverageGlyphShare;
    }

    /// <summary>Canvas units, at scale 1, of the caption's lines.</summary>
    public static float EstimatedHeight(TextLabel label) => PlainLines(label.text).Length * label.fontSize * 1.2f;

    /// <summary>The bold capitals the captions use are about this share of the font size wide.</summary>
    private const float AverageGlyphShare = 0.66f;

    private static string[] PlainLines(string text)
        => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "").Split('\n');

    public void DeactivateCaption()
    {
        if (service == null) return;
        transform.SetParent(service.transform, false);
        transform.SetAsLastSibling();
    }
}
