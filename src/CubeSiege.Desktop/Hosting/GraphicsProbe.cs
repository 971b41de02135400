using System.Runtime.InteropServices;

namespace CubeSiege.Desktop.Hosting;

/// <summary>Which OpenGL renderer drew the window, read from the current context. Antialiasing is
/// nearly free on a graphics card but, under a software rasteriser, resolving four samples per pixel
/// took about a quarter of every frame; the window is therefore opened without it and reopened with it
/// only when the renderer turns out to be real hardware.</summary>
internal static unsafe class GraphicsProbe
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name (GL_RENDERER) of the context current on this thread, or null when
    /// the GL library cannot be reached.</summary>
    public static string? RendererName()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        // Left loaded: the window already loaded the same library.
        if (!NativeLibrary.TryLoad(library, out IntPtr gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out IntPtr fn))
            return null;
        var glGetString = (delegate* unmanaged<uint, byte*>)fn;
        byte* name = glGetString(GlRenderer);
        return name is null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }

    /// <summary>Whether a renderer's name is one of Mesa's (or Microsoft's) software rasterisers.</summary>
    public static bool IsSoftware(string rendererName)
    {
        foreach (string soft in SoftwareRenderers)
            if (rendererName.Contains(soft, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "SWR", "lavapipe", "GDI Generic", "Software Rasterizer"];
}
