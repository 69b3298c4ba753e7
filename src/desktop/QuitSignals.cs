using System.Runtime.InteropServices;

namespace Zorvane.Desktop;

/// <summary>
/// SIGTERM (logout, kill), SIGINT (Ctrl+C in a terminal) and SIGHUP (the terminal closed) ask
/// the game to quit the way its QUIT button does, at the next frame, instead of ending the
/// process on the spot with the last settings unsaved.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true; // the frame loop quits in order
                    received ??= context.Signal.ToString();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; closing the console there ends the process as before.
            }
        }
    }

    /// <summary>The signal that asked to quit ("SIGTERM"), or none yet. Set from another thread.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }
}
