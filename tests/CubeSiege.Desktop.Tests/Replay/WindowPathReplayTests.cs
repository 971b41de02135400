using CubeSiege.Desktop.Hosting;
using CubeSiege.Desktop.InputBackend;
using CubeSiege.Desktop.Rendering;
using CubeSiege.Desktop.Replay;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Autoplay;

namespace CubeSiege.Desktop.Tests.Replay;

/// <summary>A run played through the window's input path — window pixels with the picture letterboxed in
/// a window of another shape, mouse edges, queued keys, the pause — with frame times that vary as a
/// window's do (and a stall), then replayed headless from its file: every state check and the end match.</summary>
public sealed class WindowPathReplayTests
{
    private const int Seed = 21, Frames = 2400;
    private const int WindowWidth = 700, WindowHeight = 1000;

    [Fact]
    public void RunRecordedThroughTheWindowInput_WithVaryingFrameTimes_ReplaysIdentically()
    {

        // Recorded: the bot's wishes go through window pixels and the raw sample, as a mouse's would.
        var recordedSave = new MemoryPreferenceStore();
        var window = new WindowMouse(new AutoplayBot(TextWriter.Null, TextWriter.Null), GameView.Fit(WindowWidth, WindowHeight));
        var recorder = new ReplayRecorder(window, new ReplayFile { Seed = Seed, ScreenWidth = WindowWidth, ScreenHeight = WindowHeight, WindowWidth = WindowWidth, WindowHeight = WindowHeight });
        GameHost host = Host(recorder, recordedSave, WindowWidth, WindowHeight);
        var steps = new System.Random(3);
        var pause = new PauseState();
        for (int frame = 0; frame < Frames; frame++)
        {
            Screen.SetSize(window.View.Width, window.View.Height);
            // Esc at frame 900 pauses; the Resume button, pressed after frame 960 was drawn, resumes.
            if (frame == 900)
            {
                recorder.Note(new WindowEvent(WindowEventKind.PauseToggled));
                pause.Toggle();
            }
            window.IsSuspended = pause.IsPaused;
            if (pause.IsPaused) Time.timeScale = 0f;
            float dt = frame == 1200 ? 0.5f : (float)(0.008 + steps.NextDouble() * 0.03);
            host.Frame(dt);
            if (frame == 960)
            {
                recorder.Note(new WindowEvent(WindowEventKind.Resumed));
                pause.Resume();
            }
        }
        ReplayFile file = ReplayFile.Read(ReplayFileTests.Bytes(recorder.Snapshot(final: true)));
        ulong recordedEnd = StateHash.Compute();
        Assert.True(window.Presses > 20, $"the run pressed only {window.Presses} times; there is little to replay");

        // Replayed: nobody at the controls, headless, from the file.
        var replayedSave = new MemoryPreferenceStore();
        var player = new ReplayPlayer(file, null, followsRecordedScreen: true);
        host = Host(player, replayedSave, file.ScreenWidth, file.ScreenHeight);
        while (!player.IsDone)
        {
            host.Frame(player.BeforeFrame());
            player.AfterFrame();
        }
        player.Check();

        Assert.Null(player.Divergence);
        Assert.Equal(file.Checks.Count, player.ChecksPassed);
        Assert.Equal(recordedEnd, StateHash.Compute());
        Assert.Equal(recordedSave.Ints.OrderBy(kv => kv.Key), replayedSave.Ints.OrderBy(kv => kv.Key));
        Assert.Equal(recordedSave.Floats.OrderBy(kv => kv.Key), replayedSave.Floats.OrderBy(kv => kv.Key));
    }

    private static GameHost Host(IInputSource input, IPreferenceStore save, int width, int height)
    {
        // As at a start of the program: the content's tables and the game's start-up state afresh.
        GameStartup.Initialize(Program.DefaultContentDirectory, LevelTools.None);
        Game.Core.ArenaMode.Leave();
        var host = new GameHost(new GameHostOptions
        {
            Input = input,
            Seed = Seed,
            ScreenWidth = width,
            ScreenHeight = height,
            Preferences = save,
            RethrowHookExceptions = false,
            KeepSceneBuilders = true,
        });
        SceneManager.LoadSceneImmediate(GameStartup.FirstScene);
        return host;
    }

    /// <summary>A mouse in a window: what the bot wants on the game's screen becomes whole window pixels,
    /// button edges and queued keys in the window's raw sample, which the game then reads as the window's
    /// input backend gives it.</summary>
    private sealed class WindowMouse(IInputSource hand, GameView view) : IInputSource
    {
        private readonly RawInputSample sample = new();
        private readonly InputState wish = new();
        private bool wasDown;

        public GameView View => view;
        public bool IsSuspended { get; set; }
        public int Presses { get; private set; }

        public void Poll(InputState state)
        {
            hand.Poll(wish);
            sample.Clear();
            sample.View = view;
            System.Numerics.Vector2 at = view.ToWindow(wish.pointerPosition);
            sample.PointerWindowPosition = new System.Numerics.Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            sample.PointerHeld = wish.pointerDown;
            sample.PointerPressedEdge = wish.pointerDown && !wasDown;
            sample.PointerReleasedEdge = !wish.pointerDown && wasDown;
            if (sample.PointerPressedEdge) Presses++;
            wasDown = wish.pointerDown;
            sample.KeysHeld.UnionWith(wish.keysDown);
            sample.KeysQueued.AddRange(wish.keysTapped);
            if (IsSuspended) sample.Clear();
            sample.FillState(state);
        }
    }
}
