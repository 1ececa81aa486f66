using System.Runtime.InteropServices;

namespace Airlift.Desktop;

/// <summary>
/// Turns the signals that ask a program to end (SIGTERM, SIGINT, SIGHUP) into a request the frame
/// loop sees, so the run ends the way closing the window does: after its frame, saving on the way out.
/// A second signal while the first is pending ends the process at once, as it would without us.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = [];
    int requested;

    public StopSignals()
    {
        foreach (PosixSignal signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the others still count.
            }
        }
    }

    /// <summary>True once a signal has asked the program to end.</summary>
    public bool Requested => Volatile.Read(ref requested) != 0;

    void OnSignal(PosixSignalContext context) => context.Cancel = Interlocked.Exchange(ref requested, 1) == 0;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations) registration.Dispose();
    }
}
