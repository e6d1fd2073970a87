using System.Runtime.InteropServices;

namespace TrayTable.Desktop;

/// <summary>
/// Ctrl+C (SIGINT) and a polite kill (SIGTERM) end the game the way Quit does, so the last
/// writes reach the save and the exit code is 0. They are taken over as the program starts,
/// before the window or the save: one that comes while the game starts lets the start finish,
/// and the main loop then ends before its first frame.
/// </summary>
internal static class QuitSignals
{
    private static volatile bool _requested;
    private static PosixSignalRegistration? _terminate;

    /// <summary>Whether a signal asked the game to end.</summary>
    public static bool Requested => _requested;

    public static void Install()
    {
        if (_terminate is not null) return;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            _requested = true;
        };
        // Kept for the life of the process: disposing the registration would hand SIGTERM back to the default, which kills.
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
        {
            signal.Cancel = true;
            _requested = true;
        });
    }
}
