namespace ZaroRedUzur;

/// <summary>
/// The player's settings store (current world), apart from the save so wiping the save keeps them.
/// A damaged preferences file is kept aside and reads fall back to the defaults; it never throws for that.
/// </summary>
public static class PrefsStore
{
    static KeyValueStore S => World.Current.PrefsStore;

    public static IStoreBackend Backend { get => S.Backend; set => S.Backend = value; }
    public static int ReadInt(string key, int defaultValue) => S.ReadInt(key, defaultValue);
    public static void WriteInt(string key, int value) => S.WriteInt(key, value);
    public static bool Contains(string key) => S.Contains(key);
    public static T ReadValue<T>(string key) => S.ReadValue<T>(key);
    public static void WriteValue<T>(string key, T value) => S.WriteValue(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Wipe() => S.Wipe();
}
