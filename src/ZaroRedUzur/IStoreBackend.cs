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
}
