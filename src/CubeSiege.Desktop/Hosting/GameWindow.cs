using System.Globalization;
using CubeSiege.Desktop.Audio;
using CubeSiege.Desktop.InputBackend;
using CubeSiege.Desktop.Rendering;
using CubeSiege.Desktop.Settings;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using Raylib_cs;
using N = System.Numerics;
using RColor = Raylib_cs.Color;

namespace CubeSiege.Desktop.Hosting;

/// <summary>The native window: polls Raylib's input into the host, runs one host frame per window frame
/// (the renderer draws from the host's render callback), and handles the window's own keys: Esc pauses,
/// F11 toggles full screen, F3 shows the frame time, M mutes, - and = lower and raise the volume. The pause
/// overlay and a gear on the world map open the settings screen; losing the focus or being minimised pauses.</summary>
internal sealed partial class GameWindow
{
    private readonly LaunchOptions options;
    private readonly TextWriter stderr;
    private readonly string dataDirectory;
    private readonly PauseState pause = new();
    private bool showFrameTime, resumePressed, mapPressed, settingsPressed, quitRequested, settingsFromMap;
    private float frameMsSmoothed;
    private PlayerSettings settings = PlayerSettings.InMemory();
    private SettingsScreen? settingsScreen;

    /// <summary>Starts the progress afresh (the old file kept beside it) and returns where the old one went;
    /// set by the program, which owns the progress store.</summary>
    public Func<string?>? ResetProgress { get; init; }

    /// <summary>Whether the window takes its place, size and full screen from the settings and remembers
    /// them: not for runs that need a fixed picture (a screenshot, a capture, a frame log) or a size of their own.</summary>
    private bool RemembersWindow => !options.WindowSizeGiven && options.ScreenshotPath is null && options.CaptureDirectory is null && options.FrameLogPath is null;

    /// <summary>Whether losing the focus pauses: not while a bot or a recording runs the game.</summary>
    private bool PausesOnFocusLoss => !options.Autoplay && options.ScreenshotPath is null && options.CaptureDirectory is null && options.FrameLogPath is null;

