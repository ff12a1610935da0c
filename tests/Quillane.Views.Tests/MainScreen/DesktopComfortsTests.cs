/*
 * Drives the main screen by keys, clicks and commands, and checks the models, open panels, visible
 * cards and stored preferences. Currency, guide step or preferences set before LoadMain are what
 * the screen starts from; a setting changed later has to show without another load. Press sends a
 * key and steps one frame, while the longer StepSeconds calls let panels close and the half-second
 * refresh of the waiting times come round. DesktopSettings, Notation and PrefsStore are static, so
 * tests use them without going through the fixture. ShopUpgrades fixes the prices that the upgrade
 * tests reckon with.
 */
using Quillane.Consts;
using Quillane.Events;
using Quillane.Generators;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.Misc;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

/// <summary>The main screen's desktop comforts: keys, Buy all, hidden owned upgrades, times to afford, notation.</summary>
public class DesktopComfortsTests
{
    private const string SafeArea = "Canvas/SafeArea";
    private const string Pages = SafeArea + "/Pages";
    private const string UpgradeList = Pages + "/UpgradePage/Window/Body/List";
    private const string GeneratorList = Pages + "/GeneratorPage/Window/Body/List";

    // Prices 10, 30, 20, the abacus unlock (its price: 10) whose child (5) is on offer only once it is bought,
    // and an ad upgrade.
    private const string ShopUpgrades = """
        { "list": [
          { "id": 21, "upgradeName": "Cheap", "upgradeIcon": "upgrades/tap_production", "upgradeType": "TapProductionModifier",
            "modifierType": "Additive", "modifierValue": 1, "cost": 10, "InStorylines": ["Main"] },
          { "id": 22, "upgradeName": "Dear", "upgradeIcon": "upgrades/tap_production", "upgradeType": "TapProductionModifier",
            "modifierType": "Additive", "modifierValue": 1, "cost": 30, "InStorylines": ["Main"] },
          { "id": 23, "upgradeName": "Middle", "upgradeIcon": "upgrades/tap_production", "upgradeType": "TapProductionModifier",
            "modifierType": "Additive", "modifierValue": 1, "cost": 20, "InStorylines": ["Main"] },
          { "id": 24, "upgradeName": "Abacus", "upgradeIcon": "upgrades/unlock", "upgradeType": "UnlockGenerator",
            "targetGeneratorType": 1, "InStorylines": ["Main"] },
          { "id": 25, "upgradeName": "After Abacus", "upgradeIcon": "upgrades/tap_production", "upgradeType": "TapProductionModifier",
            "modifierType": "Additive", "modifierValue": 1, "cost": 5, "InStorylines": ["Main"],
            "unlockConditions": [ { "parentUpgrade": 24 } ] },
          { "id": 26, "upgradeName": "Sponsored", "upgradeIcon": "upgrades/tap_production", "upgradeType": "TapProductionModifier",
            "modifierType": "Additive", "modifierValue": 1, "cost": 1, "unlockByAd": true, "InStorylines": ["Main"] } ] }
        """;

    private static string Shown(MainScreenFixture f) => f.Host.Find(Pages).Children.Single(p => p.ActiveSelf).Name;

    /// <summary>
    /// Gives the names in child order, which is the order on the page, and leaves out cards that
    /// are hidden or on their way out.
    /// </summary>
    private static string[] Cards(MainScreenFixture f, string list) =>
        f.Host.Find(list).Children.Where(c => c.ActiveSelf && !c.IsDestroying).Select(c => c.Name).ToArray();

    /// <summary>
    /// The step belongs to the press: the tests check the result straight after it, so the screen
    /// needs a frame to act on the key.
    /// </summary>
    private static void Press(MainScreenFixture f, string key)
    {
        f.Host.Key(key);
        f.Host.Step();
    }

