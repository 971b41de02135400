/*
 * Checks where TextLayout.Layout puts parsed rich text in a box: anchoring, advance along a line,
 * line stacking and shrinking. Lay parses the text at size 20 in white and passes Mono as the
 * measuring function, so every expected position can be worked out by hand without a font. The
 * tests then look at the placed runs and at the returned shrink factor, which is 1 when nothing
 * was scaled.
 */
using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;
using Raylib_cs;
using Color = CubeSiege.Engine.Color;

namespace CubeSiege.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // Every character is half as wide as the pixel size: easy to reason about.
    private static float Mono(string text, float px) => text.Length * px * 0.5f;

    /// <summary>
    /// The ppu factor scales the text but not the box, which is already in pixels: size 20 at ppu 2
    /// is laid out at 40 px.
    /// </summary>
    private static (List<PlacedRun> Runs, float Shrink) Lay(string text, Rectangle box, TextAnchor anchor, bool shrink = false, float ppu = 1f) =>
        TextLayout.Layout(RichText.Parse(text, 20f, Color.white), ppu, box, anchor, shrink, Mono);

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 38.8f)]
    [InlineData(TextAnchor.LowerRight, 80f, 77.6f)]
    public void Layout_Anchor_PlacesTheLineInTheBox(TextAnchor anchor, float x, float lineTop)
    {
        // "abcd" at 20 px is 40 px wide and one 22.4 px line tall, in a 120×100 box.
        var (runs, shrink) = Lay("abcd", new Rectangle(0, 0, 120, 100), anchor);
        PlacedRun run = Assert.Single(runs);
        Assert.Equal(1f, shrink);
        // Centred, the spare space is halved: (120 - 40) / 2 = 40 and (100 - 22.4) / 2 = 38.8. At
        // the lower right all of it goes before the line: 80 and 77.6.
        Assert.Equal(x, run.X, 3);
        Assert.Equal(lineTop, run.Y, 3);
    }

    [Fact]
    public void Layout_SpritesAndSizes_AdvanceAlongTheLine()
    {
        var (runs, _) = Lay("ab<SPRITE=3><SIZE=40>cd", new Rectangle(0, 0, 500, 100), TextAnchor.UpperLeft, ppu: 2f);
        // At 40 px "ab" is 2 × 40 × 0.5 = 40 wide, so the sprite starts at 40 and moves the line
        // on by 40 × SpriteAdvance; "cd" has size 40, doubled to 80 px.
        Assert.Equal(new[] { 0f, 40f, 40f + 40f * TextLayout.SpriteAdvance }, runs.Select(r => r.X).ToArray());
        Assert.Equal(new[] { 40f, 40f, 80f }, runs.Select(r => r.PixelSize).ToArray());
        // Smaller runs sit lower, so the baselines meet.
        Assert.True(runs[0].Y > runs[2].Y);
    }

    [Fact]
    public void Layout_LineBreak_StacksLinesAndCentresEach()
    {
        var (runs, _) = Lay("ab\nabcd", new Rectangle(0, 0, 100, 200), TextAnchor.UpperCenter);
        Assert.Equal(2, runs.Count);
        Assert.Equal(40f, runs[0].X, 3);      // (100 - 20) / 2
        Assert.Equal(30f, runs[1].X, 3);      // (100 - 40) / 2
        Assert.Equal(20f * TextLayout.LineSpacing, runs[1].Y - runs[0].Y, 3);
    }

    [Fact]
    public void Layout_TooWideWithShrink_ScalesDownToFitTheBox()
    {
        var (runs, shrink) = Lay("abcdefghij", new Rectangle(0, 0, 50, 100), TextAnchor.MiddleCenter, shrink: true);
        PlacedRun run = Assert.Single(runs);
        Assert.Equal(0.5f, shrink, 3);        // 100 px of text into 50 px
        // At half size the ten characters take 10 × 10 × 0.5 = 50 px, the full box width; the
        // margin allows for float rounding.
        Assert.True(run.Width <= 50.001f, $"width {run.Width}");
        Assert.Equal(0f, run.X, 3);
    }

    [Fact]
    public void Layout_TooWideWithoutShrink_KeepsTheSizeAndOverflowsEvenly()
    {
        var (runs, shrink) = Lay("abcdefghij", new Rectangle(0, 0, 50, 100), TextAnchor.MiddleCenter);
        Assert.Equal(1f, shrink);
        // (50 - 100) / 2 = -25, so the text sticks out 25 px on each side.
        Assert.Equal(-25f, Assert.Single(runs).X, 3);
    }

    [Fact]
    public void Layout_HugeText_StopsShrinkingAtTheFloor()
    {
        // 400 characters at 20 px are 4000 px wide and would need a factor of 0.0025 to fit in 10,
        // so the floor takes over and the text still overflows.
        var (_, shrink) = Lay(new string('w', 400), new Rectangle(0, 0, 10, 10), TextAnchor.MiddleCenter, shrink: true);
        Assert.Equal(TextLayout.MinShrink, shrink, 3);
    }

    /// <summary>
    /// A box without area is a case of its own: it gets no runs, where a merely small box gets
    /// shrunken or overflowing text.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 40f, true)]
    [InlineData(120f, 0f, false)]
    public void Layout_BoxOfNoArea_PlacesNoText(float width, float height, bool shrink)
    {
        var (runs, _) = Lay("PLAY", new Rectangle(60, 80, width, height), TextAnchor.MiddleCenter, shrink);
        Assert.Empty(runs);
    }
}
