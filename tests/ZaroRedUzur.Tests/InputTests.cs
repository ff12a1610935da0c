/*
 * Drives pointer and key input through a headless host and checks which node hears it. Pointer
 * tests build buttons or probes on a stretched canvas, send presses by node or by canvas position,
 * and read the lists their handlers fill. The last tests feed raw samples and keys straight into
 * the world's input queue and then step, since queued input is delivered by the frame and not on
 * arrival.
 */
using System.Numerics;

namespace ZaroRedUzur.Tests;

public class InputTests
{
    /// <summary>
    /// Writes down each pointer hook in the order it runs, with down positions rounded to whole
    /// canvas units so they compare as text.
    /// </summary>
    sealed class PressProbe : Component
    {
        public List<string> Got = new();
        protected override void OnPointerDown(PointerEvent e) => Got.Add($"down {e.Position.X:0},{e.Position.Y:0}");
        protected override void OnPointerUp(PointerEvent e) => Got.Add("up");
        protected override void OnPointerClick(PointerEvent e) => Got.Add("click");
    }

    static (HeadlessHost host, Node canvas) Setup()
    {
        var host = new HeadlessHost();
        return (host, host.World.AddRoot(new Node("Canvas").Stretch()));
    }

    /// <summary>
    /// Each click appends the button's name to the returned list, so its length is the click count.
    /// </summary>
    static (Node node, List<string> clicks) AddButton(Node parent, string name, Vector2 pos, Vector2 size)
    {
        var n = parent.CreateChild(name).Place(new Vector2(0.5f, 0.5f), pos, size);
        var clicks = new List<string>();
        n.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
        return (n, clicks);
    }

    [Fact]
    public void A_click_goes_to_the_top_most_node_only()
    {
        var (host, canvas) = Setup();
        // Both buttons share a centre, and the one created later is drawn on top. Only the ring of
        // Under outside Over's 200 x 200 is open to the pointer, which is why the next click goes
        // 150 to the side.
        var (under, underClicks) = AddButton(canvas, "Under", Vector2.Zero, new Vector2(400, 400));
        var (over, overClicks) = AddButton(canvas, "Over", Vector2.Zero, new Vector2(200, 200));
        Assert.Same(over, host.Click("Over"));
        Assert.Equal((0, 1), (underClicks.Count, overClicks.Count));

        // outside the top node's rectangle the lower one gets it
        host.ClickAt(under.WorldRect.Center + new Vector2(150, 0));
        Assert.Single(underClicks);

        // a hidden top node no longer takes it; a later sibling drawn on top wins again
        over.SetActive(false);
        host.Click("Under");
        Assert.Equal(2, underClicks.Count);
        over.SetActive(true);
        // As first sibling Over is drawn beneath Under, so Under takes the click although both are
        // active.
        over.SetAsFirstSibling();
        host.Click("Under");
        Assert.Equal(3, underClicks.Count);
    }

    [Fact]
    public void Non_interactable_buttons_and_blocking_images_swallow_the_click()
    {
        var (host, canvas) = Setup();
        var (_, clicks) = AddButton(canvas, "Target", Vector2.Zero, new Vector2(300, 300));
        var shade = canvas.CreateChild("Shade").Stretch();
        var img = shade.AddComponent<Image>();
        host.Click("Target");
        Assert.Single(clicks); // a plain image lets the pointer through
        img.BlocksPointer = true;
        // Click returns the node that was hit. The shade has no button, yet with BlocksPointer set
        // it takes the click and the target's count stays at 1.
        Assert.Same(shade, host.Click("Target"));
        Assert.Single(clicks);
        img.BlocksPointer = false;
        canvas.Find("Target")!.GetComponent<Button>()!.Interactable = false;
        host.Click("Target");
        Assert.Single(clicks);
    }

    [Fact]
    public void Press_release_and_click_reach_any_component_with_pointer_hooks_with_canvas_positions()
    {
        var (host, canvas) = Setup();
        // With anchor and pivot both at zero, the chip covers x 100 to 150 and y 200 to 250 on the
        // canvas, so both the press and the first release fall inside.
        var n = canvas.CreateChild("Chip").Place(Vector2.Zero, new Vector2(100, 200), new Vector2(50, 50), Vector2.Zero);
        var probe = n.AddComponent<PressProbe>();
        host.PressAt(new Vector2(110, 210));
        Assert.Equal(1, Input.TouchCount);
        host.ReleaseAt(new Vector2(120, 220));
        Assert.Equal(["down 110,210", "up", "click"], probe.Got);
        Assert.Equal(0, Input.TouchCount);

        // The node that took the press still hears the release when it happens elsewhere; only the
        // click is withheld.
        host.PressAt(new Vector2(110, 210));
        host.ReleaseAt(new Vector2(500, 500)); // released elsewhere: no click
        Assert.Equal(["down 110,210", "up", "click", "down 110,210", "up"], probe.Got);
    }

