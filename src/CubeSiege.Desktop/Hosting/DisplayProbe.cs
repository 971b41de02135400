using System.Runtime.InteropServices;

namespace CubeSiege.Desktop.Hosting;

/// <summary>Whether a window can be opened at all. Raylib does not stop when its window system fails to
/// start: it goes on to set up a graphics context that does not exist and the process dies of a
/// segmentation fault, so the display is checked before Raylib is touched.</summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private readonly IntPtr display;
    private readonly delegate* unmanaged<IntPtr, int> close;
    private bool closed;

    private DisplayProbe(IntPtr display, delegate* unmanaged<IntPtr, int> close)
    {
        this.display = display;
        this.close = close;
    }

    /// <summary>On Linux, whether the X server named by DISPLAY accepts a connection (the window library
    /// speaks X11; Wayland desktops provide one too); elsewhere the system always has a desktop. The
    /// connection is handed back open, to be disposed once the window is up: an X server with no other
    /// client (a virtual one) resets when its last client leaves, and refuses the window's connection
    /// while it does.</summary>
    public static bool TryConnect(out DisplayProbe? connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux()) return true;
        // Left loaded: the window library loads the same library right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close)) return false;
        // A null name means the display in DISPLAY; with none set, the call fails.
        IntPtr display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        connection = new DisplayProbe(display, (delegate* unmanaged<IntPtr, int>)close);
        return true;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        close(display);
    }
}
