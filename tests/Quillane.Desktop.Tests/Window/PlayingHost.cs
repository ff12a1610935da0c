namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// The real game started until it logs a given line. On a machine shared by many displays the X server now and
/// then turns a start away (the game then ends before its window opens, with the display message, touching no
/// save); such a start is made again, a few times at most.
/// </summary>
internal static class PlayingHost
{
    private const int MaxStarts = 6;

    public static HostProcess Start(string display, string line, TimeSpan patience, params string[] args)
    {
        for (var attempt = 1; ; attempt++)
        {
            var game = HostProcess.Start(display, args);
            try
            {
                game.WaitForLine(line, patience);
                return game;
            }
            catch (Xunit.Sdk.XunitException) when (attempt < MaxStarts && game.Lines.Any(RefusedByTheDisplay))
            {
                game.WaitForExit(patience);
                game.Dispose();
                // The refusals come in bursts while the machine is busy: wait longer each time.
                Thread.Sleep(250 * attempt);
            }
        }
    }

    private static bool RefusedByTheDisplay(string line) =>
        line.Contains("Failed to open display", StringComparison.Ordinal) || line.StartsWith("No display: cannot connect", StringComparison.Ordinal);
}
