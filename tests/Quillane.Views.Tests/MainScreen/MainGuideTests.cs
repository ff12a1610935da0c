using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.Animation.Flyable;
using Quillane.Views.Tasks;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

/// <summary>
/// The tutorial and the tap bursts on the real main screen of a new game: what the player's presses reach
/// while the guide covers part of the screen, and where the flying bits go.
/// </summary>
public sealed class MainGuideTests : IDisposable
{
    private const string SafeArea = "Canvas/SafeArea";
    private const string Chip = SafeArea + "/Pages/MainPage/Chip";
    private const string Tabs = SafeArea + "/BottomTab/Tabs";
    private readonly MainScreenFixture f = new();
    private readonly GuideModel guide;

    public MainGuideTests()
    {
        guide = f.App.FindModel<GuideModel>();
        guide.Initialize(); // a new game: nothing unlocked, the guide at its first step
        f.LoadMain();
    }

    public void Dispose() => f.Dispose();

    private string[] ShownHints() =>
        f.Host.Find(SafeArea + "/Guide").Children.Where(n => n.ActiveSelf).Select(n => n.Name).ToArray();

    private string[] ShownPages() =>
        f.Host.Find(SafeArea + "/Pages").Children.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();

    private Node Cover() => f.Host.Find(SafeArea).FindDeep(Scenes.MainSceneBuilder.BackgroundCover)!;

    private int Flying() => f.Host.Find(SafeArea + "/Pages/MainPage/Effects").Children.Count(n => n.Name == "FlyIcon" && !n.IsDestroyed);

    [Fact]
    public void A_new_player_taps_sees_the_bits_fly_home_and_is_led_to_the_task_tab_past_the_covered_chip()
    {
        Assert.Equal(["GuideTapping"], ShownHints());
        // The locked tabs do not open their pages.
        f.Host.Click(Tabs + "/TabTask/Button/Normal");
        Assert.Equal(["MainPage"], ShownPages());

        // The first tap: one bit, one icon that lands on the balance and bounces it.
        var bounced = new List<string>();
        f.Host.Find(SafeArea + "/TopBar/MainCurrency/BitIcon").GetComponent<Animator>()!.ClipFinished += bounced.Add;
        f.Host.Click(Chip);
        Assert.Equal(1, f.Currency.Bits.Value);
        Assert.Equal(GuideSteps.GuideTappingDone, guide.currentStep);
        Assert.Equal(1, Flying());
        f.Host.StepSeconds(2.5); // at most 1.7 s of flight, then the bounce
        Assert.Equal(0, Flying());
        Assert.Equal([FlyIconReceiver.TRIGGER_DO_SCALE], bounced);

        // Task 1 (10 bits) opens the task tab; the rest of the screen is covered, so the chip no longer taps.
        for (var i = 1; i < 10; i++) f.Host.Click(Chip);
        f.Host.StepSeconds(TaskMonitor.REFRESH_PROGRESS_INTERVAL + 0.05); // task progress is looked at a few times a second
        Assert.Equal(GuideSteps.GuideTask, guide.currentStep);
        Assert.True(Cover().ActiveInHierarchy);
        f.Host.Click(Chip);
        Assert.Equal(10, f.Currency.Bits.Value);

        // The tab bar stays free: the task tab opens its page, the cover goes and the guide moves on.
        f.Host.Click(Tabs + "/TabTask/Button/Normal");
        Assert.Equal(["TasksPage"], ShownPages());
        Assert.Equal(GuideSteps.GuideTaskDone, guide.currentStep);
        Assert.False(Cover().ActiveInHierarchy);
        Assert.Equal(["GuideTaskDone"], ShownHints());
    }

