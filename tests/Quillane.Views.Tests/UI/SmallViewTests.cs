/*
 * Exercises three small view components on live nodes: the close control, the currency counter and
 * the animator trigger. Each test hangs its nodes under the fixture's SafeArea and steps the host
 * before asserting, because the components need a frame to start. The fixture installs the game as
 * a static instance, so each test holds it in a using declaration.
 */
using Quillane.Events;
using Quillane.Models;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

public class SmallViewTests
{
    [Fact]
    public void The_close_control_publishes_once_a_click_and_clears_every_handler_of_its_button_when_disabled()
    {
        using var f = new UiViewFixture();
        var closes = f.Record<CloseCurrentPage>();
        var page = new Node("Page").Stretch();
        var button = UIFactory.CloseButton(page);
        page.AddComponent<ClosableContainerUI>().closeButton = button;
        f.SafeArea.Add(page);
        var foreign = 0;
        f.Host.Step();
        button.OnClick.AddListener(() => foreign++);

        f.Host.Click(button.Node);
        Assert.Single(closes);
        Assert.Equal(1, foreign);

        // Disabling drops the foreign listener along with the component's own. Enabling again
        // restores only the component's own, so the next click takes closes to 2 while foreign
        // stays at 1.
        page.SetActive(false);
        Assert.Equal(0, button.OnClick.ListenerCount);
        page.SetActive(true);
        f.Host.Click(button.Node);
        Assert.Equal(2, closes.Count);
        Assert.Equal(1, foreign);
    }

    [Fact]
    public void The_bits_counter_follows_the_balance_and_the_output_until_it_is_destroyed()
    {
        using var f = new UiViewFixture();
        var node = f.SafeArea.CreateChild("Currency");
        var currency = node.AddComponent<CurrencyUI>();
        currency.bitsText = UIFactory.Label(node, "Bits", "");
        currency.productivityText = UIFactory.Label(node, "Productivity", "");
        var bits = f.App.FindModel<CurrencyModel>().Bits;
        var perSecond = f.App.FindModel<ProductivityModel>().Productivity;
        bits.Value = 1234.5;
        f.Host.Step();

        Assert.Equal(Quillane.Misc.Utils.DoubleToString(1234.5, true, "G4"), currency.bitsText.Text);
        Assert.Equal(Quillane.Misc.Utils.DoubleToString(0, false, "G3") + " bits/s", currency.productivityText.Text);

        // No step follows these writes, so both labels must change within the assignment itself
        // and not on a later frame.
        bits.Value = 2_500_000;
        perSecond.Value = 12.5;
        Assert.Equal(Quillane.Misc.Utils.DoubleToString(2_500_000, true, "G4"), currency.bitsText.Text);
        Assert.Equal(Quillane.Misc.Utils.DoubleToString(12.5, false, "G3") + " bits/s", currency.productivityText.Text);

        node.Destroy();
        f.Host.Step();
        var last = currency.bitsText.Text;
        bits.Value = 7;
        Assert.Equal(last, currency.bitsText.Text);
    }

    [Fact]
    public void An_animator_trigger_fires_its_trigger_once_at_start()
    {
        using var f = new UiViewFixture();
        var node = f.SafeArea.CreateChild("Badge");
        var animator = node.AddComponent<Animator>();
        var fired = new List<string>();
        animator.ClipFinished += fired.Add;
        node.AddComponent<AnimatorTrigger>().trigger = "DoScale";

        f.Host.StepSeconds(1);
        // If the trigger fired on enabling, this off-and-on would play the clip again and put a
        // second "DoScale" in the list.
        node.SetActive(false);
        node.SetActive(true);
        f.Host.StepSeconds(1);

        Assert.Equal(["DoScale"], fired);
    }
}