    [Fact]
    public void Buy_all_buys_every_affordable_upgrade_cheapest_first_including_those_it_brings_on_offer()
    {
        using var f = new MainScreenFixture(upgrades: ShopUpgrades);
        f.Currency.AddBits(70);
        f.LoadMain();
        // Starts recording after the load, so the list holds only what the key press buys.
        var unlocked = f.Record<NewUpgradeUnlockedEvent>();

        // From 70 bits it pays 10, 10, 5 and 20, which leaves 25. Upgrade 25 costs 5 and comes on
        // offer only through 24, yet it is bought before 23 at 20, so the offer is looked at again
        // after a purchase.
        Press(f, "U");

        // Equal prices go in the page's order; 22 (30) is out of reach of the 25 bits left.
        Assert.Equal([21, 24, 25, 23], unlocked.Select(e => e.id));
        Assert.Equal(25, f.Currency.Bits.Value);
        var upgrades = f.App.FindModel<UpgradeModel>();
        // At a cost of 1 the ad upgrade would be the cheapest of all, but buying in bulk passes
        // over it.
        Assert.True(upgrades.TryGetUpgrade(26, out var ad) && !ad.IsUnlocked);
        // Four purchases make one sound, not four.
        Assert.Single(f.Host.Audio.SoundsPlayed, AudioAssets.Sound.Upgrade);

        // Nothing left within the balance: a second press buys nothing and makes no sound.
        Press(f, "U");
        Assert.Equal(4, unlocked.Count);
        Assert.Single(f.Host.Audio.SoundsPlayed, AudioAssets.Sound.Upgrade);
    }

    [Fact]
    public void During_the_guide_buy_all_is_neither_shown_nor_answered()
    {
        using var f = new MainScreenFixture(upgrades: ShopUpgrades);
        f.App.FindModel<GuideModel>().currentStep = GuideSteps.GuideUpgrade;
        f.Currency.AddBits(70);
        f.LoadMain();
        var unlocked = f.Record<NewUpgradeUnlockedEvent>();
        // Opens the page first, so that an inactive button means the button is hidden and not
        // merely its page.
        f.Host.Click(SafeArea + "/BottomTab/Tabs/TabUpgrade/Button/Normal");
        f.Host.Step();

        Assert.False(f.Host.Find(Pages + "/UpgradePage/Window/Header/BuyAllButton").ActiveInHierarchy);
        Press(f, "U");
        // Sends the command without the key, which shows that the refusal also holds below the
        // keyboard handling.
        f.App.Dispatch(new Quillane.Commands.BuyAllUpgradesCmd());
        Assert.Empty(unlocked);
        Assert.Equal(70, f.Currency.Bits.Value);
    }

    [Fact]
    public void Hiding_owned_upgrades_leaves_them_off_the_page_at_once_and_showing_them_brings_them_back()
    {
        using var f = new MainScreenFixture(upgrades: ShopUpgrades);
        // Enough for one purchase. Upgrades 21 and 24 both cost 10, and 21 comes first in the
        // page's order, so 24 stays unowned.
        f.Currency.AddBits(10);
        f.LoadMain();
        f.Host.Click(SafeArea + "/BottomTab/Tabs/TabUpgrade/Button/Normal");
        f.Host.Step();
        f.Host.Click(Pages + "/UpgradePage/Window/Header/BuyAllButton");
        f.Host.Step();
        Assert.Contains("UpgradeCard_21", Cards(f, UpgradeList));

        DesktopSettings.HideOwnedUpgrades = true;
        f.Host.Step();
        // Card 21 is owned and therefore gone, and 25 is missing because its parent 24 has not
        // been bought. The ad upgrade leads, and the others follow by price: 10, 20, 30.
        Assert.Equal(["UpgradeCard_26", "UpgradeCard_24", "UpgradeCard_23", "UpgradeCard_22"], Cards(f, UpgradeList));
        // The fallback of -1 matches neither state, so a setting that was never stored fails here.
        Assert.Equal(1, PrefsStore.ReadInt(DesktopSettings.HideOwnedUpgradesKey, -1));

        DesktopSettings.HideOwnedUpgrades = false;
        f.Host.Step();
        Assert.Contains("UpgradeCard_21", Cards(f, UpgradeList));
    }

