/*
 * Checks that Node.Instantiate makes a copy whose references lead to its own parts. Build makes a
 * template whose Card holds references to inner nodes and components, to a node outside, and plain
 * values. The tests copy it, look the parts up by name in the copy and compare them with what the
 * copied Card holds.
 */
using System.Numerics;

namespace ZaroRedUzur.Tests;

public class TemplateCopyTests
{
    public sealed class Card : Component
    {
        public Node? icon;                       // inside the template
        public Label? title;                     // component inside the template
        public Node? outside;                    // outside the template: kept
        public List<Image> faces = new();        // list of components inside
        public Node[] slots = [];
        public int count;
        public string text = "";
        public JobTimer timer = new(1, false, true); // made by the constructor: the copy keeps its own
        public object? shared;                   // wired plain object: shared
        public int Clicks;
        public bool Created;
        public void OnBuy() => Clicks++;
        protected override void OnCreate() => Created = true;
    }

    static (Node template, Card card, Node outsider) Build()
    {
        var outsider = new Node("Outsider");
        var t = new Node("Card") { AnchoredPosition = new Vector2(5, 6), Alpha = 0.5f };
        var card = t.AddComponent<Card>();
        var icon = t.CreateChild("Icon");
        // Switched off so that the test can see whether the copy takes over the inactive state.
        icon.SetActive(false);
        var title = t.CreateChild("Title").AddComponent<Label>();
        title.Text = "Hello";
        var face = t.CreateChild("Face").AddComponent<Image>();
        var button = t.CreateChild("Buy").AddComponent<Button>();
        var outsideClicks = 0;
        button.OnClick.AddListener(card.OnBuy);
        button.OnClick.AddListener(() => outsideClicks++);
        card.icon = icon;
        card.title = title;
        card.outside = outsider;
        card.faces.Add(face);
        // Mixes an inner and an outer node, so each element must be decided by itself.
        card.slots = [icon, outsider];
        card.count = 3;
        card.text = "x";
        // Moves the template's timer away from its starting state, so a timer shared with the copy
        // would be noticed.
        card.timer.Pass(0.5f);
        card.shared = new object();
        return (t, card, outsider);
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_keeps_outside_references()
    {
        new HeadlessHost();
        var (template, card, outsider) = Build();
        // Passing a component copies its whole node and returns the matching component on the
        // copy.
        var copyCard = Node.Instantiate(card);
        var copy = copyCard.Node;

        Assert.NotSame(template, copy);
        Assert.Same(copy.Find("Icon"), copyCard.icon);
        Assert.Same(copy.Find("Title")!.GetComponent<Label>(), copyCard.title);
        Assert.Equal("Hello", copyCard.title!.Text);
        Assert.Same(outsider, copyCard.outside);
        // Single also rules out a list that holds the template's face beside the copy's own.
        Assert.Same(copy.Find("Face")!.GetComponent<Image>(), Assert.Single(copyCard.faces));
        Assert.NotSame(card.faces, copyCard.faces);
        Assert.Equal([copy.Find("Icon")!, outsider], copyCard.slots);
        Assert.Equal((3, "x"), (copyCard.count, copyCard.text));
        Assert.NotSame(card.timer, copyCard.timer);
        // Still the 1 given by the constructor, although 0.5 has passed on the template's timer.
        Assert.Equal(1f, copyCard.timer.restTime);
        Assert.Same(card.shared, copyCard.shared);
        Assert.False(copy.Find("Icon")!.ActiveSelf);
        Assert.Equal((new Vector2(5, 6), 0.5f), (copy.AnchoredPosition, copy.Alpha));
    }

    [Fact]
    public void Button_listeners_on_template_methods_follow_the_copy()
    {
        var host = new HeadlessHost();
        var (_, card, _) = Build();
        var copyCard = Node.Instantiate(card, host.World.CreateRoot("Canvas"));
        copyCard.Node.Find("Buy")!.GetComponent<Button>()!.Click();
        // The listener was added with the template's card as its target. The copy's button must
        // call the copied card, so the template's count stays 0.
        Assert.Equal((0, 1), (card.Clicks, copyCard.Clicks));
    }

    [Fact]
    public void A_detached_copy_runs_nothing_until_attached()
    {
        var host = new HeadlessHost();
        var (template, _, _) = Build();
        var copy = Node.Instantiate(template);
        var c = copy.GetComponent<Card>()!;
        // The copy has no parent and is not a root, so OnCreate has not run; adding it to the
        // world runs it at once, without a step.
        Assert.False(c.Created);
        host.World.AddRoot(copy);
        Assert.True(c.Created);
    }
}
