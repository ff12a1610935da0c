/*
 * Checks the reward effects: a spawner bursts icons in one or two rings, with a text if it has
 * one, and the icons then fly to a receiver, which bounces when they land. Tests configure a
 * spawner template, add it to the safe area and either let it burst on start or call DoSpawn, then
 * step the host's clock and look at the nodes. The spawned nodes become children of the safe area,
 * where Flying finds them by name.
 */
using System.Numerics;
using Quillane.Views.Animation;
using Quillane.Views.Animation.Flyable;
using Quillane.Views.Tests.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Effects;

public sealed class FlyingEffectsTests : IDisposable
{
    private readonly UiViewFixture f = new();

    public void Dispose() => f.Dispose();

    private FlyIconReceiver AddReceiver(Vector2 position)
    {
        var node = f.SafeArea.CreateChild("Receiver").Place(new Vector2(0, 0), position, new Vector2(100, 100));
        return EffectsFactory.Receiver(node);
    }

    /// <summary>
    /// Results keep the order of the children, which lets the ring test compare neighbouring
    /// angles.
    /// </summary>
    private List<FlyIcon> Flying(string name) =>
        f.SafeArea.Children.Where(n => n.Name == name && n.ActiveInHierarchy && !n.IsDestroying)
            .Select(n => n.GetComponent<FlyIcon>()!).ToList();

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// The inner ring has count icons and the outer one, when wanted, twice as many. An empty text
    /// makes no text node, and a count of 0 makes no outer icons either.
    /// </summary>
    [Theory]
    [InlineData(4, true, "+ 12", 4, 8, 1)]
    [InlineData(4, false, "+ 12", 4, 0, 1)]
    [InlineData(3, true, "", 3, 6, 0)]
    [InlineData(1, false, "", 1, 0, 0)]
    [InlineData(0, true, "", 0, 0, 0)]
    public void A_burst_spawns_its_rings_and_text_evenly_spread(int count, bool outer, string text, int inner, int outerIcons, int texts)
    {
        // The random source is seeded so that the angles are the same on each run.
        GameRandom.Seed(7);
        var receiver = AddReceiver(new Vector2(540, 1700));
        var spawner = EffectsFactory.SpawnerTemplate();
        spawner.count = count;
        spawner.withOuterIcons = outer;
        spawner.text = text;
        spawner.target = receiver;
        spawner.destroyAfterSpawned = true;
        // With this set the burst comes during the step below, with no call to DoSpawn, so the
        // settings and the position must be in place before it.
        spawner.spawnAfterStart = true;
        f.SafeArea.Add(spawner.Node);
        spawner.Node.WorldPosition = new Vector2(300, 900);
        f.Host.Step();

        var innerRing = Flying("FlyIcon");
        var outerRing = Flying("FlyIconOuter");
        Assert.Equal(inner, innerRing.Count);
        Assert.Equal(outerIcons, outerRing.Count);
        Assert.Equal(texts, f.SafeArea.Children.Count(n => n.Name == "FlyText"));
        Assert.True(spawner.Node.IsDestroyed || spawner.Node.IsDestroying);

        // Four icons stand 90 degrees apart and their eight outer ones 45. The loop starts at 1,
        // so a ring with a single icon has nothing to compare.
        for (var j = 1; j < innerRing.Count; j++)
            Assert.Equal(360f / count, innerRing[j].degree - innerRing[j - 1].degree, 3);
        for (var i = 1; i < outerRing.Count; i++)
            Assert.Equal(360f / (2 * count), outerRing[i].degree - outerRing[i - 1].degree, 3);
        // The outer ring is turned 15 degrees against the inner one, so their first icons do not
        // line up.
        if (outerRing.Count > 0)
            Assert.Equal(15f, outerRing[0].degree - innerRing[0].degree, 3);
        Assert.All(innerRing.Concat(outerRing), icon => Assert.Same(receiver, icon.target));
        // Only the first angle has to lie in this range, since the others add steps to it: from
        // 100 degrees, the fourth of four icons stands at 370. Assert.All does not run its check
        // on an empty ring, so index 0 is not read when there are no icons.
        Assert.All(innerRing, icon => Assert.InRange(innerRing[0].degree, -180f, 180f));
    }

