/*
 * Checks how maze JSON becomes a MazeDefinition and how bad input is refused with a
 * ContentException that names the file and the JSON path. The element tests wrap one element in an
 * otherwise good maze through the Maze helper, while the marker and document tests write the whole
 * JSON themselves. Those call MazeFileReader.Read on a string, so they touch no disk. The last two
 * tests go through MazeTemplates.Load with a directory that is never created.
 */
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;

namespace CubeSiege.Game.Tests.Content.Loading;

public class MazeFileReaderTests
{
    private const string File = "mazes/test.json";
    /// <summary>
    /// A maze needs both gravity markers to be accepted. They take indexes 0 and 1, so the element
    /// under test sits at index 2; adding or removing a marker here breaks every "$.elements[2]"
    /// path below.
    /// </summary>
    private const string Markers = """{ "kind": "gravityStart", "position": [0, 9] }, { "kind": "gravityEnd", "position": [0, 1] }""";

    /// <summary>
    /// With two dollar signs only doubled braces are holes, so the single braces stay literal JSON.
    /// The maze is centred on x = 0: width 6 gives x from -3 to 3, and height 10 gives y from 0 to
    /// 10.
    /// </summary>
    private static string Maze(string element) => $$"""{ "width": 6, "height": 10, "elements": [ {{Markers}}, {{element}} ] }""";

    [Fact]
    public void Read_ValidMaze_KeepsElementsInFileOrder()
    {
        MazeDefinition maze = MazeFileReader.Read(File, "test", Maze("""{ "kind": "gate", "position": [1, 5], "size": [2, 0.25], "multiply": 3, "slide": 0.5 }"""));

        Assert.Equal(3, maze.elements.Count);
        MazeElement gate = maze.elements[2];
        Assert.Equal(MazeElementKind.Gate, gate.kind);
        // Only "multiply" is in the JSON; the two absent operations must read as 0, not as an
        // error.
        Assert.Equal((3, 0, 0), (gate.multiply, gate.divide, gate.subtract));
        Assert.Equal(0.5f, gate.slide);
        Assert.Equal(1f, gate.position.x);
    }

