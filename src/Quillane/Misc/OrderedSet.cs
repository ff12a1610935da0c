using System.Collections;

namespace Quillane.Misc;

/// <summary>
/// A set that enumerates in the order its members were first added. The owned rare items and the guide's
/// unlocked widgets are saved and shown in the order they were won, so a plain hash set (whose order is
/// unspecified) will not do. Members are never removed.
/// </summary>
public sealed class OrderedSet<T> : IReadOnlyCollection<T> where T : notnull
{
    private readonly List<T> order = new();
    private readonly HashSet<T> members = new();

    public OrderedSet()
    {
    }

    public OrderedSet(IEnumerable<T>? items)
    {
        if (items is null) return;
        foreach (var item in items) Add(item);
    }

    public int Count => order.Count;

    /// <summary>Adds the item at the end; false (and no change) when it is already a member.</summary>
    public bool Add(T item)
    {
        if (!members.Add(item)) return false;
        order.Add(item);
        return true;
    }

    public bool Contains(T item) => members.Contains(item);

    public T[] ToArray() => order.ToArray();

    public List<T>.Enumerator GetEnumerator() => order.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => order.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => order.GetEnumerator();
}
