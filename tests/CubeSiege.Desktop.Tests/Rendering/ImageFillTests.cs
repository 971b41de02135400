using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;
using Raylib_cs;

namespace CubeSiege.Desktop.Tests.Rendering;

public class ImageFillTests
{
    private static readonly Rectangle Box = new(100, 200, 400, 100);

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100f, 200f, 100f, 100f, 0f, 0.25f)]     // from the left
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 400f, 200f, 100f, 100f, 0.75f, 1f)]     // from the right
    [InlineData(FillMethod.Vertical, 0, 0.3f, 100f, 270f, 400f, 30f, 0.7f, 1f)]          // up from the bottom (window y down)
    [InlineData(FillMethod.Vertical, 1, 0.3f, 100f, 200f, 400f, 30f, 0f, 0.3f)]          // down from the top
    [InlineData(FillMethod.Horizontal, 0, 1.5f, 100f, 200f, 400f, 100f, 0f, 1f)]         // clamped
    public void Part_FillAmountAndOrigin_KeepTheRightSide(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float from, float to)
    {
        var (dest, f0, f1) = ImageFill.Part(Box, method, origin, amount);
        float[] expected = { x, y, w, h, from, to }, actual = { dest.X, dest.Y, dest.Width, dest.Height, f0, f1 };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 3);
    }

    [Theory]
    [InlineData(0f, 128f, 0.7f, 1f, 0f, 89.6f, 38.4f)]       // upright picture: the bottom rows are the last ones
    [InlineData(0f, -128f, 0.7f, 1f, 0f, 0f, -38.4f)]        // upside-down texture: the picture's bottom is at row 0
    [InlineData(128f, -128f, 0f, 0.5f, 0f, 192f, -64f)]      // a cell of a sheet, top half
    public void Source_VerticalSpan_MapsToTheRowsOfThatPartOfThePicture(float srcY, float srcH, float from, float to,
        float x, float y, float h)
    {
        Rectangle s = ImageFill.Source(new Rectangle(0, srcY, 128, srcH), FillMethod.Vertical, from, to);
        Assert.Equal(x, s.X);
        Assert.Equal(y, s.Y, 3);
        Assert.Equal(h, s.Height, 3);
    }

    /// <summary>Outline points as "x,y" pairs rounded to a tenth of a pixel (adding zero turns -0 into 0).</summary>
    private static string Outline(Rectangle box, int origin, bool clockwise, float amount) =>
        string.Join(" ", ImageFill.RadialOutline(box, origin, clockwise, amount)
            .Select(p => FormattableString.Invariant($"{MathF.Round(p.X, 1) + 0f:0.#},{MathF.Round(p.Y, 1) + 0f:0.#}")));

    [Theory]
    [InlineData(0, true, 0.25f, "50,0 100,0 100,50")]              // from the top, clockwise: the top-right quarter
    [InlineData(1, true, 0.25f, "100,50 100,100 50,100")]          // from the right
    [InlineData(2, true, 0.25f, "50,100 0,100 0,50")]              // from the bottom
    [InlineData(3, true, 0.5f, "0,50 0,0 100,0 100,50")]           // from the left over the top
    [InlineData(0, false, 0.25f, "50,0 0,0 0,50")]                 // from the top, the other way
    [InlineData(2, false, 0.25f, "50,100 100,100 100,50")]         // from the bottom, the other way
    [InlineData(0, false, 0.1f, "50,0 13.7,0")]                    // a sliver: no corner yet
    [InlineData(4, true, 0.25f, "50,0 100,0 100,50")]              // origins wrap round
    [InlineData(0, true, 1f, "50,0 100,0 100,100 0,100 0,0 50,0")] // the whole way round
    public void RadialOutline_OriginAndDirection_StartAtThatSideAndTurnThatWay(int origin, bool clockwise, float amount, string expected)
    {
        Assert.Equal(expected, Outline(new Rectangle(0, 0, 100, 100), origin, clockwise, amount));
    }

    [Fact]
    public void RadialOutline_WideBox_ReachesTheCornersWhereTheyAre()
    {
        // A 200×100 box: the top-right corner is 63° round from the top, not 45°.
        Assert.Equal("150,50 250,50 250,100", Outline(new Rectangle(50, 50, 200, 100), 0, true, 0.25f));
        // 0.17 of a turn is 61.2°: 50 × tan 61.2° = 90.9 px right of the centre, still on the top side.
        Assert.Equal("150,50 240.9,50", Outline(new Rectangle(50, 50, 200, 100), 0, true, 0.17f));
    }
}