    [Fact]
    public void With_everything_owned_and_hidden_the_page_says_so_and_buy_all_is_disabled()
    {
        using var f = new MainScreenFixture(upgrades: ShopUpgrades);
        f.Currency.AddBits(1000);
        // Set before the load, so the page is built with the setting already on.
        DesktopSettings.HideOwnedUpgrades = true;
        f.LoadMain();
        Press(f, "2");
        var empty = f.Host.Find(Pages + "/UpgradePage/Window/Body/EmptyText");
        var buyAll = f.Component<Button>(Pages + "/UpgradePage/Window/Header/BuyAllButton");
        Assert.False(empty.ActiveSelf);
        Assert.True(buyAll.Interactable);
        Assert.Equal(UIStyle.ButtonFace, buyAll.Node.GetComponent<Image>()!.Sprite);

        // Unlocks by id, including the ad upgrade that Buy all leaves alone, with parent 24 ahead
        // of its child 25.
        foreach (var id in new[] { 21, 22, 23, 24, 25, 26 }) f.App.Dispatch(new Quillane.Commands.UnlockUpgradeCmd { id = id });
        f.Host.StepSeconds(0.2);

        Assert.Empty(Cards(f, UpgradeList));
        Assert.True(empty.ActiveInHierarchy);
        Assert.Contains("Every upgrade on offer is owned", empty.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        Assert.False(buyAll.Interactable);
        Assert.Equal(UIStyle.ButtonDisabledFace, buyAll.Node.GetComponent<Image>()!.Sprite);
        // The number of sounds shows whether the disabled button reacts: a click on it must not
        // add one.
        var sounds = f.Host.Audio.SoundsPlayed.Count;
        f.Host.Click(buyAll.Node);
        Assert.Equal(sounds, f.Host.Audio.SoundsPlayed.Count);

        // Shown again, the owned cards are back and the line goes.
        DesktopSettings.HideOwnedUpgrades = false;
        f.Host.Step();
        Assert.False(empty.ActiveSelf);
        Assert.Equal(6, Cards(f, UpgradeList).Length);
    }

    [Fact]
    public void Keys_open_the_sheets_step_the_buy_amount_save_with_a_toast_and_list_themselves()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();

        Press(f, "S");
        Assert.IsType<SettingsUI>(PanelService.Top());
        // With a sheet open the page keys wait; Esc backs out.
        Press(f, "T");
        Assert.IsType<SettingsUI>(PanelService.Top());
        Press(f, "Escape");
        // Gives the closing panel time to go, since the page keys wait while a sheet is open.
        f.Host.StepSeconds(0.3);
        Press(f, "T");
        Assert.IsType<StatsUI>(PanelService.Top());
        Press(f, "Escape");
        f.Host.StepSeconds(0.3);

        var model = f.App.FindModel<GeneratorModel>();
        var seen = new List<AmountMultiplier>();
        // Four presses go once round the amounts, from x1 back to x1.
        for (var i = 0; i < 4; i++)
        {
            Press(f, "B");
            seen.Add(model.amountMultiplier);
        }
        Assert.Equal([AmountMultiplier.x10, AmountMultiplier.x100, AmountMultiplier.Max, AmountMultiplier.x1], seen);
        // Moves to x10 while the generator page is not yet open, so the lit button has to come
        // from the model when the page is shown.
        Press(f, "B");
        Press(f, "3");
        var lit = f.Host.Find(Pages + "/GeneratorPage/Window/Body/AmountButtons").GetComponentsInChildren<TogglableButton>()
            .Where(b => b.IsOn).Select(b => b.Node.Name);
        Assert.Equal(["Amount_x10"], lit);

        var toasts = f.Record<NotificationEvent>();
        // No profile exists yet, so the one found below was written by Ctrl+S.
        Assert.False(SaveStore.Contains(SaveConst.Profile));
        Press(f, "Ctrl+S");
        Assert.Equal([new NotificationEvent("Saved", "")], toasts);
        Assert.True(SaveStore.Contains(SaveConst.Profile));

        Press(f, "F1");
        Assert.IsType<KeysUI>(PanelService.Top());
        // The key that lists the keys also closes the list: F1 opens it here and the question mark
        // takes it away.
        Press(f, "?");
        f.Host.StepSeconds(0.3);
        Assert.Null(PanelService.Top());
    }

    [Fact]
    public void Under_a_guide_cover_the_keys_of_covered_buttons_do_nothing()
    {
        using var f = new MainScreenFixture(upgrades: ShopUpgrades);
        // The guide leads to the task tab: everything above the tab bar is covered.
        f.App.FindModel<GuideModel>().currentStep = GuideSteps.GuideTask;
        f.Currency.AddBits(70);
        f.LoadMain();
        // Makes sure the cover is really up; without it, keys that do nothing would prove nothing
        // about covering.
        Assert.True(f.Host.Find(SafeArea + "/GuideCovers/" + Scenes.MainSceneBuilder.BackgroundCover).ActiveInHierarchy);

        // Uncovered, each of these keys has a visible effect: two open sheets, B steps the amount,
        // and U would spend some of the 70 bits.
        foreach (var key in new[] { "S", "T", "B", "U" }) Press(f, key);

        Assert.Null(PanelService.Top());
        Assert.Equal(AmountMultiplier.x1, f.App.FindModel<GeneratorModel>().amountMultiplier);
        Assert.Equal(70, f.Currency.Bits.Value);
        // The clicks are refused the same way: the cover takes the press on the settings button.
        f.Host.Click(SafeArea + "/TopBar/SettingsButton");
        f.Host.Step();
        Assert.Null(PanelService.Top());
    }

