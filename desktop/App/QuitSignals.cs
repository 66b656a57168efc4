using System.Runtime.InteropServices;

namespace EverAfter.Desktop.App;

/// <summary>
/// SIGTERM (a logout, a service manager) and SIGINT (Ctrl+C) end the run the way the game's own quit
/// does: the frame loop sees the request, ends, saves and writes its exit lines, instead of the
/// process dying mid-frame.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration term;
    private readonly PosixSignalRegistration interrupt;
    private volatile string? received;

    public QuitSignals()
    {
        term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
    }

    /// <summary>The signal that asked the run to end ("SIGTERM", "SIGINT"), or null.</summary>
    public string? Received => received;

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        received = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
    }

    public void Dispose()
    {
        term.Dispose();
        interrupt.Dispose();
    }
}
