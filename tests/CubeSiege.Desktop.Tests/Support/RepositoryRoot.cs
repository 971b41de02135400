namespace CubeSiege.Desktop.Tests.Support;

/// <summary>The checkout the tests were built from: the folder above tests/X/bin/Config/tfm.</summary>
public static class RepositoryRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "CubeSiege.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No CubeSiege.slnx above {AppContext.BaseDirectory}.");
    }
}