    [Fact]
    public void The_buy_amount_comes_back_at_the_next_start_and_a_stored_value_that_names_none_reads_as_x1()
    {
        using (var f = new MainScreenFixture())
        {
            // Written before LoadMain, because loading the screen is what carries the stored
            // amount into the model.
            PrefsStore.WriteInt(DesktopSettings.BuyAmountKey, (int)AmountMultiplier.x100);
            f.LoadMain();
            Assert.Equal(AmountMultiplier.x100, f.App.FindModel<GeneratorModel>().amountMultiplier);
            Press(f, "B");
            // A step is stored at once, so the next start finds Max rather than x100.
            Assert.Equal((int)AmountMultiplier.Max, PrefsStore.ReadInt(DesktopSettings.BuyAmountKey, -1));
        }
        using (var f = new MainScreenFixture())
        {
            // No amount has the value 17, and such a number must not reach the model as an
            // undefined enum value.
            PrefsStore.WriteInt(DesktopSettings.BuyAmountKey, 17);
            f.LoadMain();
            Assert.Equal(AmountMultiplier.x1, f.App.FindModel<GeneratorModel>().amountMultiplier);
        }
    }

    [Fact]
    public void An_unaffordable_price_says_how_long_until_it_is_affordable_refreshed_every_half_second()
    {
        using var f = new MainScreenFixture(upgrades: ShopUpgrades);
        // Leaves the upgrade at 10 bits short by 6.
        f.Currency.AddBits(4);
        f.LoadMain();
        Press(f, "2");
        var wait = f.Host.Find(UpgradeList + "/UpgradeCard_21/AffordTime").GetComponent<Label>()!;
        // No production yet.
        Assert.Equal("—", wait.Text);
        Assert.True(wait.Node.ActiveSelf);

        // An abacus makes a bit a second: 6 bits to go. The line follows within half a second.
        f.App.Dispatch(new Quillane.Commands.UnlockGeneratorCmd { id = 1, sendEvent = true });
        f.Host.Step();
        // One frame after production starts the old dash is still there, because the text changes
        // only at its half-second refresh.
        Assert.Equal("—", wait.Text);
        f.Host.StepSeconds(0.5);
        Assert.Equal("in 6s", wait.Text);

        // Affordable: the line goes.
        f.Currency.AddBits(6);
        // Slightly over half a second, so that a refresh is sure to have passed.
        f.Host.StepSeconds(0.55);
        Assert.False(wait.Node.ActiveSelf);
        // The ad upgrade never waits for bits.
        Assert.False(f.Host.Find(UpgradeList + "/UpgradeCard_26/AffordTime").ActiveSelf);
    }

