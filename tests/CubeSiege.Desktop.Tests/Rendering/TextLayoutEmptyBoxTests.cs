/*
 * Checks that TextLayout.Layout places no runs in a box with zero width, zero height or both,
 * using a measuring lambda of half the pixel size per character so that no font is needed.
 */
using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;
using Raylib_cs;
using Color = CubeSiege.Engine.Color;

namespace CubeSiege.Desktop.Tests.Rendering;

public class TextLayoutEmptyBoxTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 40f, true)]
    [InlineData(120f, 0f, false)]
    public void Layout_BoxOfNoArea_PlacesNoText(float width, float height, bool shrinkToFit)
    {
        var (runs, _) = TextLayout.Layout(RichText.Parse("PLAY", 40f, Color.white), 1f, new Rectangle(60, 80, width, height),
            TextAnchor.MiddleCenter, shrinkToFit, (text, px) => text.Length * px * 0.5f);
        Assert.Empty(runs);
    }
}
