namespace ZaroRedUzur;

/// <summary>
/// The listeners of a button's click, in the order they were added. When a template is copied, a listener
/// that is a method of a component inside the template is re-bound to the copy's component; any other
/// listener (a lambda, a method of something outside) is kept as it is.
/// </summary>
public sealed class ClickEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = [];
    bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>Calls every listener; a listener added or removed during the call takes effect next time.</summary>
    public void Invoke()
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var s = snapshot;
        for (var i = 0; i < s.Length; i++) s[i]();
    }

    internal ClickEvent CopyWith(Func<object?, object?> remap)
    {
        var copy = new ClickEvent();
        foreach (var l in listeners)
        {
            var target = l.Target;
            var mapped = target is null ? null : remap(target);
            if (mapped is not null && !ReferenceEquals(mapped, target) && !l.Method.IsStatic)
                copy.AddListener((Action)Delegate.CreateDelegate(typeof(Action), mapped, l.Method));
            else copy.AddListener(l);
        }
        return copy;
    }
}
