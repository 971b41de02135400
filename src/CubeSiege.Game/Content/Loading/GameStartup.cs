using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Tools;

namespace CubeSiege.Game.Content.Loading;

/// <summary>Loads the content once and registers the scene builders. Everything is validated before
/// any scene is built or any saved value is touched, so broken content stops the game cleanly.</summary>
public static class GameStartup
{
    public const string FirstScene = SceneNames.Start;
    public const string LevelScene = SceneNames.Level;
    public const string WorldMapScene = SceneNames.WorldMap;

    private static GameContent? content { get => ContentSlot.Value; set => ContentSlot.Value = value; }
    private static readonly HostSlot<GameContent?> ContentSlot = new(null);

    /// <summary>The loaded content tree, or null before <see cref="Initialize"/> has run.</summary>
    public static GameContent? Loaded => content;

    /// <summary>The loaded content tree.</summary>
    public static GameContent Content => content ?? throw new InvalidOperationException("GameStartup.Initialize has not run.");

    /// <summary>Loads and validates all content, then registers the scenes. Throws
    /// <see cref="ContentException"/> for broken content, having read nothing but the content folder and
    /// written nothing at all. A new <see cref="GameHost"/> forgets registered scenes unless told to keep
    /// them, so call this after creating the host, or before it with KeepSceneBuilders set.</summary>
    /// <param name="tools">The recording or test tools every level scene gets (none in normal play).</param>
    public static void Initialize(string contentDirectory, LevelTools tools = default)
    {
        content = ContentLoader.Load(contentDirectory);
        SceneManager.RegisterBuilder(FirstScene, () => StartSceneBuilder.Build(Content));
        SceneManager.RegisterBuilder(LevelScene, () => LevelSceneBuilder.Build(Content, tools));
        WorldMapSceneBuilder.Register(Content);
        Tools.MazeEditor.MazeEditorScene.Register();
    }
}
