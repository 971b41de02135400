using System.Runtime.InteropServices;

namespace CubeSiege.Desktop.Hosting;

/// <summary>SIGTERM (a shutdown, a kill without -9) and SIGINT (Ctrl+C) end the game as closing the window
/// does: the frame loop stops at the end of its frame, the progress is saved, the log's closing summary is
/// written and the program exits with 0, instead of the runtime's default of dying mid-frame.</summary>
internal sealed class QuitSignal : IDisposable
{
    private static volatile bool requested;
    private readonly List<PosixSignalRegistration> registrations = new();

    /// <summary>Whether a quit was asked for by a signal; read by the frame loops once per frame.</summary>
    public static bool IsRequested => requested;

    public QuitSignal()
    {
        requested = false;
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, Handle)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    private static void Handle(PosixSignalContext context)
    {
        // The frame loop ends the run; a second signal while it winds up is the default (an immediate end).
        if (requested) return;
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
        registrations.Clear();
    }
}
