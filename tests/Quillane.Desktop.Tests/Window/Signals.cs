using System.Runtime.InteropServices;

namespace Quillane.Desktop.Tests.Window;

/// <summary>Unix signals for the processes the window tests start (the game, Xvfb).</summary>
internal static class Signals
{
    /// <summary>What a session manager sends at log-out: the process may clean up.</summary>
    public const int Term = 15;

    /// <summary>Sends <paramref name="signal"/> to <paramref name="pid"/>; 0 when it was delivered.</summary>
    [DllImport("libc", EntryPoint = "kill")]
    public static extern int Kill(int pid, int signal);
}
