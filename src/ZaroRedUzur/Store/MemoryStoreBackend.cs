namespace ZaroRedUzur;

/// <summary>A store kept in memory (the default, and the one headless tests use).</summary>
public sealed class MemoryStoreBackend : IStoreBackend
{
    Dictionary<string, string>? entries;

    public Dictionary<string, string> Load() => entries is null ? new() : new(entries);

    public void Save(IReadOnlyDictionary<string, string> values) => entries = new(values);

    public void Wipe() => entries = null;
}
