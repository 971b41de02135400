/*
 * Checks that the content loader refuses broken content with a ContentException giving the file,
 * the JSON path and the problem in one line, and that good content loads as expected. A refusal
 * test damages a private copy of the content folder through Edit, EditWeapons, Replace or a direct
 * file operation, calls LoadFails, and usually hands the exception to AssertOneClearLine. Two
 * tables feed most cases: BrokenDocuments names a breakage that Break carries out, while
 * ValuesThatBreakPlay holds the text to swap. The damage must come before the load, since the
 * loader reads the folder's files.
 */
using System.Text.Json.Nodes;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;

namespace CubeSiege.Game.Tests.Content.Templates;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, and the GUID gives each its own folder, so
    /// cases can damage files without meeting one another's changes.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cubesiege-content-" + Guid.NewGuid().ToString("N"));

    public ContentLoaderTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(LevelSceneFixture.ContentDirectory, "*.json", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders such as mazes and strongholds, which the reported
            // file names include; the directory has to exist before File.Copy.
            string copy = Path.Combine(folder, Path.GetRelativePath(LevelSceneFixture.ContentDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>
    /// xUnit calls this after each case, whether it passed or failed, so the copies do not pile up
    /// in the temp folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Parses strictly, so a file with comments or trailing commas would throw here. The whole file
    /// is written back in compact form, which means a later Replace that relies on the shipped
    /// spacing would no longer find its text.
    /// </summary>
    private void Edit(string file, Action<JsonNode> change)
    {
        string path = Path.Combine(folder, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    // weapons.json carries comments, which the editing parser is told to skip.
    private void EditWeapons(Action<JsonNode> change)
    {
        string path = Path.Combine(folder, "weapons.json");
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>
    /// Works on the raw text, so it can write what a JSON tree cannot hold, such as a repeated
    /// field. It changes every occurrence, while the caller's expected path names the one place the
    /// loader reports.
    /// </summary>
    private void Replace(string file, string find, string replace)
    {
        string path = Path.Combine(folder, file);
        string text = File.ReadAllText(path);
        // Without this check, a shipped value that had been edited would leave the file unbroken,
        // and the test would fail later with no hint that its search text was out of date.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
    }

    /// <summary>
    /// Loads the damaged folder under a newly made host. Assert.Throws wants exactly
    /// ContentException, so any other exception, or a load that succeeds, fails the test.
    /// </summary>
    private ContentException LoadFails()
    {
        new GameHost();
        return Assert.Throws<ContentException>(() => ContentLoader.Load(folder));
    }

    /// <summary>
    /// The file and path must match exactly, but the problem need only appear somewhere in the
    /// message. An empty world list, for example, must give a line that starts with "worlds.json at
    /// $.worlds: " and contains "the list is empty".
    /// </summary>
    private static void AssertOneClearLine(ContentException e, string file, string jsonPath, string problem)
    {
        Assert.Equal(file, e.File);
        Assert.Equal(jsonPath, e.JsonPath);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith(file + " at " + jsonPath + ": ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The kind joins a row to its case in Break, so the two strings must be identical. List
    /// positions in the paths count from 0, as do the indexes used there: bullets[3] is the fourth
    /// tier.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenDocuments => new()
    {
        // kind, file, JSON path, what the message says
        { "wrong type: text for a number", "settings.json", "$.bulletsData.bullets[3].damage", "expected a number but found the text \"strong\"" },
        { "wrong type: fraction for a whole number", "worlds.json", "$.worlds[1].coinsAtStart", "expected a whole number but found the number 1.5" },
        { "wrong type: object for a list", "worlds.json", "$.worlds[0].levelConfigs", "expected a list but found an object" },
        { "empty required list: level configs", "worlds.json", "$.worlds[2].levelConfigs", "the list is empty" },
        { "empty required list: levels", "settings.json", "$.levelsData.levels", "the list is empty" },
        { "empty required list: prices", "settings.json", "$.bulletsData.bullets[2].prices", "the list is empty" },
        { "empty required list: worlds", "worlds.json", "$.worlds", "the list is empty" },
        { "empty required list: maze variants", "worlds.json", "$.worlds[3].levelConfigs[1].multiplierSets", "the list is empty" },
        { "tier out of order", "settings.json", "$.bulletsData.bullets[4].level", "tier 7 is authored at position 4" },
        { "tier without a picture", "settings.json", "$.artData.bulletSprites", "needs a picture for every cube tier" },
        { "missing field", "worlds.json", "$.worlds[4].levelConfigs[2].stronghold", "the field is missing" },
        { "misspelt field", "worlds.json", "$.worlds[0].coinAtStart", "unknown field" },
        { "empty maze name", "worlds.json", "$.worlds[2].levelConfigs[0].multiplierSets[1]", "the name is empty" },
        { "unknown scenery", "settings.json", "$.levelsData.levels[1].backgroundTemplate", "no scenery is named \"moon\"" },
        { "gradient time out of range", "settings.json", "$.blockGradients[1].colorKeys[0].time", "must lie in 0..1" },
        { "bad colour", "worlds.json", "$.worlds[0].worldMaterial", "\"green\" is not a colour" },
        { "empty gradients", "settings.json", "$.blockGradients", "the list is empty" },
        { "arena maze without collectors", "mazes/arena-1.json", "$.elements", "needs at least one ammunition collector" },
        { "arena summary of zeros", "mazes/arena-2.json", "$.summary", "must not all be 0" },
        { "unknown enemy set", "settings.json", "$.levelsData.levels[2].enemyTemplate", "no enemy set is named \"dragon\"" },
        { "no arena mazes", "settings.json", "$.levelsData.levels[0].arenaMultiplierSets", "the list is empty" },
        { "no weapons", "weapons.json", "$.weapons", "the list is empty" },
        { "too many barrels", "weapons.json", "$.weapons[1].barrels", "must lie in 1..12, found 13" },
        { "aiming limit out of range", "weapons.json", "$.tuning.maxHorizontalAngle", "must be at least 0 and below 90, found 95" },
        { "weapon without a name", "weapons.json", "$.weapons[2].name", "the text is empty" },
        { "shot pool of millions", "weapons.json", "$.tuning.shotPoolSize", "must lie in 1..5000, found 100000000" },
        { "shell pool of a million", "weapons.json", "$.tuning.emptyShellPoolSize", "must lie in 1..5000, found 1000000" },
        { "weapon name of a hundred thousand characters", "weapons.json", "$.weapons[0].name", "the text holds 100000 characters; at most 2000" },
        { "endless cooldown", "weapons.json", "$.tuning.bulletShootCooldown", "must lie in 0..60, found 1000000000" },
        { "every damage 0", "settings.json", "$.bulletsData.bullets", "every tier's damage is 0, so no level could ever be won" },
        { "arena reward out of range", "settings.json", "$.levelsData.levels[1].basicLevelReward", "must lie in 0..10000000" },
        { "arena maze summary out of range", "mazes/arena-3.json", "$.summary[1]", "must lie in 0..1000000" },
        { "recording key the game uses", "settings.json", "$.recordingTools.buy", "the key R is already used by the game" },
        { "recording key of the wrong type", "settings.json", "$.recordingTools.drop", "expected a text but found the number 4" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void Load_BrokenContent_NamesFileAndPathInOneLine(string kind, string file, string jsonPath, string problem)
    {
        // The damage is done first, because LoadFails reads the folder straight away.
        Break(kind);
        AssertOneClearLine(LoadFails(), file, jsonPath, problem);
    }

    /// <summary>
    /// Makes the one change that a row of BrokenDocuments describes. The other values in the copy
    /// stay as shipped, so the error should point at the place changed here.
    /// </summary>
    private void Break(string kind)
    {
        switch (kind)
        {
            case "wrong type: text for a number": Edit("settings.json", r => r["bulletsData"]!["bullets"]![3]!["damage"] = "strong"); break;
            case "wrong type: fraction for a whole number": Edit("worlds.json", r => r["worlds"]![1]!["coinsAtStart"] = 1.5); break;
            case "wrong type: object for a list": Edit("worlds.json", r => r["worlds"]![0]!["levelConfigs"] = new JsonObject()); break;
            case "empty required list: level configs": Edit("worlds.json", r => r["worlds"]![2]!["levelConfigs"] = new JsonArray()); break;
            case "empty required list: levels": Edit("settings.json", r => r["levelsData"]!["levels"] = new JsonArray()); break;
            case "empty required list: prices": Edit("settings.json", r => r["bulletsData"]!["bullets"]![2]!["prices"] = new JsonArray()); break;
            case "empty required list: worlds": Edit("worlds.json", r => r["worlds"] = new JsonArray()); break;
            case "empty required list: maze variants": Edit("worlds.json", r => r["worlds"]![3]!["levelConfigs"]![1]!["multiplierSets"] = new JsonArray()); break;
            // A tier's level has to equal its position in the list, so a 7 at index 4 is refused.
            case "tier out of order": Edit("settings.json", r => r["bulletsData"]!["bullets"]![4]!["level"] = 7); break;
            // Takes one picture away, which leaves fewer pictures than tiers; the error points at
            // the whole list, not at a position in it.
            case "tier without a picture": Edit("settings.json", r => r["artData"]!["bulletSprites"]!.AsArray().RemoveAt(5)); break;
            // The reported path ends in the removed field's own name, although nothing stands
            // there any more.
            case "missing field": Edit("worlds.json", r => r["worlds"]![4]!["levelConfigs"]![2]!.AsObject().Remove("stronghold")); break;
            // The correct coinsAtStart stays beside the misspelt one, so the complaint is about an
            // unknown field and not a missing one.
            case "misspelt field": Edit("worlds.json", r => r["worlds"]![0]!["coinAtStart"] = 5); break;
            case "empty maze name": Edit("worlds.json", r => r["worlds"]![2]!["levelConfigs"]![0]!["multiplierSets"]![1] = ""); break;
            case "unknown scenery": Edit("settings.json", r => r["levelsData"]!["levels"]![1]!["backgroundTemplate"] = "moon"); break;
            // Gradient times run from 0 to 1, so 2 lies past the end.
            case "gradient time out of range": Edit("settings.json", r => r["blockGradients"]![1]!["colorKeys"]![0]!["time"] = 2); break;
            case "bad colour": Edit("worlds.json", r => r["worlds"]![0]!["worldMaterial"] = "green"); break;
            case "empty gradients": Edit("settings.json", r => r["blockGradients"] = new JsonArray()); break;
            case "arena maze without collectors":
                Edit("mazes/arena-1.json", r =>
                {
                    // Turns each collector into another kind instead of removing it, so the list
                    // keeps its length and only the need for a plain collector is broken. The
                    // multiplier field goes along with the old kind.
                    foreach (JsonNode? e in r["elements"]!.AsArray())
                        if ((string?)e!["kind"] == "collector") { e["kind"] = "towerCollector"; e.AsObject().Remove("multiplier"); }
                });
                break;
            // The last two entries are 4 and the summary is still to be refused, so values there
            // do not satisfy the rule that it must not be all zeros.
            case "arena summary of zeros": Edit("mazes/arena-2.json", r => r["summary"] = new JsonArray(0, 0, 0, 4, 4)); break;
            case "unknown enemy set": Edit("settings.json", r => r["levelsData"]!["levels"]![2]!["enemyTemplate"] = "dragon"); break;
            case "no arena mazes": Edit("settings.json", r => r["levelsData"]!["levels"]![0]!["arenaMultiplierSets"] = new JsonArray()); break;
            case "no weapons": EditWeapons(r => r["weapons"] = new JsonArray()); break;
            // One more than the 12 barrels allowed.
            case "too many barrels": EditWeapons(r => r["weapons"]![1]!["barrels"] = 13); break;
            case "aiming limit out of range": EditWeapons(r => r["tuning"]!["maxHorizontalAngle"] = 95); break;
            // A single space must count as empty, so the check has to look past the length of the
            // text.
            case "weapon without a name": EditWeapons(r => r["weapons"]![2]!["name"] = " "); break;
            case "shot pool of millions": EditWeapons(r => r["tuning"]!["shotPoolSize"] = 100_000_000); break;
            case "shell pool of a million": EditWeapons(r => r["tuning"]!["emptyShellPoolSize"] = 1_000_000); break;
            // Fifty times the 2000 characters allowed; the message gives the count of 100000.
            case "weapon name of a hundred thousand characters": EditWeapons(r => r["weapons"]![0]!["name"] = new string('W', 100_000)); break;
            case "endless cooldown": EditWeapons(r => r["tuning"]!["bulletShootCooldown"] = 1e9); break;
            case "every damage 0":
                Edit("settings.json", r =>
                {
                    // Every tier has to be set to 0, because the rule is broken only when no tier
                    // does damage.
                    foreach (JsonNode? tier in r["bulletsData"]!["bullets"]!.AsArray()) tier!["damage"] = 0;
                });
                break;
            case "arena reward out of range": Edit("settings.json", r => r["levelsData"]!["levels"]![1]!["basicLevelReward"] = 20_000_000); break;
            // Position 1 is changed, so the path must end in [1]; 2000000 is twice the upper
            // limit.
            case "arena maze summary out of range": Edit("mazes/arena-3.json", r => r["summary"]![1] = 2_000_000); break;
            case "recording key the game uses": Edit("settings.json", r => r["recordingTools"]!["buy"] = "R"); break;
            case "recording key of the wrong type": Edit("settings.json", r => r["recordingTools"]!["drop"] = 4); break;
            // A row whose kind has no case here stops with its name, instead of going on to load
            // content that was never broken.
            default: throw new ArgumentException("no such breakage: " + kind);
        }
    }

    public static TheoryData<string, string, string, string, string> ValuesThatBreakPlay => new()
    {
        // file, exact text replaced, its replacement, where the error points, what it says
        { "abilities.json", "\"caption\": \"NEW MERGE PLACE !\"", "\"caption\": \"\\ud800\"", "$.abilities[0].caption", "lone surrogate" },
        { "abilities.json", "\"icon\": \"lock\"", "\"icon\": \"lock\", \"\\udc00\": 1", "$.abilities[0]", "lone surrogate" },
        { "settings.json", "\"gravityStrength\": 28.0,", "\"gravityStrength\": 28.0, \"gravityStrength\": 2,", "$.gravityStrength", "the field is given twice" },
        { "abilities.json", "\"amount\": 4,", "\"amount\": 4, \"amount\": 4,", "$.abilities[0].amount", "the field is given twice" },
        { "settings.json", "\"gravityStrength\": 28.0,", "\"gravityStrength\": 28.0, \"gr\\u0061vityStrength\": 2,", "$.gravityStrength", "the field is given twice" },
        { "settings.json", "\"initialMaxHP\": 100,", "\"initialMaxHP\": 100, \"initialMaxHP\": 100,", "$.initialMaxHP", "the field is given twice" },
        { "strongholds/w0-l1.json", "\"easy\": true}", "\"easy\": true, \"easy\": false}", "$.blocks[1].easy", "the field is given twice" },
        { "settings.json", "\"prices\": [\n          10,", "\"prices\": [ 0,", "$.bulletsData.bullets[1].prices[0]", "must lie in 1..100000000, found 0" },
        { "settings.json", "\"prices\": [\n          10,", "\"prices\": [ -10,", "$.bulletsData.bullets[1].prices[0]", "must lie in 1..100000000, found -10" },
        { "settings.json", "\"prices\": [\n          10,", "\"prices\": [ 2147483647,", "$.bulletsData.bullets[1].prices[0]", "must lie in 1..100000000" },
        { "settings.json", "\"gravityStrength\": 28.0", "\"gravityStrength\": 0", "$.gravityStrength", "must lie in 0.1..1000" },
        { "settings.json", "\"bulletPoolSize\": 400", "\"bulletPoolSize\": 2147483647", "$.bulletPoolSize", "must lie in 1..20000" },
        { "worlds.json", "\"coinsAtStart\": 135", "\"coinsAtStart\": -1", "$.worlds[0].coinsAtStart", "must lie in 0..1000000000" },
        { "worlds.json", "\"worldGround\": \"#7CC46A\"", "\"worldGround\": null", "$.worlds[0].worldGround", "expected a colour or an object but found null" },
        { "worlds.json", "\"stronghold\": \"w0-l1\"", "\"stronghold\": \"../worlds\"", "$.worlds[0].levelConfigs[0].stronghold", "may hold only letters, digits" },
        { "worlds.json", "\"stronghold\": \"w0-l1\"", "\"stronghold\": \"/absolute/worlds\"", "$.worlds[0].levelConfigs[0].stronghold", "may hold only letters, digits" },
        { "worlds.json", "\"w0-l1-a\"", "\"../settings\"", "$.worlds[0].levelConfigs[0].multiplierSets[0]", "may hold only letters, digits" },
        { "strongholds/w0-l1.json", "\"easy\": true}", "\"easy\": true, \"glass\": true}", "$.blocks[1].glass", "unknown field" },
        { "strongholds/w0-l1.json", "{\"position\": [0.0, 2.0, 0.0]}", "{\"position\": [0.0, 2.0, 0.0], \"hp\": 3}", "$.enemies[0].hp", "unknown field" },
        { "strongholds/w0-l1.json", "\"enemies\": [", "\"walls\": 1, \"enemies\": [", "$.walls", "unknown field" },
        { "strongholds/w0-l1.json", "\"size\": [1.0, 1.0, 1.0], \"easy\"", "\"size\": [1.0, 1e-6, 1.0], \"easy\"", "$.blocks[1].size", "every side must lie in 0.1..20" },
        { "abilities.json", "\"value\": 0.25", "\"value\": 1e9", "$.abilities[1].modifiers[0].value", "must lie in 0.01..10" },
        { "abilities.json", "\"numberOfAbilitiesToChoose\": 3", "\"numberOfAbilitiesToChoose\": 2147483647", "$.numberOfAbilitiesToChoose", "must lie in 1..10, found 2147483647" },
    };

    [Theory]
    [MemberData(nameof(ValuesThatBreakPlay))]
    public void Load_WellFormedValuesThatBreakPlay_AreRefusedInOneLine(string file, string find, string replace, string jsonPath, string problem)
    {
        // Replace fails the test itself when the search text is absent, so a refusal seen below
        // comes from a file that was really changed.
        Replace(file, find, replace);
        AssertOneClearLine(LoadFails(), file, jsonPath, problem);
    }

    [Fact]
    public void Load_GateThatCopiesBeyondAnyPool_NamesTheMaze()
    {
        // Looks for a maze with a doubling gate instead of naming one, so the mazes can be edited
        // freely. Directory.GetFiles promises no order, so the names are sorted to make the choice
        // repeatable; First throws if no maze has such a gate.
        string maze = Directory.GetFiles(Path.Combine(folder, "mazes")).Select(Path.GetFileName).Order().First(f => File.ReadAllText(Path.Combine(folder, "mazes", f!)).Contains("\"multiply\": 2"))!;
        Replace("mazes/" + maze, "\"multiply\": 2", "\"multiply\": 2147483647");
        var e = LoadFails();
        // The file and the range are checked but not the JSON path, since that depends on where
        // the gate stands in the chosen maze.
        Assert.Equal("mazes/" + maze, e.File);
        Assert.Contains("must lie in 0..10, found 2147483647", e.Message);
    }

    [Fact]
    public void Load_OneWorld_LeavesNoMapAndIsRefused()
    {
        // Removes the world at index 1 until only world 0 is left. The list is then not empty, so
        // this reaches the minimum of 2 worlds and not the empty-list rule that BrokenDocuments
        // covers.
        Edit("worlds.json", r => { var worlds = r["worlds"]!.AsArray(); while (worlds.Count > 1) worlds.RemoveAt(1); });
        AssertOneClearLine(LoadFails(), "worlds.json", "$.worlds", "needs at least 2 worlds");
    }

    [Theory]
    [InlineData("line\nbreak", "\"line\\nbreak\"")]
    [InlineData("tab\tand\u0007bell", "\"tab\\tand\\u0007bell\"")]
    public void Load_EchoedValue_IsQuotedWithItsControlCharactersEscaped(string value, string echoed)
    {
        // Writing the tree escapes the control characters and the loader's parser turns them back
        // into real ones, so the error has to escape them again to stay on one line.
        Edit("settings.json", r => r["levelsData"]!["levels"]![1]!["backgroundTemplate"] = value);
        var e = LoadFails();
        AssertOneClearLine(e, "settings.json", "$.levelsData.levels[1].backgroundTemplate", "no scenery is named " + echoed);
    }

    [Fact]
    public void Load_HugeValuesAndNames_AreCutInTheError()
    {
        string huge = new('x', 5_000_000);
        // The added line break makes 5000001 characters, the count expected in the message below.
        Edit("settings.json", r => r["levelsData"]!["levels"]![1]!["backgroundTemplate"] = huge + "\n");
        var e = LoadFails();
        Assert.True(e.Message.Length < 500, $"{e.Message.Length} characters");
        // Far past any name: refused for its length before it is looked up.
        Assert.Contains("the text holds 5000001 characters; at most 2000", e.Message);

        // Puts a valid scenery name back, so that the first error is gone and the load gets as far
        // as the new field with the huge name.
        Edit("settings.json", r => { r["levelsData"]!["levels"]![1]!["backgroundTemplate"] = "meadow-hills"; r[huge] = 1; });
        e = LoadFails();
        Assert.True(e.Message.Length < 500, $"{e.Message.Length} characters");
        // AssertOneClearLine compares JsonPath exactly, so the name must be cut in that property
        // as well as in the message: EchoLength characters and then an ellipsis.
        AssertOneClearLine(e, "settings.json", "$[\"" + new string('x', ContentJson.EchoLength) + "…\"]", "unknown field");
    }

    [Theory]
    [InlineData("settings.json")]
    [InlineData("worlds.json")]
    [InlineData("weapons.json")]
    public void Load_MissingFile_NamesTheFile(string file)
    {
        File.Delete(Path.Combine(folder, file));
        // With no document to point into, the path is just the root, $.
        AssertOneClearLine(LoadFails(), file, "$", "the file is missing");
    }

    [Fact]
    public void Load_MalformedJson_NamesFileAndLine()
    {
        // The trailing comma on the third line must be let through, because the error is expected
        // on the fourth, at the bare word. Lines are counted from 1.
        File.WriteAllText(Path.Combine(folder, "worlds.json"), "{\n  \"worlds\": [\n    { \"worldDescription\": \"A\", }\n    oops\n  ]\n}");
        AssertOneClearLine(LoadFails(), "worlds.json", "$", "malformed JSON at line 4");
    }

    /// <summary>
    /// Initialize has to finish loading the content before it saves anything or registers scenes,
    /// so that a refused start leaves the player's progress as it was.
    /// </summary>
    [Fact]
    public void Initialize_BrokenContent_ThrowsBeforeTouchingProgressOrScenes()
    {
        Edit("worlds.json", r => r["worlds"]![1]!["coinsAtStart"] = "many");
        var store = new MemoryPreferenceStore();
        // The host is given this store, so that a write made through its preferences would show up
        // in WriteCount.
        new GameHost(new GameHostOptions { Preferences = store });

        Assert.Throws<ContentException>(() => GameStartup.Initialize(folder));

        Assert.Equal(0, store.WriteCount);
        Assert.False(SceneManager.HasBuilder(GameStartup.LevelScene));
    }

    [Fact]
    public void Load_MazeNamedForAnotherWorld_WearsTheThemeOfTheWorldThatPlaysIt()
    {
        // The world at index 1 now plays a maze whose name belongs to the world at index 3.
        Edit("worlds.json", r => r["worlds"]![1]!["levelConfigs"]![0]!["multiplierSets"]![0] = "w3-l1-a");
        new GameHost();
        var content = ContentLoader.Load(folder);

        GameObject maze = content.Worlds[1].levelConfigs[0].multiplierSets[0].Instantiate();
        // Single throws unless exactly one renderer uses the backboard material, so the colour
        // compared below cannot come from some other part of the maze.
        Color backboard = maze.GetComponentsInChildren<MeshRenderer>().Single(r => r.sharedMaterial!.name == "MazeBackboard").sharedMaterial!.color;

        Assert.Equal(content.Worlds[1].mazeTheme.backboard, backboard);
        // Guards the check above: if the two worlds had the same backboard colour, a maze wearing
        // the wrong theme would pass it.
        Assert.NotEqual(content.Worlds[3].mazeTheme.backboard, backboard);
    }

    [Fact]
    public void Load_ShippedContent_MakesEightWorldsOfPlayableLevels()
    {
        new GameHost();
        // Reads the shipped folder itself and not the copy, as nothing is changed here.
        var content = ContentLoader.Load(LevelSceneFixture.ContentDirectory);
        var tiers = content.Settings.bulletsData.bullets;

        Assert.True(tiers.Length >= 11, $"{tiers.Length} tiers");
        // Starts at 2, so the first comparison is tier 2 against tier 1, and tier 0 is left out of
        // the rising order.
        for (int t = 2; t < tiers.Length; t++)
        {
            Assert.True(tiers[t].damage > tiers[t - 1].damage, $"damage of tier {t}");
            Assert.True(tiers[t].prices[0] > tiers[t - 1].prices[0], $"price of tier {t}");
            // Comparing the list with its sorted self demands that prices never fall within a
            // tier; equal neighbours pass.
            Assert.Equal(tiers[t].prices.Order(), tiers[t].prices);
        }
        Assert.Equal(8, content.Worlds.Length);
        Assert.All(content.Worlds, w =>
        {
            // Both bounds are included: a world has 3, 4 or 5 levels, and each level has 2 or 3
            // maze variants.
            Assert.InRange(w.levelConfigs.Length, 3, 5);
            Assert.All(w.levelConfigs, c => Assert.InRange(c.multiplierSets.Length, 2, 3));
        });
        // In the names worlds count from 0 but levels from 1, so Worlds[2].levelConfigs[2] is
        // w2-l3, and its maze at index 0 carries the letter a.
        Assert.Equal("w2-l3-a", content.Worlds[2].levelConfigs[2].multiplierSets[0].name);
        Assert.Equal("w2-l3", content.Worlds[2].levelConfigs[2].stronghold.name);
    }
}
