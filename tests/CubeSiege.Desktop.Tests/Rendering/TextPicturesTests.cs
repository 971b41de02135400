using CubeSiege.Desktop.Rendering;

namespace CubeSiege.Desktop.Tests.Rendering;

public class TextPicturesTests
{
    /// <summary>Pictures are numbers here; the released ones are written down.</summary>
    private sealed class Fixture
    {
        public readonly List<int> Released = new();
        public readonly TextPictures<string, int> Pictures;
        private int made;

        public Fixture(int capacity = 256) => Pictures = new TextPictures<string, int>(Released.Add, capacity);

        /// <summary>Asks for a text as the drawer does: shows its picture, makes it when told to, or draws it glyph by glyph (-1).</summary>
        public int Ask(string text)
        {
            if (Pictures.TryGet(text, out int picture, out bool makeNow)) return picture;
            if (!makeNow) return -1;
            Pictures.Add(text, ++made);
            return made;
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Pictures.NextFrame();
        }
    }

    [Fact]
    public void StandingText_GetsItsPictureTheSecondFrameAndKeepsIt()
    {
        var f = new Fixture();
        Assert.Equal(-1, f.Ask("x2"));
        f.Frames(1);
        int picture = f.Ask("x2");
        Assert.True(picture > 0);
        for (int i = 0; i < 200; i++)
        {
            f.Frames(1);
            Assert.Equal(picture, f.Ask("x2"));
        }
        Assert.Equal(1, f.Pictures.Count);
        Assert.Empty(f.Released);
    }

    [Theory]
    [InlineData(2)]   // asked every other frame: a text shown now and then
    [InlineData(5)]
    public void TextNotAskedForTwoFramesRunning_IsDrawnGlyphByGlyph(int every)
    {
        var f = new Fixture();
        for (int i = 0; i < 100; i++)
        {
            if (i % every == 0) Assert.Equal(-1, f.Ask("caption"));
            f.Frames(1);
        }
        Assert.Equal(0, f.Pictures.Count);
    }

    [Fact]
    public void MovingText_AsksForANewTextEveryFrame_AndMakesNoPicture()
    {
        var f = new Fixture();
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(-1, f.Ask("at " + i));
            f.Frames(1);
        }
        Assert.Equal(0, f.Pictures.Count);
    }

    [Fact]
    public void PictureNotAskedFor_IsReleasedAfterItsKeepingTime_AndMadeAgainWhenNeeded()
    {
        var f = new Fixture();
        f.Ask("win");
        f.Frames(1);
        int first = f.Ask("win");
        f.Frames(TextPictures<string, int>.KeepFrames);
        Assert.Empty(f.Released);   // not yet past its keeping time
        f.Frames(TextPictures<string, int>.SweepEvery + 1);
        Assert.Equal([first], f.Released);
        Assert.Equal(0, f.Pictures.Count);
        Assert.Equal(-1, f.Ask("win"));
        f.Frames(1);
        Assert.NotEqual(first, f.Ask("win"));
    }

    [Fact]
    public void AtCapacity_FurtherTextsAreDrawnGlyphByGlyph()
    {
        var f = new Fixture(capacity: 2);
        foreach (string t in new[] { "a", "b", "c" }) f.Ask(t);
        f.Frames(1);
        Assert.True(f.Ask("a") > 0);
        Assert.True(f.Ask("b") > 0);
        Assert.Equal(-1, f.Ask("c"));
        Assert.Equal(2, f.Pictures.Count);
    }

    [Fact]
    public void Clear_ReleasesEveryPicture()
    {
        var f = new Fixture();
        foreach (string t in new[] { "a", "b" }) f.Ask(t);
        f.Frames(1);
        int a = f.Ask("a"), b = f.Ask("b");
        f.Pictures.Clear();
        Assert.Equal([a, b], f.Released.Order());
        Assert.Equal(0, f.Pictures.Count);
    }
}
