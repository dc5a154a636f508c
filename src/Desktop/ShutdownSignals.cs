using System.Runtime.InteropServices;

namespace Vastor.Desktop;

/// <summary>Turns Ctrl-C, SIGTERM and SIGHUP (a closed terminal, a logout, a system shutdown) into a proper quit that saves.</summary>
internal static class ShutdownSignals
{
    private static readonly List<PosixSignalRegistration> registrations = [];
    private static volatile bool requested;

    /// <summary>True once a signal asked the game to quit; the frame loop then quits as the window's close button would.</summary>
    public static bool Requested => requested;

    /// <summary>Starts listening; the registrations live as long as the process.</summary>
    public static void Install()
    {
        if (registrations.Count > 0) return;
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // a second signal while the game is still quitting ends it at once, as whoever sent it wants
        if (requested) return;
        requested = true;
        context.Cancel = true;
    }
}
