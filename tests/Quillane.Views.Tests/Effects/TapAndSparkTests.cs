/*
 * Checks the effects that answer taps and automatic production: bursts of flying icons, the
 * reported tap rate, sparks, and the scrolling backdrop. A test adds an effect through
 * EffectsFactory to the fixture's safe area, publishes TapBitsEvent or sets a model value, steps
 * the headless host, and then reads nodes and component fields. AddMonitor and AddSparks step one
 * frame before they return, so the component has had a frame before the first event reaches it.
 * The fixture is a field, and xUnit makes a new instance of the class for each test, so no test
 * sees another's nodes.
 */
using System.Numerics;
using Quillane.Events;
using Quillane.Models;
using Quillane.Views.Animation;
using Quillane.Views.Animation.Flyable;
using Quillane.Views.Scenes;
using Quillane.Views.Tap;
using Quillane.Views.Tests.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Effects;

public sealed class TapAndSparkTests : IDisposable
{
    private readonly UiViewFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Builds the balance counter the icons fly to and the layer they fly in. The names matter:
    /// Count and the tests look the nodes up again as "Bits" and "Effects".
    /// </summary>
    private TappingMonitor AddMonitor()
    {
        var counter = f.SafeArea.CreateChild("Bits").Place(new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(400, 120));
        var effects = f.SafeArea.CreateChild("Effects").Stretch();
        var monitor = EffectsFactory.AddTappingMonitor(f.SafeArea, EffectsFactory.Receiver(counter), effects);
        f.Host.Step();
        return monitor;
    }

    /// <summary>
    /// Adds up direct children of the Effects layer and of the safe area by exact name, so
    /// "FlyIcon" does not take in "FlyIconOuter". Under the safe area only active nodes that are
    /// not being destroyed count.
    /// </summary>
    private int Count(string name) =>
        f.SafeArea.FindDeep("Effects")!.Children.Count(n => n.Name == name) +
        f.SafeArea.Children.Count(n => n.Name == name && n.ActiveInHierarchy && !n.IsDestroying);

    [Theory]
    [InlineData(0.5, 0, 0, "")]
    [InlineData(1.5, 2, 0, "")]
    [InlineData(2.5, 2, 0, "")]
    [InlineData(9.6, 10, 0, "")]
    [InlineData(10, 10, 0, "")]
    [InlineData(10.5, 10, 20, "+ 11")]
    [InlineData(2_500_000, 10, 20, "+ 2.5e06")]
    public void A_tap_bursts_into_icons_by_its_amount(double bits, int icons, int outer, string text)
    {
        // The rows 0.5, 1.5, 2.5 and 9.6 give 0, 2, 2 and 10 icons, which is rounding with halves
        // going to the even number. From 10 up the icons stay at 10, and only an amount above 10
        // adds the 20 outer icons and the text.
        AddMonitor();
        f.App.Publish(new TapBitsEvent(bits, new Vector3(540, 700, 0)));
        f.Host.Step();

        Assert.Equal(icons, Count("FlyIcon"));
        Assert.Equal(outer, Count("FlyIconOuter"));
        // A FlyText still hanging under the spawner is left out, so only a text placed elsewhere
        // counts as shown.
        var texts = f.SafeArea.GetComponentsInChildren<FlyText>().Where(t => t.Node.Parent!.Name != "FlyIconSpawner").ToList();
        Assert.Equal(text == "" ? 0 : 1, texts.Count);
        if (text != "") Assert.Equal(text, texts[0].contentText!.Text);
        // The burst's spawner removes itself once it has spawned.
        f.Host.Step();
        Assert.DoesNotContain(f.SafeArea.FindDeep("Effects")!.Children, n => n.Name == "FlyIconSpawner");
    }

    [Fact]
    public void Icons_start_at_the_tap_and_end_at_the_balance()
    {
        AddMonitor();
        var landed = 0;
        var counter = f.SafeArea.Find("Bits")!;
        // Counts finished scale clips on the counter, the sign that icons have arrived. The test
        // later asks for at least one, not for one per icon.
        counter.GetComponent<Animator>()!.ClipFinished += t => { if (t == FlyIconReceiver.TRIGGER_DO_SCALE) landed++; };
        f.App.Publish(new TapBitsEvent(3, new Vector3(200, 600, 0)));
        f.Host.Step();
        var icons = f.SafeArea.GetComponentsInChildren<FlyIcon>().Where(i => i.Node.Parent!.Name == "Effects").ToList();
        Assert.Equal(3, icons.Count);
        // Spawned on the tap (the first frame has already moved them a little).
        Assert.All(icons, i => Assert.InRange(Vector2.Distance(i.Node.WorldPosition, new Vector2(200, 600)), 0, 20));

        // Two seconds are enough for the whole flight, after which neither icons nor spawner may
        // be left in the layer.
        f.Host.StepSeconds(2);
        Assert.True(landed >= 1);
        Assert.Equal(0, Count("FlyIcon"));
        Assert.Empty(f.SafeArea.FindDeep("Effects")!.Children);
    }

