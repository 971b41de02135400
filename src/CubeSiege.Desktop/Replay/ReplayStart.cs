using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using CubeSiege.Desktop.Hosting;
using CubeSiege.Game.Tools;

namespace CubeSiege.Desktop.Replay;

/// <summary>What a recording notes about its start and a replay checks before anything runs: the build,
/// the content, and the fresh data folder the replay plays in.</summary>
internal static class ReplayStart
{
    /// <summary>The build's version as the assembly carries it.</summary>
    public static string GameVersion() =>
        typeof(ReplayStart).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ReplayStart).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>SHA-256 over every file of the content folder (its path in the folder and its bytes), in
    /// ordinal order of the paths, so the same files give the same hash on any machine.</summary>
    public static byte[] ContentHash(string directory)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(directory))
        {
            string[] files = Directory.GetFiles(directory, "*", SearchOption.AllDirectories);
            string[] names = files.Select(f => Path.GetRelativePath(directory, f).Replace('\\', '/')).ToArray();
            Array.Sort(names, files, StringComparer.Ordinal);
            for (int i = 0; i < files.Length; i++)
            {
                byte[] bytes = File.ReadAllBytes(files[i]);
                sha.AppendData(Encoding.UTF8.GetBytes(names[i]));
                sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
                sha.AppendData(bytes);
            }
        }
        return sha.GetHashAndReset();
    }

    /// <summary>The progress file's bytes as the run starts, or null when there is none (or it cannot be read:
    /// the store then plays from defaults, and so will the replay).</summary>
    public static byte[]? ReadSave(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, Engine.FilePreferenceStore.FileName);
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>What a recording made now starts from.</summary>
    public static ReplayFile Header(LaunchOptions options, int seed, byte[] contentHash, byte[]? startSave) => new()
    {
        GameVersion = GameVersion(),
        ContentHash = contentHash,
        Seed = seed,
        WindowWidth = options.Width,
        WindowHeight = options.Height,
        ScreenWidth = options.Width,
        ScreenHeight = options.Height,
        Autoplay = options.Autoplay,
        Arena = options.Arena,
        Debug = options.Debug,
        Creative = options.Creative,
        StartSave = startSave,
    };

    /// <summary>Reads the replay and checks that this build and content can play it. Null, with one line
    /// written, when it cannot be played.</summary>
    public static ReplayFile? Open(LaunchOptions options, string contentDirectory, TextWriter stderr)
    {
        string path = options.ReplayPath!;
        ReplayFile file;
        try { file = ReplayFile.Load(path); }
        catch (ReplayFormatException e)
        {
            stderr.WriteLine($"error: the replay {path} cannot be played: {e.Message}.");
            return null;
        }
        string version = GameVersion();
        string? refusal = null;
        if (file.GameVersion != version)
            refusal = $"it was recorded by CubeSiege {file.GameVersion}, this is {version}";
        else if (!file.ContentHash.AsSpan().SequenceEqual(ContentHash(contentDirectory)))
            refusal = "it was recorded with other content than this game's";
        if (refusal is null) return file;
        if (!options.ForceReplay)
        {
            stderr.WriteLine($"error: the replay {path} is not played: {refusal} (--force-replay plays it anyway).");
            return null;
        }
        stderr.WriteLine($"warning: the replay {path} is played although {refusal}; it may leave the recording.");
        return file;
    }

    /// <summary>The command line as the replay needs it: the recorded seed, tools and screen. A window
    /// opens at the recorded size unless --window gave another; --creative on a recording made without
    /// the recording setup draws a clean take (the game itself runs as recorded).</summary>
    public static LaunchOptions Apply(LaunchOptions options, ReplayFile file) => options with
    {
        Seed = file.Seed,
        Creative = file.Creative,
        Debug = file.Debug,
        Arena = file.Arena,
        CleanTake = options.Creative != CreativeSetup.None && file.Creative == CreativeSetup.None,
        Width = options.Headless ? file.ScreenWidth : options.WindowSizeGiven ? options.Width : file.WindowWidth,
        Height = options.Headless ? file.ScreenHeight : options.WindowSizeGiven ? options.Height : file.WindowHeight,
    };

    /// <summary>The data folder a replay plays in, holding only the recorded starting save: the named one
    /// when it holds no progress yet, otherwise a new temporary one. Null, with one line written, when it
    /// cannot be had.</summary>
    public static string? FreshDataFolder(string? named, ReplayFile file, TextWriter stderr)
    {
        string dir;
        try
        {
            if (named is not null)
            {
                dir = Path.GetFullPath(named);
                if (File.Exists(Path.Combine(dir, Engine.FilePreferenceStore.FileName)))
                {
                    stderr.WriteLine($"error: a replay plays from a fresh data folder, and {dir} already holds saved progress (leave out --data-dir for a new one).");
                    return null;
                }
                Directory.CreateDirectory(dir);
            }
            else dir = Directory.CreateTempSubdirectory("cubesiege-replay-").FullName;
            if (file.StartSave is not null) File.WriteAllBytes(Path.Combine(dir, Engine.FilePreferenceStore.FileName), file.StartSave);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the replay's data folder cannot be made ({e.Message}).");
            return null;
        }
        return dir;
    }
}
