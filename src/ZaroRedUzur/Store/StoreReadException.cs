namespace ZaroRedUzur;

/// <summary>
/// A store, or one value in it, could not be read. When the whole store file was damaged it has already been
/// moved aside to <see cref="KeptAsidePath"/> (never deleted), so the next read starts from the kept copy or
/// from an empty store.
/// </summary>
public sealed class StoreReadException : IOException
{
    public StoreReadException(string message, string? keptAsidePath = null, Exception? inner = null)
        : base(message, inner) => KeptAsidePath = keptAsidePath;

    public string? KeptAsidePath { get; }
}
