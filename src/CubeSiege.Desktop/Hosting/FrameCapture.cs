using System.Globalization;
using Raylib_cs;

namespace CubeSiege.Desktop.Hosting;

/// <summary>Saves every drawn frame as a numbered PNG for footage. The window steps the game a fixed 1/60 s
/// per frame while capturing, so the sequence plays smoothly at 60 frames per second however slowly the
/// machine drew it. A take starts at its first frame of play: the frames of the start-up's loading screen are
/// left out unless asked for, since every take would otherwise open on the same still picture.</summary>
internal sealed class FrameCapture
{
    public const int FramesPerSecond = 60;
    public const string Pattern = "frame_%06d.png";

    private readonly string directory;
    private readonly TextWriter report;
    private readonly Func<bool> isLoading;
    private bool started;

    private FrameCapture(string directory, TextWriter report, bool keepLoadingFrames, Func<bool> isLoading)
    {
        this.directory = directory;
        this.report = report;
        this.isLoading = isLoading;
        started = keepLoadingFrames;
    }

    /// <summary>How many loading frames were drawn before the first one written.</summary>
    public int Skipped { get; private set; }

    /// <summary>How many frames have been written.</summary>
    public int Written { get; private set; }

    /// <summary>The file of frame <paramref name="number"/>, counted from 1.</summary>
    public static string FileName(int number) => string.Create(CultureInfo.InvariantCulture, $"frame_{number:000000}.png");

    /// <summary>Makes the folder when it is missing; null, with the reason written, when it cannot be used.</summary>
    /// <param name="keepLoadingFrames">Whether the loading frames before play are written too.</param>
    /// <param name="isLoading">Whether the frame just drawn still shows loading; the game's own test when not given.</param>
    public static FrameCapture? Open(string path, TextWriter report, bool keepLoadingFrames = false, Func<bool>? isLoading = null)
    {
        string full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.WriteLine($"error: cannot capture into {full} ({e.Message}).");
            return null;
        }
        // Frames of an earlier, longer take would otherwise be joined onto the end of this one.
        if (Directory.EnumerateFiles(full, "frame_*.png").Any())
            report.WriteLine($"capture: {full} already holds frames; those this take does not reach are left as they are.");
        return new FrameCapture(full, report, keepLoadingFrames, isLoading ?? (() => Game.Level.LevelLoadingCover.IsLoading));
    }

    /// <summary>Saves what the window shows now. False, with the reason written, when the file cannot be written.</summary>
    public bool Save()
    {
        // Once play has shown, every frame is written, a later reload's loading screen included: a cut there
        // would make the take jump.
        if (!started && isLoading())
        {
            Skipped++;
            return true;
        }
        started = true;
        string file = Path.Combine(directory, FileName(Written + 1));
        Image shot = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(shot, file);
        Raylib.UnloadImage(shot);
        if (!ok)
        {
            report.WriteLine($"error: cannot save the frame {file}.");
            return false;
        }
        Written++;
        return true;
    }

    /// <summary>The line printed at exit.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"capture: {Written} frames written to {directory} at {FramesPerSecond} frames per second{LeftOut()}; join them into a video with\n"
        + $"  ffmpeg -framerate {FramesPerSecond} -i \"{Path.Combine(directory, Pattern)}\" -c:v libx264 -pix_fmt yuv420p take.mp4");

    private string LeftOut() => Skipped > 0 ? string.Create(CultureInfo.InvariantCulture, $" ({Skipped} loading frames before play left out)") : "";

    public void Finish() => report.WriteLine(Summary());
}
