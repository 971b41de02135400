using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CubeSiege.Desktop.Audio;

/// <summary>Keeps ALSA's own error lines (dozens of them on a machine without a sound card) off the
/// console: the library prints them itself, to standard error, while the audio device is looked for.
/// The game says in one line of its own when there is no sound. Linux only; elsewhere nothing happens.</summary>
internal static unsafe partial class QuietAlsa
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        try { _ = SetErrorHandler(&Ignore); }
        // No ALSA on this machine: then there is nothing to quieten either.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>ALSA's handler takes a printf-style list after these; it is never read, so it need not be declared.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
