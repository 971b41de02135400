using System.Globalization;
using CubeSiege.Desktop.Audio;
using CubeSiege.Desktop.InputBackend;
using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;
using CubeSiege.Game.Shooting;
using Raylib_cs;
using N = System.Numerics;
using RColor = Raylib_cs.Color;

namespace CubeSiege.Desktop.Hosting;

/// <summary>The native window: polls Raylib's input into the host, runs one host frame per window frame
/// (the renderer draws from the host's render callback), and handles the window's own keys: Esc pauses,
/// F11 toggles full screen, F3 shows the frame time, M mutes, - and = lower and raise the volume.</summary>
internal sealed class GameWindow
{
    private readonly LaunchOptions options;
    private readonly TextWriter stderr;
    private readonly string dataDirectory;
    private readonly PauseState pause = new();
    private bool showFrameTime, resumePressed, mapPressed;
    private float frameMsSmoothed;

    public GameWindow(LaunchOptions options, TextWriter stderr, string dataDirectory)
    {
        this.options = options;
        this.stderr = stderr;
        this.dataDirectory = dataDirectory;
    }

    /// <summary>Opens the window, lets <paramref name="start"/> build the host and its first scene, and runs
    /// until the window closes or the frame count is reached. Returns the exit code.</summary>
    /// <param name="start">Builds the host from the window's input source. A bot could hand back its own
    /// source instead; the window still reads its own keys.</param>
    public int Run(Func<IInputSource, IAudio, GameHost> start)
    {
        if (!DisplayProbe.TryConnect(out DisplayProbe? probe)) return CannotOpen();
        using (probe)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Open(options.Msaa ?? false);
            // Whether the graphics are real is known only once a context exists.
            if (options.Msaa is null && Raylib.IsWindowReady() && WantsAntialiasing())
            {
                Raylib.CloseWindow();
                Open(true);
            }
        }
        // Closing a window that never opened tears down a graphics context that is not there.
        if (!Raylib.IsWindowReady()) return CannotOpen();
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(LaunchOptions.MinimumSide, LaunchOptions.MinimumSide);
            // A screenshot, a capture or a frame log steps a fixed time per frame, so waiting for the display gains nothing.
            Raylib.SetTargetFPS(options.ScreenshotPath is null && options.FrameLogPath is null && options.CaptureDirectory is null ? 60 : 0);
            // Footage shows the game's own hand, not the system's arrow.
            if (options.Creative != Game.Tools.CreativeSetup.None) Raylib.HideCursor();
            FrameRenderer renderer;
            try { renderer = new FrameRenderer(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts")); }
            catch (FileNotFoundException e)
            {
                stderr.WriteLine($"error: {e.Message}");
                return 1;
            }
            using var owned = renderer;
            using var audio = new RaylibAudio(AudioSettings.Load(dataDirectory, stderr), stderr);
            var input = new RaylibInput();
            FrameCapture? capture = null;
            if (options.CaptureDirectory is not null && (capture = FrameCapture.Open(options.CaptureDirectory, stderr)) is null) return 1;
            GameHost host = start(input, audio);
            host.Render = () => renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), input.View);
            using FrameLog? log = options.FrameLogPath is null ? null : FrameLog.Open(options.FrameLogPath, Antialiased);
            try { return Loop(host, input, renderer, audio, log, capture); }
            finally { capture?.Finish(); }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private void Open(bool antialiased)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (antialiased) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "CubeSiege");
        Antialiased = antialiased;
    }

    /// <summary>Whether the window was opened with four-sample antialiasing.</summary>
    public bool Antialiased { get; private set; }

    /// <summary>On with a graphics card (or one that cannot be told), off under a software renderer.</summary>
    private static bool WantsAntialiasing()
    {
        string? renderer = GraphicsProbe.RendererName();
        return renderer is null || !GraphicsProbe.IsSoftware(renderer);
    }

    private int CannotOpen()
    {
        stderr.WriteLine("error: the window could not be opened (is a display available? try --headless).");
        return 1;
    }

    private int Loop(GameHost host, RaylibInput input, FrameRenderer renderer, RaylibAudio audio, FrameLog? log, FrameCapture? capture)
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !QuitSignal.IsRequested)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // The game's screen is the part of the window its canvas fills; the pointer is read on it.
            input.View = GameView.Fit(w, h);
            Screen.SetSize(input.View.Width, input.View.Height);
            input.IsSuspended = pause.IsPaused;
            input.Collect();
            HandleWindowKeys(input, audio.Settings);
            // A screenshot or capture run steps with the fixed frame time, so its pictures are the same on a slow machine.
            float measured = Raylib.GetFrameTime();
            float dt = options.ScreenshotPath is null && capture is null ? measured : 1f / FrameCapture.FramesPerSecond;
            // F3 shows what the machine took, even when the game steps a fixed time.
            frameMsSmoothed = frameMsSmoothed <= 0f ? measured * 1000f : frameMsSmoothed * 0.9f + measured * 100f;

            // Tools that set the speed every frame (the recording setup's slow motion) would otherwise run the
            // game on behind the pause screen; the frame's game time is taken from the scale at its start.
            if (pause.IsPaused) Time.timeScale = 0f;
            Raylib.BeginDrawing();
            host.Frame(dt);
            audio.Update();
            if (pause.IsPaused) DrawPause(renderer, input, w, h, audio.Settings);
            if (showFrameTime) DrawFrameTime(renderer, h);
            Raylib.EndDrawing();
            log?.FrameDone();
            frame++;
            if (capture is not null && !capture.Save()) return 1;

            if (options.ScreenshotPath is not null && frame >= options.ScreenshotFrame) return SaveScreenshot(options.ScreenshotPath);
            if (options.Frames is int n && frame >= n) return 0;
        }
        return 0;
    }

    private void HandleWindowKeys(RaylibInput input, AudioSettings sound)
    {
        if (input.PressedThisFrame.Contains(KeyCode.M)) sound.ToggleMute();
        if (input.PressedThisFrame.Contains(KeyCode.Minus)) sound.ChangeVolume(-1);
        if (input.PressedThisFrame.Contains(KeyCode.Equals)) sound.ChangeVolume(+1);
        if (input.PressedThisFrame.Contains(KeyCode.Escape))
        {
            pause.Toggle();
            input.IsSuspended = pause.IsPaused;
        }
        if (input.PressedThisFrame.Contains(KeyCode.F11)) Raylib.ToggleBorderlessWindowed();
        if (input.PressedThisFrame.Contains(KeyCode.F3)) showFrameTime = !showFrameTime;
    }

    private int SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
        {
            stderr.WriteLine($"error: cannot save the screenshot: the folder {dir} does not exist.");
            return 1;
        }
        Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(shot, full);
        Raylib.UnloadImage(shot);
        if (!ok)
        {
            stderr.WriteLine($"error: cannot save the screenshot to {full}.");
            return 1;
        }
        return 0;
    }

    private void DrawPause(FrameRenderer r, RaylibInput input, int w, int h, AudioSettings sound)
    {
        Raylib.DrawRectangle(0, 0, w, h, Palette.Dim);
        CanvasMapping map = Canvas.Map(Canvas.DefaultReference, w, h);
        float s = map.Scale;
        var title = new Rectangle(0, h * 0.5f - 330 * s, w, 200 * s);
        r.Text.Draw("PAUSED", 150, Engine.Color.white, s, title, TextAnchor.MiddleCenter, true, true, new Engine.Color(0, 0, 0, 0.6f), 1f);

        var button = new Rectangle(w * 0.5f - 260 * s, h * 0.5f - 60 * s, 520 * s, 170 * s);
        if (PauseButton(r, input, button, "Resume", ref resumePressed, s)) pause.Resume();

        string volume = sound.Muted ? "Sound off (M)" : string.Create(CultureInfo.InvariantCulture, $"Sound {sound.Volume * 100f:0}%  (M mutes, - / = change it)");
        var soundLine = new Rectangle(0, button.Y + button.Height + 70 * s, w, 80 * s);
        r.Text.Draw(volume, 46, Engine.Color.white, s, soundLine, TextAnchor.MiddleCenter, true, true, new Engine.Color(0, 0, 0, 0.5f), 1f);

        // In the Arena the pause is also the way back to the world map.
        if (!ArenaMode.IsArenaLevel) return;
        var mapButton = new Rectangle(button.X, soundLine.Y + soundLine.Height + 50 * s, button.Width, button.Height);
        if (PauseButton(r, input, mapButton, "Map", ref mapPressed, s))
        {
            pause.Resume();
            ArenaMode.BackToMap();
        }
    }

    /// <summary>A button of the pause screen: true on the frame it is released over itself.</summary>
    private static bool PauseButton(FrameRenderer r, RaylibInput input, Rectangle button, string label, ref bool pressed, float s)
    {
        N.Vector2 p = input.WindowPointer;
        bool over = Raylib.CheckCollisionPointRec(p, button);
        bool clicked = false;
        if (over && Raylib.IsMouseButtonPressed(MouseButton.Left)) pressed = true;
        bool held = pressed && Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pressed && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            pressed = false;
            clicked = over;
        }
        RColor face = held && over ? new RColor(46, 160, 80, 255) : over ? new RColor(92, 220, 128, 255) : new RColor(70, 200, 106, 255);
        Raylib.DrawRectangleRounded(new Rectangle(button.X, button.Y + 12 * s, button.Width, button.Height), 0.45f, 12, new RColor(30, 110, 56, 255));
        Raylib.DrawRectangleRounded(button, 0.45f, 12, face);
        r.Text.Draw(label, 80, Engine.Color.white, s, button, TextAnchor.MiddleCenter, true, true, new Engine.Color(0, 0, 0, 0.35f), 1f);
        return clicked;
    }

    private void DrawFrameTime(FrameRenderer r, int h)
    {
        float px = Math.Max(14f, h / 48f);
        string line = string.Create(CultureInfo.InvariantCulture, $"{frameMsSmoothed:0.0} ms  {1000f / MathF.Max(0.01f, frameMsSmoothed):0} fps");
        float width = r.Fonts.Measure(line, px, false);
        Raylib.DrawRectangleRounded(new Rectangle(6, 6, width + 16, px + 10), 0.3f, 6, new RColor(0, 0, 0, 150));
        r.Fonts.Draw(line, new N.Vector2(14, 11), px, false, RColor.White);
    }
}
