/*
 * Builds a booster battery in a UI fixture world and compares its gauge, text and icon with the
 * charge held in the buff model. A test first puts a charge in that model, then builds the battery
 * and steps the host so that it refreshes. Lit turns the gauge bars into a string such as ##F...,
 * so a single comparison covers which bars are filled and which one flashes. Other cases cover a
 * charge that ends, one that is topped up, and a battery hidden and shown again.
 */
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

public class BoosterBatteryTests
{
    /// <summary>
    /// The unlock entry goes into the guide model before the battery exists; without it the battery
    /// is still inactive after the first steps.
    /// </summary>
    private static BoosterBattery Build(UiViewFixture f, bool unlocked = true)
    {
        if (unlocked) f.App.FindModel<GuideModel>().unlockedUI.Add(TabUIType.BoosterBattery);
        var holder = new Node("Holder").Stretch();
        var battery = BoosterBatteryBuilder.Build(holder);
        f.SafeArea.Add(holder);
        return battery;
    }

    private static GaugeBarController[] Bars(BoosterBattery b) =>
        b.gaugeTransform!.Children.Select(c => c.GetComponent<GaugeBarController>()!).ToArray();

    /// <summary>
    /// One character per bar in child order: F is filled and flashing, # filled and steady, a dot
    /// is empty.
    /// </summary>
    private static string Lit(BoosterBattery b) => string.Concat(Bars(b).Select(g => g.isFilled ? (g.isFlashing ? "F" : "#") : "."));

    /// <summary>
    /// The command creates the active buff entry, which the lookup needs; its time left is then
    /// overwritten with the one under test.
    /// </summary>
    private static void Charge(UiViewFixture f, float remaining)
    {
        f.App.Dispatch(new SpeedBuffChargeCmd());
        f.App.FindModel<BuffModel>().activeBuffs[BuffID.SpeedCharge].remainingTime = remaining;
    }

    /// <summary>
    /// The full duration is 28800 s over six bars, so a bar stands for 4800 s. 4801 s needs a
    /// second bar, 4800 s exactly one; the text may pass 100 % while the bars stop at six.
    /// </summary>
    [Theory]
    [InlineData(14400f, "50.0%", "##F...")]   // exactly half: three bars, the third flashing
    [InlineData(1f, "0.0%", "F.....")]        // any time left lights a bar
    [InlineData(4801f, "16.7%", "#F....")]    // just over a sixth rounds up
    [InlineData(4800f, "16.7%", "F.....")]
    [InlineData(28800f, "100.0%", "#####F")]
    [InlineData(40000f, "138.9%", "######")]  // over the top: all lit, none flashing
    public void The_battery_shows_the_charge_left_against_its_longest_duration(float remaining, string text, string bars)
    {
        using var f = new UiViewFixture();
        Charge(f, remaining);
        var battery = Build(f);
        f.Host.Step(2);

        Assert.Equal(text, battery.ratioText!.Text);
        Assert.Equal(bars, Lit(battery));
        Assert.True(battery.boosterIcon!.ActiveSelf);
    }

    [Fact]
    public void When_the_charge_runs_out_the_battery_empties_at_the_next_refresh()
    {
        using var f = new UiViewFixture();
        Charge(f, 14400f);
        var battery = Build(f);
        f.Host.Step(2);
        Assert.Equal("##F...", Lit(battery));

        f.App.FindModel<BuffModel>().TryRemoveActive(BuffID.SpeedCharge);
        // The model was changed behind the battery's back, so it catches up on its periodic
        // refresh; two steps of 0.3 s outlast the 0.5 s period.
        f.Host.StepSeconds(0.3);
        f.Host.StepSeconds(0.3);

        Assert.Equal("0.0%", battery.ratioText!.Text);
        Assert.Equal("......", Lit(battery));
        Assert.False(battery.boosterIcon!.ActiveSelf);
        Assert.Equal(0, battery.totalFilledBars);
    }

    [Fact]
    public void A_charge_topped_up_shows_at_once_and_a_steady_charge_keeps_its_top_bar_blinking_every_0_8_s()
    {
        using var f = new UiViewFixture();
        var battery = Build(f);
        f.Host.Step(2);
        Assert.Equal("......", Lit(battery));
        Assert.Equal("0.0%", battery.ratioText!.Text);

        f.App.Dispatch(new SpeedBuffChargeCmd()); // 1800 s of 28800: one bar
        // No step comes between the command and this check, so the battery has to react to the
        // command itself.
        Assert.Equal("F.....", Lit(battery));
        Assert.Equal(BoosterBattery.RatioToString(1800f / 28800f), battery.ratioText.Text);

        var top = Bars(battery)[0];
        var shown = new List<bool>();
        f.Host.StepSeconds(0.2); // sample between the beats, at 0.6 s, 1.0 s, 1.4 s…
        for (var i = 0; i < 10; i++)
        {
            f.Host.StepSeconds(0.4);
            shown.Add(top.filledBar!.ActiveSelf);
        }
        // Blinks on a steady 0.8 s beat: refreshes every 0.5 s do not restart it.
        Assert.Equal([true, false, false, true, true, false, false, true, true, false], shown);
        // Blinking hides the filled image, but the bar still counts as filled.
        Assert.True(top.isFilled);
    }

    [Fact]
    public void The_battery_starts_hidden_until_the_guide_unlocks_it_and_shown_again_flashes_its_top_bar()
    {
        using var f = new UiViewFixture();
        Charge(f, 14400f);
        var hidden = Build(f, unlocked: false);
        f.Host.Step(2);
        Assert.False(hidden.Node.ActiveSelf);

        hidden.Show();
        f.Host.Step(2);
        Assert.Equal("##F...", Lit(hidden));

        // Makes the top bar steady, which would read ###...; showing the battery again has to
        // restore the flash without a step.
        Bars(hidden)[2].SetFilledAndFlash(true, false);
        hidden.Hide();
        hidden.Show();
        Assert.Equal("##F...", Lit(hidden));
    }

    [Theory]
    [InlineData(0.5f, "50.0%")]
    [InlineData(1f, "100.0%")]
    [InlineData(0.00049f, "0.0%")]
    [InlineData(0.12345f, "12.3%")]
    public void The_ratio_reads_with_one_decimal(float ratio, string text) =>
        Assert.Equal(text, BoosterBattery.RatioToString(ratio));
}
