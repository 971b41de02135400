using System.Globalization;

namespace CubeSiege.Desktop.Hosting;

/// <summary>Where progress and analytics live, and how --reset keeps the old progress.</summary>
internal static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/CubeSiege, else ~/.local/share/CubeSiege.</summary>
    public static string Default(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "CubeSiege");
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "CubeSiege");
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
