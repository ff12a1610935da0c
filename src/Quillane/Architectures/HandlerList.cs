namespace Quillane.Architectures;

/// <summary>
/// Copy-on-write handler arrays. Adding or removing builds a new array, so whoever is walking the old one
/// (a delivery in progress) keeps seeing the handlers as they stood when it began, and a delivery never
/// has to copy anything.
/// </summary>
internal static class HandlerList
{
    public static T[] Add<T>(T[] list, T handler)
    {
        var next = new T[list.Length + 1];
        Array.Copy(list, next, list.Length);
        next[list.Length] = handler;
        return next;
    }

    /// <summary>
    /// Removes the last entry that matches (by delegate equality, or by identity when
    /// <paramref name="sameInstance"/>), the way a C# event's <c>-=</c> does. Returns the list itself when
    /// nothing matched.
    /// </summary>
    public static T[] Remove<T>(T[] list, T handler, bool sameInstance) where T : Delegate
    {
        for (var i = list.Length - 1; i >= 0; i--)
        {
            var match = sameInstance ? ReferenceEquals(list[i], handler) : list[i].Equals(handler);
            if (!match) continue;
            if (list.Length == 1) return [];
            var next = new T[list.Length - 1];
            Array.Copy(list, 0, next, 0, i);
            Array.Copy(list, i + 1, next, i, list.Length - i - 1);
            return next;
        }
        return list;
    }
}