    [Fact]
    public void A_spawner_kept_alive_bursts_again_and_a_spawner_with_nothing_to_show_makes_nothing()
    {
        var spawner = EffectsFactory.SpawnerTemplate();
        spawner.count = 0;
        spawner.target = AddReceiver(Vector2.Zero);
        f.SafeArea.Add(spawner.Node);
        f.Host.Step();
        spawner.DoSpawn();
        Assert.Empty(Flying("FlyIcon"));
        Assert.DoesNotContain(f.SafeArea.Children, n => n.Name == "FlyText");

        spawner.count = 2;
        spawner.DoSpawn();
        spawner.DoSpawn();
        // Two bursts of two icons. The spawner stays because it was not told to destroy itself
        // after spawning.
        Assert.Equal(4, Flying("FlyIcon").Count);
        Assert.False(spawner.Node.IsDestroying);
    }

    [Fact]
    public void An_icon_springs_out_shrinks_flies_to_the_receiver_and_bounces_it()
    {
        GameRandom.Seed(3);
        var receiver = AddReceiver(new Vector2(800, 1600));
        var spawner = EffectsFactory.SpawnerTemplate();
        spawner.count = 1;
        spawner.target = receiver;
        f.SafeArea.Add(spawner.Node);
        spawner.Node.WorldPosition = new Vector2(400, 800);
        f.Host.Step();
        spawner.DoSpawn();
        var icon = Flying("FlyIcon").Single();
        var start = icon.Node.AnchoredPosition;
        var theta = icon.degree * FlyIcon.DEG_TO_RAD;

        // After half a second the icon rests at distance offsetR from its start, in the direction
        // of its own angle.
        f.Host.StepSeconds(0.5);
        var sprung = icon.Node.AnchoredPosition - start;
        Assert.Equal(icon.offsetR * MathF.Cos(theta), sprung.X, 1);
        Assert.Equal(icon.offsetR * MathF.Sin(theta), sprung.Y, 1);
        // Just one picture of the icon set is switched on.
        Assert.Equal(1, icon.iconSet!.Children.Count(c => c.ActiveSelf));

        f.Host.StepSeconds(0.2);
        Assert.Equal(0.2f, icon.Node.Scale.X, 2);
        Assert.NotEqual(FlyIconReceiver.TRIGGER_DO_SCALE, receiver.animator!.CurrentTrigger);

        // The flight lasts 0.5 to 1 s: still on its way before that, landed after it.
        f.Host.StepSeconds(0.45);
        // The flight starts at about 0.7 seconds and so ends between 1.2 and 1.7. The clock stands
        // at 1.15 here and at 1.75 after the next step, just outside both limits.
        Assert.False(icon.Node.IsDestroyed);
        f.Host.StepSeconds(0.6);
        Assert.True(icon.Node.IsDestroyed);
        Assert.Equal(FlyIconReceiver.TRIGGER_DO_SCALE, receiver.animator!.CurrentTrigger);
    }

    [Fact]
    public void An_icon_whose_receiver_is_gone_lands_nowhere_and_still_goes_away()
    {
        var receiver = AddReceiver(new Vector2(800, 1600));
        var spawner = EffectsFactory.SpawnerTemplate();
        spawner.count = 3;
        spawner.target = receiver;
        f.SafeArea.Add(spawner.Node);
        f.Host.Step();
        spawner.DoSpawn();
        // Destroyed while the icons are under way, so they still refer to it when they land. The
        // two seconds that follow outlast the longest flight.
        receiver.Node.Destroy();
        f.Host.StepSeconds(2);
        Assert.DoesNotContain(f.SafeArea.Children, n => n.Name == "FlyIcon");
    }

    [Fact]
    public void A_rising_text_shows_its_content_rises_300_and_is_gone_after_1_4_seconds()
    {
        var template = EffectsFactory.SpawnerTemplate().flyTextTemplate!;
        var text = Node.Instantiate(template);
        text.SetParams("+ 1,234");
        // The copy is switched on by hand, as no spawner is involved here to do it.
        text.Node.SetActive(true);
        f.SafeArea.Add(text.Node);
        var start = text.Node.AnchoredPosition;
        text.DoMove();
        // The small starting scale is set by DoMove itself, before any frame has run.
        Assert.Equal(0.2f, text.Node.Scale.X, 3);

        f.Host.Step();
        Assert.Equal("+ 1,234", text.contentText!.Text);

        f.Host.StepSeconds(1.2);
        var moved = text.Node.AnchoredPosition - start;
        Assert.Equal(FlyText.RISE, moved.Y, 1);
        Assert.InRange(moved.X, -FlyText.MAX_DRIFT, FlyText.MAX_DRIFT);
        Assert.False(text.Node.IsDestroyed);

        // Brings the total to 1.45 seconds plus one step, just past the end of the text's life,
        // while the check above found it still there after 1.2.
        f.Host.StepSeconds(0.25);
        Assert.True(text.Node.IsDestroyed);
    }
}
