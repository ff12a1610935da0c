using System.Runtime.InteropServices;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// The game is a console program, so that its save commands, <c>--help</c> and its exit codes work in a
/// terminal as on Linux. Started from Explorer, though, Windows makes a console window for it alone; a game
/// start lets go of that console, and its window goes (the log file still gets every line). A console shared
/// with the shell that started the game, or output sent to a file or a pipe, is kept; so is the console under
/// Wine, which is the Linux terminal the game was started from (a Windows program alone on it, to Windows).
/// </summary>
internal static class WindowsConsole
{
    private const int StdError = -12;
    private const uint FileTypeChar = 2;

    /// <summary>Lets go of a console window made for this process alone; true when it did.</summary>
    public static bool ReleaseOwnWindow()
    {
        if (!OperatingSystem.IsWindows())
        {
            return false;
        }

        var processes = new uint[2];
        if (UnderWine() || GetConsoleWindow() == 0 || GetConsoleProcessList(processes, (uint)processes.Length) != 1
            || GetFileType(GetStdHandle(StdError)) != FileTypeChar)
        {
            return false;
        }

        if (!FreeConsole())
        {
            return false;
        }

        // The console's handles are gone with it: what would go there goes nowhere instead of failing.
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        return true;
    }

    private static bool UnderWine() =>
        NativeLibrary.TryLoad("ntdll.dll", out var ntdll) && NativeLibrary.TryGetExport(ntdll, "wine_get_version", out _);

    [DllImport("kernel32.dll")]
    private static extern nint GetConsoleWindow();

    [DllImport("kernel32.dll")]
    private static extern uint GetConsoleProcessList(uint[] processes, uint count);

    [DllImport("kernel32.dll")]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    private static extern uint GetFileType(nint handle);

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool FreeConsole();
}
