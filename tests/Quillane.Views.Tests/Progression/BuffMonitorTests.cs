/*
 * Checks how BuffMonitor wears down a running buff: by fixed steps, and not while the time scale
 * is 0. Each test starts the speed charge by command, adds the monitor under the fixture's canvas
 * and drives the host forward. The models are then compared with what a small helper component on
 * the same canvas saw during the run: FixedStepCounter counts steps, ChargeWatch remembers
 * disagreements between buff and modifier.
 */
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Models;
using Quillane.Views.Buffs;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Progression;

public class BuffMonitorTests
{
    private sealed class FixedStepCounter : Component
    {
        public int steps;
        protected override void OnFixedUpdate() => steps++;
    }

    [Fact]
    public void Buff_time_passes_by_one_fixed_step_at_a_time_and_stands_still_while_the_clock_is_stopped()
    {
        using var f = new ProgressionViewFixture();
        f.App.Dispatch(new SpeedBuffChargeCmd());
        var counter = f.Canvas.AddComponent<FixedStepCounter>();
        f.Canvas.CreateChild("Buffs").AddComponent<BuffMonitor>();
        var charge = f.App.FindModel<BuffModel>().activeBuffs[BuffID.SpeedCharge];

        f.Host.StepSeconds(1);
        // The number of steps in a second may vary a little, so the expected time is built from
        // the counted steps: 50 steps of 0.02 s would leave 9 s of the 10 s charge.
        Assert.InRange(counter.steps, 45, 55);
        Assert.Equal(10f - counter.steps * Time.FixedDeltaTime, charge.remainingTime, 3);

        var before = charge.remainingTime;
        Time.TimeScale = 0;
        f.Host.StepSeconds(1);
        Assert.Equal(before, charge.remainingTime);
    }

    [Fact]
    public void A_speed_charge_that_runs_out_loses_its_modifier_in_the_step_that_ends_it()
    {
        using var f = new ProgressionViewFixture();
        f.App.Dispatch(new SpeedBuffChargeCmd());
        var buffs = f.App.FindModel<BuffModel>();
        // Cut down from 10 s so that the charge ends early in the 0.5 s stepped below, leaving
        // time to see its modifier go.
        buffs.activeBuffs[BuffID.SpeedCharge].remainingTime = 0.05f;
        var speeds = f.App.FindModel<ModifierModel>().GlobalGeneratorsSpeed.multiplierModifiers;
        f.Canvas.CreateChild("Buffs").AddComponent<BuffMonitor>();
        var watch = f.Canvas.AddComponent<ChargeWatch>();
        watch.Observe(buffs, speeds);

        f.Host.StepSeconds(0.5);

        Assert.Empty(buffs.activeBuffs);
        Assert.Empty(speeds);
        Assert.False(watch.sawChargeWithoutModifier);
        Assert.False(watch.sawModifierWithoutCharge);
    }

    /// <summary>Looks at the buff and its modifier after every fixed step: they must come and go together.</summary>
    private sealed class ChargeWatch : Component
    {
        private BuffModel? buffs;
        private IReadOnlyDictionary<string, float>? speeds;
        public bool sawChargeWithoutModifier;
        public bool sawModifierWithoutCharge;

        /// <summary>
        /// Must be called before the host steps, because OnLateUpdate uses both references without
        /// a null check.
        /// </summary>
        public void Observe(BuffModel model, IReadOnlyDictionary<string, float> modifiers)
        {
            buffs = model;
            speeds = modifiers;
        }

        protected override void OnLateUpdate()
        {
            var charged = buffs!.TryGetActive(BuffID.SpeedCharge, out _);
            var modified = speeds!.ContainsKey("buff_2");
            // The flags are only ever switched on, so a single bad frame still shows after later
            // good ones.
            sawChargeWithoutModifier |= charged && !modified;
            sawModifierWithoutCharge |= modified && !charged;
        }
    }
}
