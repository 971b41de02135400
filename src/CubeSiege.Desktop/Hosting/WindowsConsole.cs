using System.Runtime.InteropServices;

namespace CubeSiege.Desktop.Hosting;

/// <summary>On Windows the game is a GUI program, which has no console: started from a command prompt,
/// its --help, --version and error lines would go nowhere. It borrows the prompt's console instead.</summary>
internal static partial class WindowsConsole
{
    private const int StandardOutput = -11, ParentProcess = -1;

    /// <summary>Call before anything writes to the console. Does nothing elsewhere than Windows, when the
    /// output is redirected (it then has a handle of its own) or when there is no parent console.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows() || GetStdHandle(StandardOutput) != 0) return;
        _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
