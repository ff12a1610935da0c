/*
 * Checks how TypewriterUI types a label letter by letter: its cursor, its timing, early
 * completion, its end event and what hiding does. Build returns a writer on an inactive node, and
 * typing starts only when the test activates that node. Time then moves only through the host, in
 * frames of 0.05 s, so the expected texts follow from the delay and the time per letter.
 */
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Story;

public class TypewriterTests
{
    private static (HeadlessHost host, Node node, Label label, TypewriterUI writer) Build(
        string text, string cursor, bool cursorBeforeDelay, float delay = 0.5f, float perChar = 0.1f, bool rich = false)
    {
        var host = new HeadlessHost(frameSeconds: 0.05);
        var node = new Node("Typed");
        // The node must be inactive while it is set up: startOnEnable starts the typing on
        // activation, when text, cursor and times have to be in place.
        node.SetActive(false);
        var label = node.AddComponent<Label>();
        label.Text = text;
        var writer = node.AddComponent<TypewriterUI>();
        // The writer gets its label through just one of two fields, and the choice matters for the
        // end event tested below.
        if (rich) writer.tmpProText = label;
        else writer.text = label;
        writer.leadingChar = cursor;
        writer.leadingCharBeforeDelay = cursorBeforeDelay;
        writer.delayBeforeStart = delay;
        writer.timeBtwChars = perChar;
        writer.startOnEnable = true;
        host.World.AddRoot(node);
        return (host, node, label, writer);
    }

    /// <summary>What the label shows at each frame of 0.05 s, with repeats removed.</summary>
    private static List<string> Watch(HeadlessHost host, Label label, int frames)
    {
        // The text present before the first step is recorded too, so what activation itself puts
        // on the label is part of the result.
        var seen = new List<string> { label.Text };
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            if (seen[^1] != label.Text) seen.Add(label.Text);
        }
        return seen;
    }

    /// <summary>
    /// The cursor's removal at the end is a step of its own, so an empty cursor gives one entry
    /// fewer. A cursor of two characters is removed whole.
    /// </summary>
    [Theory]
    [InlineData("_", true, new[] { "_", "H_", "Hi_", "Hi" })]
    [InlineData("_", false, new[] { "", "H_", "Hi_", "Hi" })]
    [InlineData("", true, new[] { "", "H", "Hi" })]
    [InlineData("<|", true, new[] { "<|", "H<|", "Hi<|", "Hi" })]
    public void Typing_Hi_shows_each_letter_after_the_cursor_moves_on(string cursor, bool cursorBeforeDelay, string[] expected)
    {
        var (host, node, label, _) = Build("Hi", cursor, cursorBeforeDelay);
        node.SetActive(true);

        Assert.Equal(expected, Watch(host, label, 40));
    }

    [Fact]
    public void The_wait_before_the_first_letter_and_between_letters_is_as_wired()
    {
        var (host, node, label, _) = Build("Hi", "_", true, delay: 0.5f, perChar: 0.2f);
        node.SetActive(true);

        // The checks fall 0.05 s past each change: the letters are due at 0.5 and 0.7 s and read
        // at 0.55 and 0.75 s, and the cursor goes at 0.9 s and is read at 0.95 s.
        host.StepSeconds(0.45);
        Assert.Equal("_", label.Text);
        host.StepSeconds(0.1);
        Assert.Equal("H_", label.Text);
        host.StepSeconds(0.2);
        Assert.Equal("Hi_", label.Text);
        host.StepSeconds(0.2);
        Assert.Equal("Hi", label.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Completing_shows_the_whole_text_at_once_and_ends_the_typing(bool rich)
    {
        var (host, node, label, writer) = Build("Hello there", "_", true, rich: rich);
        var completed = 0;
        writer.OnTypingCompleted += () => completed++;
        node.SetActive(true);
        // After the 0.5 s delay only about two of the eleven letters have been typed, so Complete
        // interrupts a typing in progress.
        host.StepSeconds(0.7);
        Assert.True(writer.IsTyping);

        writer.Complete();
        host.StepSeconds(3);

        Assert.Equal("Hello there", label.Text);
        Assert.False(writer.IsTyping);
        Assert.Equal(1, completed);
        writer.Complete();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Only_the_rich_label_reports_the_end_of_its_typing()
    {
        var (plainHost, plainNode, _, plain) = Build("Hi", "", false, delay: 0);
        var plainDone = 0;
        plain.OnTypingCompleted += () => plainDone++;
        plainNode.SetActive(true);
        plainHost.StepSeconds(1);
        // A plain label typed to its natural end raises nothing, although Complete raises the
        // event for both kinds of label.
        Assert.Equal(0, plainDone);

        var (richHost, richNode, richLabel, rich) = Build("Hi", "", false, delay: 0, rich: true);
        var richDone = 0;
        rich.OnTypingCompleted += () => richDone++;
        richNode.SetActive(true);
        richHost.StepSeconds(1);
        Assert.Equal(1, richDone);
        Assert.Equal("Hi", richLabel.Text);
    }

    [Fact]
    public void Hiding_stops_the_typing_and_showing_again_starts_over()
    {
        var (host, node, label, writer) = Build("Hello", "", false, delay: 0);
        node.SetActive(true);
        host.StepSeconds(0.25);
        var partial = label.Text;
        Assert.InRange(partial.Length, 1, 4);

        node.SetActive(false);
        host.StepSeconds(1);
        Assert.Equal(partial, label.Text);
        Assert.False(writer.IsTyping);

        node.SetActive(true);
        Assert.Equal("", label.Text);
        // The label held only part of the word when the node was hidden, so the full text must
        // come from what the writer kept, not from the label.
        host.StepSeconds(1);
        Assert.Equal("Hello", label.Text);
    }
}
