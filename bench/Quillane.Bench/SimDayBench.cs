using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillane.Sim.Simulation;

namespace Quillane.Bench;

/// <summary>
/// 24 hours of play through the balance simulator over the real content: 4.32 million fixed steps of the
/// real rules (work, buffs, taps, the task refresh, the simulated player's shopping and level-ups).
/// One run is seconds long, so a few plain runs are measured rather than many small ones.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SimDayBench
{
    [Benchmark]
    public double Day() => BalanceSimulation.Run(new SimOptions
    {
        MaxSeconds = 24 * 3600,
        StopAtEnding = false,
        SampleSeconds = 0,
    }).SimulatedSeconds;
}
