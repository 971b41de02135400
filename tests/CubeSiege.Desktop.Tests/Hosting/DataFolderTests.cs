/*
 * Checks which folder DataFolder picks for saved data and how it moves an older folder's files to
 * the new place. The theories pass in a made-up environment and a system value, so the Windows and
 * macOS cases run on whatever machine hosts the tests. The move tests use real files below a
 * temporary folder; xUnit builds a new instance for each case, so each gets its own folder and
 * Dispose removes it afterwards.
 */
using CubeSiege.Desktop.Hosting;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.Hosting;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Only a path: the theories never create the folder, which is why Dispose looks before
    /// deleting.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-datafolder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>The environment as "NAME=value;NAME=value".</summary>
    private static Func<string, string?> Environment(string variables)
    {
        // Splitting at the first '=' only lets a value hold further ones. An entry without '=' or
        // a repeated name throws here.
        Dictionary<string, string> table = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        // A name missing from the table gives null, standing for an unset variable.
        return name => table.GetValueOrDefault(name);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME=/x/data;HOME=/home/p", "/x/data|CubeSiege")]
    [InlineData(DesktopSystem.Linux, "HOME=/home/p", "/home/p|.local|share|CubeSiege")]
    // XDG base directories must be absolute; a relative one is ignored.
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME=rel;HOME=/home/p", "/home/p|.local|share|CubeSiege")]
    [InlineData(DesktopSystem.Windows, "APPDATA=/users/p/AppData/Roaming;USERPROFILE=/users/p;XDG_DATA_HOME=/x/data", "/users/p/AppData/Roaming|CubeSiege")]
    [InlineData(DesktopSystem.MacOS, "HOME=/Users/p;XDG_DATA_HOME=/x/data", "/Users/p|Library|Application Support|CubeSiege")]
    public void Default_FollowsEachSystemsConvention(DesktopSystem system, string variables, string expected)
    {
        // Splitting at '|' lets Path.Combine join with the host's own separator: on Linux
        // "/home/p|.local|share|CubeSiege" becomes /home/p/.local/share/CubeSiege.
        Assert.Equal(Path.Combine(expected.Split('|')), DataFolder.Default(Environment(variables), system));
    }

    [Theory]
    [InlineData(DesktopSystem.Windows, "USERPROFILE=/users/p;HOME=/elsewhere", "/users/p|.local|share|CubeSiege")]
    [InlineData(DesktopSystem.MacOS, "HOME=/Users/p", "/Users/p|.local|share|CubeSiege")]
    public void OldDefault_IsWhereEarlierVersionsKeptTheData(DesktopSystem system, string variables, string expected)
    {
        // The Windows row sets both variables to different folders, so it passes only if
        // USERPROFILE wins over HOME.
        Assert.Equal(Path.Combine(expected.Split('|')), DataFolder.OldDefault(Environment(variables), system));
    }

    [Fact]
    public void MoveOldFolder_MovesEveryFileOnceAndRemovesTheEmptiedFolder()
    {
        // The new folder is not created here, so the move has to manage without it.
        string old = Path.Combine(dir, "old"), now = Path.Combine(dir, "new");
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, FilePreferenceStore.FileName), "{\"ints\":{\"CurrentWorld\":2}}");
        File.WriteAllText(Path.Combine(old, "analytics.jsonl"), "{}\n");

        string? said = DataFolder.MoveOldFolder(old, now);

        Assert.NotNull(said);
        Assert.Contains(old, said);
        Assert.Equal("{\"ints\":{\"CurrentWorld\":2}}", File.ReadAllText(Path.Combine(now, FilePreferenceStore.FileName)));
        Assert.True(File.Exists(Path.Combine(now, "analytics.jsonl")));
        Assert.False(Directory.Exists(old));
        // Once moved, there is nothing left to move.
        Assert.Null(DataFolder.MoveOldFolder(old, now));
    }

    [Fact]
    public void MoveOldFolder_NewFolderAlreadyHasProgress_TouchesNeither()
    {
        string old = Path.Combine(dir, "old"), now = Path.Combine(dir, "new");
        Directory.CreateDirectory(old);
        Directory.CreateDirectory(now);
        // Differing contents would reveal an overwrite in either direction.
        File.WriteAllText(Path.Combine(old, FilePreferenceStore.FileName), "old");
        File.WriteAllText(Path.Combine(now, FilePreferenceStore.FileName), "new");

        Assert.Null(DataFolder.MoveOldFolder(old, now));
        Assert.Equal("old", File.ReadAllText(Path.Combine(old, FilePreferenceStore.FileName)));
        Assert.Equal("new", File.ReadAllText(Path.Combine(now, FilePreferenceStore.FileName)));
    }

    [Fact]
    public void MoveOldFolder_OldFolderWithoutProgress_StaysPut()
    {
        string old = Path.Combine(dir, "old");
        Directory.CreateDirectory(old);
        // The folder holds no progress file, so the move must return null and not even create the
        // new folder.
        File.WriteAllText(Path.Combine(old, "notes.txt"), "mine");

        Assert.Null(DataFolder.MoveOldFolder(old, Path.Combine(dir, "new")));
        Assert.True(File.Exists(Path.Combine(old, "notes.txt")));
        Assert.False(Directory.Exists(Path.Combine(dir, "new")));
    }
}
