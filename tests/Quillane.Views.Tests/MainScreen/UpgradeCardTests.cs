/*
 * Checks the cards of the upgrade page: which button they show, what a purchase costs, how the
 * list is rebuilt and how a rewarded ad pays for an upgrade. OpenPage serves the tests without an
 * ad service; OpenWithAds also installs a fake video service and must be paired with TearDown,
 * because that service is held in a static. A purchase replaces the card objects, so tests look a
 * card up again by its id when they want its state afterwards.
 */
using Quillane.Consts;
using Quillane.Models;
using Quillane.Upgrades;
using Quillane.Views.Ads;
using Quillane.Views.Tests.UI;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

public class UpgradeCardTests
{
    private const string Page = "Canvas/SafeArea/Pages/UpgradePage";
    private const string List = Page + "/Window/Body/List";

    /// <summary>
    /// The bits are added before the scene loads, so the cards are built against that balance. The
    /// caller owns the fixture and must dispose of it.
    /// </summary>
    private static MainScreenFixture OpenPage(double bits = 0)
    {
        var f = new MainScreenFixture();
        f.Currency.AddBits(bits);
        f.LoadMain();
        f.Host.Click("Canvas/SafeArea/BottomTab/Tabs/TabUpgrade/Button/Normal");
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// Finds the card that is in the list now and throws if there is none. A card kept from before
    /// a purchase is not the one this returns afterwards.
    /// </summary>
    private static UpgradeCardUI Card(MainScreenFixture f, int id) => f.Component<UpgradeCardUI>(List + "/UpgradeCard_" + id);

    /// <summary>
    /// Gives the names in the order of display. Cards being destroyed are skipped, since after a
    /// rebuild the old ones may still be children of the list.
    /// </summary>
    private static string[] Cards(MainScreenFixture f) =>
        f.Host.Find(List).Children.Where(c => c.ActiveSelf && !c.IsDestroying).Select(c => c.Name).ToArray();

    [Fact]
    public void The_greyed_button_shows_the_cost_until_the_bits_reach_it_and_the_active_one_within_a_tenth_of_a_second()
    {
        // One bit short of the 50 that upgrade 13 costs, so the single bit added later is what
        // tips it over.
        using var f = OpenPage(bits: 49);
        var card = Card(f, 13);
        Assert.Equal("Firm Finger", card.upgradeNameText!.Text);
        Assert.Equal("Tapping production + 1", card.descriptionText!.Text);
        Assert.True(card.disabledBuyButton!.ActiveSelf);
        Assert.False(card.buyButton!.Node.ActiveSelf);
        Assert.Equal("50", card.disabledBuyCostText!.Text);
        Assert.Equal("50", card.buyCostText!.Text);

        f.Currency.AddBits(1);
        // A tenth of a second for the card's next check of the balance, plus one frame at 60 per
        // second as margin.
        f.Host.StepSeconds(0.1 + 1.0 / 60);

        Assert.True(card.buyButton.Node.ActiveSelf);
        Assert.False(card.disabledBuyButton.ActiveSelf);
    }

    [Fact]
    public void Buying_rebuilds_the_list_at_once_with_the_bought_card_shown_as_owned()
    {
        using var f = OpenPage(bits: 200);
        // Open upgrades stand in order of cost: 10, 50, 100 and 5000 bits. Once bought, number 11
        // moves behind them all, even behind the dearest.
        Assert.Equal(["UpgradeCard_11", "UpgradeCard_13", "UpgradeCard_12", "UpgradeCard_14"], Cards(f));
        var list = f.Component<UpgradeCardListUI>(Page);
        var first = list.GetFirstCard();
        Assert.Same(Card(f, 11), first);

        f.Host.Click(first!.GetBuyButtonTransform()!);

        Assert.Equal(190, f.Currency.Bits.Value);
        Assert.Contains(AudioAssets.Sound.Upgrade, f.Host.Audio.SoundsPlayed);
        // No frame is stepped between the click and these checks, so the new list must be built
        // within the click itself.
        Assert.NotSame(first, list.GetFirstCard());
        Assert.Equal(["UpgradeCard_13", "UpgradeCard_12", "UpgradeCard_14", "UpgradeCard_11"], Cards(f));
        Assert.Same(Card(f, 13), list.GetFirstCard());

        f.Host.Step();
        var bought = Card(f, 11);
        Assert.True(bought.unlockedButton!.ActiveSelf);
        Assert.False(bought.satisfiedButtonGroup!.ActiveSelf);

        // A bought upgrade ignores a second purchase.
        bought.TryUnlock();
        // The balance stays at 200 - 10 = 190; a second charge would make it 180.
        Assert.Equal(190, f.Currency.Bits.Value);
    }

    [Theory]
    [InlineData(11, true)]  // unlocks a generator: its icons fly to the generator tab
    [InlineData(13, false)]
    public void Only_a_generator_unlock_sends_icons_to_the_generator_tab(int id, bool flies)
    {
        using var f = OpenPage(bits: 200);
        var card = Card(f, id);

        f.Host.Click(card.buyButton!.Node);

        Assert.True(f.App.FindModel<UpgradeModel>().IsUpgradeUnlocked(id));
        // The icons are counted before any further frame, so none has had time to arrive and
        // disappear.
        var flying = f.Host.Find("Canvas/SafeArea/Pages/UpgradePage/Effects").Children.Where(c => c.Name == "FlyIcon" && c.ActiveSelf).ToList();
        Assert.Equal(flies ? 5 : 0, flying.Count);
        Assert.All(flying, n => Assert.Equal("upgrades/unlock", n.Find("IconSet/Cyan")!.GetComponent<Image>()!.Sprite));
        if (flies)
        {
            var tab = f.Host.Find("Canvas/SafeArea/BottomTab/Tabs/TabGenerator/Button");
            Assert.Same(tab.GetComponent<Quillane.Views.Animation.Flyable.FlyIconReceiver>(), card.flyIconSpawner!.target);
            // The flight belongs to the upgrade page: the generator page opened meanwhile is not flown over.
            f.Host.Click(tab.Find("Normal")!);
            // The icons are children of the upgrade page's Effects node, so hiding the page hides
            // them even though they are still active themselves.
            Assert.All(flying, n => Assert.False(n.ActiveInHierarchy));
        }
    }

    /// <summary>
    /// Upgrade 14 lists a cost of 5000, so the two balances lie on either side of it: neither may
    /// bring up a button that takes bits.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1e6)]
    public void An_ad_upgrade_shows_the_ad_button_whatever_the_bits_and_a_watched_ad_buys_it_free(double bits)
    {
        using var f = OpenPage(bits);
        var card = Card(f, 14);
        // Long enough for several of the cards' balance checks, any of which could wrongly swap
        // the ad button for a buy button.
        f.Host.StepSeconds(0.3);
        Assert.True(card.adsButton!.Node.ActiveSelf);
        Assert.False(card.buyButton!.Node.ActiveSelf);
        Assert.False(card.disabledBuyButton!.ActiveSelf);
        Assert.Equal("badges/ad", card.upgradeBadge!.Sprite);
        Assert.True(card.upgradeBadge.Node.ActiveSelf);
        Assert.False(Card(f, 13).upgradeBadge!.Node.ActiveSelf);

        card.TryUnlock(); // what the ad's reward calls

        Assert.Equal(bits, f.Currency.Bits.Value);
        Assert.Equal(UpgradeStatus.Unlocked, f.App.FindModel<UpgradeModel>().upgradeDict[14].GetStatus());
    }

    /// <summary>The page open over a rewarded-video service whose every show ends as <paramref name="outcome"/>
    /// (none: the show fails).</summary>
    private static (MainScreenFixture f, FakeVideoService video, RewardAdsManager ads) OpenWithAds(
        RewardedShowCompletionState? outcome, bool failLoads = false, bool noAdMode = false)
    {
        var video = new FakeVideoService { NextShow = outcome, FailLoads = failLoads };
        // The service is in place before the manager that uses it is created and runs its first
        // frame.
        RewardAdsManager.Service = video;
        var f = new MainScreenFixture();
        // Registers the panels, among them the info popup that a failed ad opens.
        UIPanels.RegisterAll();
        var ads = f.Host.World.AddRoot(new Node(RewardAdsManager.NodeName)).AddComponent<RewardAdsManager>();
        f.Host.Step();
        ads.noAdMode = noAdMode;
        f.LoadMain();
        f.Host.Click("Canvas/SafeArea/BottomTab/Tabs/TabUpgrade/Button/Normal");
        f.Host.Step();
        return (f, video, ads);
    }

    /// <summary>
    /// Order matters: the manager's node is destroyed and a frame run while the service and the
    /// host still exist. Then the static service is cleared, so that it does not reach the next
    /// test, and the fixture goes last.
    /// </summary>
    private static void TearDown(MainScreenFixture f, RewardAdsManager ads)
    {
        ads.Node.Destroy();
        f.Host.Step();
        RewardAdsManager.Service = null;
        f.Dispose();
    }

    /// <summary>
    /// The last two columns are whether the upgrade ends up bought and how many times the service
    /// was asked to show an ad.
    /// </summary>
    [Theory]
    [InlineData(RewardedShowCompletionState.Completed, false, false, true, 1)]
    [InlineData(RewardedShowCompletionState.Skipped, false, false, false, 1)]
    [InlineData(RewardedShowCompletionState.Unknown, false, false, false, 1)]
    [InlineData(null, false, false, false, 1)]                               // the show fails
    [InlineData(RewardedShowCompletionState.Completed, true, false, false, 0)] // no ad can be loaded
    [InlineData(null, false, true, true, 0)]                                 // no-ad mode: rewarded, no service asked
    public void Clicking_the_ad_button_buys_the_upgrade_free_only_when_the_ad_is_watched_to_the_end(
        RewardedShowCompletionState? outcome, bool failLoads, bool noAdMode, bool bought, int shows)
    {
        var (f, video, ads) = OpenWithAds(outcome, failLoads, noAdMode);
        try
        {
            f.Currency.AddBits(1e6);
            var card = Card(f, 14);
            var button = card.adsButton!;
            Assert.True(button.showAdButton!.Node.ActiveInHierarchy); // clickable as soon as the card shows
            Assert.Equal("FREE", button.showAdButton.Node.Find("Text")!.GetComponent<Label>()!.Text);

            f.Host.Click(button.showAdButton.Node);
            f.Host.Step();

            Assert.Equal(shows, video.Shows);
            Assert.Equal(bought, f.App.FindModel<UpgradeModel>().IsUpgradeUnlocked(14));
            Assert.Equal(1e6, f.Currency.Bits.Value); // an ad upgrade never costs bits
            // The popup tells of an ad that could not be loaded or shown. A skipped or unknown
            // outcome buys nothing but opens no popup, and in no-ad mode the outcome is null yet
            // the upgrade is bought, so there is none either.
            Assert.Equal(!bought && (failLoads || outcome is null), PanelService.IsOpen(InfoPopupUI.Name));
            if (bought)
            {
                Assert.Contains(AudioAssets.Sound.Upgrade, f.Host.Audio.SoundsPlayed);
                Assert.True(Card(f, 14).unlockedButton!.ActiveSelf); // the rebuilt list shows it owned
            }
            else
            {
                // Still on offer, and the player may try again.
                Assert.True(card.adsButton!.showAdButton!.Node.ActiveInHierarchy);
                Assert.False(card.unlockedButton!.ActiveSelf);
            }
        }
        finally
        {
            TearDown(f, ads);
        }
    }

    [Fact]
    public void A_card_copied_again_on_every_showing_of_the_page_shows_one_ad_per_click()
    {
        var (f, video, ads) = OpenWithAds(RewardedShowCompletionState.Skipped);
        try
        {
            // Close and reopen the page: every showing rebuilds the cards from the template.
            for (var i = 0; i < 4; i++)
            {
                f.Host.Click("Canvas/SafeArea/BottomTab/Tabs/TabUpgrade/Button/Normal");
                f.Host.Step();
            }
            // Looked up only after the loop, because the cards of earlier showings have been
            // replaced.
            var card = Card(f, 14);
            f.Host.Click(card.adsButton!.showAdButton!.Node);
            // If each showing left another click handler behind, one click would start several
            // ads. The skipped ad also leaves the upgrade unbought, so the button can be used
            // again.
            Assert.Equal(1, video.Shows);

            video.NextShow = RewardedShowCompletionState.Completed;
            f.Host.Click(card.adsButton.showAdButton.Node);
            // The count runs on from the first click, so 2 means that the second click showed one
            // ad as well.
            Assert.Equal(2, video.Shows);
            Assert.True(f.App.FindModel<UpgradeModel>().IsUpgradeUnlocked(14));
        }
        finally
        {
            TearDown(f, ads);
        }
    }
}
