/*
 * Checks how StrongholdTemplates turns a stronghold's JSON into blocks and enemies, which faults
 * it refuses, and how the error points at the faulty value. Tests put small files into a temporary
 * content folder through Write, then call Read for the plain layout or Load for a template that
 * can be instantiated. xUnit creates a new instance per test case, so the constructor and Dispose
 * give each case a folder of its own. The last test ignores that folder and reads the authored
 * strongholds under "content".
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Content.Templates;

public sealed class StrongholdTemplatesTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases that run at the same time out of each other's folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "strongholds-" + Guid.NewGuid().ToString("N"));

    public StrongholdTemplatesTests() => Directory.CreateDirectory(Path.Combine(dir, "strongholds"));

    public void Dispose() => Directory.Delete(dir, true);

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(dir, "strongholds", name + ".json"), json);

    /// <summary>
    /// A block's position is its centre, an enemy's is its feet. The lower block, centred at y 0.5
    /// with height 1, spans 0 to 1, the upper one spans 1 to 2, and the enemy at y 2 stands on the
    /// upper block's top face.
    /// </summary>
    private const string Tower = """
        { "blocks": [ { "position": [0, 0.5, 0], "size": [1, 1, 1], "hard": true },
                      { "position": [0, 1.5, 0], "size": [1, 1, 1], "easy": true } ],
          "enemies": [ { "position": [0, 2, 0] } ] }
        """;

    [Fact]
    public void Load_ValidFile_BuildsBlocksAndEnemiesThatStartLocked()
    {
        // Instantiate creates engine objects, so a host is set up first. The tests that call Read
        // handle plain data and do without one.
        _ = new GameHost();
        Write("tower", Tower);

        GameObject root = StrongholdTemplates.Load(dir, "tower").Instantiate();

        Assert.NotNull(root.GetComponent<Stronghold>());
        BlockOperator[] blocks = root.GetComponentsInChildren<BlockOperator>();
        Assert.Equal(2, blocks.Length);
        // Index 0 has to be the first block in the file, and a flag the file leaves out has to
        // come through as false.
        Assert.True(blocks[0].isHard && !blocks[0].isEasy);
        Assert.True(blocks[1].isEasy && !blocks[1].isHard);
        Assert.All(blocks, b => Assert.Equal("Block", b.tag));
        Assert.All(blocks, b => Assert.Equal(RigidbodyConstraints.FreezeAll, b.blockRigidbody!.constraints));
        EnemyOperator enemy = Assert.Single(root.GetComponentsInChildren<EnemyOperator>());
        Assert.Equal(new Vector3(0f, 2f, 0f), enemy.transform.localPosition);
        Assert.Equal(RigidbodyConstraints.FreezeAll, enemy.enemyRigidbody!.constraints);
    }

    /// <summary>
    /// The later cases turn on geometry. A block centred at y 2.5 with height 1 has its underside
    /// at 2 and nothing below, so it floats. Unit blocks at x 0 and 0.5 share half a unit. An enemy
    /// at y 1.4 hovers 0.4 above a top face at 1. When two items of one kind overlap, the path
    /// names the later one and the problem text the earlier one. A file cut short is reported at
    /// the root, "$".
    /// </summary>
    [Theory]
    [InlineData("""{ "blocks": [ ], "enemies": [ { "position": [0, 1, 0] } ] }""", "$.blocks", "the list is empty")]
    [InlineData("""{ "enemies": [ { "position": [0, 1, 0] } ] }""", "$.blocks", "is missing")]
    [InlineData("""{ "blocks": [ { "position": [0, 0.5, 0], "size": [1, 1, 1] } ] }""", "$.enemies", "is missing")]
    [InlineData("""{ "blocks": [ { "position": [0, 0.5], "size": [1, 1, 1] } ], "enemies": [ { "position": [0, 1, 0] } ] }""", "$.blocks[0].position", "three numbers")]
    [InlineData("""{ "blocks": [ { "position": [0, "x", 0], "size": [1, 1, 1] } ], "enemies": [ { "position": [0, 1, 0] } ] }""", "$.blocks[0].position[1]", "a number")]
    [InlineData("""{ "blocks": [ { "position": [0, 0.5, 0], "size": [1, 0, 1] } ], "enemies": [ { "position": [0, 1, 0] } ] }""", "$.blocks[0].size", "above 0")]
    [InlineData("""{ "blocks": [ { "position": [0, 0.5, 0], "size": [1, 1, 1], "hard": 1 } ], "enemies": [ { "position": [0, 1, 0] } ] }""", "$.blocks[0].hard", "true or false")]
    [InlineData("""{ "blocks": [ { "position": [0, 2.5, 0], "size": [1, 1, 1] } ], "enemies": [ { "position": [0, 3, 0] } ] }""", "$.blocks[0].position", "floats")]
    [InlineData("""{ "blocks": [ { "position": [0, 0.5, 0], "size": [1, 1, 1] }, { "position": [0.5, 0.5, 0], "size": [1, 1, 1] } ], "enemies": [ { "position": [0, 1, 0] } ] }""", "$.blocks[1]", "overlaps block 0 ($.blocks[0])")]
    // An enemy on the lower row whose body reaches into the row above (as a side enemy once stood).
    [InlineData("""{ "blocks": [ { "position": [-1.05, 0.5, 0], "size": [1, 1, 1] }, { "position": [-0.525, 1.5, 0], "size": [1, 1, 1] } ], "enemies": [ { "position": [-0.525, 2, 0] }, { "position": [-1.05, 1, 0] } ] }""", "$.enemies[1]", "the enemy overlaps block 1 ($.blocks[1])")]
    [InlineData("""{ "blocks": [ { "position": [0, 0.5, 0], "size": [2, 1, 1] } ], "enemies": [ { "position": [0, 1, 0] }, { "position": [0.3, 1, 0] } ] }""", "$.enemies[1]", "the enemy overlaps enemy 0 ($.enemies[0])")]
    [InlineData("""{ "blocks": [ { "position": [0, 0.5, 0], "size": [1, 1, 1] } ], "enemies": [ { "position": [2, 1, 0] } ] }""", "$.enemies[0].position", "does not stand")]
    [InlineData("""{ "blocks": [ { "position": [0, 0.5, 0], "size": [1, 1, 1] } ], "enemies": [ { "position": [0, 1.4, 0] } ] }""", "$.enemies[0].position", "does not stand")]
    [InlineData("""{ "blocks": [ { "position": [0, 0.5, 0], "size": [1, 1, 1] } """, "$", "malformed")]
    [InlineData("""[ 1, 2 ]""", "$", "an object")]
    public void Read_BrokenFile_NamesFileAndPath(string json, string path, string problem)
    {
        Write("broken", json);
        ContentException e = Assert.Throws<ContentException>(() => StrongholdTemplates.Read(dir, "broken"));
        // The name is relative to the content folder and uses a forward slash, whatever separator
        // the platform's own paths have.
        Assert.Equal("strongholds/broken.json", e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Problem);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The upper block spans x -1.025 to -0.025. An enemy at x -1.3 has its centre 0.275 outside
    /// that edge and passes, while the refused one above, at -1.05, was 0.025 outside. At x -0.6
    /// the enemy is 0.4 from its neighbour at -0.2 and passes, where 0.3 was refused. The
    /// coordinates are strings so that they go into the JSON exactly as written.
    /// </summary>
    [Theory]
    [InlineData("-1.3", "1")]   // on the lower row, clear of the row above by a little
    [InlineData("-0.6", "2")]   // on the upper block beside the other enemy, bodies touching
    public void Read_BodiesThatOnlyTouch_AreAccepted(string x, string y)
    {
        Write("close", $$"""
            { "blocks": [ { "position": [-1.05, 0.5, 0], "size": [1, 1, 1] }, { "position": [0, 0.5, 0], "size": [1, 1, 1] },
                          { "position": [-0.525, 1.5, 0], "size": [1, 1, 1] } ],
              "enemies": [ { "position": [-0.2, 2, 0] }, { "position": [{{x}}, {{y}}, 0] } ] }
            """);
        Assert.Equal(2, StrongholdTemplates.Read(dir, "close").Enemies.Count);
    }

    [Fact]
    public void Read_MissingFile_NamesIt()
    {
        ContentException e = Assert.Throws<ContentException>(() => StrongholdTemplates.Read(dir, "nowhere"));
        Assert.Equal("strongholds/nowhere.json", e.File);
    }

    /// <summary>
    /// The supports have their tops at y 1 and leave a gap from x -0.5 to 0.5. The deck, centred at
    /// y 1.25 with height 0.5, has its underside at exactly 1, but its middle lies over the gap. A
    /// support check that looked only beneath the block's centre would wrongly call it floating.
    /// </summary>
    [Fact]
    public void Read_BlockOnTwoSupports_RestsOnEitherOfThem()
    {
        Write("bridge", """
            { "blocks": [ { "position": [-1, 0.5, 0], "size": [1, 1, 1] }, { "position": [1, 0.5, 0], "size": [1, 1, 1] },
                          { "position": [0, 1.25, 0], "size": [3, 0.5, 1] } ],
              "enemies": [ { "position": [0, 1.5, 0] } ] }
            """);
        StrongholdTemplates.Layout layout = StrongholdTemplates.Read(dir, "bridge");
        Assert.Equal(3, layout.Blocks.Count);
    }

    [Fact]
    public void AuthoredStrongholds_EveryWorldLevel_LoadsWithHardAndEasyBlocksAndEnemiesOnTop()
    {
        // The path is relative, so the test depends on "content" lying in the working directory of
        // the test run.
        string[] files = Directory.GetFiles(Path.Combine("content", "strongholds"), "*.json");
        Assert.NotEmpty(files);
        int hard = 0, easy = 0;
        foreach (string file in files)
        {
            StrongholdTemplates.Layout layout = StrongholdTemplates.Read("content", Path.GetFileNameWithoutExtension(file));
            Assert.NotEmpty(layout.Enemies);
            // The totals run over all the files, so a single stronghold may lack hard or easy
            // blocks without failing the test.
            hard += layout.Blocks.Count(b => b.IsHard);
            easy += layout.Blocks.Count(b => b.IsEasy);
        }
        Assert.True(hard > 0 && easy > 0, "the strongholds mix hard and easy blocks");
    }
}