    [Fact]
    public void The_tap_rate_is_reported_at_once_and_then_once_a_second()
    {
        var tap = f.App.FindModel<TapModel>();
        // A value no report in this test produces, so that the reported 0 can be told from a model
        // nobody has written to.
        tap.realtimeProductivity = 99;
        var monitor = AddMonitor();
        f.Host.StepUntil(() => tap.realtimeProductivity != 99, 3);
        // The first fixed step reports the empty window.
        Assert.Equal(0, tap.realtimeProductivity);

        f.App.Publish(new TapBitsEvent(4, Vector3.Zero));
        f.App.Publish(new TapBitsEvent(2.5, Vector3.Zero));
        // The sum grows while the event is being published, without a step: 4 + 2.5 = 6.5.
        Assert.Equal(6.5, monitor.intervalProduction);
        // At 0.9 s the second is not over and the model still holds the old 0. The next 0.15 s
        // passes 1 s, which moves 6.5 into the model and empties the sum.
        f.Host.StepSeconds(0.9);
        Assert.Equal(0, tap.realtimeProductivity);
        f.Host.StepSeconds(0.15);
        Assert.Equal(6.5, tap.realtimeProductivity);
        Assert.Equal(0, monitor.intervalProduction);

        // A second without taps has to report 0, or the last rate would stay on show.
        f.Host.StepSeconds(1.0);
        Assert.Equal(0, tap.realtimeProductivity);
    }

    [Fact]
    public void A_destroyed_monitor_stops_listening()
    {
        var monitor = AddMonitor();
        monitor.Node.Destroy();
        // The step lets the destruction take effect before the tap is published.
        f.Host.Step();
        f.App.Publish(new TapBitsEvent(5, Vector3.Zero));
        f.Host.Step();
        Assert.Equal(0, Count("FlyIcon"));
    }

    /// <summary>
    /// Returns the count as a function because the local goes on changing after the return; a plain
    /// int would stay at 0. The handler also checks that the trigger is already set on the animator
    /// when SparkFired is raised.
    /// </summary>
    private (SparksAnimationController sparks, Func<int> fired) AddSparks(int count = 3)
    {
        var sparks = EffectsFactory.AddSparks(f.SafeArea, Enumerable.Range(0, count).Select(i => new Vector2(i * 100, 0)).ToList());
        var fired = 0;
        sparks.SparkFired += i =>
        {
            Assert.InRange(i, 0, count - 1);
            Assert.Equal(SparksAnimationController.SPARK_TRIGGER, sparks.sparkAnimatorList[i].CurrentTrigger);
            fired++;
        };
        f.Host.Step();
        return (sparks, () => fired);
    }

    [Fact]
    public void Sparks_follow_the_automatic_production_and_every_tap()
    {
        var auto = f.App.FindModel<ProductivityModel>().AutoProductivity;
        var (sparks, fired) = AddSparks();
        Assert.Equal(3, sparks.totalSparks);

        // Nothing produced: no timed sparks.
        f.Host.StepSeconds(5);
        Assert.Equal(0, fired());

        auto.Value = 50;
        Assert.Equal(1f, sparks.sparkInterval);
        // At one spark a second, 3.05 s holds three; the extra 0.05 s keeps the third clear of the
        // frame boundary.
        f.Host.StepSeconds(3.05);
        Assert.Equal(3, fired());

        // The tap comes at 3.05 s and the check at 3.75 s, before the timed spark due at 4 s, so
        // the fourth spark can only be the tap's.
        f.App.Publish(new TapBitsEvent(1, Vector3.Zero));
        f.Host.StepSeconds(0.7);
        Assert.Equal(4, fired());

        auto.Value = 0;
        Assert.Equal(0f, sparks.sparkInterval);
        f.Host.StepSeconds(4);
        Assert.Equal(4, fired());

        auto.Value = 5;
        Assert.Equal(2f, sparks.sparkInterval);
        // At 5 bits the interval is 2 s, so 4.05 s adds two sparks to the four.
        f.Host.StepSeconds(4.05);
        Assert.Equal(6, fired());
    }

    [Fact]
    public void A_change_within_the_same_band_keeps_the_countdown_running()
    {
        var auto = f.App.FindModel<ProductivityModel>().AutoProductivity;
        var (sparks, fired) = AddSparks();
        auto.Value = 20;
        f.Host.StepSeconds(0.8);
        auto.Value = 70; // still one a second: the spark due at 1 s is not pushed back
        f.Host.StepSeconds(0.25);
        Assert.Equal(1f, sparks.sparkInterval);
        // This ends at 1.75 s. A countdown restarted at 0.8 s would not fire until 1.8 s, so
        // exactly one spark proves that it kept running.
        f.Host.StepSeconds(0.7);
        Assert.Equal(1, fired());
    }