    [Fact]
    public void At_the_covered_upgrade_step_the_keys_leave_the_guide_and_the_page_as_they_are()
    {
        guide.currentStep = GuideSteps.GuideUpgrade;
        guide.unlockedUI.Add(TabUIType.TabTask);
        guide.unlockedUI.Add(TabUIType.TabUpgrade);
        f.Currency.Bits.Value = 1000;
        f.LoadMain();
        f.Host.Click(Tabs + "/TabUpgrade/Button/Normal");
        Assert.Equal(GuideSteps.GuideUpgradeBuy, guide.currentStep);
        f.Host.StepSeconds(0.3);

        foreach (var key in new[] { "Escape", "1", "2", "3", "Space" })
        {
            f.Host.Key(key);
            f.Host.Step();
            Assert.Equal(["UpgradePage"], ShownPages());
            Assert.Equal(GuideSteps.GuideUpgradeBuy, guide.currentStep);
            Assert.Equal(["GuideUpgradeBuy"], ShownHints());
        }
        Assert.Equal(1000, f.Currency.Bits.Value);
        Assert.True(f.Host.Find(SafeArea).FindDeep(Scenes.MainSceneBuilder.TabCover)!.ActiveInHierarchy);

        // The hand touches the buy button without hiding the price it asks for.
        var list = f.Host.Find(SafeArea + "/Pages/UpgradePage").GetComponentInChildren<Quillane.Views.UI.UpgradeCardListUI>()!;
        var first = list.GetFirstCard()!;
        var hand = f.Host.Find(SafeArea + "/Guide/GuideUpgradeBuy/" + Quillane.Views.Guide.GuideMonitor.CLICK_AREA_GUIDE);
        var button = first.GetBuyButtonTransform()!;
        Assert.True(button.WorldRect.Contains(hand.WorldPosition));
        // The price's digits stand about a third of its font size below the middle of its box at most (y up).
        var price = first.buyCostText!;
        Assert.True(hand.WorldRect.YMax < price.Node.WorldRect.Center.Y - 0.3f * price.FontSize);

        f.Host.Click(first.GetBuyButtonTransform()!);
        Assert.Equal(Quillane.Upgrades.UpgradeStatus.Unlocked, first.upgradeRef!.GetStatus());
    }

    // Wherever the card the guide asks for stands (another arrangement, a list scrolled down), its bubble is
    // never over it: it moves below the card, or above when there is no room below.
    [Theory]
    [InlineData(0f)]
    [InlineData(-900f)]
    [InlineData(-1200f)]
    public void The_guide_bubble_never_covers_the_card_it_asks_the_player_to_use(float listShift)
    {
        guide.currentStep = GuideSteps.GuideUpgrade;
        guide.unlockedUI.Add(TabUIType.TabTask);
        guide.unlockedUI.Add(TabUIType.TabUpgrade);
        f.Currency.Bits.Value = 1000;
        f.LoadMain();
        f.Host.Click(Tabs + "/TabUpgrade/Button/Normal");
        var list = f.Host.Find(SafeArea + "/Pages/UpgradePage").GetComponentInChildren<Quillane.Views.UI.UpgradeCardListUI>()!;
        list.contentContainer!.AnchoredPosition += new System.Numerics.Vector2(0, listShift);
        f.Host.StepSeconds(0.3);

        var card = list.GetFirstCard()!.Node.WorldRect;
        var bubble = f.Host.Find(SafeArea + "/Guide/GuideUpgradeBuy/" + Quillane.Views.Guide.GuideMonitor.GUIDE_TEXT).WorldRect;
        Assert.False(bubble.Overlaps(card), $"the bubble {bubble} covers the card {card}");
        Assert.True(bubble.Y >= Scenes.MainSceneBuilder.TAB_BAR_HEIGHT, "the bubble sank into the tab bar");
    }

    [Fact]
    public void While_the_background_is_covered_space_taps_nothing_and_the_free_tab_key_still_opens_its_page()
    {
        guide.currentStep = GuideSteps.GuideTask;
        guide.unlockedUI.Add(TabUIType.TabTask);
        f.LoadMain();
        Assert.True(Cover().ActiveInHierarchy);

        f.Host.Key("Space");
        f.Host.Step();
        Assert.Equal(0, f.Currency.Bits.Value);

        f.Host.Key("1");
        f.Host.Step();
        Assert.Equal(["TasksPage"], ShownPages());
        Assert.Equal(GuideSteps.GuideTaskDone, guide.currentStep);
    }
}
