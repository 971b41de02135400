/*
 * Tests how WorldMapLayout loads its JSON file: the shipped one must match the number of worlds,
 * and broken or missing ones must raise a ContentException. The broken cases parse the shipped
 * file, spoil one thing in memory and save the result to a temporary folder, so the real content
 * is not touched. Each then compares the file name and the JSON path in the exception.
 */
using System.Text.Json.Nodes;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;

namespace CubeSiege.Game.Tests.WorldMap;

public class WorldMapLayoutTests
{
    [Fact]
    public void Layout_ShippedContent_HasOneStatePerWorldOnTheMap()
    {
        _ = new GameHost();
        int worlds = MapFixture.WorldCount();
        WorldMapLayout layout = WorldMapLayout.Load(MapFixture.ContentDir, worlds);
        // World 0 has no place on the map, so the states run from 1 to worlds - 1: five worlds
        // need states 1 to 4.
        Assert.Equal(Enumerable.Range(1, worlds - 1), layout.States.Select(s => s.StateNumber).Order());
    }

    [Theory]
    [InlineData("drop state 3", "$.states")]
    [InlineData("state 2 twice", "$.states[last].stateNumber")]
    [InlineData("state 0", "$.states[0].stateNumber")]
    [InlineData("state past the last world", "$.states[0].stateNumber")]
    [InlineData("unknown landmark", "$.states[0].landmarks[0].kind")]
    [InlineData("pad off the ground", "$.states[0].pad")]
    [InlineData("point of one number", "$.states[0].sign")]
    [InlineData("bad colour", "$.states[1].groundColor")]
    [InlineData("text as number", "$.states[0].lore[0].text")]
    [InlineData("misspelt field", "$.states[0].landmark")]
    [InlineData("no states", "$.states")]
    public void Layout_BrokenContent_NamesTheFileAndJsonPath(string fault, string path)
    {
        _ = new GameHost();
        int worlds = MapFixture.WorldCount();
        JsonObject root = JsonNode.Parse(File.ReadAllText(Path.Combine(MapFixture.ContentDir, WorldMapLayout.FileName)))!.AsObject();
        JsonArray states = root["states"]!.AsArray();
        // The label only selects the damage. One without a case here would leave the content
        // intact, and the test would fail because nothing is thrown.
        switch (fault)
        {
            case "drop state 3": states.RemoveAt(2); break;
            case "state 2 twice": states.Add(states[1]!.DeepClone()); break;
            case "state 0": states[0]!["stateNumber"] = 0; break;
            // The world count itself is the smallest number past the end, since the last valid
            // state is worlds - 1.
            case "state past the last world": states[0]!["stateNumber"] = worlds; break;
            case "unknown landmark": states[0]!["landmarks"]![0]!["kind"] = "castle"; break;
            case "pad off the ground": states[0]!["pad"] = new JsonArray(0, 40); break;
            case "point of one number": states[0]!["sign"] = new JsonArray(2); break;
            case "bad colour": states[1]!["groundColor"] = "green"; break;
            case "text as number": states[0]!["lore"]![0]!["text"] = 5; break;
            case "misspelt field": states[0]!["landmark"] = new JsonArray(); break;
            case "no states": root.Remove("states"); break;
        }

        string dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, WorldMapLayout.FileName), root.ToJsonString());
            var e = Assert.Throws<ContentException>(() => WorldMapLayout.Load(dir, worlds));
            Assert.Equal(WorldMapLayout.FileName, e.File);
            // The repeated state was appended, so the error belongs to the last entry. The count
            // is read after the change: four states become five, and [last] becomes [4].
            Assert.Equal(path.Replace("[last]", $"[{states.Count - 1}]"), e.JsonPath);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Layout_MissingFile_IsReportedAsContent()
    {
        string dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            var e = Assert.Throws<ContentException>(() => WorldMapLayout.Load(dir, 5));
            Assert.Equal(WorldMapLayout.FileName, e.File);
            // With no file there is no element to point at, so the path is the document's root.
            Assert.Equal("$", e.JsonPath);
        }
        finally { Directory.Delete(dir, true); }
    }
}
