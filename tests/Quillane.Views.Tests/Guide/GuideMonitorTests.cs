/*
 * Checks how the guide moves between its steps in answer to taps, finished tasks, tab pages and
 * timers, and what each step shows, unlocks and covers. A test may store a step in the model, and
 * must do so before Start, which settles where the guide begins. Steps, locks and covers change
 * within the publish or dispatch call, so they are asserted right after it. Hand positions need a
 * further frame, and fades and timed steps need host time.
 */
using System.Numerics;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Structs;
using Quillane.Views.Guide;
using Quillane.Views.UI;
using ZaroRedUzur;
using static Quillane.Structs.GuideSteps;

namespace Quillane.Views.Tests.Guide;

public sealed class GuideMonitorTests : IDisposable
{
    private readonly GuideFixture g = new();

    public void Dispose() => g.Dispose();

    private void Tap() => g.App.Dispatch(new TapGenerateCmd { tappingPosition = new Vector3(540, 960, 0) });

    /// <summary>
    /// Publishes the finished event directly, so no task has to be fulfilled in the models and
    /// tasks can be finished in any order.
    /// </summary>
    private void Complete(int task) => g.Publish(new TaskCompletedEvent(task));

    /// <summary>
    /// A hint node bears the name of its step and holds the hand as a child. Gives null when the
    /// hint or its hand is not there.
    /// </summary>
    private ClickAreaGuide? Hand(GuideSteps step) =>
        g.Monitor.Node.Find(step + "/" + GuideMonitor.CLICK_AREA_GUIDE)?.GetComponent<ClickAreaGuide>();

    [Fact]
    public void A_fresh_game_walks_through_every_step()
    {
        g.Start();
        Assert.Equal(GuideTapping, g.Step);
        Assert.Equal(["GuideTapping"], g.ShownHints());
        Assert.True(g.TabTask.IsDisabled && g.TabUpgrade.IsDisabled && g.TabGenerator.IsDisabled);
        Assert.False(g.Tracer.ActiveSelf);
        Assert.False(g.Battery.Node.ActiveSelf);
        // The hand takes its place over the target during a frame, so its position is read only
        // after one more step.
        g.Host.Step();
        Assert.Equal(g.SafeArea.FindDeep("Chip")!.WorldPosition, Hand(GuideTapping)!.Node.WorldPosition);

        // The first tap moves on; later taps do nothing more.
        Tap();
        Tap();
        Assert.Equal(GuideTappingDone, g.Step);
        Assert.Equal(["GuideTappingDone"], g.ShownHints());

        // Finishing task 1 does two things: it unlocks the task tab and the tracer, and it moves
        // the guide on because the guide is at the step that waits for it.
        Complete(1);
        Assert.Equal(GuideTask, g.Step);
        Assert.False(g.TabTask.IsDisabled);
        Assert.True(g.Tracer.ActiveSelf);
        Assert.Equal(["background"], g.Covers());

        g.Publish(new TabPageOpen(TabUIType.TabUpgrade)); // not the tab it waits for
        Assert.Equal(GuideTask, g.Step);
        g.Publish(new TabPageOpen(TabUIType.TabTask));
        Assert.Equal(GuideTaskDone, g.Step);
        Assert.Empty(g.Covers());

        Complete(2);
        Assert.Equal(GuideUpgrade, g.Step);
        Assert.False(g.TabUpgrade.IsDisabled);
        Assert.Equal(["background"], g.Covers());

        // Opening the awaited page swaps the covers: the background one goes, and those over the
        // tabs and the closable page come on.
        g.Publish(new TabPageOpen(TabUIType.TabUpgrade));
        Assert.Equal(GuideUpgradeBuy, g.Step);
        Assert.Equal(["tab", "page"], g.Covers());
        g.Host.Step();
        Assert.Same(g.BuyButton, Hand(GuideUpgradeBuy)!.followTarget);
        Assert.Equal(BuyButtonTouch(), Hand(GuideUpgradeBuy)!.Node.WorldPosition);

        Complete(3);
        Assert.Equal(GuideGenerator, g.Step);
        Assert.False(g.TabGenerator.IsDisabled);
        Assert.Equal(["background"], g.Covers());

        g.Publish(new TabPageOpen(TabUIType.TabGenerator));
        Assert.Equal(GuideGeneratorCheck, g.Step);
        Assert.Empty(g.Covers());
        // 9.9 s fall just short of the 10 s that the check lasts; the next 0.2 s carry it past.
        g.Host.StepSeconds(9.9);
        Assert.Equal(GuideGeneratorCheck, g.Step);
        g.Host.StepSeconds(0.2);
        Assert.Equal(GuideGeneratorDone, g.Step);

        g.Publish(new OnTabPageClosed(TabUIType.TabGenerator));
        Assert.Equal(GuideLastWords, g.Step);
        Assert.Equal(["GuideLastWords"], g.ShownHints());
        // The last words stand for 3 s, then the guide ends by itself.
        g.Host.StepSeconds(3.1);
        Assert.Equal(Done, g.Step);
        // "Done" has no hint: the last one fades out and goes a second later.
        Assert.Equal(["GuideLastWords"], g.ShownHints());
        g.Host.StepSeconds(1.1);
        Assert.Empty(g.ShownHints());
    }

