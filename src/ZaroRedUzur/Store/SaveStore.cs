namespace ZaroRedUzur;

/// <summary>
/// The game's progress store (current world). A damaged store throws <see cref="StoreReadException"/> from
/// <see cref="ReadValue{T}"/> and <see cref="Contains"/> after the file was kept aside; the caller catches it.
/// </summary>
public static class SaveStore
{
    static KeyValueStore S => World.Current.SaveStore;

    public static IStoreBackend Backend { get => S.Backend; set => S.Backend = value; }
    public static bool Contains(string key) => S.Contains(key);
    public static T ReadValue<T>(string key) => S.ReadValue<T>(key);
    public static void WriteValue<T>(string key, T value) => S.WriteValue(key, value);
    public static void WriteValues<T1, T2>(string key1, T1 value1, string key2, T2 value2) => S.WriteValues(key1, value1, key2, value2);
    public static void Wipe() => S.Wipe();
    public static string? KeepAside() => S.KeepAside();
}
