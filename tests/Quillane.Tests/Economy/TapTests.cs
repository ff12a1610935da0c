/*
 * Checks what a tap earns and how tapping feeds the shown income figures. A tap yields a base bit
 * changed by the tap production modifiers, plus a share of generator output set by the tap rate.
 * That yield is kept between taps and recomputed on an announced modifier change or once it is
 * over a second old. The other tests cover the balance cap, the income totals and the return to
 * starting values.
 */
using System.Numerics;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Tests.Fixtures;

namespace Quillane.Tests.Economy;

public class TapTests
{
    /// <summary>
    /// Generator 1 makes 200 bits/s once unlocked, but starts locked, so a test that skips the
    /// unlock sees the bare tap.
    /// </summary>
    private static EconomyApp Plain()
    {
        var tables = new FixtureTables();
        tables.Generator(1, productivity: 200, workTime: 1);
        return new EconomyApp(tables);
    }

    [Fact]
    public void A_tap_with_no_modifiers_makes_exactly_one_bit()
    {
        var e = Plain();
        var taps = e.Record<TapBitsEvent>();

        double made = e.App.Dispatch(new TapGenerateCmd { tappingPosition = new Vector3(1, 2, 3) });

        // The command returns the amount made, and the same amount must reach the balance, the
        // level total, the tap counter and the event.
        Assert.Equal(1, made);
        Assert.Equal(1, e.Currency.Bits.Value);
        Assert.Equal(1, e.Currency.BitsInLevel.Value);
        Assert.Equal(1, e.Tap.tappedBits);
        Assert.Equal([new TapBitsEvent(1, new Vector3(1, 2, 3))], taps);
    }

    [Fact]
    public void A_tap_rate_adds_that_share_of_generator_output_after_the_next_recomputation()
    {
        var e = Plain();
        e.Unlock(1);
        e.App.Dispatch(new UpdateProductivityCmd());
        Assert.Equal(200, e.Productivity.AutoProductivity.Value);

        // A multiplier alone gives no share of generator output, so the tap stays at 1. With the
        // addition of 0.1 the yield is 1 + 0.1 × 200 = 21; the factor 5 plays no part in it.
        e.ModifierSystem.UpdateTapRate("upgrade_1", ModifierType.Multiplier, 5, true, false);
        Assert.Equal(1, e.App.Dispatch(new TapGenerateCmd()));

        e.ModifierSystem.UpdateTapRate("upgrade_2", ModifierType.Additive, 0.1f, true, false);
        Assert.Equal(21, e.App.Dispatch(new TapGenerateCmd()), 5);
    }

    [Fact]
    public void A_stale_yield_is_recomputed_only_when_more_than_a_second_old()
    {
        var e = Plain();
        // The share is set while generator output is still 0, so the stored yield is 1, and the
        // unlock that follows does not refresh it.
        e.ModifierSystem.UpdateTapRate("upgrade_2", ModifierType.Additive, 0.5f, true, false);
        e.Unlock(1);
        Assert.Equal(1, e.App.Dispatch(new TapGenerateCmd()));

        e.RealTime = 1.0f;
        Assert.Equal(1, e.App.Dispatch(new TapGenerateCmd()));

        // The limit is strict: at exactly 1 s the old yield still holds. Age counts from the last
        // computation, not from the last tap, or the tap at 1.0 would have postponed this one. The
        // new yield is 1 + 0.5 × 200 = 101.
        e.RealTime = 1.001f;
        Assert.Equal(101, e.App.Dispatch(new TapGenerateCmd()), 5);
    }

    [Fact]
    public void Tap_production_modifiers_boost_the_base_bit()
    {
        var e = Plain();
        e.ModifierSystem.UpdateTapProduction("upgrade_1", ModifierType.Additive, 2, true, false);
        e.ModifierSystem.UpdateTapProduction("buff_1", ModifierType.Multiplier, 2, true, false);

        // The addition comes before the multiplier: (1 + 2) × 2 = 6.
        Assert.Equal(6, e.App.Dispatch(new TapGenerateCmd()));
        Assert.Equal(6, e.Tap.tappedBits);
    }

    [Fact]
    public void Above_the_cap_a_tap_changes_no_balance_but_still_counts_as_tapped()
    {
        var e = Plain();
        // A balance already over the cap is neither raised nor cut back to it. The level total
        // stays at 0 as well, while the tap counter grows by one bit per tap.
        e.Currency.Bits.Value = CurrencyModel.MAX_BITS * 1.5;
        e.App.Dispatch(new TapGenerateCmd());
        e.App.Dispatch(new TapGenerateCmd());

        Assert.Equal(CurrencyModel.MAX_BITS * 1.5, e.Currency.Bits.Value);
        Assert.Equal(0, e.Currency.BitsInLevel.Value);
        Assert.Equal(2, e.Tap.tappedBits);
    }

    [Fact]
    public void The_shown_figures_are_generator_output_plus_the_tapping_rate()
    {
        var e = Plain();
        e.Unlock(1);
        var shown = new List<double>();
        e.Productivity.Productivity.Watch(shown.Add);

        e.App.Dispatch(new UpdateTapProductivityCmd(12));
        // The repeated figure changes nothing, so the watcher hears 212 only once. Watch also does
        // not report the current value on subscribing, which would add another entry.
        e.App.Dispatch(new UpdateTapProductivityCmd(12));

        Assert.Equal(12, e.Tap.realtimeProductivity);
        Assert.Equal(200, e.Productivity.AutoProductivity.Value);
        Assert.Equal([212.0], shown);
    }

    [Fact]
    public void Level_up_and_reset_bring_the_tap_and_the_figures_back_silently()
    {
        var e = Plain();
        e.Unlock(1);
        e.App.Dispatch(new UpdateTapProductivityCmd(12));
        e.ModifierSystem.UpdateTapProduction("upgrade_1", ModifierType.Additive, 2, true, false);
        e.App.Dispatch(new TapGenerateCmd());
        var shown = new List<double>();
        e.Productivity.Productivity.Watch(shown.Add);

        // The watcher is attached after the figures have become non-zero, so the empty list shows
        // that Cycle clears them without notifying.
        e.Tap.Cycle();
        e.Productivity.Cycle();

        Assert.Equal((1, 0, 0), (e.Tap.production, e.Tap.realtimeProductivity, e.Tap.tappedBits));
        Assert.Equal((0, 0), (e.Productivity.AutoProductivity.Value, e.Productivity.Productivity.Value));
        Assert.Empty(shown);
    }
}
