/*
 * Drives the bottom tabs of the main screen and checks the page shown, the events and sounds sent,
 * and the badges and amount buttons. A test sets up models through the fixture, loads the scene,
 * then clicks or publishes events and reads the nodes back. Recorders catch events only from the
 * moment they are made, so they start after the setup whose events must not count. ShownPages and
 * AssertBadge turn the node tree into values that the tests can compare.
 */
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Generators;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.UI;
using Quillane.Views.UI.BottomTabUI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.MainScreen;

public class TabsTests
{
    private const string Pages = "Canvas/SafeArea/Pages";
    private const string Tabs = "Canvas/SafeArea/BottomTab/Tabs";

    /// <summary>
    /// Returns the names of all active pages in child order, so comparing it with a single name
    /// also proves that no second page is left open.
    /// </summary>
    private static string[] ShownPages(MainScreenFixture f) =>
        f.Host.Find(Pages).Children.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();

    [Fact]
    public void Clicking_tabs_shows_one_page_at_a_time_and_reports_each_page_left_once()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();
        var closed = f.Record<OnTabPageClosed>();
        Assert.Equal(["MainPage"], ShownPages(f));

        f.Host.Click(Tabs + "/TabTask/Button/Normal");
        Assert.Equal(["TasksPage"], ShownPages(f));
        // Leaving the main page reports nothing, because it belongs to no tab.
        Assert.Empty(closed);

        // Straight from the tasks page to the upgrade page: the group turns the tasks tab off on the way.
        f.Host.Click(Tabs + "/TabUpgrade/Button/Normal");
        Assert.Equal(["UpgradePage"], ShownPages(f));
        // The events are compared by value and as a whole list, so a second report of the same
        // page would fail here too.
        Assert.Equal([new OnTabPageClosed(TabUIType.TabTask)], closed);
        Assert.False(f.Component<TogglableButton>(Tabs + "/TabTask/Button").IsOn);

        // The open tab's highlighted face closes its page.
        f.Host.Click(Tabs + "/TabUpgrade/Button/Highlight");
        Assert.Equal(["MainPage"], ShownPages(f));
        Assert.Equal([new OnTabPageClosed(TabUIType.TabTask), new OnTabPageClosed(TabUIType.TabUpgrade)], closed);

