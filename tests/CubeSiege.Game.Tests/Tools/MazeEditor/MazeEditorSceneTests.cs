/*
 * Drives the maze editor's scene through scripted pointer and key input and checks the maze, the
 * saved file and the message. The constructor opens the editor on a maze name with no file in a
 * temporary folder, so each test starts from an empty frame. The helpers turn maze points into
 * pixels and step the host after each input, since the editor sees input only when a frame runs.
 * An element placed by a test gets the index that was the element count before.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Tools.MazeEditor;

namespace CubeSiege.Game.Tests.Tools.MazeEditor;

/// <summary>The editor's scene driven as a person drives it, with the pointer and keys, headless.</summary>
public sealed class MazeEditorSceneTests : IDisposable
{
    private static readonly GameSettingsData Settings = ContentLoader.Load(LevelSceneFixture.ContentDirectory).Settings;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cubesiege-editor-scene-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists by the time the
    /// scene is loaded. The fixed seed keeps runs repeatable.
    /// </summary>
    private readonly GameHost host = new(new GameHostOptions { Seed = 5 });
    private readonly MazeEditorOperator editor;

    public MazeEditorSceneTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, MazeTemplates.Folder));
        MazeEditorScene.Register();
        // Open says which folder and maze the scene is to show, so it must come before the load;
        // the operator can be looked up only after that.
        MazeEditorScene.Open(folder, "fresh", Settings);
        SceneManager.LoadSceneImmediate(MazeEditorScene.Name);
        host.Step(2);
        editor = EngineObject.FindObjectOfType<MazeEditorOperator>()!;
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private ScriptedInput Pointer => host.Scripted!;

    /// <summary>
    /// Goes from maze to world to screen through the stage's own camera, so the tests can speak in
    /// maze coordinates. The stage is looked up on each call, not kept.
    /// </summary>
    private Vector2 Screen(Vector2 mazePoint)
    {
        MazeStage stage = EngineObject.FindObjectOfType<MazeTestDrop>()!.stage;
        Vector3 s = stage.Camera.WorldToScreenPoint(stage.WorldPoint(mazePoint));
        return new Vector2(s.x, s.y);
    }

    /// <summary>
    /// Moves in four equal parts with a frame for each, as a real drag would: from x = -1 to 0.5
    /// the pointer passes -0.625, -0.25 and 0.125.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Pointer.PointerDown(Screen(from));
        host.Step();
        for (int i = 1; i <= 4; i++)
        {
            Pointer.MoveTo(Screen(Vector2.Lerp(from, to, i / 4f)));
            host.Step();
        }
        Pointer.PointerUp(Screen(to));
        host.Step();
    }

    private void Click(string button)
    {
        editor.buttons[button].GetComponent<Button>()!.Click();
        host.Step();
    }

    /// <summary>
    /// Control is held while the key's frame runs, and its release gets a frame of its own, so it
    /// does not carry over into the next input.
    /// </summary>
    private void CtrlKey(KeyCode key)
    {
        Pointer.KeyDown(KeyCode.LeftControl);
        Pointer.PressKey(key);
        host.Step();
        Pointer.KeyUp(KeyCode.LeftControl);
        host.Step();
    }

    [Fact]
    public void Editor_PlaceDragUndoRedo_ByPointerAndKeys_ChangesTheMazeOneGestureAtATime()
    {
        int frame = editor.Maze.Elements.Count;
        Click("GATE");
        Drag(new Vector2(-1f, 8f), new Vector2(0.5f, 7f));

        MazeElement gate = editor.Maze.Elements[frame];
        Assert.Equal(MazeElementKind.Gate, gate.kind);
        Assert.Equal(0.5f, gate.position.x, 2);
        Assert.Equal(7f, gate.position.y, 2);
        // The built maze shows it: the stage's maze has a gate.
        Assert.Single(EngineObject.FindObjectsOfType<Game.Maze.Multiplier>());

        // No tool is chosen again, so this drag picks up the gate and moves it instead of placing
        // another.
        Drag(new Vector2(0.5f, 7f), new Vector2(0.5f, 5f));
        Assert.Equal(5f, editor.Maze.Elements[frame].position.y, 2);

        CtrlKey(KeyCode.Z);
        Assert.Equal(7f, editor.Maze.Elements[frame].position.y, 2);
        // Placing the gate and dragging it in the same press is one step, so a single undo removes
        // it.
        CtrlKey(KeyCode.Z);
        Assert.Equal(frame, editor.Maze.Elements.Count);
        CtrlKey(KeyCode.Y);
        Assert.Equal(frame + 1, editor.Maze.Elements.Count);
    }

    [Fact]
    public void Editor_SaveWithAnElementOutsideTheMaze_IsRefusedAndTheElementSelectedAndFlagged()
    {
        int frame = editor.Maze.Elements.Count;
        Click("WALL");
        Drag(new Vector2(0f, 8f), new Vector2(2.9f, 8f));
        Assert.Equal(frame, editor.Fault?.Element);

        // With the selection emptied, the element selected afterwards can only have been selected
        // by the refused save.
        editor.Maze.ClearSelection();
        Click("SAVE");

        Assert.False(File.Exists(MazeFile.PathOf(folder, "fresh")));
        Assert.Contains("NOT SAVED", editor.Message, StringComparison.Ordinal);
        Assert.Equal([frame], editor.Maze.Selection);

        CtrlKey(KeyCode.Z);
        Click("SAVE");
        Assert.True(File.Exists(MazeFile.PathOf(folder, "fresh")), editor.Message);
    }

    [Fact]
    public void Editor_TestDropButton_RunsTheCubesThroughAndReportsTheTowersCount()
    {
        Click("GATE");
        Drag(new Vector2(0f, 7f), new Vector2(0f, 7f));
        // Stretched over the full width so that no cube can fall past it; the new gate doubles,
        // hence twice the board's count below.
        editor.Maze.Resize(editor.Maze.Selection[0], new Vector2(5.4f, 0.24f));
        host.Step();

        Click("TEST DROP");
        MazeTestDrop drop = EngineObject.FindObjectOfType<MazeTestDrop>()!;
        host.RunUntil(() => drop.Result is { IsFinished: true }, 60 * 25, "the test drop's end");
        // The editor gets one more frame to put the finished result into its message.
        host.Step();

        Assert.Equal(2 * MazeDropPlan.Board().Count, drop.Result!.Collected);
        Assert.Contains($"tower: {2 * MazeDropPlan.Board().Count} cubes", editor.Message, StringComparison.Ordinal);
    }
}
