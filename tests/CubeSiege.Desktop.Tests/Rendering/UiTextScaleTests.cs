using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.Rendering;

public class UiTextScaleTests
{
    /// <summary>Canvas → plate → caption, each with the given scale (x, y).</summary>
    private static RectTransform Caption(float canvasScale, float plateX, float plateY, float captionX, float captionY)
    {
        _ = new GameHost(new GameHostOptions());
        var canvas = new GameObject("Canvas", null, withRectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.transform.localScale = new Vector3(canvasScale, canvasScale, 1f);
        var plate = new GameObject("Plate", canvas.transform, withRectTransform: true);
        plate.transform.localScale = new Vector3(plateX, plateY, 1f);
        ((RectTransform)plate.transform).sizeDelta = new Vector2(400f, 120f);
        var caption = new GameObject("Caption", plate.transform, withRectTransform: true);
        caption.transform.localScale = new Vector3(captionX, captionY, 1f);
        ((RectTransform)caption.transform).Stretch();
        caption.AddComponent<TextLabel>(t => t.text = "+25");
        return (RectTransform)caption.transform;
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(1f, 1f, 1f, 2f, 2f, 2f)]          // the caption itself scaled
    [InlineData(1f, 1.3f, 1.3f, 1f, 1f, 1.3f)]    // its plate mid-bump
    [InlineData(1f, 2f, 2f, 1.5f, 1.5f, 3f)]      // scales multiply down the tree
    [InlineData(3f, 1f, 1f, 1f, 1f, 1f)]          // the canvas object's own scale is not the UI's
    public void TextScale_UniformScales_GrowTheTextAsTheRectangleGrows(float canvas, float plateX, float plateY,
        float captionX, float captionY, float expected)
    {
        RectTransform rt = Caption(canvas, plateX, plateY, captionX, captionY);
        float scale = UiRenderer.TextScale(rt);
        Assert.Equal(expected, scale, 4);
        // The text must keep its proportion to the plate it is drawn on.
        Assert.Equal(rt.CanvasRect.width / rt.UnscaledCanvasRect.width, scale, 4);
        Assert.Equal(rt.CanvasRect.height / rt.UnscaledCanvasRect.height, scale, 4);
    }

    [Theory]
    [InlineData(2f, 0.5f, 0.5f)]     // squeezed: the smaller side, so it never spills further out
    [InlineData(1f, 0f, 0f)]         // flattened: nothing to draw
    [InlineData(-1f, 1f, 1f)]        // mirrored: glyphs keep their size
    public void TextScale_UnevenScale_TakesTheSmallerSide(float x, float y, float expected)
    {
        Assert.Equal(expected, UiRenderer.TextScale(Caption(1f, 1f, 1f, x, y)), 4);
    }
}