    [Fact]
    public void Scrolled_out_list_items_are_clipped_and_a_drag_does_not_click()
    {
        var (host, canvas) = Setup();
        var listNode = canvas.CreateChild("List").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 1000));
        var list = listNode.AddComponent<ScrollList>();
        var clicks = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            var item = listNode.CreateChild("Item" + i);
            item.SizeDelta = new Vector2(0, 300);
            var name = item.Name;
            item.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
        }
        host.Step();
        // 20 of padding at each end, ten items of 300 and nine gaps of 20 make 3220, well over the
        // list's height of 1000.
        Assert.Equal(20 + 10 * 300 + 9 * 20 + 20, list.ContentHeight);
        // Item5 begins 20 + 5 * 320 = 1620 below the top of the content, so it starts out of view.
        var item5 = listNode.Find("Item5")!;
        Assert.False(listNode.WorldRect.Contains(item5.WorldRect.Center));
        Assert.NotSame(item5, host.Click(item5)); // outside the list's clip: not hit
        Assert.Empty(clicks);

        // Item1 begins 340 below the top and is in view, so the drag can start on it. The press
        // lands on a button, but the movement makes it a scroll and no click follows.
        host.Drag("List/Item1", 400); // dragging up shows what is below
        Assert.Equal(400, list.ScrollOffset, 1);
        Assert.Empty(clicks);
        host.Wheel("List", -100); // far past the end: clamped
        Assert.Equal(list.MaxScroll, list.ScrollOffset, 1);
        // Item9 can be hit only because the clamped scroll has brought the end of the content into
        // view.
        host.Click("List/Item9");
        Assert.Equal(["Item9"], clicks);
    }

    [Fact]
    public void Keys_are_seen_for_one_frame()
    {
        var (host, _) = Setup();
        var seen = new List<string>();
        host.World.Input.KeyPressed += seen.Add;
        host.World.Input.InjectKey("Space");
        // An injected key waits in the queue until a step delivers it; the following step clears
        // it again.
        host.Step();
        Assert.True(Input.WasKeyPressed("Space"));
        host.Step();
        Assert.False(Input.WasKeyPressed("Space"));
        Assert.Equal(["Space"], seen);
    }

    [Fact]
    public void Presses_fed_between_two_frames_all_arrive_in_order_each_with_its_click()
    {
        var (host, canvas) = Setup();
        var (button, clicks) = AddButton(canvas, "Chip", Vector2.Zero, new Vector2(300, 300));
        var probe = button.AddComponent<PressProbe>();
        var at = button.WorldRect.Center;
        var outside = at + new Vector2(400, 0);

        // What a host sampling every millisecond sees during one frame: two clicks, moves between them, and a
        // press that ends away from the button (a release elsewhere is no click).
        for (var i = 0; i < 2; i++)
        {
            host.World.Input.Feed(at, true);
            host.World.Input.Feed(at + new Vector2(1, 1), true);
            host.World.Input.Feed(at, false);
            host.World.Input.Feed(outside, false);
        }
        // The third press moves away and lets go in a single sample, so the release must still go
        // to the button that was pressed.
        host.World.Input.Feed(at, true);
        host.World.Input.Feed(outside, false);
        host.Step();

        Assert.Equal(2, clicks.Count);
        // 540,960 is the centre of the 1080 x 1920 canvas. The move by 1,1 while held adds no
        // second down and does not spoil the click.
        Assert.Equal(["down 540,960", "up", "click", "down 540,960", "up", "click", "down 540,960", "up"], probe.Got);
    }

    [Fact]
    public void Repeated_key_presses_inside_one_frame_are_heard_one_a_frame_in_order()
    {
        var (host, _) = Setup();
        var seen = new List<string>();
        host.World.Input.KeyPressed += seen.Add;
        // A repeat of a key waits for a later frame, because WasKeyPressed could not tell two
        // presses in one frame apart. A different key need not wait behind it: 1 is heard before
        // the second Space.
        foreach (var key in new[] { "Space", "Space", "1", "Space" }) host.World.Input.InjectKey(key);

        var spaces = 0;
        for (var frame = 0; frame < 5; frame++)
        {
            host.Step();
            if (Input.WasKeyPressed("Space")) spaces++;
        }

        // Three separate frames saw Space, one for each injected press, and five frames were
        // enough to empty the queue.
        Assert.Equal(3, spaces);
        Assert.Equal(["Space", "1", "Space", "Space"], seen);
        Assert.Equal(0, host.World.Input.QueuedKeyCount);
    }
}
