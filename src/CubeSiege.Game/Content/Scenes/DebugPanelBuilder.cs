using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Debug;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Places the test buttons for trying levels: a small panel at the right, beside the maze, drawn like the HUD,
/// with the components the buttons call.</summary>
public static class DebugPanelBuilder
{
    public const float ButtonWidth = 230f, ButtonHeight = 64f, Gap = 12f;
    /// <summary>The test components' object under the world, and the panel on the canvas: all the test flag adds.</summary>
    public const string RootName = "Debug Tools", PanelName = "DebugPanel";
    private static readonly Color PanelColor = new(0.1f, 0.12f, 0.2f, 0.7f);
    private static readonly Color ButtonColor = new(0.3f, 0.62f, 0.98f);

    /// <summary>Where a test cube appears: just under the board, where the board's cubes enter the maze.</summary>
    public static readonly Vector3 SpawnPoint = MergeBoardBuilder.BoardOrigin + new Vector3((MergeBoardBuilder.Columns - 1) * MergeBoardBuilder.Spacing / 2f, -1f, 0.7f);

    public static void Build(LevelSceneContext ctx, LevelTools tools)
    {
        if (!tools.Debug) return;
        var root = new GameObject(RootName, ctx.WorldRoot);
        var spawnerGo = new GameObject("DebugBulletSpawner", root.transform);
        spawnerGo.transform.localPosition = SpawnPoint;
        DebugBulletSpawner spawner = spawnerGo.AddComponent<DebugBulletSpawner>(d => d.bulletPool = ctx.MazePool);
        DebugChangeLevel level = root.AddComponent<DebugChangeLevel>(d => d.stepsArenaCounter = ArenaMode.IsArenaLevel);
        DebugShowWorldFinishedScreen worldDone = root.AddComponent<DebugShowWorldFinishedScreen>(d =>
            d.throwingPhaseEnd = ArenaMode.IsArenaLevel ? null : ctx.ThrowingPhaseEnd);
        WIP_reroll reroll = root.AddComponent<WIP_reroll>(r => r.mergePlaces = EngineObject.FindObjectsOfType<MergePlace>(true));
        DebugEditMaze edit = root.AddComponent<DebugEditMaze>(e =>
        {
            e.levelHolder = ctx.Objects.LevelHolder;
            e.worlds = ctx.WorldsManager;
            e.openEditor = tools.OpenMazeEditor;
        });

        // An Arena level belongs to no world: its panel has no world-finished screen to show, which would
        // move a world run on.
        (string Text, Action Click)[] buttons = ArenaMode.IsArenaLevel
            ?
            [
                ("+ CUBE", spawner.SpawnBullet),
                ("LEVEL -1", () => level.ChangeLevel(-1)),
                ("LEVEL +1", () => level.ChangeLevel(1)),
                ("REROLL", reroll.Reroll),
                ("EDIT", edit.EditMaze),
            ]
            :
            [
                ("+ CUBE", spawner.SpawnBullet),
                ("LEVEL -1", () => level.ChangeLevel(-1)),
                ("LEVEL +1", () => level.ChangeLevel(1)),
                ("WORLD DONE", worldDone.DebugShowWorldFinishedScreenButtonClicked),
                ("REROLL", reroll.Reroll),
                ("EDIT", edit.EditMaze),
            ];
        float height = buttons.Length * (ButtonHeight + Gap) + Gap + 50f;
        Image panel = UiShapes.Panel(PanelName, ctx.Canvas, new Vector2(1f, 1f), new Vector2(-10f, -1040f), new Vector2(ButtonWidth + 2 * Gap, height),
            PanelColor, 0.12f);
        // The panel takes the presses between its buttons, so none reaches the board behind it.
        panel.raycastTarget = true;
        panel.gameObject.AddComponent<Button>();
        UiShapes.Label("Title", panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(ButtonWidth, 40f), "TEST", 30f)
            .color = new Color(1f, 0.83f, 0.24f);
        for (int i = 0; i < buttons.Length; i++)
        {
            Image face = UiShapes.Panel(buttons[i].Text, panel.transform, new Vector2(0.5f, 1f),
                new Vector2(0f, -50f - Gap - i * (ButtonHeight + Gap)), new Vector2(ButtonWidth, ButtonHeight), ButtonColor, 0.3f);
            face.raycastTarget = true;
            UiShapes.Label("Text", face.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(ButtonWidth, ButtonHeight), buttons[i].Text, 28f)
                .rectTransform().pivot = new Vector2(0.5f, 0.5f);
            Button button = face.gameObject.AddComponent<Button>(b => b.targetGraphic = face);
            button.onClick.AddListener(buttons[i].Click);
        }
    }

    private static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;
}
