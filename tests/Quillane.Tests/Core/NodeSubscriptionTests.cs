/*
 * Ties event subscriptions to the life of a scene node: CancelOnDestroy ends them with the node,
 * CancelOnDisable when the node is disabled. Scene gives each test a reset world, a view below a
 * root and a container without members; the test then changes nodes and publishes Beep to count
 * who still hears it.
 */
using Quillane.Architectures;
using ZaroRedUzur;

namespace Quillane.Tests.Core;

[Collection(KitWorldCollection.Name)]
public class NodeSubscriptionTests
{
    private readonly record struct Beep;

    /// <summary>A view that listens while it is enabled, as the tab buttons and story views do.</summary>
    private sealed class WhileEnabledView : Component
    {
        public GameApp app = null!;
        public int heard;

        /// <summary>
        /// Subscribes anew at each enable, so the previous subscription has to end on disable;
        /// otherwise handlers would pile up and one Beep would count several times.
        /// </summary>
        protected override void OnEnable() => app.Subscribe<Beep>(_ => heard++).CancelOnDisable(Node);
    }

    private static (World world, Node view, GameApp app) Scene()
    {
        var world = World.Reset();
        var root = world.CreateRoot("Root");
        var view = root.CreateChild("View");
        return (world, view, new GameApp());
    }

    [Fact]
    public void A_subscription_tied_to_destruction_ends_with_the_node()
    {
        var (world, view, app) = Scene();
        var heard = 0;
        var sub = app.Subscribe<Beep>(_ => heard++).CancelOnDestroy(view);

        view.SetActive(false); // hiding is not destroying
        app.Publish<Beep>();
        view.Destroy();
        app.Publish<Beep>();   // destruction happens at the end of the frame
        world.Tick(0.02);
        app.Publish<Beep>();

        // Heard while hidden and after Destroy but before the tick; the third Beep comes after the
        // tick and finds no handler.
        Assert.Equal(2, heard);
        Assert.True(sub.IsCancelled);
    }

    [Fact]
    public void A_view_subscribed_while_enabled_hears_nothing_while_disabled_and_hears_again_once_enabled()
    {
        var (world, view, app) = Scene();
        // Disabled before the component is added, so that OnEnable runs only after app has been
        // assigned.
        view.SetActive(false);
        var component = view.AddComponent<WhileEnabledView>();
        component.app = app;
        view.SetActive(true);

        app.Publish<Beep>();
        view.Parent!.SetActive(false); // a hidden parent disables it too
        app.Publish<Beep>();
        view.Parent.SetActive(true);
        app.Publish<Beep>();

        Assert.Equal(2, component.heard);
    }

    [Fact]
    public void Binding_to_a_destroyed_node_cancels_at_once_and_cancelling_lets_go_of_the_node()
    {
        var (world, view, app) = Scene();
        var other = view.Parent!.CreateChild("Other");
        other.Destroy();
        world.Tick(0.02);
        var heard = 0;

        var late = app.Subscribe<Beep>(_ => heard++).CancelOnDestroy(other);
        // Adds 10 instead of 1, so a wrong total would tell which of the two handlers ran.
        var manual = app.Subscribe<Beep>(_ => heard += 10).CancelOnDisable(view);
        manual.Cancel();
        view.SetActive(false); // must not touch the cancelled subscription again
        app.Publish<Beep>();

        Assert.True(late.IsCancelled);
        Assert.Equal(0, heard);
    }
}
