using System.Globalization;

namespace CubeSiege.Desktop.Hosting;

/// <summary>The desktop systems whose conventions decide where the game keeps its data.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>Where progress and analytics live, and how --reset keeps the old progress.</summary>
internal static class DataFolder
{
    public const string AppName = "CubeSiege";

    /// <summary>The system this process runs on (anything not Windows or macOS follows the XDG rules).</summary>
    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The data folder of the system this process runs on.</summary>
    public static string Default(Func<string, string?> environment) => Default(environment, CurrentSystem);

    /// <summary>Each system's place for an application's own data: on Linux $XDG_DATA_HOME/CubeSiege (an
    /// absolute XDG_DATA_HOME only), else ~/.local/share/CubeSiege; on Windows %APPDATA%\CubeSiege; on
    /// macOS ~/Library/Application Support/CubeSiege.</summary>
    public static string Default(Func<string, string?> environment, DesktopSystem system)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                string? appData = environment("APPDATA");
                if (string.IsNullOrWhiteSpace(appData) || !Path.IsPathRooted(appData))
                    appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                return Path.Combine(appData, AppName);
            case DesktopSystem.MacOS:
                return Path.Combine(Home(environment, system), "Library", "Application Support", AppName);
            default:
                string? xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppName);
                return OldDefault(environment, system);
        }
    }

    /// <summary>Where earlier versions kept the data on every system: ~/.local/share/CubeSiege.</summary>
    public static string OldDefault(Func<string, string?> environment, DesktopSystem system) =>
        Path.Combine(Home(environment, system), ".local", "share", AppName);

    private static string Home(Func<string, string?> environment, DesktopSystem system)
    {
        string? home = environment(system == DesktopSystem.Windows ? "USERPROFILE" : "HOME");
        return home is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    /// <summary>Moves the data an earlier version kept in <paramref name="oldFolder"/> to <paramref name="newFolder"/>,
    /// once: only when the old folder holds progress and the new one holds none yet. Returns a line saying
    /// what was moved, or null when there was nothing to move. A file that cannot be moved stays where it was.</summary>
    public static string? MoveOldFolder(string oldFolder, string newFolder)
    {
        oldFolder = Path.GetFullPath(oldFolder);
        newFolder = Path.GetFullPath(newFolder);
        if (string.Equals(oldFolder, newFolder, StringComparison.Ordinal)) return null;
        if (!File.Exists(Path.Combine(oldFolder, Engine.FilePreferenceStore.FileName))) return null;
        if (File.Exists(Path.Combine(newFolder, Engine.FilePreferenceStore.FileName))) return null;
        Directory.CreateDirectory(newFolder);
        int moved = 0;
        // File by file rather than the folder at once: the two may sit on different drives.
        foreach (string file in Directory.GetFiles(oldFolder))
        {
            string target = Path.Combine(newFolder, Path.GetFileName(file));
            if (File.Exists(target)) continue;
            File.Move(file, target);
            moved++;
        }
        // The old folder goes only when it is empty: anything left in it is not ours to delete.
        if (Directory.GetFileSystemEntries(oldFolder).Length == 0) Directory.Delete(oldFolder);
        return string.Create(CultureInfo.InvariantCulture, $"Moved the saved game ({moved} file(s)) from {oldFolder} to {newFolder}.");
    }

    /// <summary>Moves the progress file aside (never deletes it) so play starts empty. Returns where it went, or null when there was none.</summary>
    public static string? MoveProgressAside(string directory, DateTime utcNow)
    {
        string path = Path.Combine(directory, Engine.FilePreferenceStore.FileName);
        if (!File.Exists(path)) return null;
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.reset-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.reset-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }
}
