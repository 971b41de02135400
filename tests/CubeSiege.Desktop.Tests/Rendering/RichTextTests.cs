/*
 * Pins down how RichText.Parse splits tagged text into text, sprite and line-break runs, with the
 * size and colour in force at each point. Most results are flattened by Describe into one string,
 * so a single comparison covers order, kind, size and colour. The cases run from well-formed tags,
 * through unclosed and stray ones, to malformed tags that must remain as literal text.
 */
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.Rendering;

public class RichTextTests
{
    private static readonly Color White = Color.white;

    /// <summary>
    /// A line break is written without size or colour, so these tests don't pin those values for
    /// it.
    /// </summary>
    private static string Describe(TextRun r) => r.Kind switch
    {
        TextRunKind.Sprite => $"[sprite {r.SpriteIndex} {r.Size:0.#} {r.Color.ToHtml()}]",
        TextRunKind.LineBreak => "[br]",
        _ => $"\"{r.Text}\" {r.Size:0.#} {r.Color.ToHtml()}",
    };

    /// <summary>
    /// Size and colour each return to their own earlier value: in the nested row "b" is 20 inside
    /// 60, "c" is back at 60 and still green, and "d" loses only the colour. Tag names match in
    /// either case.
    /// </summary>
    [Theory]
    [InlineData("Buy!", "\"Buy!\" 40 #FFFFFF")]
    [InlineData("<SIZE=30>x2</SIZE> gate", "\"x2\" 30 #FFFFFF|\" gate\" 40 #FFFFFF")]
    [InlineData("<COLOR=#FFA526>Crit</COLOR>!", "\"Crit\" 40 #FFA526|\"!\" 40 #FFFFFF")]
    [InlineData("<size=60><color=#00FF00>a<SIZE=20>b</SIZE>c</COLOR>d</SIZE>e",
        "\"a\" 60 #00FF00|\"b\" 20 #00FF00|\"c\" 60 #00FF00|\"d\" 60 #FFFFFF|\"e\" 40 #FFFFFF")]
    [InlineData("<SPRITE=0>", "[sprite 0 40 #FFFFFF]")]
    [InlineData("<SIZE=30><SPRITE=14> 25", "[sprite 14 30 #FFFFFF]|\" 25\" 30 #FFFFFF")]
    [InlineData("Level\n<COLOR=#FF0000>3", "\"Level\" 40 #FFFFFF|[br]|\"3\" 40 #FF0000")]
    public void Parse_TaggedText_GivesRunsWithSizeColourAndSprites(string text, string expected)
    {
        Assert.Equal(expected, string.Join("|", RichText.Parse(text, 40f, White).Select(Describe)));
    }

    /// <summary>
    /// A stray closing tag vanishes without splitting the text around it, so "stray close" is a
    /// single run.
    /// </summary>
    [Theory]
    [InlineData("<SIZE=80>big to the end", "\"big to the end\" 80 #FFFFFF")]
    [InlineData("<COLOR=#112233>unclosed <SIZE=10>both", "\"unclosed \" 40 #112233|\"both\" 10 #112233")]
    [InlineData("stray </SIZE>close</COLOR>", "\"stray close\" 40 #FFFFFF")]
    public void Parse_UnclosedOrStrayTags_LastToTheEndOrChangeNothing(string text, string expected)
    {
        Assert.Equal(expected, string.Join("|", RichText.Parse(text, 40f, White).Select(Describe)));
    }

    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<SIZE=big>x", "<SIZE=big>x")]
    [InlineData("<SIZE=-5>x", "<SIZE=-5>x")]
    [InlineData("<COLOR=#GGGGGG>x", "<COLOR=#GGGGGG>x")]
    [InlineData("<SPRITE=one>", "<SPRITE=one>")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("3 <", "3 <")]
    public void Parse_MalformedTags_StayVisibleAsText(string text, string plain)
    {
        List<TextRun> runs = RichText.Parse(text, 40f, White);
        Assert.All(runs, r => Assert.Equal(TextRunKind.Text, r.Kind));
        // The pieces are joined first, so the test doesn't depend on how many runs a rejected tag
        // is split into.
        Assert.Equal(plain, string.Concat(runs.Select(r => r.Text)));
    }

    [Fact]
    public void Parse_EmptyOrNull_GivesNoRuns()
    {
        Assert.Empty(RichText.Parse(null, 40f, White));
        Assert.Empty(RichText.Parse("", 40f, White));
    }
}
