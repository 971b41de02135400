using System.Globalization;
using CubeSiege.Game.Tools;

namespace CubeSiege.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>
    /// Used by ScreenshotFrame only when --frames is absent: with --frames 200 the picture is of
    /// frame 200, without it of frame 60.
    /// </summary>
    public const int DefaultScreenshotFrame = 60;
    /// <summary>
    /// The usage text spells out 540x960 by hand, so a change here needs the same change there.
    /// </summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>The smallest window, in either direction, that still shows a readable canvas.</summary>
    public const int MinimumSide = 180;
    /// <summary>Larger than any display; a typo such as 12800x720 is caught instead of asked of the window system.</summary>
    public const int MaximumSide = 16384;

    public bool Headless { get; init; }
    /// <summary>Frames to run before stopping, or null to run until the window closes.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public bool Reset { get; init; }
    public bool Showcase { get; init; }
    /// <summary>Whether the bot plays instead of the person at the window.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Whether the log also gets the narrating lines of play (a purchase, a hit, a phase starting),
    /// and every log line is echoed to standard error as well as kept in the log file.</summary>
    public bool Verbose { get; init; }
    /// <summary>Whether the game opens an Arena level at once, as the Arena's pad on the world map does.</summary>
    public bool Arena { get; init; }
    /// <summary>The maze the editor opens instead of the game (a plain file name in the mazes folder), or null.</summary>
    public string? EditMaze { get; init; }
    /// <summary>The maze a new maze of <see cref="EditMaze"/> starts as a copy of, or null for an empty frame.</summary>
    public string? CopyOf { get; init; }
    public bool Help { get; init; }
    /// <summary>Whether the program only prints its name and version.</summary>
    public bool Version { get; init; }
    /// <summary>The recording setup placed in every level (none in normal play).</summary>
    public CreativeSetup Creative { get; init; }
    /// <summary>Whether every level gets the panel of test buttons.</summary>
    public bool Debug { get; init; }
    /// <summary>The folder every frame is saved to as a numbered PNG, or null.</summary>
    public string? CaptureDirectory { get; init; }
    /// <summary>Whether a capture writes the loading frames before play too.</summary>
    public bool CaptureLoading { get; init; }
    /// <summary>The size the window opens at, in pixels; headless, the size of the screen the game sees.</summary>
    public int Width { get; init; } = DefaultWidth;
    /// <summary>Whether --window chose the size (the window then neither restores nor remembers its place).</summary>
    public bool WindowSizeGiven { get; init; }
    public int Height { get; init; } = DefaultHeight;
    /// <summary>Four-sample antialiasing: on, off, or null to decide by the graphics (on with a real GPU).</summary>
    public bool? Msaa { get; init; }
    /// <summary>Where a windowed run writes one line of timings per frame (and runs without the frame limit), or null.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Where the run is recorded as a replay at exit, or null.</summary>
    public string? RecordPath { get; init; }
    /// <summary>The replay to play back instead of playing, or null.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Whether a replay from another build or other content is played anyway.</summary>
    public bool ForceReplay { get; init; }
    /// <summary>Whether a replay is drawn without the interface (--creative on a recording made without it).</summary>
    public bool CleanTake { get; init; }

    /// <summary>The frame whose picture --screenshot saves.</summary>
    public int ScreenshotFrame => Frames ?? DefaultScreenshotFrame;

    public const string Usage = """
        Usage: CubeSiege [options]

          --headless         run without a window (never loads the graphics library): the same
                             frame loop with a fixed frame time of 1/60 s; runs until --frames
          --frames N         stop after N frames
          --screenshot FILE  save a PNG of frame N (N from --frames, default 60) and exit; needs a window
          --seed N           seed the random generator (default: from the clock)
          --data-dir DIR     where progress and analytics are kept
                             (default: $XDG_DATA_HOME/CubeSiege or ~/.local/share/CubeSiege;
                             %APPDATA%\CubeSiege on Windows; on macOS
                             ~/Library/Application Support/CubeSiege)
          --reset            start from empty progress (the old progress file is kept beside it)
          --window WxH       open the window at W by H pixels, e.g. 1280x720 (default 540x960);
                             headless, the screen size the game lays itself out for
          --msaa MODE        antialiasing: on, off, or auto (default): on with a graphics card,
                             off under a software renderer, where it costs a third of the frame
          --frame-log FILE   with a window: run without the 60 fps limit and write one CSV line
                             per frame (its milliseconds, the phase, collections, allocation,
                             meshes, mesh draw calls and texts drawn)
          --showcase         open the renderer showcase instead of the game
          --autoplay         a bot plays (with or without a window); it prints one JSON line per
                             level to standard output and its notes to standard error; a run
                             it finds stuck (two minutes with no progress) exits with 1
          --verbose          write the narrating lines of play to the log too (a purchase, a
                             hit, a phase starting; without it the log keeps start-up, saves,
                             replays, warnings and errors) and echo the log (kept in
                             cubesiege.log in the data folder) to standard error
          --arena            open an Arena level at once, as the Arena's pad on the world map does
          --edit-maze NAME   open content/mazes/NAME.json in the maze editor (a new NAME starts
                             from an empty frame, or with --copy-of OTHER from a copy of OTHER)
          --creative [classic]
                             place the recording setup in every level: a clean level with a hand
                             that follows the mouse, driven by the recording keys below; "classic"
                             the first setup instead (enlarged buttons, hand on, fewer keys)
          --debug            place a panel of test buttons in every level: a cube into the maze,
                             level counter -1 / +1, the world-finished screen, reload the board
          --capture DIR      save every frame as DIR/frame_000001.png, … at a fixed 1/60 s of game
                             time per frame whatever the machine's speed; needs a window; prints
                             at exit how many frames were written and how to join them; the
                             take starts at the first frame of play (after the loading screen)
          --capture-loading  with --capture: write the loading frames before play too
          --record FILE      record the run (a person's or the bot's) into FILE at exit: the
                             seed, the starting save, every frame's step and input, state checks
          --replay FILE      play a recorded run back (window or --headless) from a fresh data
                             folder (a new temporary one unless --data-dir names an empty one);
                             stops where the game's state leaves the recording. With --capture
                             it films the recorded time at 60 frames a second at the --window
                             size; with --creative the take has no interface
          --force-replay     play a replay recorded by another build or with other content
          --version          print the version and exit
          --help             show this text

        Keys: Esc pauses, F11 toggles full screen, F3 shows the frame time,
              r reloads the level, M mutes, - and = lower and raise the volume,
              Space starts the shooting in an Arena level once SHOOT is up,
              F9 keeps a replay of the run so far in the data folder.
        Settings: the pause screen's Settings button, or the gear on the world map.
        """;

    /// <summary>Reads the arguments; on a mistake returns null and a one-line reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--reset": o = o with { Reset = true }; break;
                case "--showcase": o = o with { Showcase = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--arena": o = o with { Arena = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--debug": o = o with { Debug = true }; break;
                case "--force-replay": o = o with { ForceReplay = true }; break;
                case "--record":
                    if (!TryValue(args, ref i, a, out string? record, out error)) return null;
                    o = o with { RecordPath = record };
                    break;
                case "--replay":
                    if (!TryValue(args, ref i, a, out string? replay, out error)) return null;
                    o = o with { ReplayPath = replay };
                    break;
                case "--creative":
                    bool classic = i + 1 < args.Count && args[i + 1] == "classic";
                    if (classic) i++;
                    o = o with { Creative = classic ? CreativeSetup.Classic : CreativeSetup.Second };
                    break;
                case "--capture-loading": o = o with { CaptureLoading = true }; break;
                case "--capture":
                    if (!TryValue(args, ref i, a, out string? capture, out error)) return null;
                    o = o with { CaptureDirectory = capture };
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, a, out string? f, out error)) return null;
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not \"{f}\".";
                        return null;
                    }
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, a, out string? s, out error)) return null;
                    if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number, not \"{s}\".";
                        return null;
                    }
                    o = o with { Seed = seed };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, a, out string? shot, out error)) return null;
                    o = o with { ScreenshotPath = shot };
                    break;
                case "--window":
                    if (!TryValue(args, ref i, a, out string? size, out error)) return null;
                    if (!TryParseSize(size!, out int w, out int h))
                    {
                        error = $"--window needs a size such as 1280x720, each side {MinimumSide} to {MaximumSide} pixels, not \"{size}\".";
                        return null;
                    }
                    o = o with { Width = w, Height = h, WindowSizeGiven = true };
                    break;
                case "--msaa":
                    if (!TryValue(args, ref i, a, out string? msaa, out error)) return null;
                    switch (msaa)
                    {
                        case "on": o = o with { Msaa = true }; break;
                        case "off": o = o with { Msaa = false }; break;
                        case "auto": o = o with { Msaa = null }; break;
                        default:
                            error = $"--msaa needs on, off or auto, not \"{msaa}\".";
                            return null;
                    }
                    break;
                case "--frame-log":
                    if (!TryValue(args, ref i, a, out string? log, out error)) return null;
                    o = o with { FrameLogPath = log };
                    break;
                case "--edit-maze":
                    if (!TryValue(args, ref i, a, out string? maze, out error)) return null;
                    o = o with { EditMaze = maze };
                    break;
                case "--copy-of":
                    if (!TryValue(args, ref i, a, out string? from, out error)) return null;
                    o = o with { CopyOf = from };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, a, out string? dir, out error)) return null;
                    o = o with { DataDirectory = dir };
                    break;
                default:
                    error = $"Unknown option \"{a}\" (see --help).";
                    return null;
            }
        }
        if (o.Headless && o.FrameLogPath is not null)
        {
            error = "--frame-log times the window's frames, so it cannot be combined with --headless.";
            return null;
        }
        if (o.Headless && o.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window, so it cannot be combined with --headless.";
            return null;
        }
        if (o.Headless && o.CaptureDirectory is not null)
        {
            error = "--capture needs a window, so it cannot be combined with --headless.";
            return null;
        }
        if (o.ReplayPath is not null && (o.RecordPath is not null || o.Autoplay || o.Reset || o.Arena || o.Showcase || o.FrameLogPath is not null))
        {
            error = "--replay plays what was recorded, so it cannot be combined with --record, --autoplay, --reset, --arena, --showcase or --frame-log.";
            return null;
        }
        if (o.RecordPath is not null && o.Showcase)
        {
            error = "--record records the game, so it cannot be combined with --showcase.";
            return null;
        }
        if (o.ForceReplay && o.ReplayPath is null)
        {
            error = "--force-replay goes with --replay FILE.";
            return null;
        }
        return o;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both outputs need a value up front because the chain below may stop before either parse
        // runs. After a false result they may hold a partial answer and must not be used.
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // The separator must have something before it, so both -1 (none found) and 0 (it comes
        // first) fail. For "1280x720" it is at 4, giving "1280" and "720"; "1280x" fails on the
        // empty second half and "1x2x3" on "2x3". The side limits are inclusive.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinimumSide and <= MaximumSide && height is >= MinimumSide and <= MaximumSide;
    }

    /// <summary>
    /// Fetches the argument after a flag. On success the index rests on the value, so the loop's
    /// own increment lands on the next option; on failure the callers return at once.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, string flag, out string? value, out string? error)
    {
        error = null;
        value = null;
        // A following option is not taken as the value, so "--screenshot --reset" reports the
        // missing file name instead of saving to a file called "--reset". A file name that does
        // begin with two dashes can be given as "./--name".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{flag} needs a value (see --help).";
            return false;
        }
        value = args[++i];
        // An empty argument, such as a quoted shell variable that is not set, counts as a missing
        // value.
        if (value.Length == 0)
        {
            error = $"{flag} needs a value (see --help).";
            return false;
        }
        return true;
    }
}