    /// <summary>
    /// A restart does not reopen a tab page, so a step that plays inside one goes back to the step
    /// that asks for that page: GuideUpgradeBuy resumes at GuideUpgrade, and GuideGeneratorDone at
    /// GuideGenerator. Steps that need no page stay as saved.
    /// </summary>
    [Theory]
    [InlineData(GuideTapping, GuideTapping, new string[0])]
    [InlineData(GuideTappingDone, GuideTappingDone, new string[0])]
    [InlineData(GuideTask, GuideTask, new[] { "background" })]
    [InlineData(GuideTaskDone, GuideTask, new[] { "background" })]
    [InlineData(GuideUpgrade, GuideUpgrade, new[] { "background" })]
    [InlineData(GuideUpgradeBuy, GuideUpgrade, new[] { "background" })]
    [InlineData(GuideGenerator, GuideGenerator, new[] { "background" })]
    [InlineData(GuideGeneratorCheck, GuideGenerator, new[] { "background" })]
    [InlineData(GuideGeneratorDone, GuideGenerator, new[] { "background" })]
    [InlineData(GuideLastWords, GuideLastWords, new string[0])]
    [InlineData(Done, Done, new string[0])]
    public void A_restart_inside_a_page_resumes_at_the_step_that_leads_into_it(GuideSteps saved, GuideSteps resumed, string[] covers)
    {
        g.Model.currentStep = saved;
        g.Start();
        Assert.Equal(resumed, g.Step);
        Assert.Equal(covers, g.Covers());
        Assert.Equal(resumed == Done ? [] : new[] { resumed.ToString() }, g.ShownHints());
    }

    [Fact]
    public void Closing_the_generator_page_during_the_check_jumps_ahead_and_the_old_timer_then_does_nothing()
    {
        g.Model.currentStep = GuideGenerator;
        g.Start();
        g.Publish(new TabPageOpen(TabUIType.TabGenerator));
        // The page closes at 8.5 s, so the last words run until 11.5 s. The old check timer ends
        // at 10 s, inside the 10.5 s reached by the next wait, and must not move the step. The
        // final 1.1 s lead to 11.6 s, past the end of the last words.
        g.Host.StepSeconds(8.5);
        g.Publish(new OnTabPageClosed(TabUIType.TabGenerator));
        Assert.Equal(GuideLastWords, g.Step);

        // The check's 10 s run out here; the last words keep their own 3 s.
        g.Host.StepSeconds(2.0);
        Assert.Equal(GuideLastWords, g.Step);
        g.Host.StepSeconds(1.1);
        Assert.Equal(Done, g.Step);
    }

    /// <summary>
    /// The step must stay, since it is the one from which task 2 leads on. Just the hint goes, and
    /// it still counts as shown until its fade of one second is over.
    /// </summary>
    [Fact]
    public void Closing_the_task_page_while_waiting_for_task_2_hides_the_hint_but_keeps_the_step()
    {
        g.Model.currentStep = GuideTask;
        g.Start();
        g.Publish(new TabPageOpen(TabUIType.TabTask));
        g.Publish(new OnTabPageClosed(TabUIType.TabTask));
        Assert.Equal(GuideTaskDone, g.Step);
        Assert.Equal(["GuideTaskDone"], g.ShownHints());
        g.Host.StepSeconds(1.05);
        Assert.Empty(g.ShownHints());

        // Other pages closing at other steps change nothing.
        g.Publish(new OnTabPageClosed(TabUIType.TabGenerator));
        Assert.Equal(GuideTaskDone, g.Step);
    }

    [Fact]
    public void A_hint_shown_while_the_previous_one_fades_out_stays()
    {
        g.Model.currentStep = GuideTask;
        g.Start();
        g.Publish(new TabPageOpen(TabUIType.TabTask));
        g.Publish(new OnTabPageClosed(TabUIType.TabTask));
        // Halfway through the fade the next hint takes over and the old one is gone at once. The
        // later wait runs to 1.5 s, past the end of the old fade, which must not hide the new
        // hint.
        g.Host.StepSeconds(0.5);
        Complete(2);
        Assert.Equal(["GuideUpgrade"], g.ShownHints());
        g.Host.StepSeconds(1.0);
        Assert.Equal(["GuideUpgrade"], g.ShownHints());
    }

    /// <summary>
    /// Unlocking follows the task and not the step. Task 1 finished during GuideTapping opens its
    /// tab but leaves the step alone, and the later tap moves on by one step only. The unlocked
    /// entries are kept in the order in which they were earned, here the task tab and then the
    /// generator tab.
    /// </summary>
    [Fact]
    public void A_task_done_before_its_step_only_unlocks()
    {
        g.Start();
        Complete(1);
        Assert.Equal(GuideTapping, g.Step);
        Assert.False(g.TabTask.IsDisabled);
        Tap();
        Assert.Equal(GuideTappingDone, g.Step);
        Complete(3);
        Assert.Equal(GuideTappingDone, g.Step);
        Assert.False(g.TabGenerator.IsDisabled);
        Assert.Equal([TabUIType.TabTask, TabUIType.TabGenerator], g.Model.unlockedUI.ToArray());
    }

