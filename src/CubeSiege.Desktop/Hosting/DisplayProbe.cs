using System.Runtime.InteropServices;

namespace CubeSiege.Desktop.Hosting;

/// <summary>Whether a window can be opened at all. Raylib does not stop when its window system fails to
/// start: it goes on to set up a graphics context that does not exist and the process dies of a
/// segmentation fault, so the display is checked before Raylib is touched.</summary>
internal static unsafe class DisplayProbe
{
    /// <summary>On Linux, whether the X server named by DISPLAY accepts a connection (the window library
    /// speaks X11; Wayland desktops provide one too). Elsewhere the system always has a desktop.</summary>
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux()) return true;
        // Left loaded: the window library loads the same library right after, and unloading a library
        // that has held a display connection is not worth the risk.
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close)) return false;
        // A null name means the display in DISPLAY; with none set, the call fails.
        IntPtr display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        ((delegate* unmanaged<IntPtr, int>)close)(display);
        return true;
    }
}
