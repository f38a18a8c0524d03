using System.Runtime.InteropServices;

namespace Cindervault.Hosting;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a quit request that the frame loop honours at the end of its
/// frame, so the quit callbacks (and the save) run on the main thread exactly once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public bool requested => _requested;

    public QuitSignals()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true; // keep the process alive until the loop has quit cleanly
                _requested = true;
            }));
        }
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations) r.Dispose();
    }
}
