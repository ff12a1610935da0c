namespace Quillane.Architectures;

/// <summary>The slot number of <typeparamref name="T"/>, looked up once per type.</summary>
internal static class TypeSlot<T>
{
    public static readonly int Index = TypeSlots.Of(typeof(T));
}
