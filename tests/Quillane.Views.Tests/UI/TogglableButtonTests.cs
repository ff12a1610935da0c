/*
 * Tests the toggle button alone and in a group: which face shows, when the change event is raised,
 * and how a group switches its other members off. Make builds a button with its settings, and
 * Shown reads back the visible faces. A step of the host brings buttons and group to life, so
 * listeners that must hear everything are attached before it. After that, state is changed by
 * clicks, by Toggle, or by the setters that stay silent.
 */
using System.Numerics;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

public class TogglableButtonTests
{
    private static TogglableButton Make(Node parent, string name, bool on = false, bool allowOff = false,
        bool withDisabledFace = true, bool disabled = false, string text = "")
    {
        // Built detached, so the wired settings are in place before it comes alive.
        var toggle = UIFactory.Toggle(new Node("Detached"), name, new Vector2(300, 120), "ui/tab_tasks", "ui/tab_highlight",
            withDisabledFace ? "ui/lock" : null, text);
        toggle.isDefaultOn = on;
        toggle.allowToggleOff = allowOff;
        toggle.isDefaultDisabled = disabled;
        toggle.Node.SetParent(parent);
        return toggle;
    }

    /// <summary>
    /// Joins all active children, so comparing with a single name also proves that the other faces
    /// are hidden. Two visible faces would give a text such as "Normal,Highlight".
    /// </summary>
    private static string Shown(TogglableButton t) =>
        string.Join(",", t.Node.Children.Where(c => c.ActiveSelf).Select(c => c.Name));

    [Fact]
    public void Toggling_on_again_still_raises_the_event_and_the_group_switches_the_others_off_each_with_its_own_event()
    {
        using var f = new UiViewFixture();
        var bar = f.SafeArea.CreateChild("Bar").Stretch();
        var group = bar.AddComponent<TogglableButtonGroup>();
        var a = Make(bar, "A", on: true);
        var b = Make(bar, "B");
        var c = Make(bar, "C", on: true);
        // The buttons are 300 wide and stand 400 apart, which leaves gaps of 100, so the click on
        // B cannot land on a neighbour.
        a.Node.AnchoredPosition = new Vector2(-400, 0);
        c.Node.AnchoredPosition = new Vector2(400, 0);
        // Recorders first, so they hear a change before the group answers it.
        var events = new List<(string who, bool isOn)>();
        foreach (var t in new[] { a, b, c }) t.OnToggleChanged += (s, e) => events.Add((((TogglableButton)s!).Node.Name, e.isOn));
        f.Host.Step();

        Assert.Equal(3, group.togglableButtonArray.Length);
        // A and C both start on, and starting raises no event even though the recorders are
        // already attached: the first entry expected is the one for B.
        f.Host.Click("Canvas/SafeArea/Bar/B/Normal");

        Assert.Equal([("B", true), ("A", false), ("C", false)], events);
        Assert.Equal([false, true, false], new[] { a.IsOn, b.IsOn, c.IsOn });
        Assert.Equal("Highlight", Shown(b));
        Assert.Equal("Normal", Shown(a));

        events.Clear();
        // Nothing changes state here, yet all three events come again. Toggle reports each call,
        // and the group switches the others off without asking whether they were on.
        b.Toggle(true);
        Assert.Equal([("B", true), ("A", false), ("C", false)], events);

        events.Clear();
        b.Toggle(false); // a change to off leaves the others alone
        Assert.Equal([("B", false)], events);
    }

    [Fact]
    public void The_group_takes_only_buttons_on_active_nodes_at_start()
    {
        using var f = new UiViewFixture();
        var bar = f.SafeArea.CreateChild("Bar").Stretch();
        var group = bar.AddComponent<TogglableButtonGroup>();
        var a = Make(bar, "A");
        var hidden = Make(bar, "Hidden", on: true);
        // Hidden before the first step, so the group does not collect it when it starts. That is
        // why toggling A on later leaves this button on.
        hidden.Node.SetActive(false);
        f.Host.Step();

        a.Toggle(true);

        Assert.Equal([a], group.togglableButtonArray);
        Assert.True(hidden.IsOn);
    }

    [Theory]
    [InlineData(false, true)]   // without toggle-off a click on the highlight face does nothing
    [InlineData(true, false)]
    public void A_click_on_the_highlight_face_turns_the_button_off_only_when_allowed(bool allowOff, bool staysOn)
    {
        using var f = new UiViewFixture();
        var t = Make(f.SafeArea, "T", on: true, allowOff: allowOff);
        var events = 0;
        // Attached before the first step, so the count of 0 in the first case also shows that
        // starting in the on state raises no event.
        t.OnToggleChanged += (_, _) => events++;
        f.Host.Step();

        Assert.Equal("Highlight", Shown(t));
        f.Host.Click("Canvas/SafeArea/T/Highlight");

        Assert.Equal(staysOn, t.IsOn);
        Assert.Equal(allowOff ? 1 : 0, events);
    }

    [Theory]
    [InlineData(true, "Disabled", false)]
    [InlineData(false, "Normal", true)] // no disabled face: keeps its face and stays clickable
    public void A_disabled_button_shows_its_disabled_face_if_it_has_one(bool withFace, string shown, bool clickable)
    {
        using var f = new UiViewFixture();
        var t = Make(f.SafeArea, "T", withDisabledFace: withFace, disabled: true);
        f.Host.Step();

        Assert.True(t.IsDisabled);
        Assert.Equal(shown, Shown(t));
        // Clicks the button's own node and not a face, because the visible face differs between
        // the two cases.
        f.Host.Click("Canvas/SafeArea/T");
        Assert.Equal(clickable, t.IsOn);
        Assert.Equal(clickable ? "Highlight" : "Disabled", Shown(t));

        // Enabling again does not reset the state. Without a disabled face the earlier click got
        // through, so the button is on and shows Highlight; with one the click was ignored, so it
        // returns to Normal.
        t.IsDisabled = false;
        Assert.Equal(clickable ? "Highlight" : "Normal", Shown(t));
    }

    [Fact]
    public void Setting_the_state_from_code_refreshes_the_faces_without_an_event_and_the_text_goes_on_every_face()
    {
        using var f = new UiViewFixture();
        var t = Make(f.SafeArea, "T", text: "Tasks");
        var events = 0;
        t.OnToggleChanged += (_, _) => events++;
        f.Host.Step();

        // The faces are checked without a step in between, so both ways of setting the state must
        // refresh them immediately.
        t.IsOn = true;
        Assert.Equal("Highlight", Shown(t));
        t.SetToggleWithoutEvent(false);
        Assert.Equal("Normal", Shown(t));
        Assert.Equal(0, events);
        Assert.All(new[] { t.normalButtonText, t.highlightButtonText, t.disabledButtonText }, l => Assert.Equal("Tasks", l!.Text));
    }
}
