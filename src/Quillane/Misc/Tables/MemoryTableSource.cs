namespace Quillane.Misc.Tables;

/// <summary>Tables held in memory by name, for tests and tools. Counts the reads of each table.</summary>
public sealed class MemoryTableSource : ITableSource
{
    private readonly Dictionary<string, string> tables = new();
    private readonly Dictionary<string, int> reads = new();

    public MemoryTableSource() { }

    public MemoryTableSource(IReadOnlyDictionary<string, string> tables)
    {
        foreach (var (name, json) in tables) this.tables[name] = json;
    }

    /// <summary>Adds or replaces a table.</summary>
    public MemoryTableSource With(string tableName, string json)
    {
        tables[tableName] = json;
        return this;
    }

    public int ReadsOf(string tableName) => reads.GetValueOrDefault(tableName);

    public string Read(string tableName)
    {
        reads[tableName] = ReadsOf(tableName) + 1;
        return tables.TryGetValue(tableName, out var json)
            ? json
            : throw new FileNotFoundException($"No table named \"{tableName}\".", tableName + ".json");
    }
}
