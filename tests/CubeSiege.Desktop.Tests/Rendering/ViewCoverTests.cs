/*
 * Builds a one-canvas scene with a single cover image, spoils it in at most one way, and asks
 * UiRenderer.Covers whether it hides the whole view. Each Change breaks one condition while the
 * rest still hold, so a wrong answer points at the condition that was missed. Change.None is the
 * control, and is also tried in windows whose shape differs from the view's.
 */
using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.Rendering;

/// <summary>When a loading screen covers the view, the world behind it is not drawn: only a plain, fully
/// opaque image over the whole view may count as one, or the world would be missing where it shows.</summary>
public class ViewCoverTests
{
    public enum Change { None, Faded, GroupFaded, Rounded, WithSprite, HalfFilled, Smaller, Inactive, Disabled }

    private static bool Covers(Change change, int width = 540, int height = 960)
    {
        _ = new GameHost(new GameHostOptions { ScreenWidth = width, ScreenHeight = height });
        var canvasObject = new GameObject("Canvas", null, withRectTransform: true);
        canvasObject.AddComponent<Canvas>();
        var cover = new GameObject("Cover", canvasObject.transform, withRectTransform: true);
        var rt = (RectTransform)cover.transform;
        Stretch(rt);
        // Must come after Stretch, which sets the size to zero. With the anchors at the parent's
        // corners, sizeDelta is relative to the parent, so -4 leaves the cover 4 units too narrow.
        if (change == Change.Smaller) rt.sizeDelta = new Vector2(-4f, 0f);
        Image img = cover.AddComponent<Image>();
        // Even an alpha of 0.99 lets some of the world through, so it must not count as covering.
        img.color = new Color(0.06f, 0.08f, 0.13f, change == Change.Faded ? 0.99f : 1f);
        // The image's own colour stays opaque here; only the group above it fades, so checking the
        // colour alone would miss this case.
        if (change == Change.GroupFaded) cover.AddComponent<CanvasGroup>().alpha = 0.5f;
        if (change == Change.Rounded) img.cornerRadius = 0.1f;
        if (change == Change.WithSprite) img.sprite = new Sprite("circle");
        if (change == Change.HalfFilled)
        {
            img.type = ImageType.Filled;
            img.fillAmount = 0.5f;
        }
        if (change == Change.Inactive) cover.SetActive(false);
        // The object stays active and only its image is switched off, unlike the Inactive case.
        if (change == Change.Disabled) img.enabled = false;
        var canvases = new List<Canvas>();
        Canvas.FindDrawOrder(canvases);
        return UiRenderer.Covers(canvases, GameView.Fit(width, height));
    }

    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
    }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.Faded, false)]
    [InlineData(Change.GroupFaded, false)]
    [InlineData(Change.Rounded, false)]
    [InlineData(Change.WithSprite, false)]
    [InlineData(Change.HalfFilled, false)]
    [InlineData(Change.Smaller, false)]
    [InlineData(Change.Inactive, false)]
    [InlineData(Change.Disabled, false)]
    public void Cover_OnlyAPlainOpaqueImageOverTheWholeView_HidesTheWorld(Change change, bool covers) =>
        Assert.Equal(covers, Covers(change));

    [Theory]
    [InlineData(1280, 960)]   // bars left and right: the view is narrower than the window
    [InlineData(540, 1400)]
    public void Cover_InALetterboxedWindow_CoversTheView(int width, int height) => Assert.True(Covers(Change.None, width, height));
}
