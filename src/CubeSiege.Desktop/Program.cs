using System.Globalization;
using CubeSiege.Desktop.Hosting;
using CubeSiege.Desktop.Replay;
using CubeSiege.Desktop.Showcase;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Autoplay;
using CubeSiege.Game.Tools.MazeEditor;

namespace CubeSiege.Desktop;

/// <summary>The executable: reads the command line, opens the data folder, builds the host and runs it
/// in the window or headless. Exit codes: 0 done, 1 a run-time failure, 2 a bad command line or content.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // Before anything hashes: the 3D physics orders its contacts by HashCode (see ProcessHashSeed).
        if (!ProcessHashSeed.Pin())
            Console.Error.WriteLine("warning: this runtime's hash seed cannot be fixed; the same seed may not replay the same battles.");
        return Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
    }

    /// <summary>The content the game assembly copies next to the executable.</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment,
        string? contentDirectory = null)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            stderr.WriteLine($"error: {error}");
            return 2;
        }
        if (options.Version)
        {
            stdout.WriteLine($"CubeSiege {AppVersion.Text}");
            return 0;
        }
        if (options.Help)
        {
            stdout.WriteLine(LaunchOptions.Usage);
            try { stdout.WriteLine(RecordingKeysHelp.Text(ContentLoader.Load(contentDirectory ?? DefaultContentDirectory).RecordingTools)); }
            catch (ContentException e) { stdout.WriteLine($"(The recording keys cannot be listed: {e.Message})"); }
            return 0;
        }

        string content = contentDirectory ?? DefaultContentDirectory;
        // A replay that cannot be played is refused before anything runs.
        ReplayFile? replay = null;
        if (options.ReplayPath is not null)
        {
            if ((replay = ReplayStart.Open(options, content, stderr)) is null) return 2;
            options = ReplayStart.Apply(options, replay);
        }
        if (options.RecordPath is not null && Path.GetDirectoryName(Path.GetFullPath(options.RecordPath)) is string recordFolder && !Directory.Exists(recordFolder))
        {
            stderr.WriteLine($"error: cannot record into {Path.GetFullPath(options.RecordPath)}: the folder {recordFolder} does not exist.");
            return 2;
        }

        // Content first: broken content must stop the game before the saved progress is touched.
        if (!options.Showcase)
        {
            // A start is in the worlds, also a second game started in this process (tests replay runs in it).
            CubeSiege.Game.Core.ArenaMode.Leave();
            try { GameStartup.Initialize(contentDirectory ?? DefaultContentDirectory, new LevelTools(options.Creative, options.Debug) { OpenMazeEditor = MazeEditorScene.OpenFromLevel }); }
            catch (ContentException e)
            {
                stderr.WriteLine($"error: {e.Message}");
                return 2;
            }
            // The editor opens from --edit-maze and from the debug panel's EDIT.
            MazeEditorScene.Register();
            if (options.EditMaze is string maze && OpenMazeEditor(maze, options.CopyOf, stdout, stderr) is int failed) return failed;
        }

        string? fresh = replay is null ? null : ReplayStart.FreshDataFolder(options.DataDirectory, replay, stderr);
        if (replay is not null && fresh is null) return 2;
        string dataDirectory = fresh ?? Path.GetFullPath(options.DataDirectory ?? DataFolder.Default(environment));
        byte[]? startSave = null;
        try
        {
            // Earlier versions kept the data in ~/.local/share on every system; it moves to the system's own place once.
            if (options.DataDirectory is null && DataFolder.CurrentSystem != DesktopSystem.Linux
                && DataFolder.MoveOldFolder(DataFolder.OldDefault(environment, DataFolder.CurrentSystem), dataDirectory) is string moved)
                (options.Autoplay ? stderr : stdout).WriteLine(moved);
            Directory.CreateDirectory(dataDirectory);
            if (options.Reset && DataFolder.MoveProgressAside(dataDirectory, DateTime.UtcNow) is string aside)
                (options.Autoplay ? stderr : stdout).WriteLine($"Progress reset; the old progress is kept in {aside}");
            startSave = ReplayStart.ReadSave(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the data folder {dataDirectory} cannot be used ({e.Message}).");
            return 1;
        }
        using var log = new RunLog(dataDirectory, stderr, options.Verbose);
        using var quit = new QuitSignal();
        Debug.Sink = log;
        // The narrating lines of play are written only when asked for; warnings and errors always are.
        Debug.Verbose = options.Verbose;
        try
        {
            var preferences = new FilePreferenceStore(dataDirectory, new WarningWriter(stderr, log, options.Verbose));
            var replays = new ReplayRun(options, replay, ReplayStart.ContentHash(content), startSave, log, stderr);
            int code = Play(options, preferences, new FileAnalytics(dataDirectory), log, stdout, stderr, replays);
            // What the last frame changed is saved at exit too (a closed window, the frame count reached, a signal).
            preferences.Commit();
            if (QuitSignal.IsRequested) Debug.Log("the game was asked to quit by a signal; progress saved");
            return code == 0 && log.ErrorCount > 0 ? 1 : code;
        }
        catch (Exception e)
        {
            log.Error("the game", e);
            Debug.LogError($"the game stopped: {e}");
            return 1;
        }
        finally
        {
            log.Summarize();
            Debug.Sink = null;
            Debug.Verbose = false;
        }
    }

    private static int Play(LaunchOptions options, FilePreferenceStore preferences, FileAnalytics analytics, RunLog log,
        TextWriter stdout, TextWriter stderr, ReplayRun replays)
    {
        int seed = options.Seed ?? Environment.TickCount;
        replays.Seed = seed;
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"CubeSiege run: seed {seed}, data folder {preferences.DataDirectory}"));

        GameHost Start(IInputSource? input, IAudio? audio = null)
        {
            var host = new GameHost(new GameHostOptions
            {
                Input = options.Showcase ? input : replays.Input(input, preferences.DataDirectory),
                Seed = seed,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                Preferences = preferences,
                Analytics = analytics,
                Audio = audio,
                RethrowHookExceptions = false,
                OnHookException = log.Error,
                KeepSceneBuilders = true,
                SettleHeapOnSceneLoad = true,
            });
            if (options.Showcase)
            {
                ShowcaseScene.Register();
                SceneManager.LoadSceneImmediate(ShowcaseScene.Name);
            }
            else if (options.EditMaze is not null) SceneManager.LoadSceneImmediate(MazeEditorScene.Name);
            else if (options.Arena) GameStartup.LoadArenaLevelFirst();
            else SceneManager.LoadSceneImmediate(GameStartup.FirstScene);
            return host;
        }

        // The bot's lines are the only standard output of an autoplay run.
        AutoplayBot? bot = (options.Autoplay || replays.Replay?.Autoplay == true) && !options.Showcase ? new AutoplayBot(stdout, stderr) : null;
        // A replayed bot only watches: it writes its lines again, the recording plays.
        if (replays.Replay is not null) replays.Watcher = bot;
        // Soak runs read the heap after every level to see whether it grows: what the last collection
        // left, read without forcing one (a forced full collection stalled the game for tens of ms).
        if (bot is not null)
            bot.LevelEnded += _ => stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: {bot.LevelsPlayed} levels, managed heap {HeapAfterLastCollection() / 1048576.0:0.0} MB"));
        int code;
        if (options.Headless)
        {
            GameHost host = Start(replays.Replay is null ? bot : null);
            code = replays.Finish(replays.Player is not null ? replays.RunHeadless(host) : RunHeadless(host, options, bot is null ? stdout : stderr));
        }
        else
        {
            var window = new GameWindow(options, stderr, preferences.DataDirectory)
            {
                ResetProgress = () => ProgressReset.Reset(preferences, DateTime.UtcNow),
                Replays = replays,
            };
            code = replays.Finish(window.Run((input, audio) => Start(bot is null || replays.Replay is not null ? input : bot, audio)));
        }
        // A run the bot found stuck has failed, even though it played on.
        if (code == 0 && bot is { StuckCount: > 0 })
        {
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"error: the bot found the game stuck {bot.StuckCount} time(s); see the log."));
            return 1;
        }
        return code;
    }

    /// <summary>Readies the maze editor; a name that is no plain file name, or a broken maze, is a bad command line (2).</summary>
    private static int? OpenMazeEditor(string name, string? copyOf, TextWriter stdout, TextWriter stderr)
    {
        GameContent content = GameStartup.Content;
        string folder = MazeEditorScene.SourceContentDirectory(content.ContentDirectory);
        try
        {
            stdout.WriteLine($"{MazeEditorScene.Open(folder, name, content.Settings, copyOf, palette: MazeEditorScene.PaletteOf(content, copyOf ?? name))} (saves go to {Path.Combine(folder, "mazes")})");
            return null;
        }
        catch (Exception e) when (e is ContentException or ArgumentException)
        {
            stderr.WriteLine($"error: {e.Message}");
            return 2;
        }
    }

    /// <summary>The managed heap as the latest collection left it (its live objects and fragmentation);
    /// before any collection, the bytes in use.</summary>
    internal static long HeapAfterLastCollection()
    {
        GCMemoryInfo last = GC.GetGCMemoryInfo(GCKind.Any);
        return last.Index == 0 ? GC.GetTotalMemory(false) : last.HeapSizeBytes;
    }

    /// <summary>The window's frame loop without the window: fixed 1/60 s frames, nothing drawn, and no
    /// graphics library loaded.</summary>
    private static int RunHeadless(GameHost host, LaunchOptions options, TextWriter stdout)
    {
        for (int frame = 0; (options.Frames is not int n || frame < n) && !QuitSignal.IsRequested; frame++) host.Step(1);
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames={Time.frameCount} time={Time.time:0.000}"));
        return 0;
    }
}
