using Quillane.Commands;
using Quillane.Views.Generators;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Economy;

[Collection(EconomyViewCollection.Name)]
public class GeneratorMonitorTests
{
    private sealed class FixedStepCounter : Component
    {
        public int steps;
        protected override void OnFixedUpdate() => steps++;
    }

    [Fact]
    public void Every_fixed_step_is_one_work_step_and_a_stopped_clock_makes_nothing()
    {
        // A 0.01 s cycle is shorter than a step: after the first step starts it, each step pays 0.02 bits.
        using var f = new EconomyViewFixture(workTime: 0.01f);
        f.App.Dispatch(new UnlockGeneratorCmd { id = 1, sendEvent = true });
        var counter = f.Canvas.AddComponent<FixedStepCounter>();
        f.Canvas.CreateChild("Generators").AddComponent<GeneratorMonitor>();

        f.Host.StepSeconds(1);
        Assert.InRange(counter.steps, 45, 55);
        Assert.Equal((counter.steps - 1) * 0.02, f.Currency.Bits.Value, 4);

        // The app monitor stops the game clock this way while the app is paused.
        double before = f.Currency.Bits.Value;
        Time.TimeScale = 0;
        f.Host.StepSeconds(1);
        Assert.Equal(before, f.Currency.Bits.Value);
    }

    [Fact]
    public void A_hidden_monitor_does_no_work()
    {
        using var f = new EconomyViewFixture(workTime: 0.01f);
        f.App.Dispatch(new UnlockGeneratorCmd { id = 1, sendEvent = true });
        var node = f.Canvas.CreateChild("Generators");
        node.AddComponent<GeneratorMonitor>();
        node.SetActive(false);

        f.Host.StepSeconds(1);

        Assert.Equal(0, f.Currency.Bits.Value);
    }
}
