using System.Runtime.InteropServices;

namespace TwinKeys.Host;

/// <summary>
/// Ends the run through its normal exit (final save, recording, report) when the system asks it to
/// stop: SIGTERM (logout, shutdown), SIGINT (Ctrl+C) and SIGHUP (the terminal closed), like a window
/// close. A game that does not reach its exit (stuck reading a file, say) still ends: at a second
/// signal at once, else <see cref="GraceSeconds"/> after the first.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    public const int GraceSeconds = 10;

    private readonly List<PosixSignalRegistration> _registrations = new();
    private Timer? _deadline;

    public QuitSignals(GameHost host)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (host.QuitRequested) return;
                    context.Cancel = true;
                    host.RequestQuit();
                    // The shell's convention for a run ended by a signal: 128 + its number.
                    var code = 128 + context.Signal switch { PosixSignal.SIGTERM => 15, PosixSignal.SIGINT => 2, _ => 1 };
                    _deadline = new Timer(_ => Environment.Exit(code), null, GraceSeconds * 1000, Timeout.Infinite);
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // A platform without this signal simply ends the way it always did.
            }
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
        _deadline?.Dispose();
    }
}
