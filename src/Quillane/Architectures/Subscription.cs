namespace Quillane.Architectures;

/// <summary>
/// The handle of one subscribed handler (an event handler or an observable's watcher). Cancelling removes
/// exactly the handler it was made for; cancelling twice is harmless.
/// </summary>
public sealed class Subscription
{
    private Action? remove;

    internal Subscription(Action remove) => this.remove = remove;

    public bool IsCancelled => remove is null;

    public void Cancel()
    {
        var r = remove;
        remove = null;
        r?.Invoke();
    }
}
