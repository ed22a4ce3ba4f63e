using System.Runtime.InteropServices;

namespace Zav;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM ask the app to quit, as its own quit control does: the running loop
/// sees <see cref="Received"/> at its next frame and ends, and the app closes what it holds on the
/// way out. A second signal, when the app has not ended yet, is left to end the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool received;
    private volatile Action? onReceived;

    public QuitSignals()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    /// <summary>True once a quit signal came.</summary>
    public bool Received => received;

    /// <summary>Called (on the signal's thread) when a quit signal comes; called at once when one came already.</summary>
    public void OnReceived(Action action)
    {
        onReceived = action;
        if (received)
        {
            action();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        if (received)
        {
            return;
        }

        context.Cancel = true;
        received = true;
        Console.Error.WriteLine($"zav: {context.Signal} received, quitting");
        onReceived?.Invoke();
    }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }
}
