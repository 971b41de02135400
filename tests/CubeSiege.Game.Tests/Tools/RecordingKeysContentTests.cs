/*
 * Checks the key names and the time scale of the recording tools' settings. A bad value must make
 * RecordingToolsReader.From throw a ContentException that points at the field, and the shipped
 * settings must load with keys that clash neither with each other nor with the reserved ones. The
 * theories change one field of a fresh document and leave the rest at its defaults, so the row
 * that gives B to failScreen depends on buy having B by default.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Tools;

namespace CubeSiege.Game.Tests.Tools;

public sealed class RecordingKeysContentTests
{
    [Theory]
    [InlineData("buy", "R", "the key R is already used by the game")]
    [InlineData("slowMotion", "Space", "the key Space is already used by the game")]
    [InlineData("breakWholeEnemy", "Minus", "the key Minus is already used by the game")]
    [InlineData("failScreen", "B", "the key B is already given to buy")]
    [InlineData("drop", "Enter", "\"Enter\" is not a key name")]
    [InlineData("drop", "5", "\"5\" is not a key name")]
    [InlineData("drop", "", "\"\" is not a key name")]
    public void Keys_ClashingOrUnknown_StopStartUpNamingTheField(string field, string name, string problem)
    {
        var d = new RecordingToolsDocument();
        // Set by reflection, so a row's name must match a public field exactly; otherwise GetField
        // returns null and the test fails here.
        typeof(RecordingToolsDocument).GetField(field)!.SetValue(d, name);
        ContentException e = Assert.Throws<ContentException>(() => RecordingToolsReader.From(d));
        Assert.Equal(ContentLoader.SettingsFile, e.File);
        Assert.Equal("$.recordingTools." + field, e.JsonPath);
        Assert.Contains(problem, e.Message);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void TimeScale_NotAbove0_StopsStartUp(float scale)
    {
        // NaN has its own row because every ordered comparison with it is false, so a plain "at or
        // below 0" test would let it through.
        var d = new RecordingToolsDocument { slowMotionTimeScale = scale };
        ContentException e = Assert.Throws<ContentException>(() => RecordingToolsReader.From(d));
        Assert.Equal("$.recordingTools.slowMotionTimeScale", e.JsonPath);
    }

    [Fact]
    public void ShippedKeys_AreFreeOfTheGamesKeysAndOfEachOther()
    {
        new GameHost();
        RecordingToolsData tools = ContentLoader.Load(LevelSceneFixture.ContentDirectory).RecordingTools;
        KeyCode[] keys = tools.NamedKeys().Select(k => k.Key).ToArray();
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.Empty(keys.Intersect(RecordingToolsData.ReservedKeys));
    }
}
