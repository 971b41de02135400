using System.Diagnostics;
using System.Globalization;
using CubeSiege.Desktop.Audio;
using CubeSiege.Desktop.InputBackend;
using CubeSiege.Desktop.Rendering;
using CubeSiege.Desktop.Replay;
using CubeSiege.Engine;
using Raylib_cs;

namespace CubeSiege.Desktop.Hosting;

/// <summary>The window playing a replay: every frame steps the recorded seconds with the recorded input
/// (the person at the window only watches; F3, F11 and the sound keys still work). With --capture it
/// films the run at a fixed 60 frames per second of the recorded time: a frame is drawn and saved each
/// time the recorded time passes the next 1/60 s (twice over a recorded step that spans two, not at all
/// within one that spans none), however long the machine takes to draw it.</summary>
internal sealed partial class GameWindow
{
    private int ReplayLoop(GameHost host, ReplayPlayer player, RaylibInput input, FrameRenderer renderer, RaylibAudio audio, FrameCapture? capture)
    {
        Action? draw = host.Render;
        double played = 0;
        // The frames the take spans: from the first shown frame to the end, or to --frames.
        int end = Math.Min(player.FrameCount, options.Frames ?? int.MaxValue);
        IEnumerable<float> shown = player.Steps.Take(end).Skip(player.ShowFrom);
        int total = capture is null ? 0 : (int)Math.Floor(shown.Sum(s => (double)s) * FrameCapture.FramesPerSecond + 1e-6);
        if (player.ShowFrom > 0)
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: playing frames 0 to {player.ShowFrom - 1} unseen; the window shows the rest."));
        var clock = Stopwatch.StartNew();
        long lastReport = 0;
        // Watched (not filmed), the replay keeps the recorded pace: each frame is shown when as much real
        // time has passed as the recording's frames had taken, however fast the display runs.
        bool paced = capture is null && options.ScreenshotPath is null;
        if (paced) Raylib.SetTargetFPS(0);
        Stopwatch? watch = null;
        for (int frame = 0; !Raylib.WindowShouldClose() && !player.IsDone && frame < end && !QuitSignal.IsRequested; frame++)
        {
            audio.IsSilenced = frame < player.ShowFrom;
            if (frame < player.ShowFrom)
            {
                // Unseen: nothing drawn, no waiting for the display; the window's events still come in.
                host.Render = null;
                GameView view = GameView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Screen.SetSize(view.Width, view.Height);
                host.Frame(player.BeforeFrame());
                player.AfterFrame();
                if (frame % 60 == 0) Raylib.PollInputEvents();
                continue;
            }
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            input.View = GameView.Fit(w, h);
            Screen.SetSize(input.View.Width, input.View.Height);
            input.Collect();
            HandleWindowKeys(input, audio.Settings);
            float dt = player.BeforeFrame();
            int due = capture is null ? 0 : (int)Math.Floor((played + dt) * FrameCapture.FramesPerSecond + 1e-6) - capture.Written;
            // Nothing is filmed within this step: the picture is not needed.
            host.Render = capture is null || due > 0 ? draw : null;
            Raylib.BeginDrawing();
            host.Frame(dt);
            audio.Update();
            if (showFrameTime && capture is null) DrawFrameTime(renderer, w, h);
            Raylib.EndDrawing();
            player.AfterFrame();
            played += dt;
            watch ??= Stopwatch.StartNew();
            double ahead = played - watch.Elapsed.TotalSeconds;
            if (paced && ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, GameHost.MaxFrameSeconds)));
            if (options.ScreenshotPath is not null && frame + 1 >= options.ScreenshotFrame) return SaveScreenshot(options.ScreenshotPath);
            for (int i = 0; i < due; i++)
                if (!capture!.Save()) return 1;
            if (capture is not null && (clock.ElapsedMilliseconds - lastReport >= 1000 || capture.Written == total))
            {
                lastReport = clock.ElapsedMilliseconds;
                stderr.WriteLine(ProgressLine(capture.Written, total, clock.Elapsed.TotalSeconds));
            }
        }
        return Replays!.Report();
    }

    /// <summary>"capture: 120 of 1800 frames written, about 45 s left", the time left from the pace so far.</summary>
    internal static string ProgressLine(int written, int total, double elapsedSeconds)
    {
        double left = written == 0 ? 0 : elapsedSeconds / written * Math.Max(0, total - written);
        return string.Create(CultureInfo.InvariantCulture, $"capture: {written} of {total} frames written, about {left:0} s left");
    }
}
