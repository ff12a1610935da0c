/*
 * Drives the generator page of the real main scene headlessly and compares what its cards show
 * with figures worked out from the fixture's small tables. OpenPage unlocks generators, adjusts
 * the model, loads the scene and shows the page; Card then finds a generator's card by its id. A
 * test changes the model or sends a command, steps the host so the cards catch up, and reads
 * labels, bars and buttons. Tests of exact figures freeze game time, while those of the buy
 * button's timed refresh leave it running. Cards are brought in line with the unlocked generators
 * when the page is shown, so some tests close and reopen it.
 */
using Quillane.Commands;
using Quillane.Generators;
using Quillane.Models;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

public class GeneratorCardTests
{
    private const string List = "Canvas/SafeArea/Pages/GeneratorPage/Window/Body/List";

    /// <summary>The generator page shown over the given unlocked generators; <paramref name="frozen"/> stops game time
    /// (the cards still follow the model every frame) so that the figures set by a test stay put.</summary>
    private static MainScreenFixture OpenPage(Action<MainScreenFixture>? prepare, bool frozen, params int[] unlocked)
    {
        // The order matters: unlocking fills generatorDict, which prepare may then change, and
        // both come before the scene is loaded, so the page first appears over the finished state.
        var f = new MainScreenFixture();
        if (frozen) Time.TimeScale = 0;
        foreach (var id in unlocked) f.App.Dispatch(new UnlockGeneratorCmd { id = id, sendEvent = true });
        prepare?.Invoke(f);
        f.LoadMain();
        f.Host.Click("Canvas/SafeArea/BottomTab/Tabs/TabGenerator/Button/Normal");
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// Component throws when the path has no such component, so the generator must be unlocked
    /// before the page's latest showing.
    /// </summary>
    private static GeneratorCardUI Card(MainScreenFixture f, int id) => f.Component<GeneratorCardUI>(List + "/GeneratorCard_" + id);

    private static string Text(Label? label) => label!.Text;

    [Fact]
    public void With_no_generator_unlocked_the_page_names_the_upgrade_that_brings_the_first_and_hides_it_once_there_is_one()
    {
        using var f = OpenPage(null, false);
        var empty = f.Component<Label>("Canvas/SafeArea/Pages/GeneratorPage/Window/Body/EmptyText");
        Assert.True(empty.Node.ActiveInHierarchy);
        Assert.Equal("Buy the upgrade \"Abacus\" on the Upgrades page to build your first generator.", empty.Text);

        f.App.Dispatch(new UnlockGeneratorCmd { id = 1, sendEvent = true });
        // The open tab is pressed by its Highlight face, then by its Normal face, so that the page
        // is shown afresh with the abacus unlocked.
        f.Host.Click("Canvas/SafeArea/BottomTab/Tabs/TabGenerator/Button/Highlight");
        f.Host.Click("Canvas/SafeArea/BottomTab/Tabs/TabGenerator/Button/Normal");
        f.Host.Step();
        Assert.False(empty.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_slow_generator_counts_down_its_cycle_and_a_fast_one_shows_its_rate_with_a_full_bar()
    {
        using var f = OpenPage(null, true, 2, 3);
        var model = f.App.FindModel<GeneratorModel>();
        model.TryGetGenerator(2, out var relay);
        // With 2.4 s left of a 5 s cycle the bar stands at 1 - 2.4 / 5 = 0.52. The amount is the
        // whole cycle's yield, 24 bits/s x 5 s = 120.
        relay!.restWorkTime = 2.4f;
        f.Host.Step();

        var slow = Card(f, 2);
        Assert.Equal("+120 bits in 2.4s", Text(slow.progressText));
        Assert.Equal(0.52f, slow.progressBar!.progressBar!.FillAmount, 3);
        Assert.True(slow.progressBar.progressBar.Node.ActiveSelf);
        Assert.Equal("1", Text(slow.countText));

        var fast = Card(f, 3);
        // The tube makes 8 bits in 0.8 s, which is 10 bits a second. Its cycle is under a second,
        // so a separate, constantly full bar takes the place of the moving one.
        Assert.Equal("+10 bits/s", Text(fast.progressText));
        Assert.True(fast.progressBar!.isAlwaysFullfilled);
        Assert.True(fast.progressBar.fullfilledProgressBar!.Node.ActiveSelf);
        Assert.False(fast.progressBar.progressBar!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(2.45f, "2.5s")] // a half rounds up
    [InlineData(0.04f, "0.0s")]
    [InlineData(0.4f, "0.4s")] // the last second of a cycle still counts down
    [InlineData(9.96f, "10s")] // whole seconds from ten on
    [InlineData(12.5f, "13s")]
    [InlineData(float.PositiveInfinity, "5.0s")] // a cycle not started yet shows its full length, with an empty bar
    public void The_countdown_shows_tenths_below_ten_seconds_and_whole_seconds_above(float rest, string shown)
    {
        // Time is frozen because a running clock would take the step's length off the rest time
        // and could tip values such as 2.45 into another tenth.
        using var f = OpenPage(null, true, 2);
        f.App.FindModel<GeneratorModel>().TryGetGenerator(2, out var relay);
        relay!.restWorkTime = rest;
        f.Host.Step();

        var card = Card(f, 2);
        Assert.Equal("+120 bits in " + shown, Text(card.progressText));
        var fill = card.progressBar!.progressBar!.FillAmount;
        // An infinite rest time would make 1 - rest / 5 negative without bound, so the range check
        // covers the clamping as well as the ordinary fractions.
        Assert.InRange(fill, 0f, 1f);
        if (float.IsInfinity(rest)) Assert.Equal(0f, fill);
    }

    [Theory]
    // Max with fewer bits than one costs: no amount, the price and production of one.
    // The relay owned costs 100 x 1.2 = 120 for the next one, 120 + 144 for two.
    [InlineData(AmountMultiplier.Max, 50, "", "120", "+120 bits", false)]
    [InlineData(AmountMultiplier.Max, 300, "x2", "264", "+240 bits", true)]
    [InlineData(AmountMultiplier.x10, 0, "x10", "3,115", "+1,200 bits", false)]
    [InlineData(AmountMultiplier.x100, 1e12, "x100", "4.97e10", "+12,000 bits", true)]
    [InlineData(AmountMultiplier.x1, 121, "", "120", "+120 bits", true)]
    public void The_buy_button_is_priced_at_the_chosen_amount(AmountMultiplier m, double bits,
        string amount, string cost, string production, bool buyable)
    {
        // Amount and balance are in place before the scene loads, so the card is priced from them
        // on its first showing. Ten relays cost 120 x (1.2^10 - 1) / 0.2, about 3,115. With 300
        // bits Max stops at two, as a third would bring the total to 436.8.
        using var f = OpenPage(g =>
        {
            g.App.FindModel<GeneratorModel>().amountMultiplier = m;
            g.Currency.AddBits(bits);
        }, false, 2);
        // Longer than the tenth of a second the button may take to follow the balance, yet far
        // short of the relay's 5 s cycle, so no produced bits disturb the sums.
        f.Host.StepSeconds(0.15);

        var card = Card(f, 2);
        // An empty expected amount means the label's node is switched off, so its text is left
        // unchecked.
        Assert.Equal(amount != "", card.amountText!.Node.ActiveSelf);
        if (amount != "") Assert.Equal(amount, Text(card.amountText));
        Assert.Equal(cost, Text(card.costText));
        // The active and inactive buttons carry their own labels, and both sets must agree
        // whichever button is showing.
        Assert.Equal(cost, Text(card.inactiveCostText));
        Assert.Equal(production, Text(card.calcProductionText));
        Assert.Equal(production, Text(card.inactiveCalcProductionText));
        Assert.Equal(buyable, card.buyButton!.Node.ActiveSelf);
        Assert.Equal(!buyable, card.inactiveButton!.ActiveSelf);
    }

    [Theory]
    // What a purchase adds, in the unit of the card's line: per cycle ("bits") for a cycle of a second or more,
    // per second ("bits/s") for a quicker one, whose line is a rate; whole numbers from one bit up, two
    // decimals below (a first abacus of the game makes 0.4 bits a cycle, which must not read "+0").
    [InlineData(1, 0.4, AmountMultiplier.x1, "+0.40 bits")]
    [InlineData(1, 0.04, AmountMultiplier.x10, "+0.40 bits")]
    [InlineData(1, 2.4, AmountMultiplier.x1, "+2 bits")]
    // The tube's cycle is 0.8 s: 8 bits a cycle add 10 bits a second.
    [InlineData(3, 8, AmountMultiplier.x1, "+10 bits/s")]
    [InlineData(3, 0.2, AmountMultiplier.x1, "+0.25 bits/s")]
    [InlineData(3, 8, AmountMultiplier.x10, "+100 bits/s")]
    public void The_added_production_names_its_unit_and_keeps_its_decimals_below_one_bit(int id, double single, AmountMultiplier m, string shown)
    {
        using var f = OpenPage(g => g.App.FindModel<GeneratorModel>().amountMultiplier = m, true, id);
        // This replaces the yield of one generator per cycle, which the table had set. For the
        // tube 0.2 bits in 0.8 s become 0.25 bits/s, and 8 bits at x10 become 100 bits/s.
        f.App.FindModel<GeneratorModel>().generatorDict[id].singleProduction = single;
        // The amount is already m; the command is sent again so that the added production is
        // worked out from the new yield.
        f.App.Dispatch(new UpdateAmountMultiplierCmd { m = m });
        f.Host.Step();

        var card = Card(f, id);
        // The tube's own line is a rate, so the figure for a purchase has to be one too, or the
        // two could not be compared.
        if (id == 3) Assert.EndsWith(" bits/s", Text(card.progressText));
        Assert.Equal(shown, Text(card.calcProductionText));
        Assert.Equal(shown, Text(card.inactiveCalcProductionText));
    }

    [Fact]
    public void The_buy_button_turns_on_within_a_tenth_of_a_second_of_affording_and_buys_at_the_amount()
    {
        using var f = OpenPage(null, false, 2);
        var price = f.App.FindModel<GeneratorModel>().generatorDict[2].GetCostOf(1);
        // One bit short of the price of 120. The wait below outlasts a refresh, so the button is
        // off by decision and not just out of date.
        f.Currency.AddBits(price - 1);
        var card = Card(f, 2);
        f.Host.StepSeconds(0.2);
        Assert.False(card.buyButton!.Node.ActiveSelf);

        f.Currency.AddBits(1);
        // One refresh interval of a tenth of a second plus one frame at 60 frames a second, the
        // latest moment the button may turn on.
        f.Host.StepSeconds(0.1 + 1.0 / 60);
        Assert.True(card.buyButton.Node.ActiveSelf);

        f.Host.Click(card.buyButton.Node);
        Assert.Equal(2, f.App.FindModel<GeneratorModel>().generatorDict[2].count);
        // No 5 s cycle ends in the third of a second played so far, so an empty balance shows that
        // exactly the price was taken.
        Assert.Equal(0, f.Currency.Bits.Value, 6);
        Assert.Contains(Quillane.Consts.AudioAssets.Sound.Buy, f.Host.Audio.SoundsPlayed);
        Assert.Equal("2", card.countText!.Text);
    }

    [Fact]
    public void A_new_amount_reprices_at_once_and_the_cards_follow_the_unlocked_generators_on_each_showing()
    {
        // The next abacus costs 10 x 1.15 = 11.5, well within 200 bits, while a hundred cost about
        // 90 million. Changing the amount alone therefore turns the button off.
        using var f = OpenPage(g => g.Currency.AddBits(200), false, 1);
        Assert.Single(f.Host.Find(List).Children, c => c.ActiveSelf);
        var card = Card(f, 1);
        Assert.True(card.buyButton!.Node.ActiveSelf);

        f.App.Dispatch(new UpdateAmountMultiplierCmd { m = AmountMultiplier.x100 });
        Assert.False(card.buyButton.Node.ActiveSelf); // no frame needed
        Assert.Equal("x100", card.amountText!.Text);

        // Unlocked while the page is shown: the card comes with the next showing.
        f.App.Dispatch(new UnlockGeneratorCmd { id = 2, sendEvent = true });
        f.Host.Step();
        Assert.Null(f.Host.Find(List).Find("GeneratorCard_2"));
        f.Host.Click("Canvas/SafeArea/Pages/GeneratorPage/Window/Header/CloseButton");
        f.Host.Click("Canvas/SafeArea/BottomTab/Tabs/TabGenerator/Button/Normal");
        f.Host.Step();
        // Children that are hidden or already marked for destruction can still be in the list, so
        // they are left out before names and order are compared. The later generator comes first.
        var names = f.Host.Find(List).Children.Where(c => c.ActiveSelf && !c.IsDestroying).Select(c => c.Name);
        Assert.Equal(["GeneratorCard_2", "GeneratorCard_1"], names);
    }

    [Fact]
    public void Booster_decorations_show_only_for_a_boosted_generator()
    {
        using var f = OpenPage(null, true, 1, 2);
        var model = f.App.FindModel<GeneratorModel>();
        // The booster is set on the model behind the open page, so the page is closed and shown
        // again for the cards to pick it up.
        model.generatorDict[2].SetBooster(new Quillane.ScriptObjects.GeneratorBoosterSO(), "rareitems/item_02");
        model.generatorDict[2].BoosterProductivity = 12;
        f.Host.Click("Canvas/SafeArea/Pages/GeneratorPage/Window/Header/CloseButton");
        f.Host.Click("Canvas/SafeArea/BottomTab/Tabs/TabGenerator/Button/Normal");
        f.Host.Step();

        var plain = Card(f, 1);
        Assert.All(plain.boosterUITransformList, n => Assert.False(n.ActiveSelf));
        var boosted = Card(f, 2);
        Assert.All(boosted.boosterUITransformList, n => Assert.True(n.ActiveSelf));
        Assert.Equal("rareitems/item_02", boosted.boosterIcon!.Sprite);
        // The booster's output reads as a rate even on the relay, whose own line counts bits per 5
        // s cycle.
        Assert.Equal("+12 bits/s", boosted.boosterProductivityText!.Text);
    }
}
