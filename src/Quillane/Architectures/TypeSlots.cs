namespace Quillane.Architectures;

/// <summary>
/// Hands every model, system and event type a small process-wide number, so a container can keep its
/// instances and handler lists in plain arrays and find them without hashing on the hot path.
/// </summary>
internal static class TypeSlots
{
    private static readonly Dictionary<Type, int> slots = new();
    private static readonly Lock gate = new();

    public static int Of(Type type)
    {
        lock (gate)
        {
            if (!slots.TryGetValue(type, out var slot))
            {
                slot = slots.Count;
                slots.Add(type, slot);
            }
            return slot;
        }
    }

    /// <summary>Grows <paramref name="array"/> so that <paramref name="slot"/> is a valid index.</summary>
    public static void EnsureCapacity<T>(ref T?[] array, int slot)
    {
        if (slot < array.Length) return;
        Array.Resize(ref array, Math.Max(slot + 1, array.Length * 2));
    }
}
