using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Tools;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Loads the content once and registers the game's scene builders (the maze editor, a tool
/// above the game's scenes, registers its own). Everything is validated before any scene is built or
/// any saved value is touched, so broken content stops the game cleanly.</summary>
public static class GameStartup
{
    public const string FirstScene = SceneNames.Start;
    public const string LevelScene = SceneNames.Level;
    public const string WorldMapScene = SceneNames.WorldMap;

    /// <summary>The loaded content tree, or null before <see cref="Initialize"/> has run.</summary>
    public static GameContent? Loaded => LoadedContent.Loaded;

    /// <summary>The loaded content tree.</summary>
    public static GameContent Content => LoadedContent.Content;

    /// <summary>Loads and validates all content, then registers the scenes. Throws
    /// <see cref="ContentException"/> for broken content, having read nothing but the content folder and
    /// written nothing at all. A new <see cref="GameHost"/> forgets registered scenes unless told to keep
    /// them, so call this after creating the host, or before it with KeepSceneBuilders set.</summary>
    /// <param name="tools">The recording or test tools every level scene gets (none in normal play).</param>
    public static void Initialize(string contentDirectory, LevelTools tools = default)
    {
        LoadedContent.Use(ContentLoader.Load(contentDirectory));
        SceneManager.RegisterBuilder(FirstScene, () => StartSceneBuilder.Build(Content));
        SceneManager.RegisterBuilder(LevelScene, () => LevelSceneBuilder.Build(Content, tools));
        WorldMapSceneBuilder.Register(Content);
    }

    /// <summary>Opens an Arena level at once, in place of the start scene (the Arena straight from the
    /// command line): it does first what the skipped start scene would have, the check of the saved values
    /// and the stocking of the maze cube shelf.</summary>
    public static void LoadArenaLevelFirst()
    {
        SavedProgressRanges.BringIntoRange(Content.Settings, Content.Worlds);
        ArenaMode.Enter();
        StartSceneBuilder.StockMazeCubeShelf(Content);
        SceneManager.LoadSceneImmediate(LevelScene);
    }
}
