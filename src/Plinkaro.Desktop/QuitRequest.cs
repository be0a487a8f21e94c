using System.Runtime.InteropServices;

namespace Plinkaro.Desktop;

/// <summary>
/// Turns Ctrl+C and termination signals into an orderly stop, so the game still gets its quit
/// notification, as it does when the window is closed.
/// </summary>
public sealed class QuitRequest : IDisposable
{
    private static readonly PosixSignal[] Signals = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly PosixSignalRegistration[] _signals;
    private volatile bool _requested;

    public QuitRequest() =>
        _signals = Signals.Select(s => PosixSignalRegistration.Create(s, context =>
            {
                context.Cancel = true;
                _requested = true;
            })).ToArray();

    public bool IsRequested => _requested;

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
    }
}
