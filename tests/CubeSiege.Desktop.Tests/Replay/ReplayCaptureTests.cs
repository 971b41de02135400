/*
 * Runs the built program twice as a separate process: first headless, where autoplay records 150
 * frames from seed 6, then in a window on a virtual display, where the replay is played and
 * filmed. The picture files, the log on stderr and the progress.json of both runs are then
 * compared. The two runs get data folders of their own, so the second cannot pass by finding the
 * first one's save. Recording has to succeed first, since the film is made from its replay file.
 */
using CubeSiege.Desktop.Replay;
using CubeSiege.Desktop.Tests.Smoke;
using CubeSiege.Desktop.Tests.Support;

namespace CubeSiege.Desktop.Tests.Replay;

/// <summary>Footage from a replay: a run recorded at 540×960 is filmed again at 1080×1920 in a real window
/// (under a virtual X server), one picture per 1/60 s of the recorded time, and reaches the same save.</summary>
public sealed class ReplayCaptureTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance of the class for each test, so each gets its own folder
    /// and Dispose removes only that one.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-replay-capture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [XvfbFact]
    public void ReplayRecordedAt540x960_FilmedAt1080x1920_WritesAFramePerSixtiethAndReachesTheSameSave()
    {
        Directory.CreateDirectory(dir);
        string replay = Path.Combine(dir, "run.replay"), take = Path.Combine(dir, "take");
        BuiltProgram.Result recorded = BuiltProgram.Run(["--headless", "--autoplay", "--seed", "6", "--frames", "150",
            "--data-dir", Path.Combine(dir, "recorded"), "--record", replay]);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());

        using var display = new VirtualDisplay();
        BuiltProgram.Result filmed = BuiltProgram.Run(["--replay", replay, "--capture", take, "--window", "1080x1920",
                "--data-dir", Path.Combine(dir, "filmed")],
            env =>
            {
                // Points the program at the virtual X server, and has Mesa draw in software so
                // that no graphics card is needed.
                env["DISPLAY"] = display.Display;
                env["LIBGL_ALWAYS_SOFTWARE"] = "1";
            }, timeoutSeconds: 300);
        Assert.True(filmed.ExitCode == 0, filmed.ToString());

        // The directory listing has no promised order. The six-digit zero padding makes name order
        // the same as frame order, with numbering from 1 to 150.
        string[] frames = Directory.GetFiles(take).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(Enumerable.Range(1, 150).Select(i => $"frame_{i:000000}.png"), frames);
        PngPixels last = PngPixels.Read(Path.Combine(take, frames[^1]));
        Assert.Equal((1080, 1920), (last.Width, last.Height));
        // A blank or single-coloured picture would still have the right size, so the number of
        // colours shows that a scene was drawn.
        Assert.True(last.DistinctColours() > 200, "the last frame shows no scene");
        Assert.Contains("capture: 150 of 150 frames written", filmed.Stderr);
        Assert.Contains("replay: 150 frames played; the state matched the recording at all", filmed.Stderr);
        // Holds only while messages about filming and replaying go to stderr: anything the filmed
        // run alone printed to stdout would break it.
        Assert.Equal(recorded.Stdout, filmed.Stdout);
        Assert.Equal(File.ReadAllText(Path.Combine(dir, "recorded", "progress.json")), File.ReadAllText(Path.Combine(dir, "filmed", "progress.json")));
    }

    /// <summary>A replay kept on a fault shows only its end: the frames before its first shown frame play
    /// unseen (and unfilmed), every check on the way still taken.</summary>
    [XvfbFact]
    public void ReplayWithAFirstShownFrame_FilmsOnlyFromThere_AndStillReachesTheSameSave()
    {
        Directory.CreateDirectory(dir);
        string replay = Path.Combine(dir, "run.replay"), take = Path.Combine(dir, "take");
        BuiltProgram.Result recorded = BuiltProgram.Run(["--headless", "--autoplay", "--seed", "6", "--frames", "150",
            "--data-dir", Path.Combine(dir, "recorded"), "--record", replay]);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        ReplayFile file = ReplayFile.Load(replay);
        // Writes the recording back over itself with ShowFrom set to 90. Frames, checks and
        // starting save are carried over unchanged, so the run itself stays the same.
        new ReplayFile
        {
            GameVersion = file.GameVersion, ContentHash = file.ContentHash, Seed = file.Seed, WindowWidth = file.WindowWidth,
            WindowHeight = file.WindowHeight, ScreenWidth = file.ScreenWidth, ScreenHeight = file.ScreenHeight, Autoplay = file.Autoplay,
            StartSave = file.StartSave, Checks = file.Checks, FrameCount = file.FrameCount, FrameBytes = file.FrameBytes, ShowFrom = 90,
        }.Save(replay);

        using var display = new VirtualDisplay();
        BuiltProgram.Result filmed = BuiltProgram.Run(["--replay", replay, "--capture", take, "--window", "270x480",
                "--data-dir", Path.Combine(dir, "filmed")],
            env =>
            {
                env["DISPLAY"] = display.Display;
                env["LIBGL_ALWAYS_SOFTWARE"] = "1";
            });
        Assert.True(filmed.ExitCode == 0, filmed.ToString());

        // Frames 0 to 89 are played unseen, which leaves 150 - 90 = 60 to film.
        Assert.Equal(60, Directory.GetFiles(take).Length);
        Assert.Contains("replay: playing frames 0 to 89 unseen", filmed.Stderr);
        Assert.Contains("capture: 60 of 60 frames written", filmed.Stderr);
        // All 150 frames are still played, not just the filmed 60: the state at frame 90 comes
        // from playing the frames before it.
        Assert.Contains("replay: 150 frames played; the state matched the recording at all", filmed.Stderr);
        Assert.Equal(File.ReadAllText(Path.Combine(dir, "recorded", "progress.json")), File.ReadAllText(Path.Combine(dir, "filmed", "progress.json")));
    }
}
