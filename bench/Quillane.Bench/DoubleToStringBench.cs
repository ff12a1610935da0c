using BenchmarkDotNet.Attributes;
using Quillane.Misc;

namespace Quillane.Bench;

/// <summary>
/// The number format of every amount shown: a small whole amount, a fraction, and a big one in the
/// exponent form (the counters refresh several of these every 0.1 s).
/// </summary>
[MemoryDiagnoser]
public class DoubleToStringBench
{
    [Params(1234.0, 0.375, 4.2e27)]
    public double Value;

    [Benchmark]
    public string Card() => Utils.DoubleToString(Value, false, "G3");

    [Benchmark]
    public string Balance() => Utils.DoubleToString(Value, true, "G4");
}
