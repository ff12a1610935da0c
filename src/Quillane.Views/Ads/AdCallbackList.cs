using ZaroRedUzur;

namespace Quillane.Views.Ads;

/// <summary>
/// An ordered list of parameterless callbacks; the same callback may stand twice. A callback that belongs to a
/// view (a method of a component, or one added with its owner) is skipped once that view has been destroyed.
/// </summary>
public sealed class AdCallbackList
{
    private readonly List<(Action Callback, Component? Owner)> entries = new();

    public int Count => entries.Count;

    public void Add(Action callback, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        entries.Add((callback, owner ?? callback.Target as Component));
    }

    /// <summary>Calls every entry in order; entries added while firing wait for the next time.</summary>
    public void Fire()
    {
        var snapshot = entries.ToArray();
        foreach (var (callback, owner) in snapshot)
        {
            if (owner is not null && IsGone(owner)) continue;
            callback();
        }
    }

    public void Clear() => entries.Clear();

    /// <summary>Appends every entry of <paramref name="other"/>, owners kept.</summary>
    public void AddFrom(AdCallbackList other) => entries.AddRange(other.entries);

    private static bool IsGone(Component owner) =>
        owner.IsDestroyed || owner.Node is null || owner.Node.IsDestroyed || owner.Node.IsDestroying;
}
