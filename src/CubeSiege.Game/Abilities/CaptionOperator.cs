/*
 * Each activation sets the caption's look, then starts a rise and a fade of equal length; the
 * fade's end calls DeactivateCaption, which reparents it under the captions service. Movement is
 * relative to the current position, so a caption must be placed before it is activated.
 */
using CubeSiege.Engine;

namespace CubeSiege.Game.Abilities;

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

    public void ActivateCaption(string textToDisplay, Color textColor, bool quickFade, bool cancelDistortion, bool showBackground)
    {
        // A finished fade leaves alpha at 0, so a reused caption would stay invisible without
        // this.
        canvasGroup.alpha = 1f;
        captionText.text = textToDisplay;
        captionText.color = textColor;
        if (!cancelDistortion)
        {
            int s = positionDistortionStrength;
            rectTransform.anchoredPosition += new Vector2(Rand.Range(-s, s), Rand.Range(-s, s));
        }
        if (captionBackground != null) captionBackground.SetActive(showBackground);

        // Scales distance and time alike, keeping the average speed: 100 units in 1 s become 40 in
        // 0.4 s.
        float k = quickFade ? QuickFadeShare : 1f;
        rectTransform.AnchorPosYTo(rectTransform.anchoredPosition.y + k * moveDistance, k * displayTime).SetEase(moveEase);
        canvasGroup.FadeTo(0f, k * displayTime).SetEase(fadeEase).OnComplete(DeactivateCaption);
    }

    public void DeactivateCaption()
    {
        var service = CaptionsOperator.instance;
        // Without a service the caption keeps its current parent.
        if (service == null) return;
        transform.SetParent(service.transform, false);
        transform.SetAsLastSibling();
    }
}
