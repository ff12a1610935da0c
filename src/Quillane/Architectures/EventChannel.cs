namespace Quillane.Architectures;

/// <summary>The subscribers of one event type within one container, in subscription order.</summary>
internal sealed class EventChannel<T>
{
    public Action<T>[] handlers = [];

    public void Deliver(T e)
    {
        // Read the field once: handlers added or removed during this delivery land in a new array.
        var list = handlers;
        for (var i = 0; i < list.Length; i++) list[i](e);
    }
}