        // The sign is lit again over the main page.
        Assert.True(f.Host.Find("Canvas/SafeArea/TopBar/Neon/Filled").ActiveSelf);
        Assert.False(f.Host.Find("Canvas/SafeArea/TopBar/Neon/Outlined").ActiveSelf);
    }

    [Fact]
    public void The_close_button_of_a_page_returns_to_the_main_page_and_turns_the_tab_off_silently()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();
        f.Host.Click(Tabs + "/TabGenerator/Button/Normal");
        Assert.True(f.Host.Find("Canvas/SafeArea/TopBar/Neon/Outlined").ActiveSelf);
        var closed = f.Record<OnTabPageClosed>();
        // Two events are watched: OnTabPageClosed reports that a page was left, while TabPageClose
        // is what a tab sends to ask for it. The close button must cause the first without the
        // second, which is what turning the tab off silently means.
        var tabCloses = f.Record<TabPageClose>();
        // Opening the page has already played its sound; clearing the list lets the check below
        // demand the close sound alone.
        f.Host.Audio.SoundsPlayed.Clear();

        f.Host.Click(Pages + "/GeneratorPage/Window/Header/CloseButton");

        Assert.Equal(["MainPage"], ShownPages(f));
        Assert.Equal([new OnTabPageClosed(TabUIType.TabGenerator)], closed);
        Assert.Empty(tabCloses);
        Assert.False(f.Component<TogglableButton>(Tabs + "/TabGenerator/Button").IsOn);
        Assert.Equal([AudioAssets.Sound.TabClose], f.Host.Audio.SoundsPlayed);
        Assert.True(f.Host.Find("Canvas/SafeArea/TopBar/Neon/Filled").ActiveSelf);
    }

    /// <summary>
    /// Each row holds a label, the event to publish, the sound expected from it and whether the
    /// main page is showing beforehand. With false, the tasks page is opened first.
    /// </summary>
    public static TheoryData<string, object, string, bool> Events => new()
    {
        // A close of the main page: the close sound, no page reported.
        { "close on main", new CloseCurrentPage(), AudioAssets.Sound.TabClose, true },
        // The tab already open again: the open sound and the sign again, nothing closed.
        { "open again", new TabPageOpen(TabUIType.TabTask), AudioAssets.Sound.TabOpen, false },
        // A late close of a tab that is not the one shown is ignored.
        { "stale close", new TabPageClose(TabUIType.TabUpgrade), "", false },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Events_that_leave_no_page_report_none(string _, object e, string sound, bool fromMain)
    {
        using var f = new MainScreenFixture();
        f.LoadMain();
        // This opening happens before the recorders are made and the sounds cleared, so it adds
        // nothing to what the event under test is judged by.
        if (!fromMain) f.App.Publish(new TabPageOpen(TabUIType.TabTask));
        var closed = f.Record<OnTabPageClosed>();
        var neon = f.Record<ToggleNeonUI>();
        f.Host.Audio.SoundsPlayed.Clear();

        // The rows carry their events as object; the switch gives each one back its own type
        // before it is published.
        switch (e)
        {
            case CloseCurrentPage c: f.App.Publish(c); break;
            case TabPageOpen o: f.App.Publish(o); break;
            case TabPageClose c: f.App.Publish(c); break;
        }

        Assert.Empty(closed);
        Assert.Equal(sound == "" ? [] : [sound], f.Host.Audio.SoundsPlayed);
        // A row that expects a sound also expects exactly one neon toggle, even when the shown
        // page does not change.
        Assert.Equal(sound == "" ? 0 : 1, neon.Count);
        Assert.Equal([fromMain ? "MainPage" : "TasksPage"], ShownPages(f));
    }

    [Fact]
    public void A_disabled_tab_ignores_clicks()
    {
        using var f = new MainScreenFixture();
        f.LoadMain();
        var tab = f.Component<TogglableButton>(Tabs + "/TabUpgrade/Button");
        var opened = f.Record<TabPageOpen>();

        tab.IsDisabled = true;
        // The click goes to the button node itself and not to its Normal face, since a disabled
        // tab shows its Disabled face instead.
        f.Host.Click(Tabs + "/TabUpgrade/Button");

        Assert.Empty(opened);
        Assert.Equal(["MainPage"], ShownPages(f));
        Assert.True(f.Host.Find(Tabs + "/TabUpgrade/Button/Disabled").ActiveSelf);
    }

    /// <summary>
    /// An unlocked generator counts as the first one owned, so the next ones cost 11.5, 120 and
    /// 1200 bits. With 15 bits only the Abacus is within reach, and with 1300 all three are,
    /// although together they cost 1331.5: each is held against the whole balance by itself. For
    /// upgrades, 15 bits cover number 11 at 10 bits; 1300 also cover 13 at 50 and 12 at 100, while
    /// the ad upgrade is not counted.
    /// </summary>
    [Theory]
    [InlineData(0, null, null)]
    [InlineData(15, "1", "1")]
    [InlineData(1300, "3", "3")]
    public void Badges_are_right_on_the_first_frame(double bits, string? generators, string? upgrades)
    {
        using var f = new MainScreenFixture();
        foreach (var id in new[] { 1, 2, 3 }) f.App.Dispatch(new UnlockGeneratorCmd { id = id, sendEvent = true });
        f.Currency.AddBits(bits);
        f.Recover();

        // LoadMain runs a single frame, so the badges must be filled in at start and cannot wait
        // for the half-second refresh.
        f.LoadMain();

        AssertBadge(f, "TabGenerator", generators);
        AssertBadge(f, "TabUpgrade", upgrades);
    }

    /// <summary>
    /// A null expectation means that the badge node is hidden, and its text is then not looked at.
    /// </summary>
    private static void AssertBadge(MainScreenFixture f, string tab, string? expected)
    {
        var badge = f.Host.Find(Tabs + "/" + tab + "/Badge");
        Assert.Equal(expected is not null, badge.ActiveSelf);
        if (expected is not null) Assert.Equal(expected, badge.GetComponent<TabBadgeController>()!.badgeText!.Text);
    }

    [Fact]
    public void A_tab_the_guide_still_locks_shows_no_badge_until_it_unlocks()
    {
        using var f = new MainScreenFixture();
        foreach (var id in new[] { 1, 2, 3 }) f.App.Dispatch(new UnlockGeneratorCmd { id = id, sendEvent = true });
        // Replaces the fixture's three open tabs with two before the scene loads. The balance
        // would give the generator tab a badge of 3, so a hidden badge can only come from the
        // lock.
        f.App.FindModel<GuideModel>().unlockedUI = new([TabUIType.TabTask, TabUIType.TabUpgrade]);
        f.Currency.AddBits(1300);
        f.Recover();
        f.LoadMain();

        AssertBadge(f, "TabGenerator", null);
        AssertBadge(f, "TabUpgrade", "3");

        f.App.Publish(new TaskCompletedEvent(3)); // the guide unlocks the generator tab
        // Just over half a second, enough for one badge refresh after the unlock.
        f.Host.StepSeconds(0.55);
        AssertBadge(f, "TabGenerator", "3");
    }

    [Fact]
    public void Badges_follow_the_balance_every_half_second()
    {
        using var f = new MainScreenFixture();
        f.App.Dispatch(new UnlockGeneratorCmd { id = 1, sendEvent = true });
        f.LoadMain();
        AssertBadge(f, "TabGenerator", null);

        f.Currency.AddBits(12); // the second abacus costs 11.5
        f.Host.StepSeconds(0.55);

        AssertBadge(f, "TabGenerator", "1");
    }

    /// <summary>
    /// x10 is left out of the stored amounts because the test clicks it at the end, and that click
    /// must be a real change in every row.
    /// </summary>
    [Theory]
    [InlineData(AmountMultiplier.x1)]
    [InlineData(AmountMultiplier.x100)]
    [InlineData(AmountMultiplier.Max)]
    public void The_stored_amount_lights_its_button_without_sending_it_again(AmountMultiplier stored)
    {
        using var f = new MainScreenFixture();
        f.App.FindModel<GeneratorModel>().amountMultiplier = stored;
        f.LoadMain();
        // Recording starts before the page is opened, as lighting the stored button is the moment
        // when a change could be sent by mistake.
        var changes = f.Record<AmountMultiplierChangedEvent>();

        f.Host.Click(Tabs + "/TabGenerator/Button/Normal");
        f.Host.Step();

        var row = f.Host.Find(Pages + "/GeneratorPage/Window/Body/AmountButtons");
        var lit = row.GetComponentsInChildren<AmountMultiplierButtonController>()
            .Where(b => b.togglableButton!.IsOn).Select(b => b.multiplier);
        // Comparing the whole sequence shows that the stored amount's button is lit and no other.
        Assert.Equal([stored], lit);
        Assert.Empty(changes);

        f.Host.Click(row.Find("Amount_x10/Normal")!);

        Assert.Single(changes);
        Assert.Equal(AmountMultiplier.x10, f.App.FindModel<GeneratorModel>().amountMultiplier);
        lit = row.GetComponentsInChildren<AmountMultiplierButtonController>().Where(b => b.togglableButton!.IsOn).Select(b => b.multiplier);
        Assert.Equal([AmountMultiplier.x10], lit);
    }
}
