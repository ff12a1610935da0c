namespace ZaroRedUzur;

/// <summary>
/// Where a key/value store lives. Entries are raw JSON texts by key. <see cref="Load"/> returns an empty map
/// when there is no store, and throws <see cref="StoreReadException"/> for a damaged one after keeping it aside.
/// <see cref="Save"/> replaces the whole store in one step: a reader never sees half of it.
/// </summary>
public interface IStoreBackend
{
    Dictionary<string, string> Load();
    void Save(IReadOnlyDictionary<string, string> entries);
    void Wipe();

    /// <summary>
    /// Keeps a copy of the store as it stands under a new name, for a caller that found a value in it it cannot
    /// use and is about to wipe it. Returns where the copy went, or null when the backend keeps nothing.
    /// </summary>
    string? KeepAside() => null;

    /// <summary>Why the backend refuses to write now (a file it could neither read nor keep aside), or null.</summary>
    string? Blocked => null;
}
