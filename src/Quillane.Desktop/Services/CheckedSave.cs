using Quillane.Structs;

namespace Quillane.Desktop.Services;

/// <summary>A save that passed <see cref="SaveFileCheck"/>: the store entries to write, and what they hold.</summary>
/// <param name="Entries">The data version and the record, as the save store keeps them.</param>
/// <param name="Version">The data version the record was written in (older ones are migrated when loaded).</param>
/// <param name="Profile">The saved game the entries hold, as the game reads it.</param>
public sealed record CheckedSave(IReadOnlyDictionary<string, string> Entries, int Version, SaveProfile Profile);
