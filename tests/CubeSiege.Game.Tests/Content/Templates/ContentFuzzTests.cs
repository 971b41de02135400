/*
 * Damages one thing at a time in a throw-away copy of the content folder, and checks that the game
 * either refuses it with a well-formed ContentException or can be played by a bot. Mutants runs
 * the loop: CopiedContent copies and mutates, ContentLoader.Load judges, and the play delegate
 * then starts the game from the same folder. One Random per seed picks the file and the change, so
 * a seed repeats its mutants while the content stays the same. A new GameHost precedes each load,
 * and Arena mode is left after each play so that it does not carry over.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Tools.Autoplay;
using Xunit.Abstractions;

namespace CubeSiege.Game.Tests.Content.Templates;

/// <summary>Seeded mutations of the shipped content: each one either stops the game with one clean line
/// naming the file and the place, or loads into a game whose first level the bot plays to its end.</summary>
public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    private const int MutantsPerSeed = 75;
    private const int ArenaMutantsPerSeed = 60;
    private const int LevelFrameBudget = 6000;

    /// <summary>The files the first level reads are mutated most, so that a mutant that loads is also played.</summary>
    private static readonly string[] Files =
    [
        "settings.json", "settings.json", "settings.json", "worlds.json", "worlds.json", "abilities.json", "worldmap.json",
        "mazes/w0-l1-a.json", "mazes/w0-l1-a.json", "strongholds/w0-l1.json", "strongholds/w0-l1.json", "mazes/w2-l3-b.json", "strongholds/w3-l2.json",
    ];

    /// <summary>
    /// A JsonNode can have only one parent, so Mutate clones the chosen entry before putting it
    /// into a tree. The text with a line break and a bell character tries to split the error line,
    /// and the 5000-character text tries to outgrow its length limit.
    /// </summary>
    private static readonly JsonNode?[] Replacements =
    [
        0, -1, 1, 2, int.MaxValue, int.MinValue, 1e-6, 1e9, 1.5, -0.5, 1e300, "", "x", "../worlds", "/absolute/name", "a\nb\u0007",
        new string('z', 5000), null, true, new JsonObject(), new JsonArray(), new JsonArray(1, 2, 3),
    ];

    /// <summary>The Arena's own content: the weapons and their tuning, the level list's Arena entries and
    /// the mazes the first Arena level plays (its first attempt takes arena-1).</summary>
    private static readonly string[] ArenaFiles =
    [
        "weapons.json", "weapons.json", "weapons.json", "weapons.json", "settings.json", "mazes/arena-1.json", "mazes/arena-1.json", "mazes/arena-3.json",
    ];

    [Theory]
    [InlineData(11)]
    [InlineData(23)]
    [InlineData(37)]
    [InlineData(41)]
    public void Mutant_Loads_ToOneCleanLineOrAGameThatPlays(int seed)
        => Mutants(seed, Files, MutantsPerSeed, PlaysItsFirstLevel);

    [Theory]
    [InlineData(13)]
    [InlineData(29)]
    public void ArenaMutant_Loads_ToOneCleanLineOrAnArenaLevelThatPlays(int seed)
        => Mutants(seed, ArenaFiles, ArenaMutantsPerSeed, PlaysAnArenaLevel);

    /// <summary>
    /// The play delegate gets the folder and the seed, and reports trouble by throwing. A refusal
    /// may come from the load or from the play, and either way it must pass AssertOneCleanLine;
    /// other exceptions fail the test.
    /// </summary>
    private void Mutants(int seed, string[] files, int count, Action<string, int> play)
    {
        var random = new Random(seed);
        int refused = 0, played = 0;
        for (int i = 0; i < count; i++)
        {
            // Disposed at the end of each pass, also on continue or a failed assertion, so one
            // mutant's damage does not reach the next.
            using var folder = new CopiedContent();
            string file = files[random.Next(files.Length)];
            string change = folder.Mutate(file, random);
            // Goes into the failure messages. To repeat mutant 5 the loop has to run from 0,
            // because the earlier mutants have already advanced the shared Random.
            string what = $"seed {seed} mutant {i}: {file}: {change}";

            new GameHost();
            GameContent? content = null;
            try
            {
                content = ContentLoader.Load(folder.Path);
            }
            catch (ContentException e)
            {
                AssertOneCleanLine(e, what);
                refused++;
            }
            catch (Exception e)
            {
                Assert.Fail($"{what}: {e.GetType().Name}: {e.Message}");
            }
            // Null means the load was refused. The content serves only as that flag, since play
            // reads the folder again through GameStartup.Initialize.
            if (content == null) continue;

            try
            {
                play(folder.Path, seed);
            }
            catch (ContentException e)
            {
                // The map's layout is read when the map is first built; it is held to the same line.
                AssertOneCleanLine(e, what);
                refused++;
                continue;
            }
            catch (Exception e)
            {
                // Assertions that fail inside play arrive here too, and so gain the mutant's
                // description.
                Assert.Fail($"{what}: loaded, then {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                // Runs on the continue path as well, so an Arena mutant cannot leave the mode
                // switched on for the next one.
                ArenaMode.Leave();
            }
            played++;
        }
        output.WriteLine($"seed {seed}: {refused} refused, {played} played");
        // A seed must show both outcomes: 75 refused and 0 played would leave the play half
        // untested, and the reverse would leave the refusals untested.
        Assert.True(refused > 0 && played > 0, $"seed {seed}: {refused} refused, {played} played");
    }

    private static void AssertOneCleanLine(ContentException e, string what)
    {
        Assert.False(e.Message.Contains('\n') || e.Message.Contains('\r'), $"{what}: {e.Message}");
        // A message that echoed the 5000-character replacement whole would fail here.
        Assert.True(e.Message.Length <= 600, $"{what}: a line of {e.Message.Length} characters");
        Assert.StartsWith(e.File + " at $", e.Message);
        // Replacements such as "../worlds" can land where a content name is read, and must not
        // turn up in the reported file name.
        Assert.DoesNotContain("..", e.File);
        Assert.False(Path.IsPathRooted(e.File), $"{what}: {e.File}");
    }

    private static void PlaysItsFirstLevel(string contentDirectory, int seed)
    {
        var bot = new AutoplayBot(new StringWriter(), new StringWriter());
        var host = new GameHost(new GameHostOptions { Preferences = new MemoryPreferenceStore(), Seed = seed, Input = bot });
        GameStartup.Initialize(contentDirectory);
        SceneManager.LoadSceneImmediate(GameStartup.FirstScene);
        int levels = 0;
        // Subscribed before RunUntil steps the game, so the first end of a level is counted.
        bot.LevelEnded += _ => levels++;
        host.RunUntil(() => levels >= 1, LevelFrameBudget, "the first level played to an end screen");
        Assert.Equal(0, bot.StuckCount);
    }

    private static void PlaysAnArenaLevel(string contentDirectory, int seed)
    {
        var store = new MemoryPreferenceStore();
        // The Arena's pad opens once world 0 is finished, so its player is past the first level's tutorial.
        store.SetInt(SavedProgress.CurrentWorld.key, 1);
        // Both saved values go into the store before the host and Initialize are given the chance
        // to read it.
        store.SetInt(SavedProgress.ArenaCurrency.key, 200);
        var bot = new AutoplayBot(new StringWriter(), new StringWriter());
        var host = new GameHost(new GameHostOptions { Preferences = store, Seed = seed, Input = bot });
        GameStartup.Initialize(contentDirectory);
        // The mode is entered before the scene is loaded; Mutants leaves it again in its finally
        // block.
        ArenaMode.Enter();
        SceneManager.LoadSceneImmediate(GameStartup.LevelScene);
        int levels = 0;
        bot.ArenaLevelEnded += _ => levels++;
        host.RunUntil(() => levels >= 1, LevelFrameBudget, "the first Arena level played to its end-level screen");
        Assert.Equal(0, host.HookExceptionCount);
        Assert.Equal(0, bot.StuckCount);
    }

    /// <summary>A throw-away copy of the shipped content folder.</summary>
    private sealed class CopiedContent : IDisposable
    {
        /// <summary>
        /// Holds the place in the tree of a value to remove, or of something to be written as raw
        /// text: a repeated key or a lone surrogate escape.
        /// </summary>
        private const string Marker = "@@fuzz@@";

        public CopiedContent()
        {
            // The Path property hides System.IO.Path inside this class, which is why that type is
            // written out in full.
            Path = Directory.CreateTempSubdirectory("cubesiege-fuzz").FullName;
            foreach (string source in Directory.GetFiles(LevelSceneFixture.ContentDirectory, "*.json", SearchOption.AllDirectories))
            {
                string copy = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(LevelSceneFixture.ContentDirectory, source));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(copy)!);
                File.Copy(source, copy);
            }
        }

        public string Path { get; }

        public void Dispose() => Directory.Delete(Path, recursive: true);

        /// <summary>Changes one thing in the file and says what.</summary>
        public string Mutate(string file, Random random)
        {
            string full = System.IO.Path.Combine(Path, file);
            string text = File.ReadAllText(full);
            int kind = random.Next(10);
            if (kind == 0)
            {
                // Next excludes its upper bound, so at least one character is lost, and a cut at 0
                // leaves an empty file.
                int cut = random.Next(text.Length);
                File.WriteAllText(full, text[..cut]);
                return $"cut after {cut} characters";
            }

            // Skipped comments are not kept in the tree, so a file mutated this way is written
            // back without them.
            JsonNode root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            JsonNode target = nodes[random.Next(nodes.Count)];
            // Taken before the change, because a replaced node is detached from the tree and loses
            // its full path.
            string at = target.GetPath();
            string change;
            // Both null means the tree is written as it stands. A bare Marker asks for removal,
            // and a quoted one for a text swap with rawValue.
            string? rawMarker = null, rawValue = null;
            switch (kind)
            {
                case 1 or 2 or 3:
                    JsonNode? value = Replacements[random.Next(Replacements.Length)]?.DeepClone();
                    // Half of the picks that hit a number scale it instead, so that it stays a
                    // number: 28 becomes -28 or 28000.
                    if (target.GetValueKind() == JsonValueKind.Number && random.Next(2) == 0)
                        value = target.GetValue<double>() * (random.Next(2) == 0 ? -1 : 1000);
                    change = $"{at} = {value?.ToJsonString() ?? "null"}";
                    Replace(root, target, value);
                    break;
                case 4:
                    change = $"{at} removed";
                    Replace(root, target, Marker);
                    rawMarker = Marker;
                    break;
                case 5 when target is JsonObject o:
                    o["unexpected"] = 1;
                    change = $"{at}.unexpected added";
                    break;
                case 6 when target is JsonObject o && o.Count > 0:
                    string key = o.First().Key;
                    o[Marker] = 7;
                    rawMarker = "\"" + Marker + "\"";
                    rawValue = "\"" + key + "\"";
                    change = $"{at}.{key} given twice";
                    break;
                case 7 when target is JsonArray a && a.Count > 0:
                    // Growing repeats a random element, so [1,2] may become [1,2,2]; the clone is
                    // needed because the element already has a parent.
                    if (random.Next(2) == 0) a.Clear();
                    else a.Add(a[random.Next(a.Count)]?.DeepClone());
                    change = $"{at} emptied or grown";
                    break;
                case 8 when target.GetValueKind() == JsonValueKind.String:
                    change = $"{at} = a lone surrogate";
                    Replace(root, target, Marker);
                    rawMarker = "\"" + Marker + "\"";
                    // Written as the six characters of the escape, so that the loader meets the
                    // lone surrogate itself when it parses the file.
                    rawValue = "\"\\ud800\"";
                    break;
                // Takes kind 9, and also kinds 5 to 8 when the target does not meet their guard,
                // such as kind 7 on an empty list.
                default:
                    change = $"{at} = \"meadow-hills\"";
                    Replace(root, target, "meadow-hills");
                    break;
            }
            string written = root.ToJsonString();
            if (rawMarker == Marker) written = RemoveMarked(written);
            else if (rawMarker != null) written = written.Replace(rawMarker, rawValue);
            File.WriteAllText(full, written);
            return change;
        }

        /// <summary>
        /// Lists a node before its children. Null values are passed over, so they are not picked as
        /// targets.
        /// </summary>
        private static void Collect(JsonNode? node, List<JsonNode> into)
        {
            if (node == null) return;
            into.Add(node);
            if (node is JsonObject o) foreach (var p in o) Collect(p.Value, into);
            else if (node is JsonArray a) foreach (JsonNode? item in a) Collect(item, into);
        }

        private static void Replace(JsonNode root, JsonNode target, JsonNode? value)
        {
            // The root has no parent slot to assign to, so it stays as it is.
            if (ReferenceEquals(root, target)) return;
            JsonNode parent = target.Parent!;
            if (parent is JsonObject o) o[target.GetPropertyName()] = value;
            else if (parent is JsonArray a) a[target.GetElementIndex()] = value;
        }

        // A value marked for removal goes with its key or its list slot.
        private static string RemoveMarked(string json)
        {
            JsonNode root = JsonNode.Parse(json)!;
            // The nodes are listed first, so that removing one does not disturb a walk over its
            // parent.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            foreach (JsonNode n in nodes)
                if (n.GetValueKind() == JsonValueKind.String && n.GetValue<string>() == Marker)
                {
                    if (n.Parent is JsonObject o) o.Remove(n.GetPropertyName());
                    else if (n.Parent is JsonArray a) a.RemoveAt(n.GetElementIndex());
                }
            return root.ToJsonString();
        }
    }
}
