using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tools.MazeEditor;

/// <summary>The maze editor's scene: the maze on a stage of its own (drawn by the game's own maze
/// builder, so it looks as it does in play), a palette of element kinds at the left, the actions at the
/// right and a status line at the top. What it edits is chosen by <see cref="Open"/> before the load.</summary>
public static class MazeEditorScene
{
    public const string Name = "MazeEditorScene";
    public const float ButtonWidth = 150f, ButtonHeight = 62f, Gap = 8f;
    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.8f);
    private static readonly Color KindColor = new(0.3f, 0.62f, 0.98f);
    private static readonly Color ActionColor = new(0.36f, 0.72f, 0.4f);

    /// <summary>What the next load of the scene edits.</summary>
    public sealed record Session(string ContentDirectory, EditableMaze Maze, GameSettingsData Settings, MazePalette Palette, string? ReturnScene);

    private static Session? next { get => NextSlot.Value; set => NextSlot.Value = value; }
    private static readonly HostSlot<Session?> NextSlot = new(null);

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    /// <summary>Readies the editor for NAME: the file when it exists, else a copy of <paramref name="copyOf"/>,
    /// else an empty frame (an Arena frame when the name starts with "arena"). Returns what was opened.</summary>
    public static string Open(string contentDirectory, string name, GameSettingsData settings, string? copyOf = null, string? returnScene = null,
        MazePalette? palette = null)
    {
        EditableMaze maze;
        string opened;
        string path = MazeFile.PathOf(contentDirectory, name);
        if (File.Exists(path))
        {
            maze = MazeFile.Open(contentDirectory, name);
            opened = $"Opened {name}";
        }
        else if (copyOf != null)
        {
            maze = MazeFile.Open(contentDirectory, copyOf);
            maze.Name = name;
            opened = $"New maze {name}, a copy of {copyOf}";
        }
        else
        {
            maze = EditableMaze.EmptyFrame(name, arena: name.StartsWith("arena", StringComparison.Ordinal));
            opened = $"New maze {name} from an empty frame";
        }
        next = new Session(contentDirectory, maze, settings, palette ?? MazePalette.Plain, returnScene);
        return opened;
    }

    /// <summary>From a level (the test panel's EDIT): edits the level's maze in its world's colours (plain for
    /// a maze of no world) and comes back.</summary>
    public static void OpenFromLevel(string mazeName, MazeThemeData? theme)
    {
        GameContent content = GameStartup.Content;
        MazePalette palette = theme == null ? MazePalette.Plain : MazePalette.From(theme);
        Open(SourceContentDirectory(content.ContentDirectory), mazeName, content.Settings, returnScene: GameStartup.LevelScene, palette: palette);
        SceneManager.LoadScene(Name);
    }

    /// <summary>The colours of the world whose levels name the maze (an Arena maze or a new one: plain).</summary>
    public static MazePalette PaletteOf(GameContent content, string name)
    {
        foreach (WorldData world in content.Worlds)
            if (world.levelConfigs.Any(level => level.multiplierSets.Any(m => m.name == name))) return MazePalette.From(world.mazeTheme);
        return MazePalette.Plain;
    }

    /// <summary>Where the editor saves: the content folder of the working directory when there is one (a
    /// designer runs the game from the repository), else the folder the game read its content from.</summary>
    public static string SourceContentDirectory(string loaded)
    {
        string here = Path.GetFullPath("content");
        return File.Exists(Path.Combine(here, ContentLoader.WorldsFile)) && Directory.Exists(Path.Combine(here, "mazes")) ? here : loaded;
    }

    private static void Build()
    {
        Session session = next ?? throw new InvalidOperationException("The maze editor was opened without a maze; call MazeEditorScene.Open first.");
        MazeStage stage = MazeStage.Build(session.Settings, session.Palette);
        stage.Camera.backgroundColor = new Color(0.16f, 0.18f, 0.24f);
        var editorObject = new GameObject("MazeEditor");
        MazeTestDrop drop = editorObject.AddComponent<MazeTestDrop>(d => d.stage = stage);
        var overlay = new GameObject("EditorOverlay", stage.Objects.LevelHolder);

        RectTransform canvas = stage.Canvas;
        TextLabel status = UiShapes.Label("Status", UiShapes.Panel("StatusPanel", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(1064f, 150f), PanelColor, 0.1f).transform,
            new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1040f, 140f), "", 26f, TextAnchor.UpperLeft);
        status.rectTransform().pivot = new Vector2(0.5f, 0.5f);
        status.bold = false;

        MazeEditorOperator editor = editorObject.AddComponent<MazeEditorOperator>(e =>
        {
            e.session = session;
            e.stage = stage;
            e.testDrop = drop;
            e.overlay = overlay.transform;
            e.statusText = status;
        });

        Column(canvas, "Kinds", new Vector2(0f, 1f), new Vector2(8f, -170f), KindColor,
            MazeEditorOperator.PlaceableKinds.Select(k => (MazeEditorOperator.KindLabel(k), (Action)(() => editor.Arm(k)))).ToArray(), editor);
        (string, Action)[] actions =
        [
            ("SAVE", editor.Save), ("TEST DROP", editor.TestDrop), ("SUMMARY", editor.ComputeSummary),
            ("CUBES +", () => editor.ChangeDropCount(+4)), ("CUBES -", () => editor.ChangeDropCount(-4)), ("TIERS", editor.NextDropTiers),
            ("UNDO", editor.Undo), ("REDO", editor.Redo), ("SNAP", editor.ToggleSnap), ("COPY", editor.Copy), ("PASTE", editor.Paste),
            ("DELETE", editor.Delete), ("ROTATE", () => editor.Rotate(15f)), ("FLIP", editor.Flip), ("AMOUNT", editor.NextAmountKind), ("NEW FRAME", editor.NewFrame),
        ];
        if (session.ReturnScene != null) actions = [.. actions, ("BACK", editor.Back)];
        Column(canvas, "Actions", new Vector2(1f, 1f), new Vector2(-8f, -170f), ActionColor, actions, editor);
    }

    private static void Column(RectTransform canvas, string name, Vector2 anchor, Vector2 at, Color color, (string Text, Action Click)[] buttons, MazeEditorOperator editor)
    {
        float height = buttons.Length * (ButtonHeight + Gap) + Gap;
        Image panel = UiShapes.Panel(name, canvas, anchor, at, new Vector2(ButtonWidth + 2 * Gap, height), PanelColor, 0.12f);
        panel.raycastTarget = true;
        panel.gameObject.AddComponent<Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            Image face = UiShapes.Panel(buttons[i].Text, panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, -Gap - i * (ButtonHeight + Gap)),
                new Vector2(ButtonWidth, ButtonHeight), color, 0.3f);
            face.raycastTarget = true;
            UiShapes.Label("Text", face.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(ButtonWidth, ButtonHeight), buttons[i].Text, 24f)
                .rectTransform().pivot = new Vector2(0.5f, 0.5f);
            Button button = face.gameObject.AddComponent<Button>(b => b.targetGraphic = face);
            button.onClick.AddListener(buttons[i].Click);
            editor.buttons[buttons[i].Text] = face;
        }
    }

    private static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;
}
