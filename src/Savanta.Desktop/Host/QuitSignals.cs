using System.Runtime.InteropServices;

namespace Savanta.Desktop.Host;

/// <summary>
/// SIGTERM and SIGINT caught instead of ending the process at once: the frame loop sees
/// <see cref="Received"/> and quits in order, saving as the menu's Quit does. A second signal
/// while the first is being handled is left to end the process the usual way.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    public string? Received => received;

    public static QuitSignals Listen()
    {
        var q = new QuitSignals();
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT") })
        {
            try
            {
                q.registrations.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    if (q.received != null) return;
                    c.Cancel = true;
                    q.received = name;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return q;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
