using Quillane.Desktop.Hosting;
using ZaroRedUzur;

namespace Quillane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Environment.GetEnvironmentVariable, ExecutableFolder());
        if (parsed.Options is null)
        {
            Console.Out.Write(parsed.Output);
            Console.Error.Write(parsed.Error);
            return parsed.ExitCode;
        }

        if (parsed.Options.IsSaveCommand)
        {
            return SaveCommands.Run(parsed.Options, Console.Out, Console.Error, SystemClock.Instance, Environment.GetEnvironmentVariable);
        }

        WindowsConsole.ReleaseOwnWindow();
        NativeHeap.KeepLargeBlocksApart();
        return DesktopHost.Run(parsed.Options, GameScenes.Register, readContent: GameScenes.ReadContent);
    }

    // The content folder stands beside the executable. A single file that unpacks its assemblies too (the
    // Windows build does: Wine cannot run them from inside the file) runs from the folder it unpacked them
    // into, which holds no content; the folder of the file itself does.
    private static string ExecutableFolder() =>
        Directory.Exists(Path.Combine(AppContext.BaseDirectory, "content"))
            ? AppContext.BaseDirectory
            : Path.GetDirectoryName(Environment.ProcessPath) ?? AppContext.BaseDirectory;
}