    [Theory]
    [InlineData(0.001, 2f)]
    [InlineData(9.99, 2f)]
    [InlineData(10, 1f)]
    [InlineData(99.9, 1f)]
    [InlineData(100, 0.5f)]
    [InlineData(999, 0.5f)]
    [InlineData(1000, 0.2f)]
    [InlineData(1e40, 0.2f)]
    public void Spark_intervals_by_production(double production, float interval) =>
        Assert.Equal(interval, SparksAnimationController.IntervalFor(production));

    [Fact]
    public void A_spark_controller_without_sparks_ignores_taps_and_timers()
    {
        var (sparks, _) = AddSparks(0);
        // 5000 falls in the 0.2 s band, so the second stepped below leaves room for about five
        // timed sparks.
        f.App.FindModel<ProductivityModel>().AutoProductivity.Value = 5000;
        f.App.Publish(new TapBitsEvent(1, Vector3.Zero));
        f.Host.StepSeconds(1);
        Assert.Equal(0, sparks.totalSparks);
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(700f)]
    [InlineData(5000f)]
    public void The_backdrop_scrolls_up_loops_and_never_rests_above_zero(float speed)
    {
        var backdrop = EffectsFactory.AddBackdrop(f.SafeArea, speed);
        f.Host.Step();
        // The backdrop is two screens high and travels from -half up to 0, where it jumps back by
        // one screen.
        var half = backdrop.height / 2;
        Assert.Equal(ReferenceCanvas.Height, half);
        Assert.InRange(backdrop.Node.AnchoredPosition.Y, -half, -half + speed / 60f + 0.01f);
        // It covers the screen wherever it is in its loop.
        Assert.True(backdrop.Node.WorldRect.Y <= 0 && backdrop.Node.WorldRect.Y + backdrop.Node.WorldRect.Height >= ReferenceCanvas.Height);

        var wrapped = false;
        var last = backdrop.Node.AnchoredPosition.Y;
        // 3600 frames at 60 a second make one minute.
        for (var i = 0; i < 60 * 60; i++)
        {
            f.Host.Step();
            var y = backdrop.Node.AnchoredPosition.Y;
            Assert.InRange(y, -half, 0);
            // The position only rises while scrolling, so a lower value than the last means the
            // loop has jumped back.
            if (y < last) wrapped = true;
            last = y;
        }
        // A jump is expected only if a minute's travel reaches one screen; at speed 40 that travel
        // is 2400 units.
        Assert.Equal(speed * 60 >= half, wrapped);
        Assert.Equal(0, backdrop.Node.AnchoredPosition.X);
    }

    [Fact]
    public void The_backdrop_moves_in_whole_units_rests_without_the_focus_and_with_the_timed_sparks_while_a_panel_is_open()
    {
        var backdrop = EffectsFactory.AddBackdrop(f.SafeArea, MainEffects.BACKDROP_SPEED);
        var (_, fired) = AddSparks();
        f.App.FindModel<ProductivityModel>().AutoProductivity.Value = 50;
        var moves = 0;
        var last = backdrop.Node.AnchoredPosition.Y;
        for (var i = 0; i < 120; i++)
        {
            f.Host.Step();
            var y = backdrop.Node.AnchoredPosition.Y;
            Assert.Equal(MathF.Floor(y), y);
            if (y != last) moves++;
            last = y;
        }

        // 30 units a second for two seconds: one change a unit, not one a frame.
        Assert.InRange(moves, 59, 61);
        var firedBefore = fired();
        Assert.True(firedBefore >= 1);

        PanelService.RegisterTemplate("Resting", () =>
        {
            var node = new Node("Resting");
            node.AddComponent<RestingPanel>();
            return node;
        });
        var panel = PanelService.Open("Resting", PanelLevel.PopUp);
        // Read after the panel opens and before any step, so the slightest movement under the
        // panel shows up.
        var still = backdrop.Node.AnchoredPosition.Y;
        f.Host.StepSeconds(3);
        Assert.Equal(still, backdrop.Node.AnchoredPosition.Y);
        Assert.Equal(firedBefore, fired());

        PanelService.Dismiss(panel);
        f.Host.StepSeconds(3);
        Assert.NotEqual(still, backdrop.Node.AnchoredPosition.Y);
        Assert.True(fired() > firedBefore);

        // Without the focus the backdrop rests too.
        World.Current.SetFocus(false);
        still = backdrop.Node.AnchoredPosition.Y;
        f.Host.StepSeconds(2);
        Assert.Equal(still, backdrop.Node.AnchoredPosition.Y);
        World.Current.SetFocus(true);
        f.Host.StepSeconds(1);
        Assert.NotEqual(still, backdrop.Node.AnchoredPosition.Y);
    }

    /// <summary>
    /// Adds nothing to Panel, so the rest comes from a panel being open, not from anything this one
    /// does.
    /// </summary>
    private sealed class RestingPanel : Panel
    {
    }
}
