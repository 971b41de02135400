/*
 * Runs the program in-process with the version flag and compares its output with the Version
 * element read from Directory.Build.props, so a version bump needs no edit here. A second test
 * holds that element to three numbers joined by dots.
 */
using System.Xml.Linq;
using CubeSiege.Desktop.Tests.Support;

namespace CubeSiege.Desktop.Tests.Packaging;

[Collection(Support.ProcessLog.Name)]
public sealed class VersionTests
{
    /// <summary>The one version of the build settings.</summary>
    private static string BuildVersion() =>
        XDocument.Load(Path.Combine(RepositoryRoot.Path, "Directory.Build.props")).Descendants("Version").Single().Value;

    [Fact]
    public void VersionFlag_PrintsTheNameAndTheBuildSettingsVersion()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(new[] { "--version" }, stdout, stderr, _ => null, Path.Combine(Path.GetTempPath(), "no-content-needed"));

        Assert.Equal(0, code);
        // TrimEnd drops the closing line break, which differs between platforms.
        Assert.Equal($"CubeSiege {BuildVersion()}", stdout.ToString().TrimEnd());
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void BuildVersion_IsThreeNumbers()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+$", BuildVersion());
    }
}
