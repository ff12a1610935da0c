using System.Diagnostics.Tracing;

namespace Quillane.Bench;

/// <summary>
/// What a steady-state main-scene frame allocates, by type: runs many frames of <see cref="MainFrameBench"/>
/// under the runtime's allocation sampling (one sample about every 100 KB) and prints the types sampled most.
/// `dotnet run -c Release --project bench/Quillane.Bench -- frame-allocations [FRAMES]`.
/// </summary>
public static class FrameAllocations
{
    private sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, int> Samples = new();
        public bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
            {
                return;
            }

            var i = e.PayloadNames.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload?[i] as string ?? "?" : "?";
            lock (Samples)
            {
                Samples[name] = Samples.GetValueOrDefault(name) + 1;
            }
        }
    }

    public static void Run(int frames)
    {
        var bench = new MainFrameBench();
        bench.Setup();
        for (var i = 0; i < 600; i++) bench.Frame();
        using var sampler = new Sampler();
        var before = GC.GetAllocatedBytesForCurrentThread();
        sampler.On = true;
        for (var i = 0; i < frames; i++) bench.Frame();
        sampler.On = false;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{frames} frames: {bytes / (double)frames:F0} bytes a frame");
        lock (sampler.Samples)
        {
            foreach (var (type, count) in sampler.Samples.OrderByDescending(p => p.Value).Take(25))
            {
                Console.WriteLine($"{count,6}  {type}");
            }
        }
    }
}
