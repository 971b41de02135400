/*
 * Drives the program's command line inside the test process and judges it by exit code, by the
 * text on the two outputs and by the files left on disk. Each test begins with RecordBot, which
 * leaves a replay file and a data folder with progress under one temporary directory. The test
 * then measures that file, plays it back as it is, or alters it first and plays the altered copy.
 * Exit code 0 stands for a run that finished, 2 for a replay refused at the start and 1 for one
 * that left its recording midway. The collection attribute keeps these tests from running in
 * parallel with others of the same collection.
 */
using CubeSiege.Desktop.Replay;

namespace CubeSiege.Desktop.Tests.Replay;

/// <summary>Recording and replaying whole runs through the program's own command line, in this process:
/// the bot's run comes back line for line and save for save, a file another build or other content made
/// is refused before anything runs, and a replay that leaves the recording says where.</summary>
[Collection(Support.ProcessLog.Name)]
public sealed class ReplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each InlineData case, so the random name gives
    /// every case an empty folder of its own and no recording leaks into the next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string Replay => Path.Combine(dir, "run.replay");

    /// <summary>
    /// Gathers both outputs in memory and returns them with the exit code, so a test can run the
    /// program several times and compare the results as plain strings.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr, _ => null);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The bot plays from a save of its own (one level already played), recorded.</summary>
    private (int Code, string Out, string Err) RecordBot(int frames)
    {
        string data = Path.Combine(dir, "recorded");
        // This first run only fills the folder with progress. The recording below uses the same
        // folder, so it starts from a save that is not empty, and a replay can match it only if
        // that starting save travels in the replay file.
        Assert.Equal(0, Run("--headless", "--autoplay", "--seed", "11", "--frames", "700", "--data-dir", data).Code);
        return Run("--headless", "--autoplay", "--seed", "4", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--record", Replay);
    }

    [Fact]
    public void RecordedBotRun_ReplayedHeadless_GivesTheSameLinesAndTheSameSave()
    {
        var recorded = RecordBot(4000);
        // Assert.True with the error text, rather than Assert.Equal on the code, makes a failure
        // show what the program printed.
        Assert.True(recorded.Code == 0, recorded.Err);
        Assert.Contains("record: 4000 frames", recorded.Err);
        string[] lines = recorded.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length >= 2, "the bot finished fewer than two levels, so there is little to compare:\n" + recorded.Out);

        // A folder of its own, still without progress: the replay has to rebuild the save from the
        // file alone, which gives the comparison of the two progress.json files its meaning.
        string replayData = Path.Combine(dir, "replayed");
        var replayed = Run("--headless", "--replay", Replay, "--data-dir", replayData);

        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Equal(recorded.Out, replayed.Out);
        // The expected text stops just before the number of checks, so the test holds whatever the
        // spacing of the checks is.
        Assert.Contains("replay: 4000 frames played; the state matched the recording at all", replayed.Err);
        Assert.Equal(File.ReadAllText(Path.Combine(dir, "recorded", "progress.json")), File.ReadAllText(Path.Combine(replayData, "progress.json")));
    }

    [Fact]
    public void Recording_StaysSmall()
    {
        Assert.Equal(0, RecordBot(3600).Code);
        // A minute of the bot's play, pressing and dragging all the time.
        long bytes = new FileInfo(Replay).Length;
        // 200,000 / 5 is 40,000 bytes for this one minute (3600 frames). Five such minutes come to
        // 200,000 bytes, a fifth of the 1 MB named in the message.
        Assert.True(bytes < 200_000 / 5, $"a minute of play took {bytes} bytes; five minutes must stay under 1 MB with room to spare");
    }

    [Fact]
    public void ReplayIntoAFolderThatHoldsProgress_IsRefusedBeforeAnythingRuns()
    {
        Assert.Equal(0, RecordBot(60).Code);
        string data = Path.Combine(dir, "recorded");
        string before = File.ReadAllText(Path.Combine(data, "progress.json"));

        // Points the replay at the very folder the bot recorded in, which already holds
        // progress.json.
        var run = Run("--headless", "--replay", Replay, "--data-dir", data);

        Assert.Equal(2, run.Code);
        Assert.StartsWith("error: a replay plays from a fresh data folder", run.Err);
        // TrimEnd drops the closing line break; without it Split would yield an empty second
        // element and a one-line message would fail.
        Assert.Single(run.Err.TrimEnd().Split('\n'));
        Assert.Equal(before, File.ReadAllText(Path.Combine(data, "progress.json")));
    }

    [Theory]
    [InlineData("version", "is not played: it was recorded by CubeSiege 0.0.1-elsewhere, this is ")]
    [InlineData("content", "is not played: it was recorded with other content than this game's")]
    public void ReplayOfAnotherBuildOrContent_IsRefusedWithOneLine_AndForcedWithAWarning(string what, string expected)
    {
        Assert.Equal(0, RecordBot(300).Code);
        ReplayFile file = ReplayFile.Load(Replay);
        // Copies every property but the one under test, so the refusal can only come from that
        // one. A property added to ReplayFile that playback depends on has to be copied here too,
        // and in the planted-change test below.
        ReplayFile other = new()
        {
            GameVersion = what == "version" ? "0.0.1-elsewhere" : file.GameVersion,
            ContentHash = what == "content" ? new byte[32] : file.ContentHash,
            Seed = file.Seed, WindowWidth = file.WindowWidth, WindowHeight = file.WindowHeight, ScreenWidth = file.ScreenWidth,
            ScreenHeight = file.ScreenHeight, Autoplay = file.Autoplay, StartSave = file.StartSave, Checks = file.Checks,
            FrameCount = file.FrameCount, FrameBytes = file.FrameBytes,
        };
        other.Save(Replay);
        string data = Path.Combine(dir, "replayed");

        var refused = Run("--headless", "--replay", Replay, "--data-dir", data);
        Assert.Equal(2, refused.Code);
        Assert.Contains(expected, refused.Err);
        Assert.StartsWith("error: the replay ", refused.Err);
        Assert.Single(refused.Err.TrimEnd().Split('\n'));
        // Empty standard output and a missing data folder together show that the refusal came
        // before the game had started.
        Assert.Equal("", refused.Out);
        Assert.False(Directory.Exists(data), "the refused replay made its data folder");

        // Same file and same folder as the refused run. The recording was really made by this
        // build with this content, so once forced it plays through all 300 frames.
        var forced = Run("--headless", "--replay", Replay, "--data-dir", data, "--force-replay");
        Assert.True(forced.Code == 0, forced.Err);
        Assert.StartsWith("warning: the replay ", forced.Err);
        Assert.Contains("replay: 300 frames played", forced.Err);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("not a replay")]
    [InlineData("missing")]
    public void DamagedReplay_GivesOneLineAndExit2(string damage)
    {
        Assert.Equal(0, RecordBot(120).Code);
        byte[] bytes = File.ReadAllBytes(Replay);
        // Keeps the first two thirds, so 900 bytes would become 600: the beginning is genuine and
        // the end is missing.
        if (damage == "cut short") File.WriteAllBytes(Replay, bytes[..(bytes.Length * 2 / 3)]);
        if (damage == "not a replay") File.WriteAllText(Replay, "{\"ints\":{}}");
        if (damage == "missing") File.Delete(Replay);

        var run = Run("--headless", "--replay", Replay);

        Assert.Equal(2, run.Code);
        // All three kinds of damage share this beginning; the reason after the colon differs and
        // is left open.
        Assert.StartsWith($"error: the replay {Replay} cannot be played: ", run.Err);
        Assert.Single(run.Err.TrimEnd().Split('\n'));
    }

    /// <summary>A planted change: one recorded frame's step is made longer. The game runs on correctly
    /// until that frame, so the replay must pass every check before it and stop at the first check after.</summary>
    [Fact]
    public void ReplayWithAPlantedChange_StopsAtTheFirstCheckAfterIt_NamingFrameAndSecond()
    {
        Assert.Equal(0, RecordBot(1500).Code);
        ReplayFile file = ReplayFile.Load(Replay);
        List<ReplayFrame> frames = file.ReadFrames();
        const int planted = 700;
        // The with expression yields a changed copy, so it must be stored back in the list. A step
        // of 0.02 s becomes 0.06 s.
        frames[planted] = frames[planted] with { Seconds = frames[planted].Seconds * 3 };
        // Strictly after the planted frame, and taken from the recorded checks. First throws if
        // there is none, so the recording must run far enough past frame 700 to contain one.
        StateCheck expected = file.Checks.First(c => c.Frame > planted);
        // The checks stay as recorded while the frames are encoded anew with the longer step; that
        // mismatch is what the replay has to notice.
        new ReplayFile
        {
            GameVersion = file.GameVersion, ContentHash = file.ContentHash, Seed = file.Seed, WindowWidth = file.WindowWidth,
            WindowHeight = file.WindowHeight, ScreenWidth = file.ScreenWidth, ScreenHeight = file.ScreenHeight, Autoplay = file.Autoplay,
            StartSave = file.StartSave, Checks = file.Checks, FrameCount = frames.Count, FrameBytes = ReplayFileTests.Encode(frames),
        }.Save(Replay);

        var run = Run("--headless", "--replay", Replay, "--data-dir", Path.Combine(dir, "replayed"));

        // 1, not 2: the file itself was accepted and the run went wrong while playing.
        Assert.Equal(1, run.Code);
        Assert.Contains($"error: the replay left the recording at frame {expected.Frame} (second {expected.Second} of play)", run.Err);
    }
}
