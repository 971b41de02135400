/*
 * Checks that Canvas.Map fits the 1080×1920 reference canvas into a window with one uniform scale
 * and a centring offset, and that ToCanvas reverses ToScreen.
 */
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.Rendering;

public class CanvasMappingTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]          // the reference shape: no bars
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1280, 960, 0.5f, 370f, 0f)]       // wider: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)]       // taller: bars top and bottom
    [InlineData(270, 2000, 0.25f, 0f, 760f)]
    public void Map_WindowSizes_ScaleUniformlyAndCentre(int w, int h, float scale, float offsetX, float offsetY)
    {
        // For 1280×960 the height decides: 960 / 1920 = 0.5. The canvas is then 540 wide, and the
        // spare 740 pixels split into bars of 370.
        CanvasMapping m = Canvas.Map(Canvas.DefaultReference, w, h);
        Assert.Equal(scale, m.Scale, 5);
        Assert.Equal(offsetX, m.Offset.x, 3);
        Assert.Equal(offsetY, m.Offset.y, 3);
        // The whole canvas fits, touching two opposite sides.
        Rect r = m.ToScreen(new Rect(0, 0, 1080, 1920));
        Assert.True(r.x >= -0.01f && r.y >= -0.01f && r.xMax <= w + 0.01f && r.yMax <= h + 0.01f);
        Assert.True(MathF.Abs(r.width - w) < 0.01f || MathF.Abs(r.height - h) < 0.01f);
    }

    [Fact]
    public void Map_ToCanvas_UndoesToScreen()
    {
        // A letterboxed window makes both the scale and the offset matter, so forgetting to undo
        // either would show.
        CanvasMapping m = Canvas.Map(Canvas.DefaultReference, 1280, 960);
        Vector2 p = new(123.5f, 1700f);
        Vector2 back = m.ToCanvas(m.ToScreen(p));
        Assert.True((back - p).magnitude < 1e-3f);
    }
}
