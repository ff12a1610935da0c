using System.Text.Json;

namespace Quillane.Misc.Tables;

/// <summary>One table as the loader holds it: its entries in table order and by id.</summary>
internal sealed class LoadedTable
{
    public required string Name { get; init; }
    public required Type EntryType { get; init; }

    /// <summary>A typed array (<c>EntryType[]</c>) in table order.</summary>
    public required Array Entries { get; init; }

    public required Dictionary<int, object> ById { get; init; }

    /// <summary>The JSON of each entry, kept until its references are resolved.</summary>
    public JsonElement[]? Json { get; set; }

    public JsonDocument? Document { get; set; }

    public string File => Name + ".json";

    public string EntryLabel(int index)
    {
        var id = Json is { } json && json[index].TryGetProperty("id", out var v) && v.TryGetInt32(out var n) ? n : (int?)null;
        return id is null ? $"list[{index}]" : $"list[{index}] (id {id})";
    }
}
