using System.Runtime.CompilerServices;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>The level context: what an area builder of the level scene is handed and what it hands on. It
/// holds the scene's roots, its registries, the loaded content and the scene-wide services; each area
/// builder adds what it made that other areas use (in a partial file of its own). A builder gives every
/// component it makes the references that component uses, so components never search the scene for them.
/// A reference to something an area built later is handed in <see cref="WireLater"/>.</summary>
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

    public GameSettingsManager SettingsManager { get; init; } = null!;
    public WorldDataManager WorldsManager { get; init; } = null!;
    public LevelSetup LevelSetup { get; init; } = null!;
    public Difficulty Difficulty { get; init; } = null!;
    public ZarnetOperator Analytics { get; init; } = null!;
    public AmountShortener Shortener { get; init; } = null!;
    public LevelCurrency Currency { get; init; } = null!;
    public UpdateUImanager InterfaceRefresh { get; init; } = null!;

    private LevelSceneSetup? setup;

    /// <summary>The level's start-up, made after every area: an area hands it on in <see cref="WireLater"/>.</summary>
    public LevelSceneSetup Setup { get => Built(setup, nameof(Setup)); set => setup = value; }

    /// <summary>A member an area sets when it builds what the member names; read before that, it says which
    /// member was asked for too early, so a builder run out of order fails where it asks.</summary>
    /// <summary>A member's value, or a fault naming the member when it is read before the builder that
    /// makes it has run (an area built too early); every area's members read through this.</summary>
    private static T Built<T>(T? value, [CallerMemberName] string member = "") where T : class
        => value ?? throw new InvalidOperationException($"LevelSceneContext.{member} is read before the builder that makes it has run: an area is built too early.");

    private readonly List<Action> lateWiring = [];

    /// <summary>Hands a reference once every area is built: for a component that uses what a later area makes.</summary>
    public void WireLater(Action wire) => lateWiring.Add(wire);

    /// <summary>Runs the wiring handed to <see cref="WireLater"/>, in the order it was handed; the scene
    /// builder calls it once, after the last area.</summary>
    public void RunLateWiring()
    {
        foreach (Action wire in lateWiring)
            wire();
        lateWiring.Clear();
    }
}