    /// <summary>
    /// A rule over several fields reports the element's path, a rule on one field reports that
    /// field. The wall at x 2.5, 1.2 wide, ends at 2.5 + 0.6 = 3.1, past the edge at 3. The wall at
    /// y 9.5 fits unrotated, but turned by 90 degrees its length of 4 reaches 11.5. The gate at x 2
    /// ends at 2.5 and fits until its slide of 1 takes it to 3.5. The misspelt "multipy" also
    /// leaves the gate without an operation, yet the unknown field must be what is reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "spinner", "position": [0, 5], "size": [1, 1] }""", "$.elements[2].kind", "Unknown maze element kind \"spinner\"")]
    [InlineData("""{ "kind": "gate", "position": [0, 5], "size": [2, 0.25] }""", "$.elements[2]", "non-zero")]
    [InlineData("""{ "kind": "gate", "position": [0, 5], "size": [2, 0.25], "multiply": 0, "divide": 0 }""", "$.elements[2]", "non-zero")]
    [InlineData("""{ "kind": "gate", "position": [0, 5], "size": [2, 0.25], "multiply": 2, "subtract": 3 }""", "$.elements[2]", "only one")]
    [InlineData("""{ "kind": "gate", "position": [0, 5], "size": [2, 0.25], "divide": -2 }""", "$.elements[2].divide", "must lie in 0..10, found -2")]
    [InlineData("""{ "kind": "wall", "position": [2.5, 5], "size": [1.2, 0.2] }""", "$.elements[2]", "outside the maze")]
    [InlineData("""{ "kind": "wall", "position": [0, 9.5], "size": [4, 0.2], "rotation": 90 }""", "$.elements[2]", "outside the maze")]
    [InlineData("""{ "kind": "teleporter", "position": [0, 5], "size": [0.8, 0.8], "target": [0, -1] }""", "$.elements[2].target", "outside the maze")]
    [InlineData("""{ "kind": "gate", "position": [2, 5], "size": [1, 0.25], "multiply": 2, "slide": 1 }""", "$.elements[2].slide", "slides outside")]
    [InlineData("""{ "kind": "hint", "points": [[0, 9], [4, 2]] }""", "$.elements[2].points[1]", "outside the maze")]
    [InlineData("""{ "kind": "wall", "position": [0, 5], "size": "wide" }""", "$.elements[2].size", "expected two numbers")]
    [InlineData("""{ "kind": "wall", "position": [0, 5], "size": [0, 1] }""", "$.elements[2].size", "above 0")]
    [InlineData("""{ "kind": "wall", "position": [0, 5] }""", "$.elements[2].size", "missing")]
    [InlineData("""{ "kind": "gate", "position": [0, 5], "size": [2, 0.25], "multipy": 3 }""", "$.elements[2].multipy", "unknown field")]
    [InlineData("""{ "kind": "collector", "position": [0, 1], "size": [2, 0.5], "multiplier": 1.5 }""", "$.elements[2].multiplier", "whole number")]
    public void Read_BadElement_NamesFileAndPath(string element, string path, string message)
    {
        ContentException e = Assert.Throws<ContentException>(() => MazeFileReader.Read(File, "test", Maze(element)));

        Assert.Equal(File, e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("""{ "kind": "gravityStart", "position": [0, 9] }""", "\"gravityEnd\"")]
    [InlineData("""{ "kind": "gravityEnd", "position": [0, 1] }""", "\"gravityStart\"")]
    public void Read_MissingGravityMarker_IsReported(string onlyMarker, string missing)
    {
        // Markers is not used here because it would supply both kinds. No element exists to point
        // at, so the path is the list and the message names the absent kind.
        string json = $$"""{ "width": 6, "height": 10, "elements": [ {{onlyMarker}} ] }""";

        ContentException e = Assert.Throws<ContentException>(() => MazeFileReader.Read(File, "test", json));

        Assert.Equal("$.elements", e.JsonPath);
        Assert.Contains(missing, e.Message);
    }

    /// <summary>
    /// Cut-off JSON has no usable field, so its path is the root. The empty lists also lack both
    /// gravity markers, yet the error must name height, width or summary, so those fields have to
    /// be checked before the markers.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": 6, \"height\": 10, \"elements\": [ ", "$")]
    [InlineData("""{ "width": 6, "elements": [] }""", "$.height")]
    [InlineData("""{ "width": -6, "height": 10, "elements": [] }""", "$.width")]
    [InlineData("""{ "width": 6, "height": 10, "elements": {} }""", "$.elements")]
    [InlineData("""{ "width": 6, "height": 10, "elements": [], "summary": [1, 2] }""", "$.summary")]
    public void Read_BadDocument_NamesPath(string json, string path)
    {
        ContentException e = Assert.Throws<ContentException>(() => MazeFileReader.Read(File, "test", json));

        Assert.Equal(File, e.File);
        Assert.Equal(path, e.JsonPath);
    }

    [Theory]
    [InlineData("")]
    [InlineData("../settings")]
    [InlineData("w1/l2")]
    public void Load_UnsafeOrEmptyName_IsRefused(string name)
    {
        string dir = Path.Combine(Path.GetTempPath(), "cubesiege-maze-" + Guid.NewGuid().ToString("N"));
        Assert.Throws<ContentException>(() => MazeTemplates.Load(dir, name));
    }

    [Fact]
    public void Load_MissingFile_NamesTheMazeFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cubesiege-maze-" + Guid.NewGuid().ToString("N"));

        ContentException e = Assert.Throws<ContentException>(() => MazeTemplates.Load(dir, "w9-l9-z"));

        // The reported name is relative to the content directory and uses a forward slash on each
        // platform, so the temp path must not appear in it.
        Assert.Equal("mazes/w9-l9-z.json", e.File);
    }
}