    // The line goes the moment the price can be paid, not at its next half-second refresh: a gold button
    // never reads "in 1s", in any buy amount.
    [Theory]
    [InlineData("x1")]
    [InlineData("x10")]
    [InlineData("x100")]
    [InlineData("Max")]
    public void A_price_the_player_can_pay_shows_no_time_to_afford(string amount)
    {
        using var f = new MainScreenFixture();
        f.App.Dispatch(new Quillane.Commands.UnlockGeneratorCmd { id = 2, sendEvent = true });
        f.LoadMain();
        Press(f, "3");
        f.Host.Click(Pages + "/GeneratorPage/Window/Body/AmountButtons/Amount_" + amount + "/Normal");
        // Lets the card take up the chosen amount before its price and waiting time are read.
        f.Host.StepSeconds(0.55);
        var card = f.Host.Find(GeneratorList + "/GeneratorCard_2");
        var wait = card.Find("AffordTime")!;
        var buy = card.GetComponent<GeneratorCardUI>()!.buyButton!.Node;
        f.App.FindModel<GeneratorModel>().TryGetGenerator(2, out var relay);
        // Max shares the price of a single generator, which is the point where a player starting
        // with nothing can first buy.
        var price = amount switch { "x10" => relay!.GetCostOf(10), "x100" => relay!.GetCostOf(100), _ => relay!.GetCostOf(1) };
        Assert.True(wait.ActiveSelf);

        // The bits reach the price a little at a time, frame by frame.
        for (var i = 0; i < 60; i++)
        {
            // A fortieth of the price a frame over 60 frames adds up to one and a half times the
            // price, so the balance crosses it inside the loop.
            f.Currency.AddBits(price / 40);
            f.Host.Step();
            // Checked from both sides: no time under a button that is showing, and none once the
            // balance covers the price, even if the button were late.
            if (buy.ActiveSelf) Assert.False(wait.ActiveSelf, $"'{wait.GetComponent<Label>()!.Text}' under a price that can be paid");
            if (f.Currency.Bits.Value >= price) Assert.False(wait.ActiveSelf);
        }
        // Confirms that the loop did reach the affordable state; otherwise the first check inside
        // it might never have run.
        Assert.True(buy.ActiveSelf);
    }

    [Fact]
    public void A_generator_price_and_a_bits_task_show_their_times_to_afford()
    {
        using var f = new MainScreenFixture();
        // One relay: 24 bits a second, the next one costs 120.
        f.App.Dispatch(new Quillane.Commands.UnlockGeneratorCmd { id = 2, sendEvent = true });
        f.LoadMain();
        Press(f, "3");
        var wait = f.Host.Find(GeneratorList + "/GeneratorCard_2/AffordTime").GetComponent<Label>()!;
        // Starting from an empty balance, 120 bits at 24 a second take 5 seconds.
        Assert.Equal("in 5s", wait.Text);

        f.Host.Click(Pages + "/GeneratorPage/Window/Body/AmountButtons/Amount_x10/Normal");
        f.Host.StepSeconds(0.55);
        f.App.FindModel<GeneratorModel>().TryGetGenerator(2, out var relay);
        // The expected text comes from the same formatter, given the price of ten, a balance of 0
        // and a rate of 24, so the test holds whatever ten relays cost.
        Assert.Equal(AffordTime.Format(relay!.GetCostOf(10), 0, 24), wait.Text);

        // The first task wants 10 bits made.
        Press(f, "1");
        var task = f.Host.Find(Pages + "/TasksPage/Window/Body/List/TaskCard_1/Faces/KnownContainer/AffordTime").GetComponent<Label>()!;
        // 10 bits at 24 a second take about 0.42 s, which is rounded up to a whole second and not
        // shown as 0.
        Assert.Equal("in 1s", task.Text);
    }

    [Fact]
    public void A_new_notation_shows_at_once_on_the_balance_the_cards_and_the_task_goals()
    {
        using var f = new MainScreenFixture(tasks: """
            { "list": [ { "id": 1, "taskName": "Big", "taskType": "GenerateBits", "requiredValue": 4.5e9,
                "inStorylines": ["Main"], "visibleLevel": 0 } ] }
            """);
        // Far below the goal of 4.5e9, so the task stays open and its card keeps showing the goal.
        f.Currency.AddBits(1_234_567);
        f.LoadMain();
        var balance = f.Host.Find(SafeArea + "/TopBar/MainCurrency/Balance/Bits").GetComponent<Label>()!;
        Press(f, "1");
        var goal = f.Host.Find(Pages + "/TasksPage/Window/Body/List/TaskCard_1/Faces/KnownContainer/Description").GetComponent<Label>()!;
        Assert.Equal("1.235e06", balance.Text);
        Assert.Equal("Produce 4.5e09 Bits", goal.Text);

        // Changes the notation while the screen is up. The same labels are read again after one
        // frame, so they have to be rewritten in place and not by a new load.
        Notation.Set(NumberNotation.ShortNames);
        f.Host.Step();
        Assert.Equal("1.235 M", balance.Text);
        Assert.Equal("Produce 4.5 B Bits", goal.Text);

        Notation.Set(NumberNotation.Engineering);
        f.Host.Step();
        Assert.Equal("1.235e06", balance.Text);
        // The choice is stored as the number 2, and the fallback of -1 shows up a choice that was
        // not stored.
        Assert.Equal(2, PrefsStore.ReadInt(Notation.PrefsKey, -1));
    }
}
