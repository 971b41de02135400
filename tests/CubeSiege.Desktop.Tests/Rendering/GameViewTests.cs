using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;
using N = System.Numerics;

namespace CubeSiege.Desktop.Tests.Rendering;

public class GameViewTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]        // the reference shape fills the window
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 720, 437, 0, 405, 720)]     // landscape: bars left and right
    [InlineData(400, 1100, 0, 194, 400, 711)]     // taller: bars above and below
    [InlineData(181, 181, 39, 0, 102, 181)]
    public void Fit_WindowShapes_GiveTheLargestCentredViewOfTheCanvasShape(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new GameView(x, y, vw, vh), GameView.Fit(w, h));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(400, 1100)]
    public void ToScreen_LetterboxedViewCorners_AreTheCornersOfTheGamesScreen(int w, int h)
    {
        GameView v = GameView.Fit(w, h);
        // Window rows grow downwards; the game's screen counts up from its bottom-left corner.
        Assert.Equal(new Vector2(0, 0), v.ToScreen(new N.Vector2(v.X, v.Y + v.Height)));
        Assert.Equal(new Vector2(v.Width, v.Height), v.ToScreen(new N.Vector2(v.X + v.Width, v.Y)));
        // A press on a bar lies off the screen, so nothing in the game is hit by it.
        Vector2 bar = v.ToScreen(new N.Vector2(1, 1));
        Assert.True(bar.x < 0 || bar.y > v.Height, $"bar point {bar}");
        var p = new Vector2(123.5f, 456.25f);
        Assert.Equal(p, v.ToScreen(v.ToWindow(p)));
    }

    [Fact]
    public void ToWindow_ScreenRect_BecomesATopLeftWindowRectInsideTheView()
    {
        var v = new GameView(437, 0, 405, 720);
        Raylib_cs.Rectangle r = v.ToWindow(new Rect(10, 20, 100, 50));
        Assert.Equal((447f, 650f, 100f, 50f), (r.X, r.Y, r.Width, r.Height));
    }
}
