namespace Quillane.Architectures;

/// <summary>
/// A value with watchers. Writing a value equal to the stored one does nothing; any other write stores it
/// and then calls every watcher with the new value, in the order the watchers were added. Writers rely on
/// this: writing an unchanged balance refreshes no view.
/// </summary>
public sealed class Observable<T>
{
    private T value;
    private Action<T>[] watchers = [];

    public Observable(T initial) => value = initial;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            var list = watchers;
            for (var i = 0; i < list.Length; i++) list[i](value);
        }
    }

    /// <summary>Stores the value without telling anyone; the views catch up at the next real change.</summary>
    public void SetSilently(T newValue) => value = newValue;

    public Subscription Watch(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        watchers = HandlerList.Add(watchers, handler);
        return new Subscription(() => watchers = HandlerList.Remove(watchers, handler, sameInstance: true));
    }

    /// <summary>Calls <paramref name="handler"/> once with the current value, then watches.</summary>
    public Subscription WatchNow(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handler(value);
        return Watch(handler);
    }

    public override string ToString() => value?.ToString() ?? "";
}
