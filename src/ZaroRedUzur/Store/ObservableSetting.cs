namespace ZaroRedUzur;

/// <summary>
/// A value that tells its watchers when a write changes it (a write of the same value is silent).
/// <see cref="Watch"/> returns a handle whose Dispose stops the watching.
/// </summary>
public sealed class ObservableSetting<T>
{
    readonly List<Action<T>> watchers = new();
    T value;

    public ObservableSetting(T initial) => value = initial;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            var snapshot = watchers.ToArray();
            foreach (var w in snapshot) w(value);
        }
    }

    /// <summary>Stores the value without telling anyone.</summary>
    public void SetSilently(T newValue) => value = newValue;

    public IDisposable Watch(Action<T> watcher)
    {
        ArgumentNullException.ThrowIfNull(watcher);
        watchers.Add(watcher);
        return new Handle(this, watcher);
    }

    /// <summary>Watches and calls the watcher at once with the current value.</summary>
    public IDisposable WatchNow(Action<T> watcher)
    {
        var h = Watch(watcher);
        watcher(value);
        return h;
    }

    public int WatcherCount => watchers.Count;

    sealed class Handle(ObservableSetting<T> owner, Action<T> watcher) : IDisposable
    {
        public void Dispose() => owner.watchers.Remove(watcher);
    }
}
