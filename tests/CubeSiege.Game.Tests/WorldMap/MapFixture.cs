/*
 * Boots a GameHost on a given preference store, loads the world map and collects the scene objects
 * that the map tests drive. Open makes the host, registers the content, loads the scene and steps
 * one frame, and only then does the constructor look the objects up. ContentDir and WorldCount
 * also serve tests that need the shipped content without the map.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tests.WorldMap;

/// <summary>The world map scene built from the shipped content, opened on a given saved progress and
/// stepped through its first frame.</summary>
internal sealed class MapFixture
{
    public GameHost Host { get; }
    public StateOperator[] States { get; }
    public WorldMapSceneSetup Setup { get; }
    public GuideLine Guide { get; }
    public WorldMapInput Input { get; }
    public Button LaunchButton { get; }

    private MapFixture(GameHost host)
    {
        Host = host;
        // Passing true takes in inactive states too, and sorting by number makes the order
        // independent of the search.
        States = Scene.FindObjectsOfType<StateOperator>(true).OrderBy(s => s.stateNumber).ToArray();
        Setup = Scene.FindObjectOfType<WorldMapSceneSetup>()!;
        Guide = Setup.guideLine!;
        Input = Scene.FindObjectOfType<WorldMapInput>()!;
        LaunchButton = Scene.FindObjectsOfType<Button>(true).Single(b => b.name == "LaunchButton");
    }

    public StateOperator State(int number) => States.Single(s => s.stateNumber == number);

    /// <summary>
    /// Searched for once, when the type is initialised.
    /// </summary>
    public static string ContentDir { get; } = FindContentDir();

    public static MapFixture Open(MemoryPreferenceStore store)
    {
        var host = new GameHost(new GameHostOptions { Preferences = store, Seed = 1 });
        Register();
        SceneManager.LoadSceneImmediate(WorldMapSceneBuilder.SceneName);
        host.Step();
        return new MapFixture(host);
    }

    /// <summary>The number of worlds in the shipped content.</summary>
    public static int WorldCount()
    {
        Register();
        return GameStartup.Content.Worlds.Length;
    }

    private static void Register() => GameStartup.Initialize(ContentDir);

    private static string FindContentDir()
    {
        // Climbs from the test binaries towards the drive's root. Looking for the layout file, and
        // not just a folder called content, passes over unrelated folders of that name.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "content", WorldMapLayout.FileName))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("The content folder was not found above the test binaries.");
    }
}