    [Fact]
    public void The_booster_popup_shows_on_the_first_completion_of_task_6001_only()
    {
        g.Start();
        Complete(6001);
        var popup = PanelService.Top();
        Assert.IsType<InfoPopupUI>(popup);
        g.Host.StepSeconds(0.3);
        Assert.Equal(GuideMonitor.BoosterUnlockedText, popup!.Node.FindDeep("InfoContent")!.GetComponent<Label>()!.Text);
        // The unlock is recorded as soon as the task is done, but the battery stays hidden until
        // the popup has been confirmed.
        Assert.Contains(TabUIType.BoosterBattery, g.Model.unlockedUI);
        Assert.False(g.Battery.Node.ActiveSelf);

        ((InfoPopupUI)popup).Confirm();
        g.Host.StepSeconds(0.3);
        Assert.Null(PanelService.Top());
        Assert.True(g.Battery.Node.ActiveSelf);

        // The battery is already unlocked, so the same task finished again opens no second popup.
        Complete(6001);
        g.Host.Step();
        Assert.Null(PanelService.Top());
    }

    [Fact]
    public void With_the_guide_done_tab_events_are_ignored_but_tasks_still_unlock()
    {
        g.Model.currentStep = Done;
        g.Start();
        Assert.Empty(g.ShownHints());
        g.Publish(new TabPageOpen(TabUIType.TabTask));
        g.Publish(new OnTabPageClosed(TabUIType.TabGenerator));
        // Skipping a guide that is already done unlocks nothing: the list is still empty below,
        // and just the finished tasks fill it.
        g.App.Dispatch(new SkipGuideCmd());
        Tap();
        Assert.Equal(Done, g.Step);
        Assert.Empty(g.Covers());
        Assert.Empty(g.Model.unlockedUI);

        Complete(1);
        Complete(2);
        Complete(3);
        Complete(6001);
        Assert.False(g.TabTask.IsDisabled || g.TabUpgrade.IsDisabled || g.TabGenerator.IsDisabled);
        Assert.True(g.Tracer.ActiveSelf);
        Assert.Equal([TabUIType.TabTask, TabUIType.TabUpgrade, TabUIType.TabGenerator, TabUIType.BoosterBattery],
            g.Model.unlockedUI.ToArray());
        Assert.IsType<InfoPopupUI>(PanelService.Top());
    }

    /// <summary>
    /// The saved step resumes at GuideUpgrade, hence the background cover at first. The skip
    /// unlocks all three tabs, the tracer and the battery without a finished task, and shows the
    /// battery without the popup. The hint left on screen still takes its second to fade.
    /// </summary>
    [Fact]
    public void Skipping_ends_the_guide_unlocks_everything_and_drops_the_covers()
    {
        g.Model.currentStep = GuideUpgradeBuy;
        g.Start();
        Assert.Equal(["background"], g.Covers());
        g.App.Dispatch(new SkipGuideCmd());
        Assert.Equal(Done, g.Step);
        Assert.Empty(g.Covers());
        Assert.False(g.TabTask.IsDisabled || g.TabUpgrade.IsDisabled || g.TabGenerator.IsDisabled);
        Assert.True(g.Tracer.ActiveSelf);
        Assert.True(g.Battery.Node.ActiveSelf);
        g.Host.StepSeconds(1.1);
        Assert.Empty(g.ShownHints());

        // Nothing brings the guide back.
        g.Publish(new TabPageOpen(TabUIType.TabUpgrade));
        Assert.Equal(Done, g.Step);
        Assert.Empty(g.Covers());
    }

    [Fact]
    public void A_guide_without_hint_nodes_still_runs_its_steps()
    {
        g.Start();
        // ToList takes a copy, because destroying a hint can change Children while the loop runs
        // over it. The frame after it lets the removals go through before the guide is driven on.
        foreach (var hint in g.Monitor.Node.Children.ToList()) hint.Destroy();
        g.Host.Step();
        Tap();
        Complete(1);
        Assert.Equal(GuideTask, g.Step);
        Assert.Equal(["background"], g.Covers());
    }

    [Fact]
    public void The_hand_follows_a_target_that_moves()
    {
        g.Model.currentStep = GuideUpgrade;
        g.Start();
        g.Publish(new TabPageOpen(TabUIType.TabUpgrade));
        // Moved after the step has begun, so a hand placed just once would miss it. The expected
        // point is worked out from the button's rectangle after the move.
        g.BuyButton.AnchoredPosition += new Vector2(-100, -300);
        g.Host.Step();
        Assert.Equal(BuyButtonTouch(), Hand(GuideUpgradeBuy)!.Node.WorldPosition);
    }

    // The hand touches the buy button's lower edge, clear of its price.
    private Vector2 BuyButtonTouch() => g.BuyButton.WorldRect.Min + Quillane.Views.Guide.GuideBuilder.BuyButtonPoint * g.BuyButton.WorldRect.Size;
}
