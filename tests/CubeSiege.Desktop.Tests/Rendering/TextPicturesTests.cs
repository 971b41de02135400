/*
 * Checks when a text earns a ready-made picture, how long that picture is kept and how it is given
 * back. The fixture holds one TextPictures cache whose pictures are plain numbers and plays the
 * part of its caller. Time moves only when a test calls Frames, so two calls to Ask without it
 * fall in the same frame. Stand brings texts to the brink of their pictures, and the next Ask
 * makes them as far as the per-frame share and the capacity allow.
 */
using CubeSiege.Desktop.Rendering;

namespace CubeSiege.Desktop.Tests.Rendering;

public class TextPicturesTests
{
    /// <summary>Pictures are numbers here; the released ones are written down.</summary>
    private sealed class Fixture
    {
        public readonly List<int> Released = new();
        public readonly TextPictures<string, int> Pictures;
        /// <summary>
        /// Raised before each use, so the numbers start at 1, no two pictures share one, and none
        /// can be mistaken for the -1 of a text without a picture.
        /// </summary>
        private int made;

        /// <summary>
        /// Released.Add is the release callback, so the list holds the pictures in the order the
        /// cache gave them up.
        /// </summary>
        public Fixture(int capacity = 256) => Pictures = new TextPictures<string, int>(Released.Add, capacity);

        /// <summary>Asks for a text as the drawer does: shows its picture, makes it when told to, or draws it glyph by glyph (-1).</summary>
        public int Ask(string text)
        {
            if (Pictures.TryGet(text, out int picture, out bool makeNow)) return picture;
            if (!makeNow) return -1;
            Pictures.Add(text, ++made);
            return made;
        }

        /// <summary>Asks for the texts frame after frame until they have their pictures.</summary>
        public void Stand(params string[] texts)
        {
            // Counting from 1 stops one asking frame short: the texts have stood for
            // StandingFrames - 1 frames, and the caller's next Ask is the one that may make the
            // picture.
            for (int i = 1; i < TextPictures<string, int>.StandingFrames; i++)
            {
                foreach (string t in texts) Ask(t);
                Frames(1);
            }
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Pictures.NextFrame();
        }
    }

    [Fact]
    public void StandingText_GetsItsPictureAfterAFewFramesAndKeepsIt()
    {
        var f = new Fixture();
        for (int i = 1; i < TextPictures<string, int>.StandingFrames; i++)
        {
            Assert.Equal(-1, f.Ask("x2"));
            Assert.Equal(-1, f.Ask("x2"));   // a second label alike in the same frame
            f.Frames(1);
        }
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
    [InlineData(-2)]  // asked two frames running, then changed: a counter counting every other frame
    public void TextNotStandingForLong_IsDrawnGlyphByGlyph(int every)
    {
        var f = new Fixture();
        for (int i = 0; i < 100; i++)
        {
            // For -2 the text is numbered i / 2, so it runs 0, 0, 1, 1, 2, 2; for 5 the caption is
            // asked for in frames 0, 5, 10 and so on.
            if (every < 0) Assert.Equal(-1, f.Ask("count " + i / -every));
            else if (i % every == 0) Assert.Equal(-1, f.Ask("caption"));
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
        f.Stand("win");
        int first = f.Ask("win");
        f.Frames(TextPictures<string, int>.KeepFrames);
        Assert.Empty(f.Released);   // not yet past its keeping time
        // Stale pictures are swept out at intervals, so the release may come up to SweepEvery
        // frames after the keeping time ends.
        f.Frames(TextPictures<string, int>.SweepEvery + 1);
        Assert.Equal([first], f.Released);
        Assert.Equal(0, f.Pictures.Count);
        Assert.Equal(-1, f.Ask("win"));
        f.Frames(1);
        f.Stand("win");
        Assert.NotEqual(first, f.Ask("win"));
    }

    [Fact]
    public void AtCapacity_FurtherTextsAreDrawnGlyphByGlyph()
    {
        var f = new Fixture(capacity: 2);
        f.Stand("a", "b", "c");
        Assert.True(f.Ask("a") > 0);
        Assert.True(f.Ask("b") > 0);
        // "c" has stood as long as the others, but "a" and "b" were asked for first and took both
        // places.
        Assert.Equal(-1, f.Ask("c"));
        Assert.Equal(2, f.Pictures.Count);
    }

    [Fact]
    public void ManyNewTextsAtOnce_AreMadeAFewAFrame_AndAllGetTheirPictures()
    {
        var f = new Fixture();
        string[] texts = Enumerable.Range(0, 10).Select(i => "line " + i).ToArray();
        f.Stand(texts);
        var madeEachFrame = new List<int>();
        for (int frame = 0; frame < 4; frame++)
        {
            int before = f.Pictures.Count;
            foreach (string t in texts) f.Ask(t);
            madeEachFrame.Add(f.Pictures.Count - before);
            f.Frames(1);
        }
        // Ten texts are due at once and four are made per frame: 4, 4, then the last 2. Those left
        // over stay due and get their turn in the next frame.
        Assert.Equal([4, 4, 2, 0], madeEachFrame);
        Assert.All(texts, t => Assert.True(f.Ask(t) > 0));
    }

    [Fact]
    public void Clear_ReleasesEveryPicture()
    {
        var f = new Fixture();
        f.Stand("a", "b");
        int a = f.Ask("a"), b = f.Ask("b");
        f.Pictures.Clear();
        // Sorted because the order of release is not what is checked; a was made before b and has
        // the smaller number.
        Assert.Equal([a, b], f.Released.Order());
        Assert.Equal(0, f.Pictures.Count);
    }
}
