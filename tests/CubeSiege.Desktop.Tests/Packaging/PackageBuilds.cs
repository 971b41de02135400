/*
 * Builds a game package by running the packaging script in bash, then unpacks it for the tests to
 * look at. For is the entry point: it returns a remembered result or calls Build, extracts the
 * archive and remembers it. The unpacked folder is shared by the tests that ask for the same
 * system, so a test that wants to change files must work on a copy.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using CubeSiege.Desktop.Tests.Support;

namespace CubeSiege.Desktop.Tests.Packaging;

/// <summary>Packages made by tools/package.sh into a folder of the test run, each once per test run and
/// one at a time (publishes of one project for several systems share its restore file), and unpacked.</summary>
public static class PackageBuilds
{
    /// <summary>
    /// Guards the dictionary as well as the build, so a second caller for the same system waits and
    /// then finds the finished package.
    /// </summary>
    private static readonly object Gate = new();
    private static readonly Dictionary<string, string> Unpacked = new();
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "cubesiege-packages-" + Guid.NewGuid().ToString("N"));

    /// <summary>The folder the package for <paramref name="rid"/> unpacks to, and the archive's path.</summary>
    public static (string Folder, string Archive) For(string rid)
    {
        lock (Gate)
        {
            string folder = Path.Combine(Root, rid);
            if (Unpacked.TryGetValue(rid, out string? archive)) return (folder, archive);
            archive = Build(rid, Path.Combine(Root, "out"));
            Directory.CreateDirectory(folder);
            if (archive.EndsWith(".zip", StringComparison.Ordinal)) ZipFile.ExtractToDirectory(archive, folder);
            else
            {
                using FileStream file = File.OpenRead(archive);
                using var gzip = new GZipStream(file, CompressionMode.Decompress);
                TarFile.ExtractToDirectory(gzip, folder, overwriteFiles: false);
            }
            // Recorded only after unpacking has succeeded, so a failed build is not remembered as
            // a finished one.
            Unpacked[rid] = archive;
            return (folder, archive);
        }
    }

    private static string Build(string rid, string outDir)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { Path.Combine(RepositoryRoot.Path, "tools", "package.sh"), rid, "--out", outDir }) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        // Both streams are read while the script runs. If one were left unread, its pipe could
        // fill up and block the script until the time limit.
        Task<string> err = p.StandardError.ReadToEndAsync(), output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(600_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"tools/package.sh {rid} did not finish within 10 minutes.");
        }
        Assert.True(p.ExitCode == 0, $"tools/package.sh {rid} failed with {p.ExitCode}:\n{output.Result}\n{err.Result}");
        // The script has to print the archive's path as its last line of output; earlier lines may
        // say anything.
        string archive = output.Result.TrimEnd().Split('\n')[^1];
        Assert.True(File.Exists(archive), $"tools/package.sh {rid} named {archive}, which does not exist.");
        return archive;
    }
}