    /// <summary>The run's recording or playback: the window notes its pause and buttons in it, and a
    /// replay is played by the window's replay loop.</summary>
    public Replay.ReplayRun? Replays { get; init; }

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
        settings = PlayerSettings.Load(dataDirectory, stderr);
        settingsScreen = new SettingsScreen(settings);
        ApplyPreferences();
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
            SetIcon();
            if (RemembersWindow) RestoreWindow();
            Raylib.SetWindowMinSize(LaunchOptions.MinimumSide, LaunchOptions.MinimumSide);
            // A screenshot, a capture or a frame log steps a fixed time per frame, so waiting for the display gains nothing.
            Raylib.SetTargetFPS(options.ScreenshotPath is null && options.FrameLogPath is null && options.CaptureDirectory is null ? 60 : 0);
            // Footage shows the game's own hand, not the system's arrow.
            if (options.Creative != Game.Tools.CreativeSetup.None || options.CleanTake) Raylib.HideCursor();
            FrameRenderer renderer;
            try { renderer = new FrameRenderer(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts")); }
            catch (FileNotFoundException e)
            {
                stderr.WriteLine($"error: {e.Message}");
                return 1;
            }
            using var owned = renderer;
            renderer.DrawsInterface = !options.CleanTake;
            using var audio = new RaylibAudio(settings, stderr, options.Verbose);
            var input = new RaylibInput();
            FrameCapture? capture = null;
            if (options.CaptureDirectory is not null && (capture = FrameCapture.Open(options.CaptureDirectory, stderr, options.CaptureLoading)) is null) return 1;
            GameHost host = start(input, audio);
            // No motor here: each pulse dips the view a little instead.
            var punch = new CameraPunch();
            if (Services.Haptics is CountingHaptics haptics) haptics.OnPulse = strength => punch.Pulse(strength, Time.unscaledTime);
            host.Render = () =>
            {
                renderer.World.ViewOffset = punch.Offset(Camera.main, Time.unscaledTime);
                renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), input.View);
            };
            using FrameLog? log = options.FrameLogPath is null ? null : FrameLog.Open(options.FrameLogPath, Antialiased);
            try { return Replays?.Player is Replay.ReplayPlayer player ? ReplayLoop(host, player, input, renderer, audio, capture) : Loop(host, input, renderer, audio, log, capture); }
            finally
            {
                capture?.Finish();
                if (RemembersWindow) settings.Save();
            }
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
        WindowPlace? place = RemembersWindow ? settings.Window : null;
        Raylib.InitWindow(place?.Width ?? options.Width, place?.Height ?? options.Height, "CubeSiege");
        Antialiased = antialiased;
    }

    /// <summary>The game's icon on the window and the taskbar (macOS takes it from the bundle instead).</summary>
    private static void SetIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Assets", "Icon", "cubesiege-64.png");
        if (!File.Exists(path)) return;
        Raylib_cs.Image icon = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(icon)) Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>Puts the window back where the player left it: its place only when that still lies on a
    /// monitor (one may have been unplugged since), then full screen if it was.</summary>
    private void RestoreWindow()
    {
        if (settings.Window is WindowPlace place)
        {
            for (int m = 0; m < Raylib.GetMonitorCount(); m++)
            {
                N.Vector2 at = Raylib.GetMonitorPosition(m);
                int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
                if (place.X + 40 < at.X || place.Y + 40 < at.Y || place.X + 40 > at.X + mw || place.Y + 40 > at.Y + mh) continue;
                Raylib.SetWindowPosition(place.X, place.Y);
                break;
            }
        }
        ApplyFullScreen();
    }

    /// <summary>Makes the window's full screen what the settings say, once per change of the setting.</summary>
    private void ApplyFullScreen()
    {
        if (appliedFullScreen == settings.FullScreen) return;
        appliedFullScreen = settings.FullScreen;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != settings.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The full screen last asked of the window (it opens windowed).</summary>
    private bool appliedFullScreen;

    /// <summary>The settings the game itself reads: no shakes, marked tiers.</summary>
    private void ApplyPreferences()
    {
        MotionPreference.Reduced = settings.ReduceMotion;
        TierLook.ShowMarks = settings.ColourBlind;
    }

    /// <summary>Whether the world map's gear is up: on the map, with the game running.</summary>
    private bool ShowsGear => !pause.IsPaused && SceneManager.GetActiveScene().name == GameStartup.WorldMapScene;

    private static Rectangle GearBox(int w, int h)
    {
        float s = Canvas.Map(Canvas.DefaultReference, w, h).Scale;
        GameView view = GameView.Fit(w, h);
        return new Rectangle(view.X + 30 * s, view.Y + 30 * s, 140 * s, 140 * s);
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
        while (!Raylib.WindowShouldClose() && !quitRequested && !QuitSignal.IsRequested)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // The game's screen is the part of the window its canvas fills; the pointer is read on it.
            input.View = GameView.Fit(w, h);
            Screen.SetSize(input.View.Width, input.View.Height);
            PauseWhenLeft();
            // The gear's press opens the settings before the game can read it (the map would walk there).
            if (ShowsGear && Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(input.WindowPointer, GearBox(w, h)))
            {
                if (!pause.IsPaused) Replays?.Recorder?.Note(new Replay.WindowEvent(Replay.WindowEventKind.PauseToggled));
                pause.Pause();
                settingsScreen!.Open();
                settingsFromMap = true;
            }
            input.IsSuspended = pause.IsPaused;
            input.Collect();
            HandleWindowKeys(input, audio.Settings);
            if (RemembersWindow && !settings.FullScreen && !Raylib.IsWindowMinimized())
            {
                N.Vector2 at = Raylib.GetWindowPosition();
                settings.RememberWindow(new WindowPlace((int)at.X, (int)at.Y, w, h));
            }
            renderer.Text.TextScale = settings.LargerText ? LargerTextScale : 1f;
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
            if (ShowsGear) DrawGear(GearBox(w, h), Raylib.CheckCollisionPointRec(input.WindowPointer, GearBox(w, h)));
            if (settingsScreen!.IsOpen) HandleSettings(settingsScreen.Draw(renderer, input.WindowPointer, w, h));
            else if (pause.IsPaused) DrawPause(renderer, input, w, h, audio.Settings);
            if (showFrameTime) DrawFrameTime(renderer, w, h);
            Raylib.EndDrawing();
            log?.FrameDone(renderer.World.MeshesDrawn, renderer.World.MeshDrawCalls, renderer.Text.TakeDrawCount());
            frame++;
            if (capture is not null && !capture.Save()) return 1;

            if (options.ScreenshotPath is not null && frame >= options.ScreenshotFrame) return SaveScreenshot(options.ScreenshotPath);
            if (options.Frames is int n && frame >= n) return 0;
        }
        return 0;
    }

    private void HandleWindowKeys(RaylibInput input, PlayerSettings sound)
    {
        if (input.PressedThisFrame.Contains(KeyCode.M)) sound.ToggleMute();
        if (input.PressedThisFrame.Contains(KeyCode.Minus)) sound.ChangeVolume(-1);
        if (input.PressedThisFrame.Contains(KeyCode.Equals)) sound.ChangeVolume(+1);
        if (input.PressedThisFrame.Contains(KeyCode.Escape) && Replays?.Player is null)
        {
            // Esc steps back out of the settings to the pause screen, which it then leaves.
            if (settingsScreen!.IsOpen)
            {
                settingsScreen.Back();
                if (!settingsScreen.IsOpen) LeaveSettings();
            }
            else
            {
                Replays?.Recorder?.Note(new Replay.WindowEvent(Replay.WindowEventKind.PauseToggled));
                pause.Toggle();
            }
            input.IsSuspended = pause.IsPaused;
        }
        if (input.PressedThisFrame.Contains(KeyCode.F11))
        {
            sound.SetFullScreen(!sound.FullScreen);
            ApplyFullScreen();
        }
        ApplyPreferences();
        if (input.PressedThisFrame.Contains(KeyCode.F3)) showFrameTime = !showFrameTime;
        if (input.PressedThisFrame.Contains(KeyCode.F9)) Replays?.Recorder?.RequestReplay();
    }

    /// <summary>Text is drawn this much larger under the larger-text setting (labels that must fit their box still shrink to it).</summary>
    private const float LargerTextScale = 1.25f;

    /// <summary>Pauses on the frame the window loses the focus or is minimised; coming back leaves the
    /// pause up, so the player resumes when ready.</summary>
    private void PauseWhenLeft()
    {
        if (!PausesOnFocusLoss) return;
        bool wasPaused = pause.IsPaused;
        pause.WindowFocus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        // A recording notes the pause as if Esc had made it, so the replay stands still there too.
        if (!wasPaused && pause.IsPaused) Replays?.Recorder?.Note(new Replay.WindowEvent(Replay.WindowEventKind.PauseToggled));
    }

    private void HandleSettings(SettingsRequest request)
    {
        ApplyFullScreen();
        ApplyPreferences();
        switch (request)
        {
            case SettingsRequest.Close:
                LeaveSettings();
                break;
            case SettingsRequest.Quit:
                quitRequested = true;
                break;
            case SettingsRequest.ResetProgress:
                string? aside = ResetProgress?.Invoke();
                if (aside is not null) Debug.Log($"Progress reset from the settings; the old progress is kept in {aside}");
                settingsFromMap = false;
                ResumeFromSettings();
                break;
        }
    }

    /// <summary>Back from the settings: to the pause screen they were opened from, or, when the map's gear
    /// opened them, straight back to the map.</summary>
    private void LeaveSettings()
    {
        if (settingsFromMap) ResumeFromSettings();
        settingsFromMap = false;
    }

    private void ResumeFromSettings()
    {
        if (pause.IsPaused) Replays?.Recorder?.Note(new Replay.WindowEvent(Replay.WindowEventKind.Resumed));
        pause.Resume();
    }

    /// <summary>The world map's way to the settings: a gear of our own drawing.</summary>
    private static void DrawGear(Rectangle box, bool over)
    {
        var c = new N.Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        float r = box.Width * 0.5f;
        Raylib.DrawCircleV(c + new N.Vector2(0, r * 0.08f), r, new RColor(0, 0, 0, 90));
        Raylib.DrawCircleV(c, r, over ? new RColor(80, 88, 112, 235) : new RColor(52, 58, 78, 220));
        RColor metal = new(236, 240, 248, 255);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new N.Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(c + dir * r * 0.3f, c + dir * r * 0.72f, r * 0.26f, metal);
        }
        Raylib.DrawCircleV(c, r * 0.5f, metal);
        Raylib.DrawCircleV(c, r * 0.2f, over ? new RColor(80, 88, 112, 255) : new RColor(52, 58, 78, 255));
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

    private void DrawPause(FrameRenderer r, RaylibInput input, int w, int h, PlayerSettings sound)
    {
        Raylib.DrawRectangle(0, 0, w, h, Palette.Dim);
        CanvasMapping map = Canvas.Map(Canvas.DefaultReference, w, h);
        float s = map.Scale;
        var title = new Rectangle(0, h * 0.5f - 330 * s, w, 200 * s);
        r.Text.Draw("PAUSED", 150, Engine.Color.white, s, title, TextAnchor.MiddleCenter, true, true, new Engine.Color(0, 0, 0, 0.6f), 1f);

        var button = new Rectangle(w * 0.5f - 260 * s, h * 0.5f - 60 * s, 520 * s, 170 * s);
        if (PauseButton(r, input, button, "Resume", ref resumePressed, s))
        {
            Replays?.Recorder?.Note(new Replay.WindowEvent(Replay.WindowEventKind.Resumed));
            pause.Resume();
        }

        string volume = sound.Muted ? "Sound off (M)"
            : string.Create(CultureInfo.InvariantCulture, $"Music {sound.MusicVolume * 100f:0}%, effects {sound.EffectsVolume * 100f:0}%  (M mutes, - / = change them)");
        var soundLine = new Rectangle(0, button.Y + button.Height + 70 * s, w, 80 * s);
        r.Text.Draw(volume, 46, Engine.Color.white, s, soundLine, TextAnchor.MiddleCenter, true, true, new Engine.Color(0, 0, 0, 0.5f), 1f);
        var settingsButton = new Rectangle(button.X, h * 0.5f + 520 * s, button.Width, button.Height);
        if (PauseButton(r, input, settingsButton, "Settings", ref settingsPressed, s)) settingsScreen!.Open();
        r.Text.Draw($"CubeSiege {AppVersion.Text}", 34, new Engine.Color(1f, 1f, 1f, 0.7f), s,
            new Rectangle(0, h * 0.5f + 880 * s, w, 50 * s), TextAnchor.MiddleCenter, true, false, null, 1f);

        // In the Arena and in a world's level the pause is also the way back to the world map.
        if (!PauseMapExit.IsOffered) return;
        var mapButton = new Rectangle(button.X, soundLine.Y + soundLine.Height + 50 * s, button.Width, button.Height);
        if (PauseButton(r, input, mapButton, "Map", ref mapPressed, s))
        {
            Replays?.Recorder?.Note(new Replay.WindowEvent(Replay.WindowEventKind.BackToMap));
            pause.Resume();
            PauseMapExit.GoToMap();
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

    /// <summary>The frame-time readout sits in the window's bottom-right corner, below the game's buttons,
    /// where it covers none of the counters along the top.</summary>
    private void DrawFrameTime(FrameRenderer r, int w, int h)
    {
        float px = Math.Max(14f, h / 48f);
        string line = string.Create(CultureInfo.InvariantCulture, $"{frameMsSmoothed:0.0} ms  {1000f / MathF.Max(0.01f, frameMsSmoothed):0} fps");
        float width = r.Fonts.Measure(line, px, false);
        var box = new Rectangle(w - width - 22, h - px - 16, width + 16, px + 10);
        Raylib.DrawRectangleRounded(box, 0.3f, 6, new RColor(0, 0, 0, 150));
        r.Fonts.Draw(line, new N.Vector2(box.X + 8, box.Y + 5), px, false, RColor.White);
    }
}
