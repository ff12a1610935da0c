using System.Runtime.InteropServices;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// Ctrl+C in a terminal, a session manager's SIGTERM, the terminal closing (SIGHUP) and Ctrl+\ (SIGQUIT) close
/// the game like the window's close button: a signal only asks (<see cref="StopRequested"/>), and the main thread
/// quits within a frame, even while the window is minimised, after the quit hooks have saved. Windows ends a
/// console program as soon as the handler of a console close, log-off or shutdown (SIGHUP, SIGTERM there)
/// returns, so that handler waits for the save (<c>quitSaved</c>) for at most the wait given.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations;
    int stopRequested;

    QuitSignals(ManualResetEventSlim quitSaved, TimeSpan windowsQuitWait)
    {
        registrations = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT }
            .Select(signal => PosixSignalRegistration.Create(signal, c =>
            {
                c.Cancel = true;
                Interlocked.Exchange(ref stopRequested, 1);
                if (OperatingSystem.IsWindows() && c.Signal is PosixSignal.SIGHUP or PosixSignal.SIGTERM)
                {
                    quitSaved.Wait(windowsQuitWait);
                }
            }))
            .ToList();
    }

    public static QuitSignals Listen(ManualResetEventSlim quitSaved, TimeSpan windowsQuitWait) => new(quitSaved, windowsQuitWait);

    public bool StopRequested => Volatile.Read(ref stopRequested) == 1;

    public void Dispose() => registrations.ForEach(registration => registration.Dispose());
}
