using System.Runtime.InteropServices;

namespace Pista.Desktop.Hosting;

/// <summary>Ctrl+C and a termination signal ask the window to close, as its close button does, so that the game ends
/// its loop in order (a screenshot still asked for is written) instead of being cut off.</summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public bool Requested => _requested;

    public static CloseSignals Listen()
    {
        var signals = new CloseSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // This platform has no such signal: the close button still works.
            }
        }
        return signals;
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal, while the first is still being handled, ends the process at once.
        if (_requested) return;
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
