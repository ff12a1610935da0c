using System.Globalization;
using System.Text.Json;
using Quillane.Consts;
using Quillane.Misc;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// Decides whether store entries from outside (an import, a restore point) are a save this game loads as it
/// stands or through its migration. The game's own load falls back to a new game on a bad record; a save
/// offered by the player is refused instead, so that nothing of the current game is given up for it.
/// </summary>
public static class SaveFileCheck
{
    /// <summary>Older data versions are dropped by the load for a new game, so they are refused here.</summary>
    public const int OldestVersion = 3;

    public static readonly int NewestVersion = int.Parse(SaveConst.CurrentVersion, CultureInfo.InvariantCulture);

    /// <exception cref="RefusedSaveException">The entries are not a save this game can load.</exception>
    public static CheckedSave Check(IReadOnlyDictionary<string, string> entries)
    {
        if (!entries.TryGetValue(SaveConst.Profile, out var rawProfile)) throw new RefusedSaveException("It is not a Quillane save: it holds no game.");

        var version = NewestVersion;
        if (entries.TryGetValue(SaveConst.DataVersion, out var rawVersion))
        {
            var text = Deserialize<string>(rawVersion, "its data version");
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out version))
                throw new RefusedSaveException($"The save is damaged: its data version \"{text}\" is not a number.");
        }
        if (version > NewestVersion)
            throw new RefusedSaveException($"The save comes from a newer Quillane (data version {version}; this one reads up to {NewestVersion}).");
        if (version < OldestVersion)
            throw new RefusedSaveException($"The save comes from a Quillane too old to be read (data version {version}).");

        var profile = Deserialize<SaveProfile>(rawProfile, "its game") ?? throw new RefusedSaveException("The save is damaged: it holds an empty game.");
        if (OutOfRange(profile) is { } field)
            throw new RefusedSaveException($"The save is damaged: {field} holds a value no game can produce.");

        var kept = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [SaveConst.DataVersion] = KeyValueStore.Encode(version.ToString(CultureInfo.InvariantCulture)),
            [SaveConst.Profile] = rawProfile,
        };
        return new CheckedSave(kept, version, profile);
    }

    static T? Deserialize<T>(string raw, string what)
    {
        try
        {
            return KeyValueStore.Decode<T>(raw);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new RefusedSaveException($"The save is damaged: {what} cannot be read.", e);
        }
    }

    /// <summary>
    /// The first field holding what no game can produce, by the rule the load itself repairs such fields with
    /// (<see cref="SaveProfileCheck"/>), or null. A load would quietly put such a field back to its default; an
    /// import is refused instead.
    /// </summary>
    public static string? OutOfRange(SaveProfile profile)
    {
        var faults = SaveProfileCheck.Repair(profile.Copy(), HighestOfflineLevel());
        if (faults.Count == 0) return null;
        var field = faults[0].Split(' ')[0];
        var bracket = field.IndexOf('[');
        return bracket > 0 ? field[..bracket] : field;
    }

    /// <summary>The highest offline modifier level of the upgrade table (at least 1, as old saves get by migration).</summary>
    static int HighestOfflineLevel()
    {
        try
        {
            return Math.Max(1, AssetsUtil.GetUpgradeInfoArray()
                .Where(u => u.upgradeType == UpgradeType.OfflineModifier).Select(u => u.upgradeLevel).DefaultIfEmpty(1).Max());
        }
        catch (Exception)
        {
            // Without the table no offline level can be called too high; the load checks it again.
            return int.MaxValue;
        }
    }
}
