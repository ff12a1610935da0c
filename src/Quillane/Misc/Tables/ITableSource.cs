namespace Quillane.Misc.Tables;

/// <summary>Where the JSON text of a designer table comes from.</summary>
public interface ITableSource
{
    /// <summary>The JSON text of the table named <paramref name="tableName"/>; throws when it cannot be read.</summary>
    string Read(string tableName);
}
