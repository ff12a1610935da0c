using BenchmarkDotNet.Running;

namespace Quillane.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Quillane.Bench -- --filter '*'` runs every benchmark.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
