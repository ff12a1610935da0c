using System.Collections;
using ZaroRedUzur;

namespace Quillane.Views.Misc;

/// <summary>
/// Types a label's text out one character at a time, with an optional cursor (<see cref="leadingChar"/>)
/// after the typed part. The full text is read from the label when the component is created; the plain
/// label (<see cref="text"/>) and the rich one (<see cref="tmpProText"/>) are typed at the same time when both
/// are set. <see cref="Complete"/> shows the whole text at once, so a reader can skip the wait.
/// </summary>
public sealed class TypewriterUI : Component
{
    // Lower-case by name, as the scene data spells it.
#pragma warning disable CS8981, IDE1006
    public enum options
#pragma warning restore CS8981, IDE1006
    {
        clear = 0,
        complete = 1,
    }

    public Label? text;
    public Label? tmpProText;

    public string writer = "";
    public float delayBeforeStart;
    public float timeBtwChars = 0.1f;
    public string leadingChar = "";
    public bool leadingCharBeforeDelay;
    public bool startOnEnable;
    public bool clearAtStart;
    public bool startOnCollision;
    public options collisionExitOptions;

    /// <summary>Raised when the rich label's typing ends, and when typing is completed early.</summary>
    public event Action? OnTypingCompleted;

    private Routine? plainRoutine;
    private Routine? richRoutine;

    /// <summary>True while a typing routine is still running.</summary>
    public bool IsTyping => plainRoutine is { IsRunning: true } || richRoutine is { IsRunning: true };

    protected override void OnCreate()
    {
        if (text is not null) writer = text.Text;
        if (tmpProText is not null) writer = tmpProText.Text;
    }

    protected override void OnStart()
    {
        if (!clearAtStart) return;
        if (text is not null) text.Text = "";
        if (tmpProText is not null) tmpProText.Text = "";
    }

    protected override void OnEnable()
    {
        if (startOnEnable) StartTypewriter();
    }

    protected override void OnDisable() => StopTyping();

    public void StartTypewriter()
    {
        StopTyping();
        // Each label shows what its routine starts with at once, not a frame later.
        var first = leadingCharBeforeDelay ? leadingChar : "";
        if (text is not null)
        {
            text.Text = first;
            plainRoutine = StartRoutine(Type(text, raiseCompleted: false));
        }
        if (tmpProText is not null)
        {
            tmpProText.Text = first;
            richRoutine = StartRoutine(Type(tmpProText, raiseCompleted: true));
        }
    }

    /// <summary>Stops typing and shows the whole text. Does nothing when no typing is running.</summary>
    public void Complete()
    {
        if (!IsTyping) return;
        StopTyping();
        SetLabels(writer);
        OnTypingCompleted?.Invoke();
    }

    protected override void OnContactBegin(Collider2D other)
    {
        if (startOnCollision) StartTypewriter();
    }

    protected override void OnContactEnd(Collider2D other)
    {
        SetLabels(collisionExitOptions == options.complete ? writer : "");
        StopTyping();
    }

    private void StopTyping()
    {
        StopAllRoutines();
        plainRoutine = null;
        richRoutine = null;
    }

    private void SetLabels(string value)
    {
        if (text is not null) text.Text = value;
        if (tmpProText is not null) tmpProText.Text = value;
    }

    private IEnumerator Type(Label label, bool raiseCompleted)
    {
        label.Text = leadingCharBeforeDelay ? leadingChar : "";
        yield return new WaitSeconds(delayBeforeStart);

        foreach (var c in writer)
        {
            RemoveCursor(label);
            label.Text += c;
            label.Text += leadingChar;
            yield return new WaitSeconds(timeBtwChars);
        }

        if (leadingChar.Length > 0) RemoveCursor(label);
        if (raiseCompleted) OnTypingCompleted?.Invoke();
    }

    // The cursor is whatever the last leadingChar-length characters are; an empty label has none yet.
    private void RemoveCursor(Label label)
    {
        var shown = label.Text;
        if (shown.Length == 0) return;
        label.Text = shown[..Math.Max(0, shown.Length - leadingChar.Length)];
    }
}
