/*
 * Inspects the finished packages as a player would receive them. PackageBuilds supplies an
 * unpacked folder and the archive path, and the tests check names, files, permissions and headers.
 * The Linux game is also started as a real process through Run, from a working folder that is not
 * its own. The Windows and macOS packages are only read, not started, so their tests need no such
 * system.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;
using System.Xml.Linq;
using CubeSiege.Desktop.Tests.Support;

namespace CubeSiege.Desktop.Tests.Packaging;

/// <summary>What a player downloads: each package holds a self-contained, trimmed game that starts from
/// any folder, in the form its system expects.</summary>
[Trait("Category", "Package")]
[UnsupportedOSPlatform("windows")] // the packages are made by a bash script and the Linux one is started here
public sealed class PackageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-pkgrun-" + Guid.NewGuid().ToString("N"));

    public PackageTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The version comes from the build settings, so a version change needs no edit here. Single
    /// throws unless there is exactly one Version element.
    /// </summary>
    private static string Version() =>
        XDocument.Load(Path.Combine(RepositoryRoot.Path, "Directory.Build.props")).Descendants("Version").Single().Value;

    [Fact]
    public void LinuxPackage_HoldsTheGameWithEverythingItNeedsBesideIt()
    {
        (string folder, string archive) = PackageBuilds.For("linux-x64");
        // The archive and the one folder inside it share this name, apart from the archive's
        // extension.
        string name = $"CubeSiege-{Version()}-linux-x64";
        Assert.Equal($"{name}.tar.gz", Path.GetFileName(archive));
        string root = Path.Combine(folder, name);

        foreach (string file in new[] { "CubeSiege", "libraylib.so", "libcoreclr.so", "content/settings.json", "content/worlds.json",
                     "Assets/Fonts/DejaVuSans.ttf", "Assets/Fonts/DejaVuSans-Bold.ttf", "Assets/Fonts/LICENSE-DejaVu.txt",
                     "Assets/Icon/cubesiege-64.png", "cubesiege.png", "cubesiege.desktop" })
            Assert.True(File.Exists(Path.Combine(root, file)), $"{file} is missing from the Linux package.");
        // The execute permission has to survive both packing and unpacking, or a player could not
        // start the game.
        Assert.True(File.GetUnixFileMode(Path.Combine(root, "CubeSiege")).HasFlag(UnixFileMode.UserExecute), "The game is not executable.");
        // Self-contained: the runtime's own libraries travel with it, and no debug files do.
        Assert.True(File.Exists(Path.Combine(root, "System.Private.CoreLib.dll")));
        // Looks only at the top level of the package, beside the program.
        Assert.Empty(Directory.GetFiles(root, "*.pdb"));

        // The first line is compared by position because a desktop entry must open with its group
        // header; the keys below it may come in any order.
        string[] entry = File.ReadAllLines(Path.Combine(root, "cubesiege.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        foreach (string line in new[] { "Type=Application", "Name=CubeSiege", "Exec=CubeSiege", "Icon=cubesiege", "Categories=Game;" })
            Assert.Contains(line, entry);
        Assert.Equal(PngSignature, File.ReadAllBytes(Path.Combine(root, "cubesiege.png"))[..8]);
    }

    [Fact]
    public void LinuxPackage_StartsFromAnotherFolder_PlaysAndSavesProgress()
    {
        (string folder, _) = PackageBuilds.For("linux-x64");
        string game = Path.Combine(folder, $"CubeSiege-{Version()}-linux-x64", "CubeSiege");
        string data = Path.Combine(dir, "data");

        Run(game, "--version").AssertExit(0);
        Assert.Equal($"CubeSiege {Version()}", Run(game, "--version").Stdout.TrimEnd());
        // The bot buys and merges in the first frames, so the trimmed build must write the save and an analytics line.
        Run(game, "--headless", "--frames", "600", "--autoplay", "--seed", "5", "--data-dir", data).AssertExit(0);

        using JsonDocument save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "progress.json")));
        // A count above zero shows that the bot really bought something and that the trimmed build
        // could write it to disk.
        Assert.True(save.RootElement.GetProperty("ints").GetProperty("MergeBulletBoughtAmount").GetInt32() > 0);
        string analytics = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))[0];
        // Matches the raw text, so the order of the properties counts too: "event" first, then
        // "level".
        Assert.StartsWith("{\"event\":\"level_started\",\"level\":", analytics);
    }

    /// <summary>The trimmed build still checks the content as a full build does (the checks read attributes
    /// the trimmer could strip), and a package missing its content says where it looked.</summary>
    [Theory]
    [InlineData("range", "error: settings.json at $.bulletsData.bullets[1].level: must lie in 0..1000, found 5000")]
    [InlineData("missing", "error: . at $: the content folder {content} is missing")]
    public void LinuxPackage_BrokenOrMissingContent_IsReportedInOneLine(string fault, string expected)
    {
        (string folder, _) = PackageBuilds.For("linux-x64");
        string copy = Path.Combine(dir, "game");
        // The unpacked package is shared with other tests, so the damage is done to a private
        // copy.
        CopyFolder(Path.Combine(folder, $"CubeSiege-{Version()}-linux-x64"), copy);
        string content = Path.Combine(copy, "content"), settings = Path.Combine(content, "settings.json");
        if (fault == "missing") Directory.Delete(content, recursive: true);
        else
        {
            var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(settings))!;
            // 5000 is valid JSON but lies outside the allowed 0..1000. The file therefore loads,
            // and only the range check can object, naming the second bullet as index 1.
            doc["bulletsData"]!["bullets"]![1]!["level"] = 5000;
            File.WriteAllText(settings, doc.ToJsonString());
        }

        RunResult run = Run(Path.Combine(copy, "CubeSiege"), "--headless", "--frames", "5", "--data-dir", Path.Combine(dir, "data"));

        run.AssertExit(2);
        // An attribute argument must be a constant, so the temporary path is filled in here. The
        // "range" text has no placeholder and stays as it is.
        Assert.Equal(expected.Replace("{content}", content), run.Stderr.TrimEnd());
    }

    private static void CopyFolder(string from, string to)
    {
        // The folders are made first because File.Copy does not create missing ones. Relative
        // paths carry the layout over: "content/settings.json" under the source lands at the same
        // place under the target.
        foreach (string d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        // Needed when the source has no subfolders, since the loop above then creates nothing. On
        // an existing folder it does nothing.
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            File.Copy(f, target);
            // Keeps the execute permission, without which the copied game could not be started.
            File.SetUnixFileMode(target, File.GetUnixFileMode(f));
        }
    }

    [Fact]
    public void WindowsPackage_IsAGuiProgramWithTheIconEmbedded()
    {
        (string folder, string archive) = PackageBuilds.For("win-x64");
        string name = $"CubeSiege-{Version()}-win-x64";
        Assert.Equal($"{name}.zip", Path.GetFileName(archive));
        string root = Path.Combine(folder, name);
        foreach (string file in new[] { "CubeSiege.exe", "raylib.dll", "coreclr.dll", "content/settings.json", "Assets/Fonts/DejaVuSans.ttf" })
            Assert.True(File.Exists(Path.Combine(root, file)), $"{file} is missing from the Windows package.");

        PortableExecutable exe = PortableExecutable.Read(File.ReadAllBytes(Path.Combine(root, "CubeSiege.exe")));
        Assert.Equal(PortableExecutable.GuiSubsystem, exe.Subsystem);
        // The icon must be a resource inside the program file itself; an icon file lying beside it
        // would not satisfy this.
        Assert.Contains(PortableExecutable.GroupIconResource, exe.ResourceTypes);
    }

    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void MacPackage_IsAnAppBundleWithItsInfoPlistAndIcon(string rid)
    {
        (string folder, string archive) = PackageBuilds.For(rid);
        Assert.Equal($"CubeSiege-{Version()}-{rid}.tar.gz", Path.GetFileName(archive));
        string contents = Path.Combine(folder, "CubeSiege.app", "Contents");
        foreach (string file in new[] { "MacOS/CubeSiege", "MacOS/libraylib.dylib", "MacOS/content/settings.json", "MacOS/Assets/Fonts/DejaVuSans.ttf",
                     "Resources/cubesiege.icns", "Info.plist" })
            Assert.True(File.Exists(Path.Combine(contents, file)), $"{file} is missing from the macOS bundle.");
        Assert.True(File.GetUnixFileMode(Path.Combine(contents, "MacOS", "CubeSiege")).HasFlag(UnixFileMode.UserExecute));
        // Only the four-byte mark at the start of the icon file is checked, not the images in it.
        Assert.Equal("icns"u8.ToArray(), File.ReadAllBytes(Path.Combine(contents, "Resources", "cubesiege.icns"))[..4]);

        // The plist's keys and values alternate inside its one dict.
        XElement[] dict = XDocument.Load(Path.Combine(contents, "Info.plist")).Root!.Element("dict")!.Elements().ToArray();
        var plist = new Dictionary<string, string>();
        // Elements 0 and 1 make the first pair, 2 and 3 the next. The bound i + 1 keeps a last key
        // without a value from reading past the end.
        for (int i = 0; i + 1 < dict.Length; i += 2) plist[dict[i].Value] = dict[i + 1].Value;
        Assert.Equal("CubeSiege", plist["CFBundleExecutable"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("cubesiege", plist["CFBundleIconFile"]);
        Assert.Equal(Version(), plist["CFBundleShortVersionString"]);
        Assert.False(string.IsNullOrEmpty(plist["CFBundleIdentifier"]));
    }

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private RunResult Run(string exe, params string[] args)
    {
        // The working folder is the test's own, so the game must find its content from where the
        // program lies and not from where it was started.
        var start = new ProcessStartInfo(exe) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        // Reading both streams at once keeps the game from blocking on a full pipe while this
        // method waits for it to exit.
        Task<string> err = p.StandardError.ReadToEndAsync(), output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{exe} {string.Join(' ', args)} did not exit within 120 s.");
        }
        return new RunResult(p.ExitCode, output.Result, err.Result);
    }

    private readonly record struct RunResult(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>
        /// Puts both captured streams in the failure text, because the temporary folder is gone
        /// once the test ends.
        /// </summary>
        public void AssertExit(int expected) =>
            Assert.True(ExitCode == expected, $"exit {ExitCode}, expected {expected}\n{Stdout}\n{Stderr}");
    }

    /// <summary>The two facts of a Windows program's header the package promises.</summary>
    private sealed record PortableExecutable(int Subsystem, IReadOnlyList<int> ResourceTypes)
    {
        public const int GuiSubsystem = 2;
        public const int GroupIconResource = 14;

        /// <summary>
        /// Walks the file from its header to the resource directory and collects the top-level
        /// resource types. The offsets are those of the Portable Executable format, with numbers
        /// stored low byte first. If no section contains the resources, the list stays empty and
        /// the icon check fails.
        /// </summary>
        public static PortableExecutable Read(byte[] b)
        {
            // The old DOS header holds the position of the real header at 0x3C; the four-byte
            // signature found there confirms it.
            int pe = BitConverter.ToInt32(b, 0x3C);
            Assert.Equal("PE\0\0"u8.ToArray(), b[pe..(pe + 4)]);
            // 24 bytes are the 4 of the signature and the 20 of the file header that follows it.
            int optional = pe + 24;
            // 0x20B marks the 64-bit form of the optional header. Some of its fields are wider,
            // which moves the data directories, but the subsystem lies at 68 in both forms.
            bool plus = BitConverter.ToUInt16(b, optional) == 0x20B;
            int subsystem = BitConverter.ToUInt16(b, optional + 68);
            // Directory entries take 8 bytes and the resource entry has index 2. Its address is
            // thus 0x70 + 16 = 128 bytes into the 64-bit header, or 0x60 + 16 = 112 into the
            // 32-bit one.
            int resourceRva = BitConverter.ToInt32(b, optional + (plus ? 0x70 : 0x60) + 2 * 8);
            // The section table starts right after the optional header, whose size is read from
            // the file header. Each row of the table is 40 bytes long.
            int sections = BitConverter.ToUInt16(b, pe + 6), table = optional + BitConverter.ToUInt16(b, pe + 20);
            var types = new List<int>();
            for (int i = 0; i < sections; i++)
            {
                int s = table + 40 * i;
                int virtualSize = BitConverter.ToInt32(b, s + 8), va = BitConverter.ToInt32(b, s + 12);
                int rawSize = BitConverter.ToInt32(b, s + 16), raw = BitConverter.ToInt32(b, s + 20);
                // Skips sections that do not contain the resource address. The larger of the two
                // sizes is used because the size in memory and the size on disk can differ either
                // way.
                if (resourceRva < va || resourceRva >= va + Math.Max(virtualSize, rawSize)) continue;
                // Turns an address in memory into a position in the file. With a section loaded at
                // 0x4000 and stored at 0x2600, address 0x4010 is found at 0x2610.
                int dirOffset = raw + resourceRva - va;
                // Adds the entries with names to those with numbers. They follow the 16-byte
                // directory header in rows of 8 bytes, and the first four bytes identify the type.
                // A named entry has its top bit set there, so it reads as a negative number and
                // cannot be mistaken for the icon type.
                int count = BitConverter.ToUInt16(b, dirOffset + 12) + BitConverter.ToUInt16(b, dirOffset + 14);
                for (int k = 0; k < count; k++) types.Add(BitConverter.ToInt32(b, dirOffset + 16 + 8 * k));
            }
            return new PortableExecutable(subsystem, types);
        }
    }
}
