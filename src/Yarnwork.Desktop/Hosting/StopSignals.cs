using System.Runtime.InteropServices;

namespace Yarnwork.Desktop.Hosting;

/// <summary>
/// Turns the ways a player or the system asks a program to stop (Ctrl+C, SIGTERM, a closed terminal)
/// into a request to end the run after the current frame, so it stops as when the window closes:
/// what is pending is written and the exit code is 0. The handler runs on another thread; it only
/// passes on the signal's name.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];

    public StopSignals(Action<string> requestStop)
    {
        foreach (var (signal, name) in new[] { (PosixSignal.SIGINT, "SIGINT (Ctrl+C)"), (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // The runtime's default (ending the process at once) is what this replaces.
                    context.Cancel = true;
                    requestStop(name);
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
