using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>What an area builder of the level scene is handed: the scene's roots, its registries and the
/// loaded content. Builders add their objects under these roots and fill the registries' references.</summary>
public sealed partial class LevelSceneContext
{
    public LevelSceneContext(GameContent content, GameObject managers, Transform worldRoot, RectTransform canvas, Camera mainCamera,
        ObjectManager objects, UIObjectManager ui)
    {
        Content = content;
        Managers = managers;
        WorldRoot = worldRoot;
        Canvas = canvas;
        MainCamera = mainCamera;
        Objects = objects;
        UI = ui;
    }

    /// <summary>The loaded content tree.</summary>
    public GameContent Content { get; }

    /// <summary>The object that carries the registries and the scene-wide services (currency, interface
    /// refresh, analytics, start-up); scene-wide components of an area belong here too.</summary>
    public GameObject Managers { get; }

    /// <summary>Parent of the scene's world-space objects.</summary>
    public Transform WorldRoot { get; }

    /// <summary>The screen-space canvas (1080x1920 reference).</summary>
    public RectTransform Canvas { get; }

    public Camera MainCamera { get; }
    public ObjectManager Objects { get; }
    public UIObjectManager UI { get; }

    public GameSettingsData Settings => Content.Settings;
    public IReadOnlyList<WorldData> Worlds => Content.Worlds;

    /// <summary>The folder mazes and strongholds are read from.</summary>
    public string ContentDirectory => Content.ContentDirectory;
}
