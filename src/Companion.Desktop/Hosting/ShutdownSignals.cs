using System.Runtime.InteropServices;

namespace Companion.Desktop.Hosting;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP end the program as they always do (exit code 128 + the signal's number),
/// after a clean-up that would otherwise be skipped: the --fresh data folder is removed. So does an
/// exit from deep inside a call that cannot return (the window library's failed start).
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private readonly EventHandler exiting;

    private ShutdownSignals(Action cleanUp)
    {
        registrations =
        [
            Register(PosixSignal.SIGINT, cleanUp),
            Register(PosixSignal.SIGTERM, cleanUp),
            Register(PosixSignal.SIGHUP, cleanUp),
        ];
        exiting = (_, _) => cleanUp();
        AppDomain.CurrentDomain.ProcessExit += exiting;
    }

    /// <summary>Runs <paramref name="cleanUp"/> before the program ends on one of the three signals or an early exit.</summary>
    public static ShutdownSignals CleanUpOn(Action cleanUp) => new(cleanUp);

    private static PosixSignalRegistration Register(PosixSignal signal, Action cleanUp) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            cleanUp();
            // Not cancelled: the signal then ends the process as it would have (128 + its number).
            context.Cancel = false;
        });

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= exiting;
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
