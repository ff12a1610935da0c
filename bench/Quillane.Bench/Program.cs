using BenchmarkDotNet.Running;

namespace Quillane.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Quillane.Bench -- --filter '*'` runs every benchmark.
    // `... -- frame-allocations [FRAMES]` prints what a steady main-scene frame allocates, by type.
    // `... -- late-save DIR` writes the late-game record as a save store in DIR (for runs of the real app).
    // `... -- sim-save DIR [HOURS]` plays the simulator's long run (24 h of game time) and saves it in DIR.
    public static void Main(string[] args)
    {
        if (args is ["late-save", var folder])
        {
            LateGame.WriteSave(Path.GetFullPath(folder));
            return;
        }
        if (args is ["sim-save", var simFolder, ..])
        {
            SimSave.Write(Path.GetFullPath(simFolder), args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 24);
            return;
        }
        if (args is ["frame-allocations", ..])
        {
            FrameAllocations.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20_000);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
