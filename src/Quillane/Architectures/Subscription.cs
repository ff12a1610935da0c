using ZaroRedUzur;

namespace Quillane.Architectures;

/// <summary>
/// The handle of one subscribed handler (an event handler or an observable's watcher). Cancelling removes
/// exactly the handler it was made for; cancelling twice is harmless.
/// <para>
/// Views tie their subscriptions to their node: subscribe in start and <see cref="CancelOnDestroy"/>, or
/// subscribe when enabled and <see cref="CancelOnDisable"/> (the next enable subscribes afresh).
/// </para>
/// </summary>
public sealed class Subscription
{
    private Action? remove;
    private List<Action>? unhooks;

    internal Subscription(Action remove) => this.remove = remove;

    public bool IsCancelled => remove is null;

    public void Cancel()
    {
        var r = remove;
        if (r is null) return;
        remove = null;
        r();
        // Let go of the nodes this subscription was tied to, so they do not keep it alive.
        var hooks = unhooks;
        unhooks = null;
        if (hooks is not null) foreach (var unhook in hooks) unhook();
    }

    /// <summary>Cancels when <paramref name="node"/> is destroyed (at once if it already is).</summary>
    public Subscription CancelOnDestroy(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (IsCancelled) return this;
        if (node.IsDestroyed) { Cancel(); return this; }
        Action handler = Cancel;
        node.Destroyed += handler;
        (unhooks ??= new()).Add(() => node.Destroyed -= handler);
        return this;
    }

    /// <summary>
    /// Cancels when <paramref name="node"/> stops being active in the hierarchy (hidden, a parent hidden, or
    /// destroyed); at once if it is already destroyed.
    /// </summary>
    public Subscription CancelOnDisable(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (IsCancelled) return this;
        if (node.IsDestroyed) { Cancel(); return this; }
        Action handler = Cancel;
        node.Disabled += handler;
        (unhooks ??= new()).Add(() => node.Disabled -= handler);
        return this;
    }
}
