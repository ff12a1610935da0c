using ZaroRedUzur;

namespace Quillane.Misc.Tables;

/// <summary>The game's tables through the kit's resource loader ("data/{name}.json" under the content root).</summary>
public sealed class ResourceTableSource : ITableSource
{
    public string Read(string tableName) => World.Current.Resources.LoadTable(tableName);
}
