using System.Diagnostics;

namespace CubeSiege.Desktop.Tests.Support;

/// <summary>The desktop program built beside this test assembly, run as a process of its own, for what
/// only a fresh process can show: the libraries it loads, a real window, how it dies.</summary>
public static class BuiltProgram
{
    public readonly record struct Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit {ExitCode}\n{Stdout}\n{Stderr}";
    }

    /// <summary>tests/X/bin/Config/tfm → src/CubeSiege.Desktop/bin/Config/tfm.</summary>
    public static string AssemblyPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, config = here.Parent!.Name;
        DirectoryInfo root = here.Parent!.Parent!.Parent!.Parent!.Parent!;
        string path = Path.Combine(root.FullName, "src", "CubeSiege.Desktop", "bin", config, tfm, "CubeSiege.dll");
        Assert.True(File.Exists(path), $"The desktop program is not built at {path}.");
        return path;
    }

    /// <summary>Runs it to the end (failing the test after <paramref name="timeoutSeconds"/>), with the
    /// environment changed by <paramref name="environment"/>.</summary>
    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AssemblyPath());
        foreach (string a in args) start.ArgumentList.Add(a);
        environment?.Invoke(start.Environment);
        using Process p = Process.Start(start)!;
        Task<string> err = p.StandardError.ReadToEndAsync(), output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not exit within {timeoutSeconds} s.");
        }
        return new Result(p.ExitCode, output.Result, err.Result);
    }
}
