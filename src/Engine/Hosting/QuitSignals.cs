using System.Runtime.InteropServices;

namespace Kerbside.Engine;

/// <summary>
/// The signals that mean "the user is going away": SIGTERM (a desktop logout), SIGINT (Ctrl+C)
/// and SIGHUP (the terminal was closed). Each asks for a quit instead of killing the process,
/// so the game ends at the end of its frame with its quit hooks, which save.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly PosixSignalRegistration[] registrations;

    private QuitSignals(Action<PosixSignal> quit)
    {
        registrations = Array.ConvertAll(Handled, signal => PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = true;
            quit(context.Signal);
        }));
    }

    /// <summary>Calls <paramref name="quit"/> (on a thread of its own) for each signal until disposed.</summary>
    public static QuitSignals Install(Action<PosixSignal> quit) => new(quit);

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
