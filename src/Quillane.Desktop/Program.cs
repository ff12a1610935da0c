using Quillane.Desktop.Hosting;
using ZaroRedUzur;

namespace Quillane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Environment.GetEnvironmentVariable, AppContext.BaseDirectory);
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
        return DesktopHost.Run(parsed.Options, GameScenes.Register);
    }
}
