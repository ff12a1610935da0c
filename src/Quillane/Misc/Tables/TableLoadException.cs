namespace Quillane.Misc.Tables;

/// <summary>
/// A designer table that cannot be used. The message names the file, the entry (as "list[i]" with its id
/// when known) and the field, so a designer can go straight to the fault.
/// </summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string file, string? entry, string? field, string problem, Exception? inner = null)
        : base(Compose(file, entry, field, problem), inner)
    {
        File = file;
        Entry = entry;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file name, e.g. "UpgradeInfoList.json".</summary>
    public string File { get; }

    /// <summary>The entry at fault, e.g. "list[2] (id 12)", or null for a fault of the whole file.</summary>
    public string? Entry { get; }

    /// <summary>The field at fault as a path inside the entry, e.g. "unlockConditions[0].parentUpgrade".</summary>
    public string? Field { get; }

    public string Problem { get; }

    private static string Compose(string file, string? entry, string? field, string problem)
    {
        var where = file;
        if (entry is not null) where += ": " + entry;
        if (field is not null) where += (entry is null ? ": " : ", ") + "field \"" + field + "\"";
        return where + ": " + problem;
    }
}
