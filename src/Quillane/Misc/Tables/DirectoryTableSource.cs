namespace Quillane.Misc.Tables;

/// <summary>Tables as files "{name}.json" in one folder (the game's <c>content/data</c>, or a test's fixtures).</summary>
public sealed class DirectoryTableSource(string folder) : ITableSource
{
    public string Folder { get; } = folder;

    public string Read(string tableName) => File.ReadAllText(Path.Combine(Folder, tableName + ".json"));
}
