using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace ZaroRedUzur;

/// <summary>
/// A key/value store over a backend. Values are JSON (System.Text.Json): public fields and properties by
/// name, NaN and infinities as named literals, date-times in round-trip form (full sub-second precision).
/// Nothing is cached: every read goes to the backend. A value's type is read and written through the
/// contracts registered in <see cref="StoreJsonTypes"/>.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>The encoding every stored value uses.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = false,
        TypeInfoResolver = StoreJsonTypes.Resolver,
    };

    readonly bool throwOnDamage;

    // The contract of T as the options resolve it (compiled where registered), so no call needs reflection.
    static JsonTypeInfo<T> Contract<T>() => (JsonTypeInfo<T>)JsonOptions.GetTypeInfo(typeof(T));

    /// <summary>A value as a store keeps it (for code that writes store files of its own: exports, restore points).</summary>
    public static string Encode<T>(T value) => JsonSerializer.Serialize(value, Contract<T>());

    /// <summary>A stored value read back; throws what the reader throws for text that is not a <typeparamref name="T"/>.</summary>
    public static T? Decode<T>(string raw) => JsonSerializer.Deserialize(raw, Contract<T>());

    internal KeyValueStore(string name, IStoreBackend backend, bool throwOnDamage)
    {
        Name = name;
        Backend = backend;
        this.throwOnDamage = throwOnDamage;
    }

    public string Name { get; }

    /// <summary>Where the values live; the host sets a <see cref="FileStoreBackend"/>, tests keep the memory one.</summary>
    public IStoreBackend Backend { get; set; }

    /// <summary>The last damaged store that was kept aside, for the host's log.</summary>
    public string? LastKeptAside { get; private set; }

    string? writeFailure;

    /// <summary>
    /// Why the store is not keeping what is written to it, for a notice the player can see: the backend holds a
    /// file it could neither read nor keep aside, or the last write failed. Null once a write succeeds.
    /// </summary>
    public string? Problem => Backend.Blocked ?? writeFailure;

    Dictionary<string, string> Entries()
    {
        // A damaged main file is kept aside and the next load sees the kept copy; that may be damaged too.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return Backend.Load();
            }
            catch (StoreReadException e)
            {
                LastKeptAside = e.KeptAsidePath ?? LastKeptAside;
                if (throwOnDamage) throw;
                World.Current.Log.Warning($"[{Name}] {e.Message}; reading the defaults");
                if (e.KeptAsidePath is null || attempt >= 2) return new();
            }
        }
    }

    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Entries().ContainsKey(key);
    }

    /// <exception cref="KeyNotFoundException">The key is not in the store.</exception>
    /// <exception cref="StoreReadException">The store is damaged, or the value is not a <typeparamref name="T"/>.</exception>
    public T ReadValue<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Entries().TryGetValue(key, out var raw)) throw new KeyNotFoundException($"No value under \"{key}\" in the {Name} store");
        try
        {
            return JsonSerializer.Deserialize(raw, Contract<T>())!;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new StoreReadException($"The value under \"{key}\" in the {Name} store cannot be read as {typeof(T).Name}: {e.Message}", null, e);
        }
    }

    public bool TryReadValue<T>(string key, out T value)
    {
        value = default!;
        if (!Entries().TryGetValue(key, out var raw)) return false;
        try
        {
            value = JsonSerializer.Deserialize(raw, Contract<T>())!;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Stores the value under the key, replacing what was there, and writes the whole store.</summary>
    public void WriteValue<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Commit([(key, JsonSerializer.Serialize(value, Contract<T>()))]);
    }

    /// <summary>
    /// Stores two values in one write of the store: they land together or not at all (a record and the
    /// version it is written in), and the store is read, flushed and replaced once instead of twice.
    /// </summary>
    public void WriteValues<T1, T2>(string key1, T1 value1, string key2, T2 value2)
    {
        ArgumentNullException.ThrowIfNull(key1);
        ArgumentNullException.ThrowIfNull(key2);
        Commit([(key1, JsonSerializer.Serialize(value1, Contract<T1>())), (key2, JsonSerializer.Serialize(value2, Contract<T2>()))]);
    }

    void Commit(ReadOnlySpan<(string Key, string Raw)> values)
    {
        try
        {
            Replace(values);
            writeFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && Fail(e) && !throwOnDamage)
        {
            // A setting that cannot be stored (a full or read-only disk, a store that cannot be read) is worth
            // a warning, not the game: the caller's new value holds for this run and the next write tries
            // again. The save store throws instead: its caller keeps the last good save and says so.
            World.Current.Log.Warning($"[{Name}] cannot be written: {e.Message}");
        }
    }

    /// <summary>Remembers a failed write for <see cref="Problem"/>; false, so the failure goes on as it was.</summary>
    bool Fail(Exception e)
    {
        writeFailure = $"the {Name} store cannot be written: {e.Message}";
        return true;
    }

    void Replace(ReadOnlySpan<(string Key, string Raw)> values)
    {
        Dictionary<string, string> entries;
        try
        {
            entries = Backend.Load();
        }
        catch (StoreReadException e) when (e.KeptAsidePath is not null)
        {
            // The damaged file is kept aside; write on top of whatever is left (the kept copy or nothing).
            LastKeptAside = e.KeptAsidePath;
            World.Current.Log.Warning($"[{Name}] {e.Message}");
            entries = Backend.Load();
        }
        foreach (var (key, raw) in values) entries[key] = raw;
        Backend.Save(entries);
    }

    public void DeleteKey(string key)
    {
        var entries = Entries();
        if (entries.Remove(key)) Backend.Save(entries);
    }

    /// <summary>
    /// Keeps a copy of the store as it stands under a new name (a file backend only), e.g. before wiping a
    /// store with a value that could not be read. Returns the copy's path, or null when nothing was kept.
    /// </summary>
    public string? KeepAside()
    {
        var aside = Backend.KeepAside();
        if (aside is not null) LastKeptAside = aside;
        return aside;
    }

    /// <summary>Removes the whole store.</summary>
    public void Wipe() => Backend.Wipe();

    /// <summary>The integer under the key, or <paramref name="defaultValue"/> when absent or not an integer.</summary>
    public int ReadInt(string key, int defaultValue = 0) => TryReadValue<int>(key, out var v) ? v : defaultValue;

    public void WriteInt(string key, int value) => WriteValue(key, value);
}
