using System.Runtime.InteropServices;

namespace Quorvel.Desktop;

/// <summary>Turns SIGTERM and SIGINT into a quit request that the window loop reads on the main thread.</summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public QuitSignals()
    {
        // The embedded server's host listens to the same signals; every handler runs, and cancelling the
        // default ending lets the loop close the window, save and stop the server in order.
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>A signal asked the game to quit.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
    }
}
