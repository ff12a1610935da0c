/*
 * Measures one publish, dispatch or model lookup at a time against a GameApp that holds a single
 * CurrencyModel. Setup builds the container and hangs handlers on it before anything is measured,
 * and each benchmark method then makes one call into it. The handlers write to the shared sink
 * field, which gives them an effect to carry out.
 */
using BenchmarkDotNet.Attributes;
using Quillane.Architectures;
using Quillane.Events;
using Quillane.Models;

namespace Quillane.Bench;

/// <summary>
/// The container's per-step paths: publishing to a few handlers and dispatching a small command. Expected
/// allocations: none for publishing, one command object per dispatch.
/// </summary>
[MemoryDiagnoser]
public class ContainerBenchmarks
{
    private GameApp app = null!;
    private CurrencyModel currency = null!;
    private double sink;

    private sealed class AddOneCmd : Command
    {
        public override void Execute() => FindModel<CurrencyModel>().AddBits(1);
    }

    [GlobalSetup]
    public void Setup()
    {
        app = new GameApp();
        app.AddModel(new CurrencyModel());
        app.Setup();
        currency = app.FindModel<CurrencyModel>();
        // Four passes leave four handlers on each of the two events, matching the benchmark
        // descriptions. DataSavedEvent gets no subscriber here, which is what PublishUnhandled
        // relies on.
        for (var i = 0; i < 4; i++)
        {
            app.Subscribe<GeneratorsBuffUpdatedEvent>(_ => sink++);
            app.Subscribe<TapBitsEvent>(e => sink += e.production);
        }
        currency.Bits.Watch(v => sink = v);
    }

    [Benchmark(Description = "Publish<T>() of a field-less event, 4 handlers")]
    public void PublishFieldless() => app.Publish<GeneratorsBuffUpdatedEvent>();

    [Benchmark(Description = "Publish(e) of an event with fields, 4 handlers")]
    public void PublishWithFields() => app.Publish(new TapBitsEvent(2, default));

    [Benchmark(Description = "Publish of an event nobody handles")]
    public void PublishUnhandled() => app.Publish<DataSavedEvent>();

    [Benchmark(Description = "Dispatch of a new command that adds bits")]
    public void Dispatch() => app.Dispatch(new AddOneCmd());

    [Benchmark(Description = "FindModel<T>()")]
    public CurrencyModel FindModel() => app.FindModel<CurrencyModel>();
}
